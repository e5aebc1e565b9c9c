namespace Game.World;

using System.Globalization;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Text;
using Game.UI;
using Game.Units;

/// <summary>
/// A fixed scene object that reacts to hits and use: trees are felled, ore is mined, bushes and containers are
/// searched, crates break, barrels explode, furniture is pushed. Its model, read from its name or its tag, gives
/// its definition: health, what it yields, how it reacts to hits, and whether and when it comes back.
/// </summary>
public partial class Prop : Unit
{
    /// <summary>Seconds a prop's label stays after the player's hit.</summary>
    public const float InfoLabelLifetime = 6f;

    /// <summary>Squared distance within which a destroyer takes the yield straight into its backpack, beyond the prop's own reach.</summary>
    public const float BackPackReachSqr = 2f;

    /// <summary>The prop's model: the key of its list in the match's prop registry.</summary>
    public PropModel m_ePropType;

    /// <summary>Definition of the model, looked up at the first frame.</summary>
    [NotCopied] public PropInitial? m_pPropInitial;

    [NotCopied] public float m_fHealth = 1f;

    /// <summary>The marker on the prop's visual object; removed at the first frame.</summary>
    public PropTag? m_pPropTag;

    /// <summary>The prop's separate visual object marked by a <see cref="PropTag"/>; destroyed with the prop.</summary>
    public GameObject? m_pPropTagGO;

    /// <summary>The information label over the prop, a pooled component; null until the player first hits it.</summary>
    [NotCopied] public InfoUIProp? m_pInfoUIProp;

    /// <summary>Game time of the player's last hit.</summary>
    [NotCopied] public float m_fBeAttackedTime;

    /// <summary>Squared reach radius, from the tag (at least 4 for a pushable prop).</summary>
    [NotCopied] public float m_fSqrRadius;

    /// <summary>The body of a woken pushable prop; null while it rests.</summary>
    [NotCopied] public Rigidbody? m_pRigidbody;

    [NotCopied] public MeshRenderer? m_pMeshRenderer;

    /// <summary>The first frame has run: the prop is registered.</summary>
    [NotCopied] public bool m_bSetUp;

    /// <summary>The prop's definition, by model.</summary>
    public PropInitial? InitialData => m_pPropInitial ?? StaticInfo.Instance.m_pPropInitialData.GetValueOrDefault(m_ePropType);

    public EHitBehaviour HitBehaviour => InitialData?.HitBehaviour ?? EHitBehaviour.None;

    /// <summary>Creation: the prop stays where the scene put it, so its position is cached once.</summary>
    protected override void Awake()
    {
        base.Awake();
        m_vLocalPosCache = Transform.LocalPosition;
    }

    protected override void Start() => SetUp();

    /// <summary>
    /// The first frame: the model from the tag or the name before "#", the definition, the id from the position,
    /// the respawn record, the match's lists by hit behaviour, the colliders, and full health.
    /// </summary>
    public virtual void SetUp()
    {
        if (m_bSetUp) return;
        m_bSetUp = true;
        var tag = m_pPropTag;
        if (tag != null)
        {
            if (EnumNames<PropModel>.TryParse(tag.m_sPropType, out var tagged)) m_ePropType = tagged;
            m_pPropTagGO = tag.GameObject;
        }
        else if (ModelFromName(GameObject.Name) is { } named)
        {
            m_ePropType = named;
        }
        m_pPropInitial = StaticInfo.Instance.m_pPropInitialData.GetValueOrDefault(m_ePropType);
        if (m_pPropInitial == null) Log.Warning($"Prop '{GameObject.Name}' names no prop definition ({m_ePropType}); it takes hits but yields nothing.");

        var position = Transform.LocalPosition;
        m_vLocalPosCache = position;
        m_iId = IdOf(position);

        var definition = m_pPropInitial;
        if (definition != null && definition.RespawnSeconds > 0 && !GameUtil.IsCooldownOver(RespawnKey))
        {
            // Gone for this visit: the record from an earlier visit still runs.
            if (definition.KeepModel) GameObject.Destroy(this);
            else
            {
                GameObject.Destroy(GameObject);
                if (m_pPropTagGO != null && !ReferenceEquals(m_pPropTagGO, GameObject)) GameObject.Destroy(m_pPropTagGO);
            }
            return;
        }

        var match = Match.Instance;
        switch (HitBehaviour)
        {
            case EHitBehaviour.DestroyAddBackPackOrDrop or EHitBehaviour.DestroyDrop or EHitBehaviour.HitAddBackPack or EHitBehaviour.Logging:
                RegisterMesh();
                JoinLists();
                break;
            case EHitBehaviour.AddRigidbody or EHitBehaviour.Explosion:
                RegisterMesh();
                break;
            case EHitBehaviour.Pushable:
                RegisterMesh();
                match?.m_pPushablePropHashSet.Add(this);
                break;
            default:
                JoinLists();
                break;
        }

        if (tag == null)
        {
            foreach (var collider in GetComponentsInChildren<Collider>(true)) collider.Enabled = true;
        }
        else
        {
            m_fSqrRadius = tag.m_fSqrRadius * tag.m_fSqrRadius;
            if (HitBehaviour == EHitBehaviour.Pushable && m_fSqrRadius < 4f) m_fSqrRadius = 4f;
            if (m_pPropTagGO != null && !ReferenceEquals(m_pPropTagGO, GameObject))
                foreach (var collider in m_pPropTagGO.GetComponentsInChildren<Collider>(true)) GameObject.Destroy(collider);
            GameObject.Destroy(tag);
            m_pPropTag = null;
        }
        m_fHealth = definition?.PropHealth ?? m_fHealth;
        Transform.SetParent(null, true);
    }

