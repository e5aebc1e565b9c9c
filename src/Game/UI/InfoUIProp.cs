namespace Game.UI;

using Game.Core;

/// <summary>The information label over a prop, a pooled interface component. Its contents join with the in-match interface.</summary>
public class InfoUIProp : PoolMonoBase
{
}
