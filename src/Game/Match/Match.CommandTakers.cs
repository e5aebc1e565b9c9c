namespace Game.Match;

using Engine.Core;
using Game.Data;
using Game.Units;

/// <summary>Who took each squad command, per team: the first of a list leads; the id set holds those still to take their place.</summary>
public partial class Match
{
    /// <summary>The chosen group and the orders of every team, with or without the in-match display.</summary>
    [NotCopied] public SquadCommands m_pSquadCommands = new();

    /// <summary>Team → command → the characters that took it; made on the round's first command.</summary>
    [NotCopied] public Dictionary<ETeam, Dictionary<ECommandType, List<Character>>>? m_pCommandTakerDict;

    /// <summary>Team → ids of the characters of its last command.</summary>
    [NotCopied] public Dictionary<ETeam, HashSet<int>>? m_pCommandTakerIdDict;

    /// <summary>Records the group as the team's takers of the command, replacing the old list, and refills the team's id set.</summary>
    public void RecordCommandTakers(ETeam team, ECommandType command, List<Character> group)
    {
        if (m_pCommandTakerDict == null)
        {
            m_pCommandTakerDict = new();
            m_pCommandTakerIdDict = new();
            foreach (ETeam t in Enum.GetValues<ETeam>())
            {
                var byCommand = new Dictionary<ECommandType, List<Character>>();
                foreach (ECommandType c in Enum.GetValues<ECommandType>())
                    if (c != ECommandType.End) byCommand[c] = new List<Character>();
                m_pCommandTakerDict[t] = byCommand;
                m_pCommandTakerIdDict[t] = new HashSet<int>();
            }
        }
        var list = m_pCommandTakerDict[team][command];
        list.Clear();
        list.AddRange(group);
        var ids = m_pCommandTakerIdDict![team];
        ids.Clear();
        foreach (var c in group) ids.Add(c.m_iId);
    }
}