    /// <summary>The model named by a scene object's name up to its first "#"; null when it names none.</summary>
    public static PropModel? ModelFromName(string name)
    {
        int cut = name.IndexOf('#');
        return EnumNames<PropModel>.TryParse(cut < 0 ? name : name[..cut], out var model) ? model : null;
    }

    /// <summary>The sum of the position's coordinates, each cut toward zero: props in different places may share it.</summary>
    public static int IdOf(System.Numerics.Vector3 position) => (int)position.X + (int)position.Y + (int)position.Z;

    /// <summary>The preferences key of the prop's respawn record: town, scene number and id.</summary>
    public string RespawnKey
    {
        get
        {
            var manager = GameManager.Instance;
            return string.Format(CultureInfo.InvariantCulture, "O{0}_{1}_{2}", (int)(manager?.m_eTown ?? ETown.None), manager?.m_iSceneNumberName ?? 0, m_iId);
        }
    }

    private void RegisterMesh()
    {
        var match = Match.Instance;
        if (match == null || match.m_pPropTypeMeshDict.ContainsKey(m_ePropType) || m_pPropTagGO == null) return;
        var renderer = m_pPropTagGO.GetComponentsInChildren<MeshRenderer>(true).FirstOrDefault();
        if (renderer != null) match.m_pPropTypeMeshDict[m_ePropType] = renderer.DrawnMesh;
    }

    private void JoinLists()
    {
        var match = Match.Instance;
        if (match == null) return;
        if (!match.m_pAllPropList.Contains(this)) match.m_pAllPropList.Add(this);
        var ofModel = match.m_pAllPropDict[m_ePropType];
        if (!ofModel.Contains(this)) ofModel.Add(this);
    }

    private void LeaveLists()
    {
        var match = Match.Instance;
        if (match == null) return;
        match.m_pAllPropList.Remove(this);
        match.m_pAllPropDict[m_ePropType].Remove(this);
    }

    /// <summary>Used through the interaction button; props of their own kind act here.</summary>
    public virtual void DoInteract()
    {
    }

    /// <summary>
    /// A hit by a weapon or by a chop or dig strike. Searchable props ignore hits. Props that yield per hit give it
    /// into the attacker's backpack, from the health before the hit; at no health left the prop is destroyed.
    /// </summary>
    public virtual void BeHit(Role? attacker, float damage)
    {
        var definition = InitialData;
        var behaviour = HitBehaviour;
        if (behaviour == EHitBehaviour.SpendTimeGather) return;
        bool byPlayer = attacker != null && attacker.IsLocalPlayer();
        if (byPlayer)
        {
            m_fBeAttackedTime = GameManager.m_fTime;
            m_pInfoUIProp ??= Match.Instance?.m_pInfoUIPropPool.Get(InfoLabelLifetime).Bind(this);
            if (m_pInfoUIProp != null) m_pInfoUIProp.ActiveHealthBar = true;
        }
        if (attacker != null && behaviour is EHitBehaviour.HitAddBackPack or EHitBehaviour.Mining or EHitBehaviour.Logging)
        {
            if (attacker.m_pAcitveItem is { } item)
            {
                if (byPlayer && GameUtil.HasBit(item.m_iRootItemType, ERootItemType.Melee) && CameraManager.Instance is { } camera)
                {
                    camera.m_pShakeClock.StartTimer(0.09f);
                    camera.m_fShakeRotForce = EngineRandom.Value < 0.5f ? 1.25f : -1.25f;
                }
                int trunk = item.m_pInitialData?.m_iTrunkItemType ?? 0;
                if (behaviour == EHitBehaviour.Mining && GameUtil.HasTrunkItemType(trunk, ETrunkItemType.Hammer)) damage *= 2f;
                if (behaviour == EHitBehaviour.Logging && GameUtil.HasTrunkItemType(trunk, ETrunkItemType.Axe)) damage *= 2f;
            }
            if (definition?.DropTypes is { Count: > 0 } && (behaviour != EHitBehaviour.Mining || damage < m_fHealth)) AddBackPack(attacker);
        }
        if (byPlayer) UIManager.Instance?.ShowBeHitFlowText(damage);
        m_fHealth -= damage;
        if (m_fHealth <= 0f) PropDestroy(attacker);
    }

