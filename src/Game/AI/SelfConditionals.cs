namespace Game.AI;

using Engine.BehaviourTrees;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Quests;
using Game.Units;
using Game.World;

// Conditionals on one flag, clock or value of the character itself, on what it rides, on the state of what another
// conditional found, and on counts over the teams.

/// <summary>The answer of a test as a task status.</summary>
public static class Outcome
{
    public static BehaviourStatus Of(bool holds) => holds ? BehaviourStatus.Success : BehaviourStatus.Failure;
}

public class IsAi : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole is { m_bIsAi: true }); }
public class IsCrouch : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole is { m_bIsCrouch: true }); }
public class IsLocalPlayer : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole != null && m_pRole.IsLocalPlayer()); }
public class IsNoLocalPlayer : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole != null && !m_pRole.IsLocalPlayer()); }
public class IsNoMateAI : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole != null && !m_pRole.IsMateAI()); }
public class IsNoStealth : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole != null && m_pRole.m_eStealthState == EStealthState.None); }
public class IsHearKnockDoor : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole is { m_bHearKnockDoor: true }); }
public class IsInConsole : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole is { m_bIsInConsole: true }); }
public class IsInJumpTrigger : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole is { m_bInJumpTrigger: true }); }
public class IsInWaitTrigger : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole is { m_bInWaitTrigger: true }); }

/// <summary>The character follows nobody.</summary>
public class IsLeader : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole != null && m_pRole.m_pLeaderCharacter == null); }

/// <summary>The character follows a leader.</summary>
public class IsHaveLeader : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole?.m_pLeaderCharacter != null); }

public class IsDrive : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole?.m_pDrivable != null); }
public class IsDriveAnimalDrivable : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole?.m_pDrivable is AnimalDrivable); }
public class IsInHouse : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole?.m_pDrivable is HouseEntrance); }
public class IsSitChair : BaseConditional { public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole?.m_pDrivable is Chair); }

/// <summary>The character drives a vehicle of the kind.</summary>
public class IsDriveVehicle : BaseConditional
{
    public EVehicleType m_eVehicleType;

    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole?.m_pDrivable is Vehicle vehicle && vehicle.m_pCurrentData.m_eVehicleType == m_eVehicleType);
}

public class IsCharacterType : BaseConditional
{
    public ECharacterType m_eCharacterType;

    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole != null && m_pRole.m_eCharacterType == m_eCharacterType);
}

public class IsTeam : BaseConditional
{
    public ETeam m_eTeam;

    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole != null && m_pRole.m_eTeam == m_eTeam);
}

/// <summary>The player is talking to this character.</summary>
public class IsTalkCharacter : BaseConditional
{
    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole != null && ReferenceEquals(DialogueManager.Instance?.m_pTalkRole, m_pRole));
}

/// <summary>Whether the character's blocked-hit clock has run out equals <see cref="m_bTrueDone"/>.</summary>
public class IsBeBlockClock : BaseConditional
{
    public bool m_bTrueDone;

    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole != null && m_pRole.m_pBeBlockClock.IsExpired() == m_bTrueDone);
}

/// <summary>The character's mana is below the rate of its maximum.</summary>
public class IsManaRateLess : BaseConditional
{
    public float m_fManaRate = 0.5f;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        return Outcome.Of(role?.m_pCurrentData != null && role.m_pCurrentData.m_fMana < m_fManaRate * role.MaxMana());
    }
}

/// <summary>The character's mana cannot pay for its staff (a staff's own cost; 10 for anything else).</summary>
public class IsManaUseUp : BaseConditional
{
    public const float PlainCost = 10f;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        if (role?.m_pCurrentData == null) return BehaviourStatus.Failure;
        var definition = role.m_pAcitveItem?.m_pInitialData;
        float cost = definition != null && (definition.m_iTrunkItemType & (1 << (int)ETrunkItemType.Staff)) != 0 ? definition.Mana : PlainCost;
        return Outcome.Of(role.m_pCurrentData.m_fMana < cost);
    }
}

/// <summary>The character's chosen destination is a role less healthy (by rate) than the character.</summary>
public class IsHealthGreaterDestCharacter : BaseConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        if (role?.m_pCurrentData == null || role.m_pAiDestUnit is not Role dest || dest.m_pCurrentData == null) return BehaviourStatus.Failure;
        float own = role.m_pCurrentData.m_fHealth / role.MaxHealth();
        float theirs = dest.m_pCurrentData.m_fHealth / dest.MaxHealth();
        return Outcome.Of(theirs < own);
    }
}

/// <summary>The clone's mother is reloading the item in her hand.</summary>
public class IsCloneMotherReload : BaseConditional
{
    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole?.m_pCloneMother?.m_pAcitveItem is { } item && item.m_pCurrentData.m_fReloadTime > 0f);
}

/// <summary>Every skill of the match's player but meditation is cooling down; fails for a player without skills.</summary>
public class IsAllMagicCD : BaseConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var player = Match.Instance?.m_pPlayer;
        if (player == null || !player.m_bHaveMagic) return BehaviourStatus.Failure;
        foreach (var (kind, magic) in player.m_pCurrentMagicDict)
        {
            if (kind == EMagic.Meditate) continue;
            if (magic.m_fCD < GameManager.m_fTime) return BehaviourStatus.Failure;
        }
        return BehaviourStatus.Success;
    }
}

