/*
 * Behaviour tree tasks through which a character orders its squad about, and conditionals that
 * test which command a character is under. A taker task selects the group and a command task then
 * issues the order, so in a tree the taker has to run first for the order to reach the intended
 * group. Both do their work once, in the start step, and go through the in-game panel when there
 * is one, otherwise straight to the squad commands held by the match. The derived classes only
 * override one property to fix the value that the base class sends or asks about.
 */
namespace Game.AI;

using Engine.BehaviourTrees;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.Units;

// A commanding character gives the squad commands of the match to its own team, and the squad's trees
// ask which command they are under.

/// <summary>Gives its command to the current group of the character's team.</summary>
public class Command : BaseAction
{
    public ECommandType m_eCommand;

    /// <summary>
    /// The base start step is not called, so the result has to be set here; the inherited update
    /// step then reports it.
    /// </summary>
    public override void OnStart()
    {
        // Set before the role check, so a tree without a role, or a run with neither panel nor
        // match, still succeeds and does not stop a sequence.
        m_eResult = BehaviourStatus.Success;
        if (m_pRole == null) return;
        // With the display the player hears of his own team's orders; without it the match takes them alone.
        if (InGamePanel.Instance is { } panel) panel.OnCommand(Given, m_pRole.m_eTeam, "");
        else if (Match.Instance is { } match) match.m_pSquadCommands.Give(match, Given, m_pRole.m_eTeam);
    }

    /// <summary>
    /// Read in place of the field, so a derived class ignores m_eCommand: CommandAssault sends
    /// Assault whatever the tree file puts there.
    /// </summary>
    protected virtual ECommandType Given => m_eCommand;
}

public class CommandAssault : Command { protected override ECommandType Given => ECommandType.Assault; }
public class CommandGather : Command { protected override ECommandType Given => ECommandType.Gather; }
public class CommandStand : Command { protected override ECommandType Given => ECommandType.Stand; }
public class CommandStopAssault : Command { protected override ECommandType Given => ECommandType.StopAssault; }
public class CommandSquare : Command { protected override ECommandType Given => ECommandType.Square; }
public class CommandLine : Command { protected override ECommandType Given => ECommandType.Line; }
public class CommandVFormation : Command { protected override ECommandType Given => ECommandType.VFormation; }

/// <summary>Chooses which group of the character's team later commands go to.</summary>
public class CommandTaker : BaseAction
{
    public ESpecialCharacter m_eSpecialCharacter;

    public override void OnStart()
    {
        // As with Command, success comes first and means only that the step ran, not that a group
        // was chosen.
        m_eResult = BehaviourStatus.Success;
        if (m_pRole == null) return;
        if (InGamePanel.Instance is { } panel) panel.OnCommandTaker(Group, m_pRole.m_eTeam);
        else if (Match.Instance is { } match) match.m_pSquadCommands.m_eCommandTaker = Group;
    }

    protected virtual ESpecialCharacter Group => m_eSpecialCharacter;
}

public class CommandTakerInfantry : CommandTaker { protected override ESpecialCharacter Group => ESpecialCharacter.Infantry; }
public class CommandTakerArcher : CommandTaker { protected override ESpecialCharacter Group => ESpecialCharacter.Archer; }
public class CommandTakerCavalry : CommandTaker { protected override ESpecialCharacter Group => ESpecialCharacter.Cavalry; }

/// <summary>Succeeds while the character is under its command.</summary>
public class IsCommand : BaseConditional
{
    public ECommandType m_eCommand;

    /// <summary>
    /// Asked afresh at each update, so the answer follows a change of command; without a role it
    /// fails.
    /// </summary>
    public override BehaviourStatus OnUpdate() => m_pRole != null && m_pRole.IsCommand(Asked) ? BehaviourStatus.Success : BehaviourStatus.Failure;

    protected virtual ECommandType Asked => m_eCommand;
}

public class IsCommandAssault : IsCommand { protected override ECommandType Asked => ECommandType.Assault; }
public class IsCommandFollowMe : IsCommand { protected override ECommandType Asked => ECommandType.FollowMe; }
public class IsCommandStand : IsCommand { protected override ECommandType Asked => ECommandType.Stand; }
public class IsCommandGather : IsCommand { protected override ECommandType Asked => ECommandType.Gather; }
public class IsCommandStopAssault : IsCommand { protected override ECommandType Asked => ECommandType.StopAssault; }
public class IsCommandCure : IsCommand { protected override ECommandType Asked => ECommandType.Cure; }
public class IsCommandCutTree : IsCommand { protected override ECommandType Asked => ECommandType.CutTree; }
public class IsCommandMineOre : IsCommand { protected override ECommandType Asked => ECommandType.MineOre; }
/// <summary>
/// Both kinds go into one call as a combined value, which relies on the two enum members using
/// separate bits; Role.IsCommand decides how the combination matches.
/// </summary>
public class IsCommandCutTreeOrMineOre : IsCommand { protected override ECommandType Asked => ECommandType.CutTree | ECommandType.MineOre; }
public class IsCommandSquare : IsCommand { protected override ECommandType Asked => ECommandType.Square; }
public class IsCommandLine : IsCommand { protected override ECommandType Asked => ECommandType.Line; }
public class IsCommandVFormation : IsCommand { protected override ECommandType Asked => ECommandType.VFormation; }
