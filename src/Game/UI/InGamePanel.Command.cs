namespace Game.UI;

using Game.Core;
using Game.Data;
using Game.Match;
using Game.Text;
using Game.Units;

/// <summary>
/// Squad commands: the player (through the command menu) or a commanding character's tree chooses a group of a
/// team, then gives it a command. The first member's command flags change by the command's rule and the whole
/// group then carries that one mask.
/// </summary>
public sealed partial class InGamePanel
{
    /// <summary>The group later commands go to; it stays until another group is chosen, for every team.</summary>
    public ESpecialCharacter m_eCommandTaker = ESpecialCharacter.None;

    private readonly List<Character> m_pCommandGroupList = new();

    /// <summary>Chooses the group; for the player's team the menu says so.</summary>
    public void OnCommandTaker(ESpecialCharacter group, ETeam team)
    {
        m_eCommandTaker = group;
        if (IsPlayerTeam(team)) UIManager.Instance?.ShowPopMessage(TextFormat.Format(GroupFormat(group), TextTable.TextCommandAwaitOrders));
    }

    /// <summary>Gives the command to the current group of the team and records the takers.</summary>
    public void OnCommand(ECommandType command, ETeam team, string label)
    {
        var match = Match.Instance;
        if (match == null || command is ECommandType.None or ECommandType.End) return;
        var group = CommandGroup(match, team);
        if (group.Count > 0)
        {
            int mask = CommandMask(group[0].m_iCommand, command);
            foreach (var member in group) member.m_iCommand = mask;
        }
        match.RecordCommandTakers(team, command, group);
        if (IsPlayerTeam(team)) UIManager.Instance?.ShowPopMessage(TextFormat.Format(GroupFormat(m_eCommandTaker), label));
    }

    /// <summary>The flags a command leaves as they were; every other flag is cleared, and the command's own is set.</summary>
    public static ECommandType KeptFlags(ECommandType command) => command switch
    {
        ECommandType.FollowMe or ECommandType.Stand or ECommandType.Square or ECommandType.Line or ECommandType.VFormation => ECommandType.StopAssault,
        ECommandType.StopAssault => ECommandType.FollowMe | ECommandType.Stand | ECommandType.Gather | ECommandType.Square | ECommandType.Line | ECommandType.VFormation,
        ECommandType.Cure => ECommandType.Assault | ECommandType.FollowMe | ECommandType.Stand | ECommandType.Square | ECommandType.Line | ECommandType.VFormation,
        _ => ECommandType.None,
    };

    public static int CommandMask(int mask, ECommandType command) => (mask & (int)KeptFlags(command)) | (int)command;

    /// <summary>
    /// Infantry, archers or cavalry: every character of the team of that kind, seen or not, with the heroes that fit
    /// (every hero for infantry; on foot with a gun or a throw for archers; driving or riding for cavalry). Any other
    /// group: everyone of the team the team can see.
    /// </summary>
    private List<Character> CommandGroup(Match match, ETeam team)
    {
        var group = m_pCommandGroupList;
        group.Clear();
        var kind = m_eCommandTaker;
        if (kind is ESpecialCharacter.Infantry or ESpecialCharacter.Archer or ESpecialCharacter.Cavalry)
        {
            foreach (var c in match.CharacterListOf(team))
            {
                var special = c.m_pInitialData?.m_eSpecialCharacter ?? ESpecialCharacter.None;
                if (special == kind || (special == ESpecialCharacter.Hero && HeroFits(c, kind))) group.Add(c);
            }
            return group;
        }
        foreach (var c in match.RefreshUsableCharacterList(team, true, false))
            if (MatchBase.IsInPlay(c)) group.Add(c);
        return group;
    }

    private static bool HeroFits(Character hero, ESpecialCharacter kind) => kind switch
    {
        ESpecialCharacter.Infantry => true,
        ESpecialCharacter.Archer => hero.m_pDrivable == null && hero.m_pAcitveItem != null && GameUtil.HasBit(hero.m_pAcitveItem.m_iRootItemType, StaticInfo.PrimaryThrowMask),
        _ => hero.m_pDrivable != null,
    };

    private static string GroupFormat(ESpecialCharacter group) => group switch
    {
        ESpecialCharacter.Infantry => TextTable.TextFormatInfantryUnit,
        ESpecialCharacter.Cavalry => TextTable.TextFormatCavalryUnit,
        ESpecialCharacter.Archer => TextTable.TextFormatArcherUnit,
        _ => TextTable.TextFormatCommandEveryone,
    };

    private static bool IsPlayerTeam(ETeam team) => Match.Instance is { } match && team == match.m_ePlayerTeam;
}
