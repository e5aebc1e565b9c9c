namespace Game;

using System.Numerics;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.UI;
using Game.Units;

/// <summary>
/// The bot's stay on the large map: it walks from town to town, nearest first, and at each one taps 城市信息 and
/// reads the town's panel (the panel is then closed like any other); with every town seen it goes back to the first.
/// </summary>
public sealed partial class PlayerBot
{
    /// <summary>The bot spends a stay on the large map.</summary>
    public bool LargeMap { get; init; }

    private readonly List<ETown> m_townsSeen = new();

    /// <summary>The towns whose information panel the bot opened at the town, in that order.</summary>
    public IReadOnlyList<ETown> TownsSeen => m_townsSeen;

    private readonly Dictionary<ETown, string> m_townInfo = new();

    /// <summary>What each town's information panel said when the bot read it.</summary>
    public IReadOnlyDictionary<ETown, string> TownInfo => m_townInfo;

    /// <summary>The scene's towns, looked up again each frame into one list.</summary>
    private readonly List<Match.Town> m_towns = new();

    private static bool OnLargeMap => GameManager.Instance?.m_iSceneNumberName == Match.Match.LargeMapSceneNumber;

    /// <summary>An open town information panel is read before the panels are answered (which closes it).</summary>
    private void ReadTownInfo()
    {
        if (UIManager.Instance?.GetActiveUIBase<TownInfoPanel>(EUIType.TownInfoPanel) is not { } panel) return;
        var town = GameManager.Instance?.m_eTown ?? ETown.None;
        if (town == ETown.None || m_townsSeen.Contains(town)) return;
        m_townsSeen.Add(town);
        m_townInfo[town] = panel.m_pTownInfoText?.Content ?? "";
    }

    /// <summary>The next town not yet seen: walk there, and tap 城市信息 once the player stands at it.</summary>
    private bool ActOnLargeMap(Match.Match match, Role player)
    {
        if (!OnLargeMap) return false;
        var towns = m_towns;
        match.SceneTowns(towns);
        var position = player.LocalPosCache;
        // The nearest town not seen yet (the first of the nearest), else the first one seen.
        Match.Town? next = null;
        float nearest = 0f;
        foreach (var town in towns)
        {
            if (m_townsSeen.Contains(town.m_eTown)) continue;
            float d = Vector3.DistanceSquared(town.m_vLocalPosCache, position);
            if (next != null && !(d < nearest)) continue;
            next = town;
            nearest = d;
        }
        if (next == null && m_townsSeen.Count > 0)
        {
            foreach (var town in towns)
            {
                if (town.m_eTown != m_townsSeen[0]) continue;
                next = town;
                break;
            }
        }
        towns.Clear();
        if (next == null) return false;
        bool seen = m_townsSeen.Contains(next.m_eTown);
        if (!seen && GameManager.Instance?.m_eTown == next.m_eTown && InGamePanel.Instance?.m_pCityInfoButton is { ActiveInHierarchy: true } button)
        {
            TapOn(button.GetComponent<RectTransform>());
            return true;
        }
        WalkTo(player, next.m_vLocalPosCache, arrive: 6f);
        return true;
    }
}
