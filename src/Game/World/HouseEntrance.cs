namespace Game.World;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Data;
using Game.Match;
using Game.Text;
using Game.UI;
using Game.Units;

/// <summary>
/// The door of a house. Its owners go in and are hidden inside (the entrance is a drivable that hides its
/// occupants); anyone else knocks, and an owner inside who heard it comes out facing the knocker.
/// </summary>
public class HouseEntrance : Interact, IDrivable
{
    public const int NoSlot = -9999;

    /// <summary>How far an owner steps out on its own side of the door, without a knock.</summary>
    public const float StepOutDistance = 0.8f;

    /// <summary>Seconds an AI owner stands still after coming out.</summary>
    public const float StandStillSeconds = 2f;

    public HouseTag? m_pPropTag;

    /// <summary>The slot of the item the last occupant held when going in.</summary>
    [NotCopied] public int m_iPreSlotIndex = NoSlot;

    protected override void Start()
    {
        m_sName = TextTable.TextKnockDoor;
        float r = m_pPropTag?.m_fSqrRadius ?? 0f;
        m_fSqrRadius = MathF.Max(r * r, 1f);
        m_pPropTag?.ParseOwners();
        var match = Match.Instance;
        if (match != null)
        {
            match.m_pAllHouseEntranceList.Add(this);
            if (m_pPropTag != null)
                foreach (var type in m_pPropTag.m_pHouseOwnerHashSet)
                {
                    if (!match.m_pAllHouseEntranceDict.TryGetValue(type, out var list)) match.m_pAllHouseEntranceDict[type] = list = new List<HouseEntrance>();
                    list.Add(this);
                }
        }
        Detach();
        MoveToDoorstep();
    }

    /// <summary>The doorstep (the bottom of the entrance's box) becomes the entrance's position; the box stays where it was.</summary>
    private void MoveToDoorstep()
    {
        var box = GetComponent<BoxCollider>();
        var before = Transform.Position;
        var doorstep = GetBoxBottomCenter();
        Transform.Position = doorstep;
        if (box != null) box.Center += Transform.InverseTransformPoint(before);
        m_vLocalPosCache = doorstep;
    }

    /// <summary>The bottom centre of the entrance's box in world space (its own position without a box).</summary>
    public Vector3 GetBoxBottomCenter()
    {
        var box = GetComponent<BoxCollider>();
        if (box == null) return Transform.Position;
        return box.Transform.TransformPoint(box.Center + new Vector3(0f, -0.5f * box.Size.Y, 0f));
    }

    public bool IsOwner(Role role) => m_pPropTag != null && role.m_pInitialData != null && m_pPropTag.m_pHouseOwnerHashSet.Contains(role.m_pInitialData.m_eCharacterType);

    /// <summary>An owner goes in; anyone else knocks.</summary>
    public override void DoInteract(Role role)
    {
        if (IsOwner(role)) DriverEnter(role, false);
        else role.SynchronizeTriggerToOthers(EActionState.KnockDoor, 0, -1, EActionState.None);
    }

    public bool IsUsable() => true;

    public bool OwnerIsHidden() => true;

    /// <summary>The role goes inside: hidden, empty-handed (what it held is remembered), still and unseen.</summary>
    public void DriverEnter(Role role, bool keepTeam)
    {
        role.SetModelVisible(false);
        if (role.m_pAcitveItem is { } held)
        {
            m_iPreSlotIndex = held.m_pStackItem?.m_iIndex ?? NoSlot;
            role.m_iDesireSlotIndex = NoSlot;
            role.SwitchItem();
        }
        else
        {
            m_iPreSlotIndex = NoSlot;
        }
        role.m_bRun = false;
        role.m_pDrivable = this;
        if (role.IsLocalPlayer()) InGamePanel.Instance?.m_pButtonJ?.GameObject.SetActive(true);
        role.StopForInteractive();
        role.EnabledNavMeshAgent = false;
        role.m_bIsVisable = false;
        role.m_bHearKnockDoor = false;
    }

    /// <summary>
    /// The role comes out holding what it held: towards the nearest character outside when it heard a knock,
    /// else a step out on its own side; an AI role then stands still for a moment.
    /// </summary>
    public void DriverExit(Role role)
    {
        role.SetModelVisible(true);
        bool alive = !role.IsDie();
        if (alive)
        {
            role.m_pAcitveItem = null;
            role.m_iDesireSlotIndex = m_iPreSlotIndex;
        }
        role.SetLayerWeightFullBodyAnimator = role.m_iSetLayerWeightFullBodyAnimatorInit;
        role.SwitchItem();
        role.m_pDrivable = null;
        if (role.IsLocalPlayer()) InGamePanel.Instance?.m_pButtonJ?.GameObject.SetActive(false);
        role.m_bIsVisable = true;
        if (alive) StepOut(role);
        role.EnabledNavMeshAgent = true;
        role.m_bHearKnockDoor = false;
    }

    private void StepOut(Role role)
    {
        var e = LocalPosCache;
        float y = role.LocalPosCache.Y;
        Vector3 target, facing;
        var knocker = role.m_bHearKnockDoor ? NearestOutside(role) : null;
        if (knocker != null)
        {
            var d = Vector3.Normalize(knocker.LocalPosCache - new Vector3(e.X, y, e.Z));
            target = new Vector3(e.X + d.X, y, e.Z + d.Z);
            facing = new Vector3(d.X, 0f, d.Z);
        }
        else
        {
            var away = role.LocalPosCache - e;
            away.Y = 0f;
            var d = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : -Transform.Forward;
            target = e + StepOutDistance * d;
            target.Y = y;
            facing = new Vector3(d.X, 0f, d.Z);
        }
        role.DrivableOrSelfSetPos(target);
        if (facing.LengthSquared() > 1e-8f) role.LocalQuaternionCache = VectorMath.LookRotation(Vector3.Normalize(facing));
        role.m_pNavMeshAgent?.Warp(target);
        if (!role.IsLocalPlayer()) role.m_pLoseControlClock.StartTimer(StandStillSeconds);
    }

    /// <summary>The nearest character of any team that is in no drivable, the leaving role left out.</summary>
    private static Character? NearestOutside(Role role)
    {
        var match = Match.Instance;
        if (match == null) return null;
        var all = match.m_pCacheCharacterList;
        all.Clear();
        for (int team = (int)ETeam.None; team <= (int)ETeam.TeamBZ; team++)
            if (match.m_pAllCharacterDict.TryGetValue((ETeam)team, out var list))
                foreach (var c in list)
                    if (c.m_pDrivable == null && !ReferenceEquals(c, role)) all.Add(c);
        Character? nearest = null;
        float best = float.MaxValue;
        var position = role.LocalPosCache;
        foreach (var c in all)
        {
            float d = Vector3.DistanceSquared(c.LocalPosCache, position);
            if (d < best)
            {
                best = d;
                nearest = c;
            }
        }
        return nearest;
    }
}
