namespace Game.Match;

using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// Squad commands of the running match, for every team alike: a group of a team is chosen (everyone, infantry,
/// archers or cavalry), then given an order. The first member's command flags change by the order's rule and the
/// whole group then carries that one mask; the match records who took which order, so that the behaviour trees
/// (and the formation tasks, which follow the first of the list) read it. The player's menus and the commanding
/// characters' trees both come here, so an order works with or without the in-match display.
/// </summary>
public sealed class SquadCommands
{
    /// <summary>The group later orders go to; it stays until another group is chosen, for every team.</summary>
    public ESpecialCharacter m_eCommandTaker = ESpecialCharacter.None;

    private readonly List<Character> m_pCommandGroupList = new();

    /// <summary>Gives the order to the current group of the team and records the takers; returns the group.</summary>
    public List<Character> Give(Match match, ECommandType order, ETeam team)
    {
        var group = CommandGroup(match, team);
        if (order != ECommandType.None && group.Count > 0)
        {
            int mask = CommandMask(group[0].m_iCommand, order);
            foreach (var member in group) member.m_iCommand = mask;
        }
        match.RecordCommandTakers(team, order, group);
        return group;
    }

    /// <summary>The flags an order leaves as they were; every other flag is cleared, and the order's own is set.</summary>
    public static ECommandType KeptFlags(ECommandType order) => order switch
    {
        ECommandType.FollowMe or ECommandType.Stand or ECommandType.Square or ECommandType.Line or ECommandType.VFormation => ECommandType.StopAssault,
        ECommandType.StopAssault => ECommandType.FollowMe | ECommandType.Stand | ECommandType.Gather | ECommandType.Square | ECommandType.Line | ECommandType.VFormation,
        ECommandType.Cure => ECommandType.Assault | ECommandType.FollowMe | ECommandType.Stand | ECommandType.Square | ECommandType.Line | ECommandType.VFormation,
        _ => ECommandType.None,
    };

    /// <summary>The mask after the order; the order None changes nothing.</summary>
    public static int CommandMask(int mask, ECommandType order) => order == ECommandType.None ? mask : (mask & (int)KeptFlags(order)) | (int)order;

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
}
