namespace Game.Match;

using Engine.Core;
using Game.Data;

/// <summary>A town point of the large map. Sieges, trade and armies join with the large map.</summary>
public class Town : Behaviour
{
    public ETown m_eTown = ETown.None;
}
