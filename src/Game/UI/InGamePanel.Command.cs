namespace Game.UI;

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Text;
using Game.Units;

/// <summary>
/// The player's squad-command menus: button O opens the group menu (everyone, infantry, archers, cavalry), a group
/// opens the order menu, an order closes it. The orders themselves are the match's (<see cref="SquadCommands"/>),
/// shared with the commanding characters' trees; for the player's team the menus open and close and a message
/// says who was told what.
/// </summary>
public sealed partial class InGamePanel
{
    /// <summary>The group later orders go to, for every team; kept by the match.</summary>
    public ESpecialCharacter m_eCommandTaker
    {
        get => Match.Instance?.m_pSquadCommands.m_eCommandTaker ?? ESpecialCharacter.None;
        set
        {
            if (Match.Instance is { } match) match.m_pSquadCommands.m_eCommandTaker = value;
        }
    }

    /// <summary>Button O: opens the group menu, or closes both menus when it is open.</summary>
    public void OnCommandButton()
    {
        if (m_pCommandTakerRoot == null) return;
        bool open = !m_pCommandTakerRoot.ActiveSelf;
        m_pCommandTakerRoot.SetActive(open);
        if (!open) m_pCommandRoot?.SetActive(false);
    }

    /// <summary>A group button: its object's name after the first '_' names the group.</summary>
    public void OnCommandTaker(GameObject button)
    {
        if (!EnumNames<ESpecialCharacter>.TryParse(NamePart(button.Name), out var group))
        {
            Log.FaultOnce("command-taker-name", $"The command button \"{button.Name}\" names no group.");
            return;
        }
        if (Match.Instance is { } match) OnCommandTaker(group, match.m_ePlayerTeam);
    }

    /// <summary>An order button: its object's name after the first '_' names the order; its first text is the label.</summary>
    public void OnCommand(GameObject button)
    {
        if (!EnumNames<ECommandType>.TryParse(NamePart(button.Name), out var order) || order == ECommandType.End)
        {
            Log.FaultOnce("command-name", $"The command button \"{button.Name}\" names no order.");
            return;
        }
        string label = button.GetComponentInChildren<Text>(includeInactive: true)?.Content ?? "";
        if (Match.Instance is { } match) OnCommand(order, match.m_ePlayerTeam, label);
    }

    private static string NamePart(string name)
    {
        int i = name.IndexOf('_');
        return i < 0 ? "" : name[(i + 1)..];
    }

    /// <summary>Chooses the group; for the player's team the order menu opens and the message says so.</summary>
    public void OnCommandTaker(ESpecialCharacter group, ETeam team)
    {
        m_eCommandTaker = group;
        if (!IsPlayerTeam(team)) return;
        m_pCommandRoot?.SetActive(true);
        UIManager.Instance?.ShowPopMessage(TextFormat.Format(GroupFormat(group), TextTable.TextCommandAwaitOrders));
    }

    /// <summary>Gives the order to the current group of the team; for the player's team the order menu closes.</summary>
    public void OnCommand(ECommandType command, ETeam team, string label)
    {
        var match = Match.Instance;
        if (match == null || command == ECommandType.End) return;
        match.m_pSquadCommands.Give(match, command, team);
        if (!IsPlayerTeam(team)) return;
        m_pCommandRoot?.SetActive(false);
        UIManager.Instance?.ShowPopMessage(TextFormat.Format(GroupFormat(m_eCommandTaker), label));
    }

    private static string GroupFormat(ESpecialCharacter group) => group switch
    {
        ESpecialCharacter.Infantry => TextTable.TextFormatInfantryUnit,
        ESpecialCharacter.Cavalry => TextTable.TextFormatCavalryUnit,
        ESpecialCharacter.Archer => TextTable.TextFormatArcherUnit,
        _ => TextTable.TextFormatCommandEveryone,
    };

    private static bool IsPlayerTeam(ETeam team) => Match.Instance is { } match && team == match.m_ePlayerTeam;
}
