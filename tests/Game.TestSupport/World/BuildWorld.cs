namespace Game.Tests.World;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Tests.Units;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// A shelter for the buildings: the walkable 60 m ground with its navigation mesh, roles with animators, a save,
/// and building templates as the assets make them (class of the kind, box collider, body, model, anchors,
/// obstacle). The definitions carry figures chosen for the tests: materials, a lantern, a workbench, a furnace
/// that smelts three copper ores into a bar, a dynamo, a mining machine, a belt, a corn crop and a floor block.
/// </summary>
internal sealed class BuildWorld : IDisposable
{
    public const EItemType Lantern = EItemType.Lantern;
    public const EItemType Workbench = EItemType.Workbench_Gray;
    public const EItemType Furnace = EItemType.Furnace_Gray;
    public const EItemType Dynamo = EItemType.Dynamo_Gray;
    public const EItemType Miner = EItemType.PortableMiningMachine_Gray;
    public const EItemType Belt = EItemType.ConveyorBelt_Gray;
    public const EItemType Crate = EItemType.WoodenCrate_Gray;
    public const EItemType Seed = EItemType.CornSeed;
    public const EItemType Sprout = EItemType.CornSprout;
    public const EItemType Ripe = EItemType.CornMaturity;
    public const EItemType Block = EItemType.LogFloor1A1;

    /// <summary>The workbench's recipe: a rope from two grass, 10 s each.</summary>
    public const EItemType Rope = EItemType.Rope;

    public BuildWorld(bool shelter = true)
    {
        Movement = new MovementWorld();
        Manager.m_iSceneNumberName = shelter ? WorldManager.ShelterSceneNumber : 50;
        Manager.m_sSceneName = shelter ? nameof(ESceneName.Shelter_4) : nameof(ESceneName.SteamCity_50);
        Save = new GameObject("Save").AddComponent<PersistManager>();
        Define();
        Movement.World.Assets.RegisterPrefix("Item/", Template);
        Movement.World.Assets.RegisterPrefix(AssetPathTool.ProductFolder + "/Item/", Template);
        // The panels as the game builds them, under the interface root.
        foreach (var form in new[] { "", AssetPathTool.ProductFolder + "/" })
            Movement.World.Assets.RegisterPrefix(form + "UI/", name => PanelTemplates.Build(name));
        Engine.UI.UIFactory.CreateCanvas(UIManager.UIRootName);
        Build.m_fRotate = 0f;
        FarmCrop.m_iRipenCount = 0;
    }

    public MovementWorld Movement { get; }
    public UnitsWorld Units => Movement.Units;
    public Game.Match.Match Match => Movement.Match;
    public GameManager Manager => Units.Manager;
    public PersistManager Save { get; }

    public void Step(int frames = 1) => Movement.Step(frames);

    public void StepSeconds(float seconds) => Units.StepSeconds(seconds);

    private static void Define()
    {
        int deploy = Items.Root(ERootItemType.Deploy);
        int cargo = Items.Root(ERootItemType.Cargo);
        foreach (var kind in new[] { EItemType.Grass, EItemType.BronzeMineral, EItemType.IronMineral, EItemType.BronzeBullion, EItemType.IronBullion, EItemType.Corn })
            Items.Add(kind, 50, root: cargo);
        Items.Add(Rope, 10, root: cargo).m_fMakeTime = 10f;
        StaticInfo.Instance.m_pItemInitialData[Rope].m_pFormulaItemTypeList = [new ItemCount(EItemType.Grass, 2)];
        StaticInfo.Instance.m_pItemInitialData[EItemType.BronzeBullion].m_fMakeTime = 5f;
        StaticInfo.Instance.m_pItemInitialData[EItemType.BronzeBullion].m_pFormulaItemTypeList = [new ItemCount(EItemType.BronzeMineral, 3)];
        StaticInfo.Instance.m_pItemInitialData[EItemType.BronzeMineral].m_fMakeTime = 5f;
        StaticInfo.Instance.m_pItemInitialData[EItemType.Stone].m_fMakeTime = 7f;
        StaticInfo.Instance.m_pItemInitialData[EItemType.Wood].m_fMakeTime = 10f;
        StaticInfo.Instance.m_pItemInitialData[EItemType.Corn].m_fMakeTime = 60f;

        ItemInitial Building(EItemType kind, int space, float health, float makeTime, EItemType product = EItemType.None, int stack = 10)
        {
            var d = Items.Add(kind, stack, root: deploy);
            d.m_iSpace = space;
            d.m_fHealth = health;
            d.m_fMakeTime = makeTime;
            d.m_eSubTypeOrProduct = product;
            d.m_sName = "建" + (int)kind;
            d.m_pFormulaItemTypeList = [new ItemCount(EItemType.IronBullion, 20)];
            return d;
        }
        Building(Lantern, 0, 100f, 0f, stack: 99);
        Building(Workbench, 3, 500f, 0f).m_pWorkTableItemTypeList = [Rope];
        Building(Furnace, 4, 500f, 0f).m_pWorkTableItemTypeList = [EItemType.BronzeBullion];
        Building(Dynamo, 2, 1000f, 4f, EItemType.Wood);
        Building(Miner, 5, 1000f, 3f, EItemType.BronzeMineral);
        Building(Belt, 1, 500f, 1f, stack: 999);
        Building(Crate, 6, 100f, 0f);
        Building(Seed, 0, 10f, 4f, Sprout, stack: 99);
        Building(Sprout, 0, 30f, 6f, Ripe);
        Building(Ripe, 1, 10f, 5f, EItemType.Corn);
        Building(Block, 0, 1000f, 0f, stack: 999);
        Building(EItemType.Wilt, 0, 30f, 0f);
    }

