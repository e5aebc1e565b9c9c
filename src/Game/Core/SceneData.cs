namespace Game.Core;

using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Data;

/// <summary>
/// The level scene's own settings (default mode, round length, AI count, quest) and what keeps the scene light:
/// objects shown after delays or in random order, groups shown and hidden by line of sight or by distance from
/// the player, and hidden objects revealed when the player comes near.
/// </summary>
public sealed class SceneData : SingletonComponent<SceneData>
{
    /// <summary>The block and distance tests run in every this many frames.</summary>
    public const int BlockCheckFrameInterval = 21;

    /// <summary>A hidden trigger object is revealed within 80 m when the line to the eye is clear...</summary>
    public const float TriggerRevealSqrDistance = 6400f;

    /// <summary>...and within 7 m whatever lies between.</summary>
    public const float TriggerRevealNearSqrDistance = 49f;

    /// <summary>The scene's match mode; replaced at creation by the lobby's mode when that is not None.</summary>
    public EMatchMode m_eMatchConditionFinish = EMatchMode.None;

    public int m_iMatchDefaultAICount = 60;

    /// <summary>Round length in seconds; the match copies it when it gets ready.</summary>
    public float m_fRoundEndTime = 600f;

    public GameObject? m_pEndlessParkourGeneratorGo;
    public GameObject? m_pEndlessParkourBossGeneratorGo;

    /// <summary>Name of the quest kind (an <c>EQuestId</c> member) the scene gives the player; empty for none.</summary>
    public string m_sQuestType = "";

    /// <summary>Lowest quality level at which the physics blocks are tested (-1: always).</summary>
    public int m_iPhysicsBlockQualityLevel = -1;

    public List<PhysicsBlock> m_pPhysicsBlockList = new();
    public int m_iLightBlockQualityLevel = -1;
    public List<PhysicsBlock> m_pLightBlockList = new();
    public List<DistanceActive> m_pDistanceActiveList = new();
    public List<TimeActive> m_pTimeActiveList = new();
    public List<GameObject> m_pRandomActiveList = new();

    /// <summary>The delays at which the random objects are shown, one per object; null for none.</summary>
    public List<float>? m_pRandomActiveTimeList;

    // The scene's materials and shaders that the graphics settings switch.
    [NotCopied] public bool m_bSetUpMaterial;
    public List<Material?> m_pMaterialList = new();
    [NotCopied] public List<Shader> m_pShaderList = new();
    [NotCopied] public Shader? m_pSimpleShader;
    [NotCopied] public Shader? m_pLitShader;

