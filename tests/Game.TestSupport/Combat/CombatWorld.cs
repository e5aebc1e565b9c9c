namespace Game.Tests.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Game.Combat;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// A running round for weapon tests: the game's own content (character bodies with their hit bones on the team
/// layers, weapon, projectile and effect templates), the data tables, a match in Start on flat ground, and frames
/// of 1/60 s. The player's id is 0.
/// </summary>
internal sealed class CombatWorld : IDisposable
{
    public const int PlayerId = 0;
    public const float Frame = 1f / 60f;
    public const ECharacterType Fighter = ECharacterType.Bill_Gray;

    private readonly string m_dataDirectory = Path.Combine(Path.GetTempPath(), "tolvane-tests", Guid.NewGuid().ToString("N"));
    private readonly float m_fRivalAttack = StaticInfo.RivalATKAdjustment;
    private readonly float m_fPlayerHealth = StaticInfo.PlayerHPAdjustment;
    private readonly float m_fRivalHealth = StaticInfo.RivalHPAdjustment;
    private readonly EMagic m_eEndlessMagic = MagicTable.Instance.m_eEndlessMagic;

    public CombatWorld(EMatchMode mode = EMatchMode.None)
    {
        Host = new HeadlessHost(new HostOptions { Headless = true, DataDirectory = m_dataDirectory, FixedFrameDelta = Frame });
        Host.World.Assets.AddContentDirectory(Path.Combine(AppContext.BaseDirectory, "content"));
        CoreContent.Register(Host.World.Assets);
        StaticInfo.Instance.Init();
        ItemInitialTable.Instance.BuildItemTable();
        MagicTable.Instance.Init();
        PropInitialDataTable.Instance.FillPropInitialData();
        CharacterInitialDataTable.Instance.FillCharacterInitialData();
        StandInContent.Register(Host.World);
        AssetPathTool.CalculationCommonHashSet();
        StaticInfo.PlayerId = PlayerId;
        StaticInfo.PlayerHPAdjustment = 1f;
        StaticInfo.RivalHPAdjustment = 1f;
        StaticInfo.RivalATKAdjustment = 1f;
        StaticInfo.FOV = 60f;
        PlayerProfile.Instance.m_iPlayerId = PlayerId;
        EngineRandom.InitState(4321);
        var managers = new GameObject("Managers");
        GameObject.DontDestroyOnLoad(managers);
        Manager = managers.AddComponent<GameManager>();
        Manager.m_eMatchConditionFinish = mode;
        Manager.m_pMatchSettleDataDict.Clear();
        new GameObject("UIManager").AddComponent<UIManager>();
        Match = new GameObject("Match").AddComponent<Match>();
        Match.m_eMatchState = EMatchState.Start;
        Match.m_fRoundEndTime = 600f;
        var ground = new GameObject("Ground") { Layer = LayerMask.NameToLayer("Ground") };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        Step();
    }

    public HeadlessHost Host { get; }
    public GameManager Manager { get; }
    public Match Match { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public bool RunUntil(Func<bool> condition, int maxFrames) => Host.RunUntil(condition, maxFrames);

    /// <summary>A fighter of a team at a place, facing +z, after its first frame; a rival's tree is stopped, so it stands.</summary>
    public Role Spawn(int id, ETeam team, Vector3 position)
    {
        var role = (Role)Match.CreateCharacter(id, Fighter, team, position, Quaternion.Identity, false, false, null, null, false, false, false)!;
        if (role.m_pBehaviourTree != null) role.m_pBehaviourTree.Enabled = false;
        foreach (var slot in role.m_pBackPackDataList) slot.ItemType = EItemType.None;
        role.m_pAcitveItem = null;
        Step();
        return role;
    }

    /// <summary>A weapon of the kind from its pool in the role's first slot, drawn into the hand.</summary>
    public T Arm<T>(Role role, EItemType type, int slotIndex = 0) where T : Item
    {
        var slot = role.m_pBackPackDataList[slotIndex];
        slot.ItemType = type;
        slot.m_iCount = 1;
        var item = Match.ItemPoolOf(type).Get(0f);
        item.Init(GameUtil.NextUnitId(), type, role, slot);
        // Drawn as the switch button draws it: the holder takes the item's animations with it.
        role.m_iDesireSlotIndex = slotIndex;
        role.SwitchItem();
        if (!ReferenceEquals(role.m_pAcitveItem, item)) role.SwitchItem();
        Assert.Same(item, role.m_pAcitveItem);
        return Assert.IsAssignableFrom<T>(item);
    }

    /// <summary>A gun of the kind with a full magazine whose shots leave from a point of our choosing towards another.</summary>
    public GunWeapon Gun(Role role, EItemType type, Vector3 from, Vector3 to)
    {
        var gun = Arm<GunWeapon>(role, type);
        gun.m_pCurrentData.m_iMagAmmo = gun.m_pInitialData!.m_iMagAmmo;
        var muzzle = new GameObject("TestMuzzle").Transform;
        muzzle.SetPositionAndRotation(from, VectorMath.LookRotation(Vector3.Normalize(to - from), Vector3.UnitY));
        gun.m_pBulletSpawnPoint = muzzle;
        return gun;
    }

    /// <summary>The world position of a named bone of the character's body.</summary>
    public static Vector3 Bone(Character character, string name) => Find(character.m_pModel!, name)!.Position;

    public static Transform? Find(Transform node, string name)
    {
        if (node.GameObject.Name == name) return node;
        foreach (var child in node.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    public List<T> Live<T>() where T : PoolUnitBase
        => Host.World.Scenes.AllLiveObjects().Select(g => g.GetComponent<T>()).OfType<T>().Where(u => u.m_bActiveGo).ToList();

    public void Dispose()
    {
        StaticInfo.RivalATKAdjustment = m_fRivalAttack;
        StaticInfo.PlayerHPAdjustment = m_fPlayerHealth;
        StaticInfo.RivalHPAdjustment = m_fRivalHealth;
        MagicTable.Instance.m_eEndlessMagic = m_eEndlessMagic;
        Host.Dispose();
        try
        {
            if (Directory.Exists(m_dataDirectory)) Directory.Delete(m_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
