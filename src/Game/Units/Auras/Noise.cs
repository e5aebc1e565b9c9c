namespace Game.Units;

using Game.Core;
using Game.Match;

/// <summary>A pooled noise source AI characters can listen for; the match lists those sounding.</summary>
public class Noise : PoolUnitBase
{
    public const string Path = "Common/Noise";

    public override void OnNewGameObject() => Join();

    public override void OnPop() => Join();

    public override void OnPush() => Match.Instance?.m_pAllNoiseList.Remove(this);

    private void Join()
    {
        var list = Match.Instance?.m_pAllNoiseList;
        if (list != null && !list.Contains(this)) list.Add(this);
    }
}