    [NotCopied] public List<Clock> m_pRandomActiveClockList = new();
    [NotCopied] public List<GameObject> m_pTriggerPhysicsBlockList = new();
    [NotCopied] public List<Vector3> m_pTriggerPhysicsBlockPosList = new();
    [NotCopied] public int m_iPhysicsBlockCount;
    [NotCopied] public int m_iLightBlockCount;
    [NotCopied] public int m_iDistanceActiveCount;
    [NotCopied] public bool m_bQuestsRestored;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        m_pMaterialList.RemoveAll(static m => m == null);
        foreach (var timed in m_pTimeActiveList)
        {
            timed.m_pClock = new Clock(timed.m_fTime);
            timed.m_pClock.Restart();
            timed.m_pActiveGameObject?.SetActive(false);
        }
        m_pRandomActiveTimeList ??= new List<float>();
        m_pRandomActiveClockList.Clear();
        foreach (float delay in m_pRandomActiveTimeList)
        {
            var clock = new Clock(delay);
            clock.Restart();
            m_pRandomActiveClockList.Add(clock);
        }
        foreach (var go in m_pRandomActiveList) go?.SetActive(false);
        GameUtil.ShuffleList(m_pRandomActiveList);
        var lobbyMode = GameManager.Instance?.m_eMatchConditionFinish ?? EMatchMode.None;
        if (lobbyMode != EMatchMode.None) m_eMatchConditionFinish = lobbyMode;
    }

    protected override void Start()
    {
        foreach (var block in m_pPhysicsBlockList) block.SetUp();
        foreach (var block in m_pLightBlockList) block.SetUp();
        foreach (var block in m_pDistanceActiveList) block.SetUp();
        m_iPhysicsBlockCount = m_pPhysicsBlockList.Count;
        m_iLightBlockCount = m_pLightBlockList.Count;
        m_iDistanceActiveCount = m_pDistanceActiveList.Count;
    }

    protected override void Update()
    {
        ShowTimedObjects();
        ShowRandomObjects();
        var player = RoundRegistry.Current?.m_pRound?.PlayerUnit;
        if (player == null) return;
        if (!m_bQuestsRestored) RestoreQuests();
        if (GameManager.m_iTimeframeCount % BlockCheckFrameInterval != 0) return;

        var eye = player.LocalPosCache + new Vector3(0f, player.m_fFocusOffset, 0f);
        if (GameSettings.m_iQualityLevel >= m_iPhysicsBlockQualityLevel)
            foreach (var block in m_pPhysicsBlockList) CheckBlock(block, eye, byDistance: false);
        if (GameSettings.m_iQualityLevel >= m_iLightBlockQualityLevel)
            foreach (var block in m_pLightBlockList) CheckBlock(block, eye, byDistance: false);
        foreach (var block in m_pDistanceActiveList) CheckBlock(block, eye, byDistance: true);
        RevealOneTriggerObject(eye);
    }

    /// <summary>Replaces the hidden objects to reveal near the player: each is hidden now and remembered with its position.</summary>
    public void AddToTriggerPhysicsBlockList(List<GameObject> objects)
    {
        m_pTriggerPhysicsBlockList.Clear();
        m_pTriggerPhysicsBlockPosList.Clear();
        foreach (var go in objects)
        {
            if (!go.IsAlive()) continue;
            go.SetActive(false);
            m_pTriggerPhysicsBlockList.Add(go);
            m_pTriggerPhysicsBlockPosList.Add(go.Transform.Position);
        }
    }

    /// <summary>A routine for the scene's content: after 1 s shows the level's display name (when it has one).</summary>
    public IEnumerator ShowSceneName()
    {
        yield return new WaitForSeconds(1f);
        var names = SceneDataManager.Instance?.m_pSceneNameDict;
        string sceneName = GameManager.Instance?.m_sSceneName ?? "";
        if (names != null && names.TryGetValue(sceneName, out var display)) PopMessages.ShowPlaceName(display, 3f);
    }

    /// <summary>A routine for the scene's content: after 1 s shows the current town's name.</summary>
    public IEnumerator ShowTownName()
    {
        yield return new WaitForSeconds(1f);
        var manager = GameManager.Instance;
        if (manager != null) PopMessages.ShowPlaceName(manager.CurrentTownName, 3f);
    }

    private void ShowTimedObjects()
    {
        for (int i = m_pTimeActiveList.Count - 1; i >= 0; i--)
        {
            var timed = m_pTimeActiveList[i];
            if (timed.m_pClock == null || !timed.m_pClock.IsDoneOnce()) continue;
            if (timed.m_pActiveGameObject.IsAlive()) timed.m_pActiveGameObject!.SetActive(true);
            m_pTimeActiveList.RemoveAt(i);
        }
    }

    private void ShowRandomObjects()
    {
        var delays = m_pRandomActiveTimeList!;
        for (int i = m_pRandomActiveClockList.Count - 1; i >= 0; i--)
        {
            if (!m_pRandomActiveClockList[i].IsDoneOnce()) continue;
            if (i < m_pRandomActiveList.Count)
            {
                if (m_pRandomActiveList[i].IsAlive()) m_pRandomActiveList[i].SetActive(true);
                m_pRandomActiveList.RemoveAt(i);
            }
            if (i < delays.Count) delays.RemoveAt(i);
            m_pRandomActiveClockList.RemoveAt(i);
        }
    }

    /// <summary>Gives the saved running quests back, then the scene's own quest, once the match has a player.</summary>
    private void RestoreQuests()
    {
        m_bQuestsRestored = true;
        ISceneQuestGiver.Current?.GiveSceneQuests(this);
    }

    private static void CheckBlock(PhysicsBlock block, Vector3 eye, bool byDistance)
    {
        if (block.m_iDisableObjectLength == 0) return;
        bool seen = block.m_iCheckPointLength == 0;
        for (int i = 0; i < block.m_iCheckPointLength && !seen; i++)
        {
            var point = block.m_pCheckPosArray[i];
            seen = byDistance
                ? Vector3.DistanceSquared(point, eye) < ((DistanceActive)block).m_fOutSqrDistance
                : !Physics.Linecast(point, eye, StaticInfo.GroundLayerMask, QueryTriggerInteraction.Ignore);
        }
        bool wasInactive = !block.m_bActive;
        var objects = block.m_pDisableObjectArray!;
        for (int i = 0; i < block.m_iDisableObjectLength; i++)
        {
            var clock = block.m_pClockArray[i];
            if (seen)
            {
                clock.Restart();
                if (!wasInactive) continue;
                block.m_bActive = true;
                if (objects[i].IsAlive()) objects[i].SetActive(true);
            }
            else if (clock.IsExpired() && !wasInactive)
            {
                block.m_bActive = false;
                if (objects[i].IsAlive()) objects[i].SetActive(false);
            }
        }
    }

    private void RevealOneTriggerObject(Vector3 eye)
    {
        for (int i = m_pTriggerPhysicsBlockPosList.Count - 1; i >= 0; i--)
        {
            var position = m_pTriggerPhysicsBlockPosList[i];
            float d = Vector3.DistanceSquared(position, eye);
            if (d >= TriggerRevealSqrDistance) continue;
            if (d >= TriggerRevealNearSqrDistance && Physics.Linecast(position, eye, StaticInfo.GroundLayerMask, QueryTriggerInteraction.Ignore)) continue;
            if (m_pTriggerPhysicsBlockList[i].IsAlive()) m_pTriggerPhysicsBlockList[i].SetActive(true);
            m_pTriggerPhysicsBlockList.RemoveAt(i);
            m_pTriggerPhysicsBlockPosList.RemoveAt(i);
            return;
        }
    }
}
