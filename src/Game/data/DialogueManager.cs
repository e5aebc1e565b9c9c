namespace Game;

/// <summary>
/// The dialogue manager as far as the definition tables need it: who the player is talking to. The talks, quests
/// and narration it runs come with the quest and dialogue subsystem.
/// </summary>
public class DialogueManager : SingletonComponent<DialogueManager>
{
    /// <summary>The character the player is talking to; null when none.</summary>
    public Role? m_pTalkRole;

    /// <summary>Start-up step; nothing to prepare yet.</summary>
    public void Init()
    {
    }
}
