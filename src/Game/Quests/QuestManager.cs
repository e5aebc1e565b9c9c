namespace Game.Quests;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.UI;

/// <summary>
/// Runs the player's quests: holds every quest by id, the quest log (element 0 is the current quest) and the last
/// quest accepted; accepts quests, ticks the held ones each frame (delayed start actions, conditions, completion),
/// moves finished ids from the save's running list to its completed list and points the on-screen marker at the
/// current quest's target.
/// </summary>
public sealed class QuestManager : SingletonComponent<QuestManager>, ISceneQuestGiver
{
    /// <summary>Gives the saved running quests back, then the scene's own quest (the first time its match has a player).</summary>
    public void GiveSceneQuests(SceneData scene)
    {
        var save = PersistManager.Instance;
        if (save != null)
            foreach (var running in save.m_pRunningQuestPersistList.ToArray()) AddQuest(running, true);
        if (string.IsNullOrEmpty(scene.m_sQuestType)) return;
        if (!EnumNames<EQuestId>.TryParse(scene.m_sQuestType, out var named))
        {
            Log.Fault($"The scene's quest '{scene.m_sQuestType}' is no quest; none is given.");
            return;
        }
        EQuestId quest;
        if (scene.m_eMatchConditionFinish == EMatchMode.EndlessParkour)
            quest = named;
        else if (GameManager.Instance?.m_iSceneNumberName == WorldManager.ShelterSceneNumber)
            quest = save != null && save.m_pCompleteQuestPersistList.Contains(EQuestId.FactoryQuest1) ? EQuestId.Endless0 : named;
        else
            quest = PlayerProfile.Instance.m_iGuideIndex != 0 || PlayerProfile.Instance.m_iMatchCount != 0 ? named : EQuestId.GuideA;
        AddQuest(quest);
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsRegisteredInstance) ISceneQuestGiver.Current = this;
    }

    protected override void OnDestroy()
    {
        if (IsRegisteredInstance) ISceneQuestGiver.Current = null;
        base.OnDestroy();
    }

    /// <summary>The refusal when the quest log is full.</summary>
    public const string QuestLogFullText = "接受失败，任务日志已满";

    /// <summary>The message after a talk that gave a quest which is not the current one.</summary>
    public const string AddedToQuestLogFormat = "\"{0}\"已加入任务日志";

    /// <summary>Height above a target's foot at which the marker aims.</summary>
    public const float MarkHeight = 1.7f;

    /// <summary>Every quest of the game by id, filled once by the quest table.</summary>
    [NotCopied] public Dictionary<EQuestId, Quest> m_pAllQuestDict = new();

    /// <summary>The quest log; element 0 is the current quest.</summary>
    [NotCopied] public List<Quest> m_pPlayerQuestList = new();

    [NotCopied] public Quest? m_pLastQuest;
    [NotCopied] public NavMeshPath? m_pNavMeshPath;
    [NotCopied] public Vector3[] m_pPathCorners = new Vector3[30];
    [NotCopied] public int m_iPathCornerCount;

    /// <summary>Whether the last marker update found the target out of sight, so the distance follows the path.</summary>
    [NotCopied] private bool m_bMarkBlocked;

    protected override void Update() => TickQuest();

    public Quest? GetCurrentQuest() => m_pPlayerQuestList.Count > 0 ? m_pPlayerQuestList[0] : null;

    /// <summary>The current quest; while the quest panel is open every logged quest counts as current.</summary>
    public bool IsCurrentQuest(Quest quest)
    {
        if (m_pPlayerQuestList.Count == 0) return false;
        if (ReferenceEquals(m_pPlayerQuestList[0], quest)) return true;
        return QuestPanel.m_bIsShowing;
    }

    public bool IsCurrentQuest(EQuestId id) => m_pAllQuestDict.TryGetValue(id, out var quest) && IsCurrentQuest(quest);

    public void AddQuest(EQuestId id) => AddQuest(id, false);

    /// <summary>
    /// Accepts a quest. <paramref name="fromSave"/> is set only while the save's running quests are given back:
    /// then the log limit does not apply and nothing is saved.
    /// </summary>
    public void AddQuest(EQuestId id, bool fromSave)
    {
        if (!m_pAllQuestDict.TryGetValue(id, out var quest)) return;
        var persist = PersistManager.Instance;
        if (quest.m_bComingLater)
        {
            // The chain ends before it for the player: nothing is logged, tracked or shown.
            persist?.m_pRunningQuestPersistList.Remove(id);
            return;
        }
        if (m_pPlayerQuestList.Contains(quest) || persist?.m_pCompleteQuestPersistList.Contains(id) == true) return;
        quest.m_bCountReady = false;
        if (quest.m_pStartClockList != null)
            foreach (var clock in quest.m_pStartClockList) clock?.Restart();
        if (!fromSave && !quest.m_bMainQuest && !quest.m_bHidden && m_pPlayerQuestList.Count > StaticInfo.MaxQuestCount)
        {
            UIManager.Instance?.ShowPopMessage(QuestLogFullText);
            return;
        }
        if (quest.m_pPreconditionList != null)
            foreach (var condition in quest.m_pPreconditionList)
            {
                if (condition.Invoke()) continue;
                if (persist?.m_pRunningQuestPersistList.Contains(id) == true)
                {
                    quest.m_eState = EQuestState.None;
                    m_pPlayerQuestList.Add(quest);
                }
                return;
            }
        if (quest.m_pStartActionList != null)
            for (int i = 0; i < quest.m_pStartActionList.Count; i++)
                if (quest.m_pStartClockList![i] == null) quest.m_pStartActionList[i].Invoke();
        if (persist != null && !persist.m_pRunningQuestPersistList.Contains(id)) persist.m_pRunningQuestPersistList.Add(id);
        quest.m_eState = EQuestState.Running;
        m_pPlayerQuestList.Add(quest);
        ReorderLog();
        m_pLastQuest = quest;
        if (fromSave)
        {
            quest.SetText(quest.m_sName);
            return;
        }
        if (DialogueManager.Instance is { } dialogue)
        {
            var show = new BoundAction1<Quest>();
            show.SetAction(ShowQuestUI, quest);
            dialogue.m_pDialogueFinishAction = show;
        }
        quest.SetText(quest.m_sName);
        persist?.SaveAll(false);
    }

    // Hidden quests, quests not met and quests that yield go behind the others, each group keeping its order, so
    // a newly accepted quest without the flag becomes current in place of a flagged one. (A single walk that moves
    // flagged quests to the end by index skips the element that slides into a freed place, and two flagged quests
    // in a row would then stay in front of the new one.)
    private void ReorderLog()
    {
        static bool GivesWay(Quest q) => q.m_eState == EQuestState.None || q.m_bHidden || q.m_bYieldToNewQuest;
        var behind = m_pPlayerQuestList.Where(GivesWay).ToList();
        if (behind.Count == 0) return;
        m_pPlayerQuestList.RemoveAll(GivesWay);
        m_pPlayerQuestList.AddRange(behind);
    }

    /// <summary>After a talk that gave a quest: tells the player it was added (or names it when it is current).</summary>
    public void ShowQuestUI(Quest quest)
    {
        if (!quest.m_bHidden)
            UIManager.Instance?.ShowPopMessage(IsCurrentQuest(quest) ? quest.m_sName ?? "" : TextFormat.Format(AddedToQuestLogFormat, quest.m_sName ?? ""));
        quest.SetText(quest.m_sName);
    }

    /// <summary>The per-frame work while a match with a player runs: marker, delayed starts, conditions, completion.</summary>
    public void TickQuest()
    {
        var match = Match.Instance;
        if (match?.m_pPlayer == null) return;
        for (int i = m_pPlayerQuestList.Count - 1; i >= 0; i--)
        {
            if (i >= m_pPlayerQuestList.Count) continue;
            var quest = m_pPlayerQuestList[i];
            if (quest.m_eState == EQuestState.Failure) continue;
            if (i == 0) UpdateMarker(quest);
            if (quest.m_pStartActionList != null)
                for (int k = 0; k < quest.m_pStartActionList.Count; k++)
                    if (quest.m_pStartClockList![k] is { } clock && clock.IsDoneOnce()) quest.m_pStartActionList[k].Invoke();
            Evaluate(quest);
            if (quest.m_eState == EQuestState.Complete) Complete(quest, i);
        }
    }

    /// <summary>Runs every condition: the first one's answer becomes the state unless Running; a later one can only fail it.</summary>
    public static void Evaluate(Quest quest)
    {
        if (quest.m_pConditionList == null) return;
        for (int k = 0; k < quest.m_pConditionList.Count; k++)
        {
            var state = quest.m_pConditionList[k].Invoke();
            if (state == EQuestState.Running) continue;
            if (k == 0 || state == EQuestState.Failure) quest.m_eState = state;
        }
    }

    private void UpdateMarker(Quest quest)
    {
        var panel = InGamePanel.Instance;
        var target = quest.m_pTargetUnit;
        if (target == null || !target.GameObject.IsAlive())
        {
            if (panel != null) panel.ActiveQuestMark = false;
            return;
        }
        var dialogue = DialogueManager.Instance;
        bool free = dialogue == null || dialogue.m_bNarratIsFinish || dialogue.m_bKeepQuestMark;
        if (!free)
        {
            if (panel != null) panel.ActiveQuestMark = false;
            return;
        }
        if (panel != null) panel.ActiveQuestMark = !target.IsDie();
        QuestMarkHandle(target.Transform);
    }

    private void Complete(Quest quest, int index)
    {
        quest.ClearTarget();
        m_pLastQuest?.ClearTarget();
        if (InGamePanel.Instance is { } panel) panel.ActiveQuestTextGo = false;
        m_pPlayerQuestList.RemoveAt(index);
        if (m_pPlayerQuestList.Count > 0) m_pPlayerQuestList[0].SetText(m_pPlayerQuestList[0].m_sName);
        var persist = PersistManager.Instance;
        if (persist != null)
        {
            persist.m_pRunningQuestPersistList.Remove(quest.m_eQuestId);
            GameUtil.AddUnique(persist.m_pCompleteQuestPersistList, quest.m_eQuestId);
            persist.m_pQuestPersistDict.Remove(quest.m_eQuestId);
        }
        World.Current.Platform.Analytics.Event(EnumNames<EQuestId>.NameOf(quest.m_eQuestId));
        if (quest.m_pCompleteActionList != null)
            foreach (var action in quest.m_pCompleteActionList) action.Invoke();
    }

    /// <summary>
    /// Moves the marker towards the target on screen: straight at it when in sight, else at the first bend of the
    /// path to it; the distance text follows the line or the path.
    /// </summary>
    public void QuestMarkHandle(Transform target)
    {
        var match = Match.Instance;
        var player = match?.m_pPlayer;
        var panel = InGamePanel.Instance;
        if (player == null || panel?.m_pQuestMarkRectTransform == null) return;
        var t = target.LocalPosition;
        var up = new Vector3(0f, MarkHeight, 0f);
        bool blocked = Physics.Linecast(t + up, player.OffsetHeadPos(), StaticInfo.GroundLayerMask, QueryTriggerInteraction.Ignore);
        Vector3 aim = t + up;
        if (blocked)
        {
            if (GameManager.m_iTimeframeCount % 16 == 0) RecalculatePath(player.LocalPosCache, t);
            if (m_iPathCornerCount > 1) aim = m_pPathCorners[1] + up;
        }
        m_bMarkBlocked = blocked;
        var camera = CameraManager.Instance?.m_pMainCamera ?? Engine.Rendering.Camera.Main;
        if (camera == null) return;
        var p = camera.WorldToViewportPoint(aim);
        if (GameManager.m_iTimeframeCount % 22 == 0)
        {
            float distance;
            if (m_bMarkBlocked)
            {
                distance = 0f;
                for (int i = 1; i < m_iPathCornerCount; i++) distance += Vector3.Distance(m_pPathCorners[i - 1], m_pPathCorners[i]);
            }
            else
            {
                distance = Vector3.Distance(player.LocalPosCache, t) - 3f;
            }
            if (distance < 0f) distance = 0f;
            if (distance != 0f && panel.m_pQuestMarkText != null) panel.m_pQuestMarkText.Content = TextFormat.Format("{0}m", (int)distance);
        }
        float x = p.X, y = p.Y;
        if (p.Z <= 0f)
        {
            x = x < 0f ? 1f : 0f;
            y = y < 0f ? 1f : 0f;
        }
        x = Math.Clamp(x, 0.03f, 0.97f);
        y = Math.Clamp(y, 0.07f, 0.96f);
        var rect = panel.m_pQuestMarkRectTransform;
        float k = Math.Clamp(GameManager.m_fDeltaTime * 5f, 0f, 1f);
        var old = rect.AnchorMax;
        var now = new Vector2(old.X + (x - old.X) * k, old.Y + (y - old.Y) * k);
        rect.AnchorMin = now;
        rect.AnchorMax = now;
    }

    private void RecalculatePath(Vector3 from, Vector3 to)
    {
        m_pNavMeshPath ??= new NavMeshPath();
        if (!NavMesh.CalculatePath(from, to, NavMesh.AllAreas, m_pNavMeshPath))
        {
            m_iPathCornerCount = 0;
            return;
        }
        m_iPathCornerCount = m_pNavMeshPath.GetCornersNonAlloc(m_pPathCorners);
        if (m_iPathCornerCount == m_pPathCorners.Length)
        {
            m_pPathCorners = new Vector3[m_iPathCornerCount * 2];
            m_iPathCornerCount = m_pNavMeshPath.GetCornersNonAlloc(m_pPathCorners);
        }
    }

    /// <summary>
    /// Forgets every quest whose id lies in first..last: from the save's completed and running lists, from the log
    /// and from the saved progress, so the chain can be given again from its start.
    /// </summary>
    public void RemoveQuest(EQuestId first, EQuestId last)
    {
        static bool InRange(EQuestId id, EQuestId first, EQuestId last) => id >= first && id <= last;
        var persist = PersistManager.Instance;
        if (persist != null)
        {
            for (int i = persist.m_pCompleteQuestPersistList.Count - 1; i >= 0; i--)
                if (InRange(persist.m_pCompleteQuestPersistList[i], first, last)) persist.m_pCompleteQuestPersistList.RemoveAt(i);
            for (int i = persist.m_pRunningQuestPersistList.Count - 1; i >= 0; i--)
                if (InRange(persist.m_pRunningQuestPersistList[i], first, last)) persist.m_pRunningQuestPersistList.RemoveAt(i);
        }
        for (int i = m_pPlayerQuestList.Count - 1; i >= 0; i--)
            if (InRange(m_pPlayerQuestList[i].m_eQuestId, first, last)) m_pPlayerQuestList.RemoveAt(i);
        if (persist != null)
            for (var id = first; id <= last; id++) persist.m_pQuestPersistDict.Remove(id);
    }

    /// <summary>Switches on every live scene object the quest shows; an id without objects does nothing.</summary>
    public static void ActivateQuestObjects(EQuestId id) => SetQuestObjects(id, true);

    public static void DeactivateQuestObjects(EQuestId id) => SetQuestObjects(id, false);

    private static void SetQuestObjects(EQuestId id, bool on)
    {
        if (Match.Instance?.m_pAllQuestObjectDict.TryGetValue(id, out var list) != true) return;
        foreach (var go in list!)
            if (go.IsAlive()) go.SetActive(on);
    }

    public static void AddArmyExp(int amount) => PlayerProfile.Instance.SetArmyExp(PlayerProfile.Instance.m_iArmyExp + amount);

    /// <summary>Registers an on-screen control of a click quest; a press while the quest is current counts once.</summary>
    public static void AddUIClickQuestListener(EQuestId id, SmartButton? button, int required)
    {
        if (button == null || !Register(id, button.Transform, required)) return;
        CountPresses(id, button);
    }

    public static void AddUIClickQuestListener(EQuestId id, Button? button, int required)
    {
        if (button == null || !Register(id, button.Transform, required)) return;
        CountPresses(id, button);
    }

    // A press of an on-screen button counts when it goes down, a toolkit button's when it clicks.
    private static void CountPresses(EQuestId id, SmartButton button)
    {
        var transform = button.Transform;
        button.m_OnDown.AddListener(() => CountClick(id, transform));
    }

    private static void CountPresses(EQuestId id, Button button)
    {
        var transform = button.Transform;
        button.OnClick.AddListener(() => CountClick(id, transform));
    }

    /// <summary>A scene object: its toolkit button if it has one, else its on-screen button, else nothing.</summary>
    public static void AddUIClickQuestListener(EQuestId id, GameObject? control, int required)
    {
        if (control == null) return;
        if (control.GetComponent<Button>() is { } button) AddUIClickQuestListener(id, button, required);
        else if (control.GetComponent<SmartButton>() is { } smart) AddUIClickQuestListener(id, smart, required);
    }

    /// <summary>The controls registered for a click quest in this match, in the guide's order (empty without one).</summary>
    public static IReadOnlyList<Transform> UIClickQuestTargets(EQuestId id) =>
        Match.Instance?.m_pUIClickQuestListenerDict.TryGetValue(id, out var listener) == true ? listener!.m_pTargetList : Array.Empty<Transform>();

    /// <summary>
    /// Another control takes a registered one's place in the guide's order (a recycled list cell now showing what
    /// the registered one showed); a press on it counts from then on. A control already pressed keeps its place.
    /// </summary>
    public static void ReplaceUIClickQuestTarget(EQuestId id, Transform stale, GameObject control)
    {
        if (Match.Instance?.m_pUIClickQuestListenerDict.TryGetValue(id, out var listener) != true) return;
        var targets = listener!.m_pTargetList;
        int at = targets.IndexOf(stale);
        if (at < 0 || listener.m_pClickedSet.Contains(stale) || targets.Contains(control.Transform)) return;
        targets[at] = control.Transform;
        if (control.GetComponent<Button>() is { } button) CountPresses(id, button);
        else if (control.GetComponent<SmartButton>() is { } smart) CountPresses(id, smart);
    }

    private static bool Register(EQuestId id, Transform control, int required)
    {
        var match = Match.Instance;
        if (match == null) return false;
        if (!match.m_pUIClickQuestListenerDict.TryGetValue(id, out var listener))
            match.m_pUIClickQuestListenerDict[id] = listener = new UIClickQuestListener(required);
        if (!listener.m_pTargetList.Contains(control)) listener.m_pTargetList.Add(control);
        return true;
    }

    private static void CountClick(EQuestId id, Transform control)
    {
        if (Instance?.IsCurrentQuest(id) != true) return;
        if (Match.Instance?.m_pUIClickQuestListenerDict.TryGetValue(id, out var listener) != true) return;
        if (listener!.m_pClickedSet.Add(control)) listener.m_iClickCount++;
    }

    /// <summary>True while the quest's controls are not all registered in this match (false without a match).</summary>
    public static bool UIClickQuestListenerNotReady(EQuestId id)
    {
        var match = Match.Instance;
        if (match == null) return false;
        if (!match.m_pUIClickQuestListenerDict.TryGetValue(id, out var listener)) return true;
        return listener.m_pTargetList.Count != listener.m_iRequiredCount;
    }
}
