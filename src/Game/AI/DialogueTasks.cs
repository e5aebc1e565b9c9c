namespace Game.AI;

using Engine.BehaviourTrees;
using Engine.Core;
using Game.Core;
using Game.Quests;

// The tasks that let a tree speak: open a talk once no talk or narration runs, and run a dialogue command line at
// most once a second.

/// <summary>
/// Opens the talk of its dialogue graph from the start once no talk or narration is running; fails while one is.
/// The tree file names the graph by its key (<see cref="m_sDialogueContainer"/>, as the dialogue folder names it).
/// </summary>
public class Answer : BaseAction
{
    public string m_sDialogueContainer = "";
    [NonSerialized] public DialogueContainer? m_pDialogueContainer;

    public override string? CheckSettings()
    {
        if (string.IsNullOrEmpty(m_sDialogueContainer)) return "m_sDialogueContainer names no dialogue";
        var world = World.CurrentOrNull;
        if (world == null) return null;
        string address = string.Format(System.Globalization.CultureInfo.InvariantCulture, DialogueManager.GraphPathFormat, DialogueManager.ProductFolder, m_sDialogueContainer);
        return world.Assets.CanResolve(address) ? null : $"there is no dialogue \"{m_sDialogueContainer}\" ({address})";
    }

    public override void OnStart()
    {
        base.OnStart();
        var manager = DialogueManager.Instance;
        if (manager == null || !manager.m_bNarratIsFinish) return;
        m_pDialogueContainer ??= manager.LoadGraph(m_sDialogueContainer);
        if (m_pDialogueContainer == null) return;
        manager.ShowTalkCore(m_pDialogueContainer, -1);
        m_eResult = BehaviourStatus.Success;
    }
}

/// <summary>Runs its dialogue command line when its one-second clock has run out and starts the clock again; fails in between.</summary>
public class Dialogue : BaseAction
{
    public string m_sDialogue = "";
    [NonSerialized] public Clock m_pTimeClock = new(1f);

    public override string? CheckSettings()
    {
        if (string.IsNullOrEmpty(m_sDialogue)) return null;
        string word = m_sDialogue.Split('_')[0];
        return DialogueManager.IsCommandWord(word) ? null : $"\"{word}\" is no dialogue command";
    }

    public override void OnStart()
    {
        base.OnStart();
        if (!m_pTimeClock.IsExpired()) return;
        m_pTimeClock.Restart();
        DialogueManager.Instance?.CallBackAction(m_sDialogue);
        m_eResult = BehaviourStatus.Success;
    }
}
