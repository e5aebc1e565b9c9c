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
/// A chair or a bed: a role presses K at it and sits or lies down on its seat pose; button J gets it up again. The
/// occupant stays visible and still. A free chair is in the match's chair list, where the villagers look for one.
/// </summary>
public class Chair : Interact, IDrivable
{
    public const int NoSlot = -9999;

    public ChairTag? m_pPropTag;

    /// <summary>The occupant.</summary>
    [NotCopied] public Role? m_pOwner;

    [NotCopied] public int m_iPreSlotIndex = NoSlot;
    [NotCopied] public bool m_bLieDown;

    /// <summary>Where the occupant stood, from the chair, when it sat down.</summary>
    [NotCopied] public Vector3 m_vExitOffset;

    /// <summary>The seat poses kept from the tag.</summary>
    [NotCopied] public List<Transform> m_pSitPosList = new();

    protected override void Start()
    {
        var tag = m_pPropTag;
        m_bLieDown = tag?.m_bLie ?? false;
        m_sName = m_bLieDown ? TextTable.TextLieDown : TextTable.TextSitDown;
        float r = tag?.m_fSqrRadius ?? 0f;
        m_fSqrRadius = MathF.Max(r * r, 1f);
        Match.Instance?.m_pAllChairList.Add(this);
        if (tag != null)
        {
            m_pSitPosList.AddRange(tag.m_pSitPosList);
            // The seat is the chair's own: the model's colliders would only stop the ray and the sitter.
            foreach (var collider in tag.GetComponentsInChildren<Collider>(true)) GameObject.Destroy(collider);
            GameObject.Destroy(tag);
        }
        Detach();
        m_vLocalPosCache = Transform.Position;
    }

    public override void DoInteract(Role role) => DriverEnter(role, false);

    public bool IsUsable() => true;

    public bool OwnerIsHidden() => false;

    /// <summary>The role leaves what it was in, sits on the first seat pose with empty hands, and the chair is taken.</summary>
    public void DriverEnter(Role role, bool keepTeam)
    {
        if (role.m_pDrivable != null && !ReferenceEquals(role.m_pDrivable, this)) role.m_pDrivable.DriverExit(role);
        m_vExitOffset = role.LocalPosCache - Transform.Position;
        m_pOwner = role;
        Match.Instance?.m_pAllChairList.Remove(this);
        if (m_pSitPosList.Count > 0 && m_pSitPosList[0].GameObject.IsAlive())
        {
            var seat = m_pSitPosList[0];
            role.m_pNavMeshAgent?.Warp(seat.Position);
            role.OwnNode.LocalPosition = seat.Position;
            role.LocalQuaternionCache = seat.Rotation;
            role.m_iLocalPosFrameCount = -1;
        }
        role.m_bRun = false;
        role.m_pDrivable = this;
        role.SynchronizeBooleanToOthers(m_bLieDown ? StaticInfo.LieHash : StaticInfo.SitHash, true);
        if (role.IsLocalPlayer()) InGamePanel.Instance?.m_pButtonJ?.GameObject.SetActive(true);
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
        role.StopForInteractive();
        role.EnabledNavMeshAgent = false;
        m_bInteractable = false;
    }

    /// <summary>The role gets up holding what it held; an AI role stands where it stood before, the player at the seat.</summary>
    public void DriverExit(Role role)
    {
        var match = Match.Instance;
        if (match != null && !match.m_pAllChairList.Contains(this)) match.m_pAllChairList.Add(this);
        bool alive = !role.IsDie();
        if (alive)
        {
            role.m_pAcitveItem = null;
            role.m_iDesireSlotIndex = m_iPreSlotIndex;
        }
        role.SwitchItem();
        role.SynchronizeBooleanToOthers(m_bLieDown ? StaticInfo.LieHash : StaticInfo.SitHash, false);
        role.m_pDrivable = null;
        if (role.IsLocalPlayer()) InGamePanel.Instance?.m_pButtonJ?.GameObject.SetActive(false);
        if (alive && !role.IsLocalPlayer())
        {
            var back = Transform.Position + m_vExitOffset;
            role.OwnNode.LocalPosition = back;
            role.m_iLocalPosFrameCount = -1;
            role.m_pNavMeshAgent?.Warp(back);
        }
        role.EnabledNavMeshAgent = true;
        m_bInteractable = true;
        m_pOwner = null;
    }
}