    /// <summary>How many draws a yield into the backpack makes, from the health left.</summary>
    public int YieldDraws()
    {
        var definition = InitialData;
        if (definition == null) return 0;
        switch (HitBehaviour)
        {
            case EHitBehaviour.Mining:
                return m_fHealth < 0f ? definition.DropCount * 10 : definition.DropCount;
            case EHitBehaviour.Logging:
                if (m_fHealth < 0f) m_fHealth = 0f;
                if (definition.PropHealth <= 0f) return 0;
                return (int)Math.Round(m_fHealth / definition.PropHealth * definition.DropCount, MidpointRounding.ToEven);
            default:
                return definition.DropCount;
        }
    }

    /// <summary>Yields into the role's backpack; what does not fit is lost and the player is told.</summary>
    public void AddBackPack(Role? role)
    {
        var definition = InitialData;
        if (role == null || definition?.DropTypes is not { Count: > 0 } drops) return;
        bool player = role.IsLocalPlayer();
        var loot = player ? new List<PriceEntry>() : null;
        bool full = false;
        bool added = false;
        int draws = YieldDraws();
        for (int i = 0; i < draws; i++)
        {
            var kind = drops[EngineRandom.Range(0, drops.Count)];
            if (kind == EItemType.None) continue;
            var item = StackItem.FindDefinition(kind);
            int count = Math.Max(1, (int)(item?.m_ustPickUpCount ?? 1));
            var stack = StackItem.AddToList(role.m_pBackPackDataList, kind, count, item?.m_iEndure ?? 0);
            if (stack == null)
            {
                full |= player;
                continue;
            }
            added = true;
            loot?.Add(new PriceEntry(kind, count));
            role.EquipIfUpgrade(stack);
        }
        var ui = UIManager.Instance;
        var behaviour = HitBehaviour;
        if (added)
        {
            if (behaviour is not EHitBehaviour.Mining and not EHitBehaviour.Logging) SoundManager.Instance?.PlayPickUp(role);
            // The message lists the player's own yield; a rival's yield is not his to see (it showed an empty box).
            if (player)
            {
                ui?.HideSurface(EUIType.LootMessage);
                ui?.ShowSurface(EUIType.LootMessage, loot);
            }
        }
        else if (player && behaviour != EHitBehaviour.Logging)
        {
            PopMessages.Show(TextTable.TextNothingFound, 0.3f, false);
        }
        if (full) PopMessages.Show(TextTable.TextBackpackFullPickupFailed, 2f, false);
        if (player)
        {
            if (ui?.GetActiveUIBase(EUIType.BackPackPanel) != null) ui.RefreshUIBase(EUIType.BackPackPanel);
            else PlayerDisplay.MarkChanged();
        }
    }

