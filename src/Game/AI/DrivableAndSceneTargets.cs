namespace Game.AI;

using Game.Combat;
using Game.Core;
using Game.Match;
using Game.Units;
using Game.World;

/// <summary>
/// The targets the move, focus and distance tasks share for what a role can get into or onto (vehicles, drivable
/// animals, mounted weapons, chairs, house entrances) and for the objects of the modes (thrown grenades, defended
/// units, flags, towns). Each goes through the role's slot or the asking task's own cache, as the tasks keep them.
/// </summary>
public static class DrivableTargets
{
    /// <summary>How long a task keeps its chair or house entrance, and a role its nearest town.</summary>
    public const float ChairCacheAge = 3f;
    public const float TownCacheAge = 0.5f;

    /// <summary>The nearest vehicle nobody owns, the role's own left out, through the role's vehicle slot.</summary>
    public static Vehicle? NearestEmptyVehicle(Role role)
    {
        var match = Match.Instance;
        if (match == null) return null;
        var slot = role.m_pNearestVehicle as Vehicle;
        var answer = MatchBase.GetNearestUnitCache(role, match.RefreshUsableVehicleList(Game.Data.ETeam.None, true, role.m_pDrivable), ref slot);
        role.m_pNearestVehicle = slot;
        return answer;
    }

    /// <summary>The nearest vehicle of the side (the role's team with mates, else the others'), searched anew.</summary>
    public static Vehicle? NearestVehicle(Role role, bool mate)
    {
        var match = Match.Instance;
        return match == null ? null : MatchBase.GetNearestUnit(role, match.RefreshUsableVehicleList(role.m_eTeam, mate, role.m_pDrivable));
    }

    /// <summary>The nearest drivable animal of no team, through the role's animal slot.</summary>
    public static AnimalDrivable? NearestEmptyAnimalDrivable(Role role)
    {
        var match = Match.Instance;
        if (match == null) return null;
        var slot = role.m_pNearestAnimalDrivable as AnimalDrivable;
        var answer = MatchBase.GetNearestUnitCache(role, match.RefreshUsableAnimalDrivableList(Game.Data.ETeam.None, true), ref slot);
        role.m_pNearestAnimalDrivable = slot;
        return answer;
    }

    /// <summary>The nearest mounted weapon of no team, by stored positions (they stand where they were set up).</summary>
    public static MountedWeapon? NearestEmptyMountedWeapon(Role role)
    {
        var match = Match.Instance;
        return match == null ? null : MatchBase.GetNearestQuietUnit(role, match.RefreshUsableMountedWeaponList(Game.Data.ETeam.None, true));
    }

    /// <summary>The nearest live damage unit (a thrown grenade, a placed bomb), through the role's slot.</summary>
    public static Unit? NearestGrenade(Role role)
    {
        var match = Match.Instance;
        return match == null ? null : MatchBase.GetNearestUnitCache(role, match.m_pAllDamageUnitHashSet, ref role.m_pNearestDamageUnit);
    }

    /// <summary>The nearest unit the player's side defends.</summary>
    public static Unit? NearestDefendUnit(Role role)
    {
        var match = Match.Instance;
        return match == null ? null : MatchBase.GetNearestUnit(role, match.m_pAllDefendUnitList);
    }

    /// <summary>The nearest flag of the role's team (mate) or of another team, through the role's flag slot.</summary>
    public static Flag? NearestFlag(Role role, bool mate)
    {
        var match = Match.Instance;
        return match == null ? null : MatchBase.GetNearestFlag(role, mate, match.m_pAllFlagList, f => f.m_eTeam);
    }

    /// <summary>The nearest town of the role's team (mate) or of a team at war with it, kept half a second in the role's town slot.</summary>
    public static Town? NearestTown(Role role, bool mate)
    {
        var match = Match.Instance;
        if (match == null) return null;
        var towns = match.RefreshUsableTownList(role.m_eTeam, mate);
        return mate
            ? MatchBase.GetNearestQuietUnitCache(role, towns, ref role.m_pNearestMateTown, ref role.m_fNearestMateTownCacheTime, TownCacheAge)
            : MatchBase.GetNearestQuietUnitCache(role, towns, ref role.m_pNearestRivalTown, ref role.m_fNearestRivalTownCacheTime, TownCacheAge);
    }

    /// <summary>The nearest chair of the match, kept three seconds in the task's own cache.</summary>
    public static Chair? NearestChair(Role role, ref Chair? kept, ref float stamp)
    {
        var match = Match.Instance;
        return match == null ? null : MatchBase.GetNearestQuietUnitCache(role, match.m_pAllChairList, ref kept, ref stamp, ChairCacheAge);
    }

