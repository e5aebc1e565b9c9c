namespace Game.Quests;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;

/// <summary>
/// A scene object that a quest shows: named "&lt;quest id&gt;#&lt;anything&gt;" it starts hidden, registered under
/// the quest, and the quest switches it on. An object without '#' (or naming no quest) stays as it is.
/// </summary>
public class QuestActiveGo : Unit
{
    [NotCopied] public EQuestId m_eQuestId;

    protected override void Awake()
    {
        base.Awake();
        RegisterByName();
    }

    protected void RegisterByName()
    {
        m_eQuestId = QuestIdOf(GameObject.Name);
        if (m_eQuestId == EQuestId.None) return;
        var match = Match.Instance;
        if (match != null)
        {
            if (!match.m_pAllQuestObjectDict.TryGetValue(m_eQuestId, out var list)) match.m_pAllQuestObjectDict[m_eQuestId] = list = new List<GameObject>();
            list.Add(GameObject);
        }
        GameObject.SetActive(false);
    }

    /// <summary>The quest id before the first '#'; None without a '#', and (reported) for a name that is no quest.</summary>
    public static EQuestId QuestIdOf(string name)
    {
        int mark = name.IndexOf('#');
        if (mark < 0) return EQuestId.None;
        if (EnumNames<EQuestId>.TryParse(name[..mark], out var id)) return id;
        Log.Warning($"The quest object \"{name}\" names no quest before its '#'; it stays as it is.");
        return EQuestId.None;
    }

    /// <summary>Bound in the scene to the end of the object's animation: its quest counts as complete on the next tick.</summary>
    public void TimeLineFinish()
    {
        var quest = QuestManager.Instance?.m_pPlayerQuestList.FirstOrDefault(q => q.m_eQuestId == m_eQuestId);
        if (quest != null) quest.m_eState = EQuestState.Complete;
    }
}

/// <summary>A quest object whose children are revealed one by one as the player comes near, once it is shown.</summary>
public class QuestActiveGoTriggerPhysics : QuestActiveGo
{
    protected override void Start()
    {
        var children = new List<GameObject>();
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<Unit>() != null) children.Add(child.GameObject);
        SceneData.Instance?.AddToTriggerPhysicsBlockList(children);
        Enabled = false;
    }
}

/// <summary>Doors that stay locked (kinematic) while hidden, and can be moved once their quest shows them.</summary>
public class DoorsLock : QuestActiveGo
{
    public Engine.Physics.Rigidbody[] m_pRigidbodyArray = Array.Empty<Engine.Physics.Rigidbody>();

    protected override void Awake()
    {
        foreach (var body in m_pRigidbodyArray)
            if (body != null) body.IsKinematic = true;
        base.Awake();
    }

    protected override void Start()
    {
        foreach (var body in m_pRigidbodyArray)
            if (body != null) body.IsKinematic = false;
    }
}