    /// <summary>Drops the yield around the prop: the first draw where it stands, the others scattered within a metre.</summary>
    public void DropLoot()
    {
        var definition = InitialData;
        var match = Match.Instance;
        if (match == null || definition?.DropTypes is not { Count: > 0 } drops) return;
        for (int i = 0; i < definition.DropCount; i++)
        {
            var kind = drops[EngineRandom.Range(0, drops.Count)];
            if (kind == EItemType.None) continue;
            var position = m_vLocalPosCache;
            if (i > 0)
            {
                var offset = EngineRandom.InsideUnitCircle;
                position += new System.Numerics.Vector3(offset.X, 0f, offset.Y);
            }
            var item = match.ItemPoolOf(kind).GetInactive(StaticInfo.ItemDestoryTime);
            var node = item.Transform;
            node.Position = position + item.m_vGeneratorPosOffset;
            node.LocalRotation = Transform.LocalRotation;
            item.Init(GameUtil.NextUnitId(), kind, null, null);
            item.m_eCollectState = ECollectState.Inactive;
            item.m_fDestoryTime = GameManager.m_fTime + StaticInfo.ItemDestoryTime;
            item.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Destruction: the yield by behaviour, debris, leaving the lists, the label back to its pool, then waiting to
    /// come back (a record in the preferences keeps it away across visits) or gone for good.
    /// </summary>
    public virtual void PropDestroy(Role? role)
    {
        var definition = InitialData;
        var behaviour = HitBehaviour;
        if (role != null && definition?.DropTypes is { Count: > 0 })
        {
            switch (behaviour)
            {
                case EHitBehaviour.SpendTimeGather or EHitBehaviour.Mining or EHitBehaviour.Logging:
                    AddBackPack(role);
                    break;
                case EHitBehaviour.DestroyDrop:
                    DropLoot();
                    break;
                case EHitBehaviour.DestroyAddBackPackOrDrop:
                    float sqr = System.Numerics.Vector3.DistanceSquared(role.LocalPosCache, m_vLocalPosCache);
                    if (sqr - m_fSqrRadius < BackPackReachSqr) AddBackPack(role);
                    else DropLoot();
                    break;
            }
        }
        switch (behaviour)
        {
            case EHitBehaviour.DestroyAddBackPackOrDrop or EHitBehaviour.DestroyDrop or EHitBehaviour.HitAddBackPack or EHitBehaviour.Logging:
                AddRigidbody(role);
                LeaveLists();
                break;
            case EHitBehaviour.AddRigidbody or EHitBehaviour.Explosion or EHitBehaviour.Pushable:
                AddRigidbody(role);
                break;
            default:
                LeaveLists();
                break;
        }
        if (m_pInfoUIProp != null)
        {
            m_pInfoUIProp.Collect();
            m_pInfoUIProp = null;
        }

        bool keepModel = definition?.KeepModel ?? false;
        if (definition != null && definition.RespawnSeconds > 0)
        {
            GameUtil.SetCooldownUntil(RespawnKey, definition.RespawnSeconds);
            var match = Match.Instance;
            if (match == null || match.m_pPropRefreshIntervalDict.ContainsKey(this)) return;
            match.m_pPropRefreshIntervalDict[this] = GameManager.m_fPlayedTime + definition.RespawnSeconds;
            GameObject.SetActive(false);
            if (!keepModel && m_pPropTagGO != null) m_pPropTagGO.SetActive(false);
            return;
        }
        if (behaviour == EHitBehaviour.Pushable) return;
        if (keepModel)
        {
            GameObject.Destroy(this);
            return;
        }
        GameObject.Destroy(GameObject);
        if (m_pPropTagGO != null && !ReferenceEquals(m_pPropTagGO, GameObject)) GameObject.Destroy(m_pPropTagGO);
    }

    /// <summary>The match brings a destroyed prop back once its time has come.</summary>
    public virtual void Revive()
    {
        m_fHealth = InitialData?.PropHealth ?? 1f;
        var match = Match.Instance;
        match?.m_pPropRefreshIntervalDict.Remove(this);
        JoinLists();
        foreach (var collider in GetComponentsInChildren<Collider>(true)) collider.Enabled = true;
        GameObject.SetActive(true);
        m_pPropTagGO?.SetActive(true);
    }
}

/// <summary>A prop the round asks to be destroyed: it is listed with the match's units to destroy while it is enabled.</summary>
public class DestroyProp : Prop
{
    public override void SetUp()
    {
        base.SetUp();
        var list = Match.Instance?.m_pAllDestroyUnitList;
        if (list != null && !list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable() => Match.Instance?.m_pAllDestroyUnitList.Remove(this);
}

/// <summary>An ore deposit; mining machines look for these. Its look joins the match's static batch of quarries.</summary>
public class Quarry : Prop
{
    protected override void Awake()
    {
        base.Awake();
        var children = Transform.Children;
        if (children.Count > 0) Match.Instance?.m_pQuarryGoList.Add(children[0].GameObject);
    }
}

/// <summary>A chest prop; its model's definition decides what it does.</summary>
public class TreasureChest : Prop
{
}

/// <summary>A coin chest prop; its model's definition decides what it does.</summary>
public class CoinChest : Prop
{
}