    /// <summary>The nearest entrance of the houses of the role's kind (own) or of every other kind, kept three seconds in the task's cache.</summary>
    public static HouseEntrance? NearestHouseEntrance(Role role, bool own, ref HouseEntrance? kept, ref float stamp)
    {
        var match = Match.Instance;
        return match == null ? null : MatchBase.GetNearestQuietUnitCache(role, match.RefreshUsableHouseEntranceList(role.m_eCharacterType, own), ref kept, ref stamp, ChairCacheAge);
    }
}

/// <summary>Walks to the nearest vehicle nobody owns.</summary>
public class MoveToNearestEmptyVehicle : MoveAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestEmptyVehicle(m_pRole));
}

/// <summary>Walks to the nearest drivable animal of no team.</summary>
public class MoveToNearestEmptyAnimalDrivable : MoveAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestEmptyAnimalDrivable(m_pRole));
}

/// <summary>Walks to the nearest mounted weapon of no team.</summary>
public class MoveToNearestEmptyMountedWeapon : MoveQuiet
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestEmptyMountedWeapon(m_pRole));
}

/// <summary>Walks to the nearest live grenade or bomb.</summary>
public class MoveToNearestGrenade : MoveAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestGrenade(m_pRole));
}

/// <summary>Walks to the nearest defended unit.</summary>
public class MoveToNearestDefendUnit : MoveAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestDefendUnit(m_pRole));
}

/// <summary>Walks to the nearest flag of the side.</summary>
public class MoveToFlagPos : MoveQuiet
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestFlag(m_pRole, m_bMate));
}

/// <summary>Walks to the nearest town of the side.</summary>
public class MoveToTown : MoveQuiet
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestTown(m_pRole, m_bMate));
}

/// <summary>Walks to the nearest chair.</summary>
public class MoveToNearestChair : MoveQuiet
{
    [NonSerialized] public Chair? m_pChair;
    [NonSerialized] public float m_fNearestPropCacheTime;

    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestChair(m_pRole, ref m_pChair, ref m_fNearestPropCacheTime));
}

/// <summary>Walks to the nearest house entrance of the side (mates: the role's own kind's houses).</summary>
public class MoveToHouseEntrance : MoveQuiet
{
    [NonSerialized] public HouseEntrance? m_pHouseEntrance;
    [NonSerialized] public float m_fNearestPropCacheTime;

    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestHouseEntrance(m_pRole, m_bMate, ref m_pHouseEntrance, ref m_fNearestPropCacheTime));
}

/// <summary>Turns to the nearest defended unit.</summary>
public class FocusToNearestDefendUnit : FocusAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestDefendUnit(m_pRole));
}

/// <summary>Turns to the nearest drivable animal of no team.</summary>
public class FocusToNearestEmptyAnimalDrivable : FocusAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestEmptyAnimalDrivable(m_pRole));
}

/// <summary>Turns to the nearest vehicle nobody owns.</summary>
public class FocusToNearestEmptyVehicle : FocusAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestEmptyVehicle(m_pRole));
}

/// <summary>Turns to the nearest vehicle of the side, searched anew at each run.</summary>
public class FocusToNearestVehicle : FocusAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestVehicle(m_pRole, m_bMate));
}

/// <summary>Turns to the nearest mounted weapon of no team.</summary>
public class FocusToNearestEmptyMountedWeapon : FocusQuiet
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestEmptyMountedWeapon(m_pRole));
}

/// <summary>Turns to the nearest live grenade or bomb.</summary>
public class FocusToNearestGrenade : FocusAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestGrenade(m_pRole));
}

/// <summary>Turns to the nearest flag of the side.</summary>
public class FocusToNearestFlag : FocusQuiet
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestFlag(m_pRole, m_bMate));
}

/// <summary>Turns to the nearest house entrance of the side.</summary>
public class FocusToHouseEntrance : FocusQuiet
{
    [NonSerialized] public HouseEntrance? m_pHouseEntrance;
    [NonSerialized] public float m_fNearestPropCacheTime;

    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestHouseEntrance(m_pRole, m_bMate, ref m_pHouseEntrance, ref m_fNearestPropCacheTime));
}

/// <summary>Turns to the nearest town of the side.</summary>
public class FocusToTown : FocusQuiet
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : DrivableTargets.NearestTown(m_pRole, m_bMate));
}
