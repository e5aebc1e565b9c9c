namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.World;

/// <summary>
/// The role's AI step and common step: the staggered focus, move and tree updates, the label over team mates,
/// and the perception cache behaviour-tree tasks share through the match's queries. Most cache fields are
/// emptied every sixth frame; the timed ones carry their own time.
/// </summary>
public partial class Role
{
    // The perception fields besides those of the role core.
    [NotCopied] public Unit? m_pNearestMateFlag;
    [NotCopied] public Unit? m_pNearestRivalFlag;
    [NotCopied] public Unit? m_pNearestVehicle;
    [NotCopied] public Unit? m_pNearestAnimalDrivable;
    [NotCopied] public CoverPoint? m_pNearestCoverPoint;
    [NotCopied] public AdvantagePoint? m_pNearestAdvantagePoint;
    [NotCopied] public PathPoint? m_pNearestPathPoint;
    [NotCopied] public Unit? m_pNearestNextLevelPortal;
    [NotCopied] public Noise? m_pNearestNoise;
    [NotCopied] public AdvantagePoint? m_pRangeAdvantagePoint;
    [NotCopied] public List<AdvantagePoint> m_pRangeAdvantagePointList = new();
    [NotCopied] public List<PathPoint> m_pPathPointList = new();
    [NotCopied] public CoverPoint? m_pFarthestCoverPoint;
    [NotCopied] public float m_fFarthestCoverPointCacheTime;

    // The nearest loose weapon, blade and medicine, each searched again after its age.
    [NotCopied] public Item? m_pNearestPrimary;
    [NotCopied] public float m_fNearestPrimaryCacheTime;
    [NotCopied] public Item? m_pNearestMelee;
    [NotCopied] public float m_fNearestMeleeCacheTime;
    [NotCopied] public Item? m_pNearestMedicine;
    [NotCopied] public float m_fNearestMedicineCacheTime;

    /// <summary>The AI step: focus and move points on their frames, steering, and the tree on its frames.</summary>
    public override void OnlyLocalAIExecute()
    {
        int frame = GameManager.m_iTimeframeCount;
        if (frame % 19 == m_iCalculateFocusPosOffset) m_pCalculateFocusPos?.Invoke();
        if (frame % 10 == m_iCalculateMovePosOffset) m_pCalculateMovePos?.Invoke();
        if (m_bIsClimb) Climb(m_vAIDestination);
        else if (m_pDrivable != null) m_pDrivable.Move(m_vAIDestination);
        else Move(m_vAIDestination);
        if (IsBehaviourFrame(frame)) Match.Instance?.m_pBehaviorManager.Tick(m_pBehaviourTree);
    }

    /// <summary>The tree runs when the frame's remainder by the tick is the role's offset, or every frame while a behaviour runs.</summary>
    public bool IsBehaviourFrame(int frame) => m_bIsBehaviorRunning || (m_iAITick > 0 && frame % m_iAITick == m_iAITickOffset);

    /// <summary>The step of every living role, player or AI.</summary>
    public override void AllExecute()
    {
        ReloadHandle();
        UpdateInfoLabelPosition();
        UpdateLookAtPos();
        AimWeightHandle();
        PoseAimAndHands();
        if (m_bIsVisable) UpdateJumpAnimation();
        if (m_pLoseControlClock.IsExpired()) UpdateInteractionRay(true);
        if (IsLocalPlayer())
        {
            CheckNearbyBuild(true);
            CheckNearbyCharacter(true);
            CheckNearbyItem(true);
            CheckNearbyProp(true);
            CheckNearbyTown(true);
            if (!m_bShowTreasureBox) UIManager.Instance?.HideSurface(EUIType.TreasureBoxPanel);
        }
        if (GameManager.m_bTimeframeCountRemainder6) ClearPerceptionCache();
        if (m_pRagdollClock.IsDoneOnce()) UseRagdoll(false);
    }

    /// <summary>Empties every cache field that is renewed every sixth frame; animals, which never use a portal, may keep the portal's.</summary>
    public void ClearPerceptionCache(bool keepNextLevelPortal = false)
    {
        m_pNearestMateFlag = null;
        m_pNearestRivalFlag = null;
        m_pNearestMateCharacter = null;
        m_pNearestRivalCharacter = null;
        m_pFarthestMateCharacter = null;
        m_pFarthestRivalCharacter = null;
        m_pHealthRateCharacter = null;
        m_pNearestDamageUnit = null;
        m_pNearestVehicle = null;
        m_pNearestAnimalDrivable = null;
        m_pNearestCoverPoint = null;
        m_pNearestAdvantagePoint = null;
        m_pNearestPathPoint = null;
        m_pOtherMateLookAtCharacter = null;
        m_pOtherRivalLookAtCharacter = null;
        m_pLookAtMateCharacter = null;
        m_pLookAtRivalCharacter = null;
        m_pNearestItem = null;
        if (!keepNextLevelPortal) m_pNearestNextLevelPortal = null;
    }

    /// <summary>What else of the cache a life leaves behind; the pooled role starts its next life with none of it.</summary>
    private void ResetPerceptionExtras()
    {
        ClearPerceptionCache();
        m_pNearestNoise = null;
        m_pRangeAdvantagePoint = null;
        m_pRangeAdvantagePointList.Clear();
        m_pPathPointList.Clear();
        m_pFarthestCoverPoint = null;
        m_fFarthestCoverPointCacheTime = 0f;
        m_pNearestPrimary = null;
        m_fNearestPrimaryCacheTime = 0f;
        m_pNearestMelee = null;
        m_fNearestMeleeCacheTime = 0f;
        m_pNearestMedicine = null;
        m_fNearestMedicineCacheTime = 0f;
    }

    /// <summary>The label over a team mate's head (any role's in the endless run), never the local player's; hidden behind the camera.</summary>
    public void UpdateInfoLabelPosition()
    {
        var match = Match.Instance;
        bool endless = CurrentMatchMode == EMatchMode.EndlessParkour;
        bool labelled = match != null && (m_eTeam == match.m_ePlayerTeam || endless) && !IsLocalPlayer() && m_bIsVisable;
        var camera = Camera.Main;
        if (!labelled || camera == null || m_pInfoUICharacter == null)
        {
            if (m_pInfoUICharacter != null) ActiveInfoUI = false;
            return;
        }
        var p = LocalPosCache + new Vector3(0f, m_fInfoUIHeight, 0f);
        var viewport = camera.WorldToViewportPoint(p);
        if (viewport.Z <= 0f)
        {
            ActiveInfoUI = false;
            return;
        }
        var canvas = CameraManager.m_vCanvasSizeDelta;
        if (canvas.X <= 0f || canvas.Y <= 0f) canvas = new Vector2(1920f, 1080f); // before the panel measured itself
        if (m_pInfoUIRectTransform != null)
            m_pInfoUIRectTransform.AnchoredPosition = new Vector2((viewport.X - 0.5f) * canvas.X, (viewport.Y - 0.5f) * canvas.Y);
        if (endless)
        {
            m_pInfoUICharacter.RefreshHealthBar();
            m_pInfoUICharacter.ScaleBaseOnDistance(p);
        }
        ActiveInfoUI = true;
    }
}