// Questions this game never answers yes, and ones it always does.
public class IsCoinEnough : BaseConditional { public override BehaviourStatus OnUpdate() => BehaviourStatus.Failure; }
public class IsMateProtected : BaseConditional { public override BehaviourStatus OnUpdate() => BehaviourStatus.Failure; }
public class IsNight : BaseConditional { public override BehaviourStatus OnUpdate() => BehaviourStatus.Failure; }
public class IsPlayerInput : BaseConditional { }
public class IsUpToPar : BaseConditional { }
public class IsEggOwner : BaseConditional { }

/// <summary>A conditional on what another conditional of the tree found.</summary>
public abstract class RefConditional : BaseConditional
{
    public BaseConditional? m_pBaseConditional;

    public override string? CheckSettings() => m_pBaseConditional == null ? "m_pBaseConditional names no conditional of the tree" : null;

    protected Character? Found => m_pBaseConditional?.GetResult<Character>();
}

/// <summary>The character found was hit less than BeAttackedTime seconds ago.</summary>
public class IsRefBeAttacked : RefConditional
{
    public SharedFloat BeAttackedTime = 2f;
    [NonSerialized] public float m_fBeAttackedTime;

    public override void OnAwake()
    {
        base.OnAwake();
        m_fBeAttackedTime = BeAttackedTime.Value;
    }

    public override BehaviourStatus OnUpdate() => Outcome.Of(Found is { } c && GameManager.m_fTime - c.m_fBeAttackedTime < m_fBeAttackedTime);
}

/// <summary>The character found is in the middle of an attack.</summary>
public class IsRefChargeStateDamage : RefConditional
{
    public override BehaviourStatus OnUpdate() => Outcome.Of(Found is { } c && c.m_eChargeState != EChargeState.End);
}

/// <summary>The character found is below the health rate.</summary>
public class IsRefHealthRateLess : RefConditional
{
    public float m_fHealthRate = 0.5f;

    public override BehaviourStatus OnUpdate() => Outcome.Of(Found is { m_pCurrentData: not null } c && c.m_pCurrentData.m_fHealth < m_fHealthRate * c.MaxHealth());
}

/// <summary>The character found is less mighty than this one times the multiple.</summary>
public class IsRefMightLessSelf : RefConditional
{
    public float m_fSelfMultiple = 1f;

    public override BehaviourStatus OnUpdate()
    {
        var own = m_pRole?.m_pCurrentData;
        return Outcome.Of(own != null && Found is { m_pCurrentData: not null } c && c.m_pCurrentData.m_fMight < own.m_fMight * m_fSelfMultiple);
    }
}

/// <summary>The prop found can be gathered.</summary>
public class IsRefPropGather : RefConditional
{
    public override BehaviourStatus OnUpdate()
        => Outcome.Of(m_pBaseConditional?.GetResult<Prop>() is { IsDestroyed: false } prop && (prop.InitialData?.GatherTime ?? -1f) >= 0f);
}

/// <summary>The character found belongs to the team.</summary>
public class IsRefTeam : RefConditional
{
    public ETeam m_eTeam;

    public override BehaviourStatus OnUpdate() => Outcome.Of(Found is { } c && c.m_eTeam == m_eTeam);
}

/// <summary>The number of rivals the character's team can see lies within the bounds.</summary>
public class IsRivalCount : GreaterLessSelfIntConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        int count = 0;
        foreach (var c in match.RefreshUsableCharacterList(role.m_eTeam, false, false))
            if (MatchBase.IsInPlay(c)) count++;
        return CompareInt(count);
    }
}

/// <summary>The first character of the side lying fallen, or none.</summary>
public static class Fallen
{
    public static Character? First(Role role, bool mates)
    {
        var match = Match.Instance;
        if (match == null) return null;
        foreach (var c in match.RefreshUsableCharacterList(role.m_eTeam, mates, false))
            if (c.m_bIsFallen && !c.IsDie()) return c;
        return null;
    }
}

/// <summary>Someone of the side lies fallen.</summary>
public class IsHaveFallen : BaseConditional
{
    public bool m_bMate;

    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole != null && Fallen.First(m_pRole, m_bMate) != null);
}

/// <summary>Counts 1 when someone of the side lies fallen, else 0, against the bounds.</summary>
public class IsFallenCount : GreaterLessMateIntConditional
{
    public override BehaviourStatus OnUpdate() => m_pRole == null ? BehaviourStatus.Failure : CompareInt(Fallen.First(m_pRole, m_bMate) != null ? 1 : 0);
}

/// <summary>Someone of the side, hidden ones included, has learned a skill of the kind named in <see cref="m_sSkillGroup"/>.</summary>
public class IsTeamHaveMagicType : BaseConditional
{
    public string m_sSkillGroup = "";
    [NonSerialized] public EMagic m_eSkillGroup;
    public SharedBool Mate = false;
    [NonSerialized] public bool m_bMate;

    public override void OnAwake()
    {
        base.OnAwake();
        m_eSkillGroup = Enum.Parse<EMagic>(m_sSkillGroup, false);
        m_bMate = Mate.Value;
    }

    public override string? CheckSettings() => TaskNames.CheckMember<EMagic>(m_sSkillGroup, false);

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        foreach (var c in match.RefreshUsableCharacterList(role.m_eTeam, m_bMate, true))
            if (c.m_pCurrentMagicDict.ContainsKey(m_eSkillGroup)) return BehaviourStatus.Success;
        return BehaviourStatus.Failure;
    }
}
