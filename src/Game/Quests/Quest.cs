namespace Game.Quests;

using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;
using Game.UI;

/// <summary>
/// One task the player can be given: its goal text, its state and the stored logic that decides when it is done.
/// One class serves every kind of quest; the kind lies in the functions the quest table binds into it. Each quest
/// is built once at loading, registers itself with the quest manager and is reused each time it is given.
/// </summary>
public sealed class Quest
{
    public readonly EQuestId m_eQuestId;

    /// <summary>The quest's name, which is also its goal text.</summary>
    public string? m_sName;

    /// <summary>The text shown now: the quest line, the quest list row and the detail panel's name line.</summary>
    public string? m_sText;

    public string? m_sDescription;
    public EQuestState m_eState = EQuestState.None;
    public List<BoundFunc<bool>>? m_pPreconditionList;
    public List<BoundAction>? m_pStartActionList;

    /// <summary>Parallel to the start actions: the delay clock of each, or null for one that runs at acceptance.</summary>
    public List<Clock?>? m_pStartClockList;

    public List<BoundFunc<EQuestState>>? m_pConditionList;
    public List<BoundAction>? m_pCompleteActionList;

    /// <summary>What the marker points at; belongs to the match and may go back to its pool.</summary>
    public Unit? m_pTargetUnit;

    public int m_iCount;
    public float m_fCount;
    public bool m_bHidden;
    public bool m_bYieldToNewQuest;
    public bool m_bMainQuest;
    public bool m_bCountReady;
    public bool m_bPersistCount;

    /// <summary>
    /// A record kept for content still to come: it has nothing to do, so it is never given to the player, and an
    /// older save that holds it running lets it go.
    /// </summary>
    public bool m_bComingLater;

    /// <summary>Registers the quest under its id; a second quest of the same id is a programming error.</summary>
    public Quest(EQuestId id)
    {
        m_eQuestId = id;
        var manager = QuestManager.Instance ?? throw new InvalidOperationException("A quest was built before the quest manager exists.");
        manager.m_pAllQuestDict.Add(id, this);
    }

    public void AddPrecondition<T>(Func<T, bool> function, T argument) =>
        (m_pPreconditionList ??= new()).Add(new BoundFunc1<bool, T>(function, argument));

    /// <summary>A start action; with a delay it runs from the tick once the delay has passed after acceptance.</summary>
    public void AddStartAction(Action action, float delay)
    {
        m_pStartActionList ??= new();
        m_pStartClockList ??= new();
        var bound = new BoundAction0();
        bound.SetAction(action);
        m_pStartActionList.Add(bound);
        m_pStartClockList.Add(delay != 0f ? new Clock(delay) : null);
    }

    public void AddCondition(Func<EQuestState> function) => (m_pConditionList ??= new()).Add(new BoundFunc0<EQuestState>(function));

    public void AddCondition<T>(Func<T, EQuestState> function, T a1) =>
        (m_pConditionList ??= new()).Add(new BoundFunc1<EQuestState, T>(function, a1));

    public void AddCondition<T, K>(Func<T, K, EQuestState> function, T a1, K a2) =>
        (m_pConditionList ??= new()).Add(new BoundFunc2<EQuestState, T, K>(function, a1, a2));

    public void AddCondition<T, K, U>(Func<T, K, U, EQuestState> function, T a1, K a2, U a3) =>
        (m_pConditionList ??= new()).Add(new BoundFunc3<EQuestState, T, K, U>(function, a1, a2, a3));

    public void AddCondition<T, K, U, W>(Func<T, K, U, W, EQuestState> function, T a1, K a2, U a3, W a4) =>
        (m_pConditionList ??= new()).Add(new BoundFunc4<EQuestState, T, K, U, W>(function, a1, a2, a3, a4));

    public void AddCompleteAction(Action action)
    {
        var bound = new BoundAction0();
        bound.SetAction(action);
        (m_pCompleteActionList ??= new()).Add(bound);
    }

    public void AddCompleteAction<T>(Action<T> action, T argument)
    {
        var bound = new BoundAction1<T>();
        bound.SetAction(action, argument);
        (m_pCompleteActionList ??= new()).Add(bound);
    }

    /// <summary>Initialises the counters once per acceptance: from the save when they are kept there, else from the start.</summary>
    public void InitCount(float start)
    {
        if (m_bCountReady) return;
        m_bCountReady = true;
        if (m_bPersistCount && PersistManager.Instance?.m_pQuestPersistDict.TryGetValue(m_eQuestId, out var saved) == true && saved != null)
        {
            m_fCount = saved.m_fCount;
            m_iCount = saved.m_iCount;
            return;
        }
        m_fCount = start;
        m_iCount = (int)start;
    }

    /// <summary>Sets the shown text; only the current quest (or any while the log is empty) writes the quest line.</summary>
    public void SetText(string? text)
    {
        if (m_eState == EQuestState.WaitingReport) text = TextFormat.Format(TextTable.TextFormatAwaitingDelivery, text ?? "");
        m_sText = text;
        var list = QuestManager.Instance?.m_pPlayerQuestList;
        if (list != null && list.Count > 0 && !ReferenceEquals(list[0], this)) return;
        var panel = InGamePanel.Instance;
        if (panel == null) return;
        panel.ActiveQuestTextGo = !string.IsNullOrEmpty(m_sText) && !m_bHidden;
        if (m_bHidden || panel.m_sQuestText == m_sText) return;
        panel.m_sQuestText = m_sText ?? "";
        if (panel.m_pQuestText != null) panel.m_pQuestText.Content = panel.m_sQuestText;
    }

    public string? GetText() => m_sText;

    /// <summary>Points the marker at the unit; a missing or dead unit leaves the previous target.</summary>
    public void SetTarget(Unit? unit)
    {
        if (unit != null && !unit.IsDie()) m_pTargetUnit = unit;
    }

    public void ClearTarget()
    {
        m_pTargetUnit = null;
        if (InGamePanel.Instance is { } panel) panel.ActiveQuestMark = false;
    }

    public override string ToString() => $"{m_eQuestId} ({m_eState})";
}
