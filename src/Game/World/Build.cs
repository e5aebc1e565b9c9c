namespace Game.World;

using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Data;
using Game.Match;
using Game.Quests;
using Game.UI;
using Game.Units;

/// <summary>
/// An item placed in the world as a building. Held, it is a placement ghost in front of its owner; used, it
/// stands in the world as a solid prop with a navigation obstacle, is saved with its scene and can be hit,
/// destroyed and refunded. Using a placed build through button K records it as the dialogue manager's current
/// building, which the dialogue's commands then address; the kinds of building add what they do.
/// </summary>
public partial class Build : Item
{
    /// <summary>Seconds the information label shows the health bar after the player's last hit.</summary>
    public const float LabelSeconds = 6f;

    /// <summary>The player may use the build; the asset may switch it off.</summary>
    public bool m_bInteractable = true;

    /// <summary>The placed build is drawn in the match's static batches of builds; the asset may switch it off.</summary>
    public bool m_bStaticBatch = true;

    /// <summary>The build's radius (asset value), squared once when the object is made.</summary>
    public float m_fSqrRadius = 1f;

    /// <summary>Snap points of the model; anchor 0 and 1 of a belt are its input and output ends.</summary>
    public List<Transform> m_pAnchorList = new();

    /// <summary>Every collider of the build.</summary>
    public Collider[] m_pColliderArray = Array.Empty<Collider>();

    /// <summary>The hole the placed build cuts in the walkable mesh; the asset may have none.</summary>
    public NavMeshObstacle? m_pNavMeshObstacle;

    [NotCopied] public bool m_bNavMeshObstacleIsNull;
    [NotCopied] public bool m_bNavMeshObstacleEnabled;
    [NotCopied] public int m_iCurrentLayer = -1;

    /// <summary>Game time of the player's last hit; the label's health bar shows while it is recent.</summary>
    [NotCopied] public float m_fBeAttackedTime;

    /// <summary>The label over the build, taken from the match's pool on the player's first hit.</summary>
    [NotCopied] public InfoUIBuild? m_pInfoUIBuild;

    /// <summary>The shared placement angle of buildings, degrees; the rotate button adds 90.</summary>
    public static float m_fRotate;

    /// <summary>The model's own colours, restored when the ghost's tint comes off.</summary>
    [NotCopied] private (MeshRenderer Renderer, Color Color)[] m_pOwnColors = Array.Empty<(MeshRenderer, Color)>();

    /// <summary>The ghost's last tint: 1 a valid place, -1 a refused one, 0 the own colours.</summary>
    [NotCopied] private int m_iTint;

    public static readonly Color GhostValidColor = new(0.3f, 0.95f, 0.4f, 0.75f);
    public static readonly Color GhostInvalidColor = new(1f, 0.25f, 0.2f, 0.75f);

    /// <summary>The role uses the placed build; every kind of build calls this first.</summary>
    public virtual void DoInteract(Role role)
    {
        var dialogue = DialogueManager.Instance;
        if (dialogue != null) dialogue.m_pInteractBuild = this;
    }

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_fSqrRadius *= m_fSqrRadius;
        m_bNavMeshObstacleIsNull = m_pNavMeshObstacle == null;
        if (m_pNavMeshObstacle != null) m_pNavMeshObstacle.Enabled = false;
        if (m_pColliderArray.Length == 0 && m_pCollider != null) m_pColliderArray = new[] { m_pCollider };
        if (m_pRigidbody != null) m_pRigidbody.ReusesLibraryBody = ComesAndGoesInPlay;
        var renderers = GetComponentsInChildren<MeshRenderer>();
        m_pOwnColors = new (MeshRenderer, Color)[renderers.Length];
        for (int i = 0; i < renderers.Length; i++) m_pOwnColors[i] = (renderers[i], renderers[i].Color);
    }

    /// <summary>
    /// Whether buildings of this class come and go by themselves all through play (a crop's stages), so their body
    /// reuses the physics library's bodies put aside instead of making new ones each time.
    /// </summary>
    protected virtual bool ComesAndGoesInPlay => false;

    /// <summary>The item's initialisation; then every build of a kind draws the one mesh the match keeps for it.</summary>
    public override void Init(int id, EItemType type, Role? owner, StackItem? slot)
    {
        base.Init(id, type, owner, slot);
        var renderer = m_pMeshRenderer;
        if (Match.Instance is not { } match || renderer == null) return;
        if (match.m_pItemTypeMeshDict.TryGetValue(type, out var mesh)) renderer.Mesh = mesh;
        else if (renderer.Mesh != null) match.m_pItemTypeMeshDict[type] = renderer.Mesh;
    }

    /// <summary>The layer of every collider's object, set only on a change.</summary>
    public int ColliderLayer
    {
        set
        {
            if (m_iCurrentLayer == value) return;
            m_iCurrentLayer = value;
            foreach (var collider in m_pColliderArray)
                if (collider != null) collider.GameObject.Layer = value;
        }
    }

    public override bool EnabledCollider
    {
        set
        {
            if (m_bEnabledCollider == value) return;
            m_bEnabledCollider = value;
            foreach (var collider in m_pColliderArray)
                if (collider != null) collider.Enabled = value;
        }
    }

    public bool EnableNavMeshObstacle
    {
        set
        {
            if (m_bNavMeshObstacleIsNull || m_bNavMeshObstacleEnabled == value) return;
            m_bNavMeshObstacleEnabled = value;
            m_pNavMeshObstacle!.Enabled = value;
        }
    }

    /// <summary>Taken into the hand the build leaves the hand's node: the ghost places itself in the world.</summary>
    public override void OutSlot()
    {
        base.OutSlot();
        m_pTransform?.SetParent(null, true);
    }

    /// <summary>In the hand the ghost runs each frame; put away it stops, untinted.</summary>
    public override void OnSwitch(bool takeOut)
    {
        base.OnSwitch(takeOut);
        if (m_bIsDeployed) return;
        if (takeOut) Enabled = true;
        else
        {
            Enabled = false;
            Tint(0);
            InSlot();
        }
    }

    /// <summary>Colours the model for the ghost: green where it may stand, red where it may not, its own colours for 0.</summary>
    protected void Tint(int tint)
    {
        if (m_iTint == tint) return;
        m_iTint = tint;
        foreach (var (renderer, own) in m_pOwnColors)
            if (renderer != null) renderer.Color = tint == 0 ? own : tint > 0 ? GhostValidColor : GhostInvalidColor;
    }
}
