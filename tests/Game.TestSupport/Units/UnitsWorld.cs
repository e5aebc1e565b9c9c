namespace Game.Tests.Units;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Tests.Core;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// A running match for unit and item tests: a headless host with the game clock, the interface singletons, a
/// match in state Start, small character and item definitions of its own, and body templates for every
/// character address: a role with a model, head, hip, hands, back and hidden attach points and a two-bone
/// ragdoll. Frames are 1/8 s. The player's id is 0; AI roles get positive ids.
/// </summary>
internal sealed class UnitsWorld : IDisposable
{
    public const int PlayerId = 0;

    /// <summary>Kinds of the test definitions: a hero, a rival with life steal, and a creature without a backpack.</summary>
    public const ECharacterType Hero = ECharacterType.Bill;
    public const ECharacterType Rival = ECharacterType.Bob;
    public const ECharacterType Creature = ECharacterType.Fred;

    public UnitsWorld(bool withPanel = true, Func<GameObject, Role>? addRole = null, string? dataDirectory = null)
    {
        Host = new GameTestHost(dataDirectory: dataDirectory);
        StaticInfo.Instance.Init();
        AssetPathTool.CalculationCommonHashSet();
        StaticInfo.PlayerId = PlayerId;
        StaticInfo.PlayerHPAdjustment = 2.5f;
        StaticInfo.RivalHPAdjustment = 1f;
        // Hits in unit tests are the character's own arithmetic; the rivals' damage factor is put back on dispose.
        m_fRivalATKAdjustment = StaticInfo.RivalATKAdjustment;
        StaticInfo.RivalATKAdjustment = 1f;
        StaticInfo.RivalSpeedAdjustment = 0f;
        PlayerProfile.Instance.m_iPlayerId = PlayerId;
        PlayerProfile.Instance.m_iLadderScore = 0;
        Host.Manager!.m_eMatchConditionFinish = EMatchMode.None;
        Host.Manager.m_pMatchSettleDataDict.Clear();
        Host.Manager.m_pGenerateIdTimeDict.Clear();
        MatchSettlePanelTolvane.m_pADBackPackDataProtectItemList.Clear();
        EngineRandom.InitState(1234);

        AddCharacter(Hero, health: 100f, backPack: 12, suckBlood: 0);
        AddCharacter(Rival, health: 80f, backPack: 12, suckBlood: 50);
        AddCharacter(Creature, health: 40f, backPack: 0, suckBlood: 0);
        Items.AddAll();

        m_addRole = addRole ?? (go => go.AddComponent<Role>());
        Host.World.Assets.RegisterPrefix("Character/", _ => Body());
        Host.World.Assets.RegisterPrefix(AssetPathTool.ProductFolder + "/Character/", _ => Body());
        Host.World.Assets.Register(Role.InfoUICharacterPath, () =>
        {
            var label = GameObject.CreateTemplate("InfoUICharacter");
            label.AddComponent<InfoUICharacter>();
            return label;
        });

        UI = new GameObject("UIManager").AddComponent<UIManager>();
        if (withPanel) Panel = new GameObject("InGamePanel").AddComponent<InGamePanel>();
        Match = new GameObject("Match").AddComponent<Match>();
        Match.m_eMatchState = EMatchState.Start;
        Match.m_pSpawnPositionList.Add(new Vector3(50f, 0f, 50f));
    }

    private readonly Func<GameObject, Role> m_addRole;

    public GameTestHost Host { get; }
    public Match Match { get; }
    public UIManager UI { get; }
    public InGamePanel? Panel { get; }
    public GameManager Manager => Host.Manager!;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.Host.StepSeconds(seconds);

    public static CharacterInitial AddCharacter(ECharacterType type, float health, int backPack, short suckBlood)
    {
        var definition = new CharacterInitial
        {
            m_eCharacterType = type,
            m_sName = "名" + (int)type,
            m_fHealth = health,
            m_fStamina = 8f,
            m_fMana = 30f,
            m_fSpeed = 5f,
            m_fAcceleration = 8f,
            m_fRadius = 0.3f,
            m_iBackPackCount = backPack,
            m_fAttack = 4f,
            m_fAgility = 1f,
            m_iIntellect = 3,
            m_iExp = 7,
            m_stSuckBlood = suckBlood,
            m_ustDropCount = 3,
        };
        definition.Height = 1.8f;
        StaticInfo.Instance.m_pCharacterInitialData[type] = definition;
        return definition;
    }

    /// <summary>A character body: root with the role, a model node with the attach points and bones, and a ragdoll.</summary>
    private GameObject Body()
    {
        var root = GameObject.CreateTemplate("Body");
        var role = m_addRole(root);
        var model = GameObject.CreateChild("Model", root.Transform).Transform;
        role.m_pModel = model;
        role.m_pHip = GameObject.CreateChild("Hip", model).Transform;
        role.m_pHead = GameObject.CreateChild("Head", model).Transform;
        role.m_pHead.LocalPosition = new Vector3(0f, 1.6f, 0f);
        role.m_pHeadAim = GameObject.CreateChild("HeadAim", role.m_pHead).Transform;
        role.m_pRightHand = GameObject.CreateChild("RightHand", model).Transform;
        role.m_pLeftHand = GameObject.CreateChild("LeftHand", model).Transform;
        role.m_pBackPack0 = GameObject.CreateChild("BackPack0", model).Transform;
        role.m_pHiddenSlot = GameObject.CreateChild("HiddenSlot", model).Transform;
        var rigObject = GameObject.CreateChild("Ragdoll", model);
        role.m_pRagdollRig = rigObject.AddComponent<RagdollRig>();
        GameObject.CreateChild("Pelvis", rigObject.Transform).AddComponent<RagdollBone>();
        GameObject.CreateChild("Chest", rigObject.Transform.GetChild(0)).AddComponent<RagdollBone>();
        rigObject.SetActive(false);
        return root;
    }

    /// <summary>A role spawned through the match, as a round spawns it.</summary>
    public Role Spawn(int id, ECharacterType type = Hero, ETeam team = ETeam.TeamA, Vector3? position = null, List<StackItem>? backPack = null)
        => (Role)Match.CreateCharacter(id, type, team, position ?? Vector3.Zero, Quaternion.Identity, false, false, backPack, null, false, false, false)!;

    /// <summary>The pooled units of a kind that are out of their pool now.</summary>
    public List<T> Live<T>() where T : PoolUnitBase
        => Host.World.Scenes.AllLiveObjects().Select(g => g.GetComponent<T>()).OfType<T>().Where(u => u.m_bActiveGo).ToList();

    private readonly float m_fRivalATKAdjustment;

    public void Dispose()
    {
        StaticInfo.RivalATKAdjustment = m_fRivalATKAdjustment;
        // A round's start sets the player's health factor; the next test starts from the default.
        StaticInfo.PlayerHPAdjustment = 2.5f;
        Host.Dispose();
    }
}
