namespace Game.Match;

using Engine.Core;
using Game.Core;
using Game.Data;

/// <summary>Keeps its object only in the town its name gives before "#"; a name without "#" means no town.</summary>
public class TownActiveGo : Behaviour
{
    protected override void Awake()
    {
        var parts = GameObject.Name.Split('#');
        var town = ETown.None;
        if (parts.Length >= 2 && !EnumNames<ETown>.TryParse(parts[0], out town)) town = ETown.None;
        if (town != (GameManager.Instance?.m_eTown ?? ETown.None)) GameObject.SetActive(false);
    }
}