    /// <summary>A building template as the asset gives it; other kinds carry their world class only.</summary>
    private static GameObject? Template(string name)
    {
        if (!EnumNames<EItemType>.TryParse(name, out var kind)) return null;
        var root = GameObject.CreateTemplate(name);
        root.Layer = LayerMask.NameToLayer("Item");
        var item = (Item)root.AddComponent(ItemTemplates.WorldComponentFor(kind) ?? typeof(Item));
        if (item is not Build build) return root;
        var size = build is ConveyorBelt ? new Vector3(0.7f, 0.15f, 2f) : new Vector3(1f, 1f, 1f);
        var centre = new Vector3(0f, size.Y * 0.5f, 0f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        build.m_pCollider = box;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        build.m_pRigidbody = body;
        var model = GameObject.CreateChild("Model", root.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh(name);
        build.m_pMeshRenderer = renderer;
        BuildTemplates.Parts(build, centre, size);
        return root;
    }

    public Role Player(Vector3? at = null)
    {
        var player = Movement.Spawn(MovementWorld.PlayerId, at ?? Vector3.Zero);
        Match.m_pPlayer = player;
        player.m_bIsVisable = true;
        player.m_bStaminaReady = true;
        return player;
    }

    /// <summary>Units of a kind in a backpack slot, with the live item a loadout gives.</summary>
    public StackItem Give(Role role, int index, EItemType kind, int count = 1)
    {
        var slot = role.m_pBackPackDataList[index];
        slot.m_iCount = count;
        slot.ItemType = kind;
        var item = Match.ItemPoolOf(kind).Get(0f);
        item.Init(GameUtil.NextUnitId(), kind, role, slot);
        return slot;
    }

    /// <summary>A building placed by the level (as the save's loading places one): ownerless, deployed, its timer from now.</summary>
    public T Place<T>(EItemType kind, Vector3 at, float yaw = 0f) where T : Build
    {
        var build = (T)Match.ItemPoolOf(kind).Get(0f);
        build.Transform.SetPositionAndRotation(at, VectorMath.Euler(0f, yaw, 0f));
        build.Init(GameUtil.NextUnitId(), kind, null, null);
        build.BuildInit(null, null, GameManager.m_fPlayedTime + (build.m_pInitialData?.m_fMakeTime ?? 0f), EItemType.None);
        build.DoDeploy();
        return build;
    }

    /// <summary>A quarry of a model standing at a point.</summary>
    public Prop Quarry(PropModel model, Vector3 at)
    {
        var go = new GameObject($"{EnumNames<PropModel>.NameOf(model)}#1");
        go.Transform.Position = at;
        var prop = go.AddComponent<Prop>();
        prop.m_ePropType = model;
        if (!Match.m_pAllPropList.Contains(prop)) Match.m_pAllPropList.Add(prop);
        return prop;
    }

    public static int Count(List<StackItem> slots, EItemType kind) => slots.Where(s => s.m_eItemType == kind).Sum(s => s.m_iCount);

    public void Dispose()
    {
        Manager.m_iSceneNumberName = 0;
        Movement.Dispose();
    }
}
