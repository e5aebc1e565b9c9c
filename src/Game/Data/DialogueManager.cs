namespace Game.Data;

using Game.Core;
using Game.Units;
using Game.World;

/// <summary>
/// The dialogue manager as far as the roles and buildings need it: who the player is talking to, which talk is
/// open and which building was used last. The talks' texts, choices and narration come with the quest and
/// dialogue subsystem.
/// </summary>
public class DialogueManager : SingletonComponent<DialogueManager>
{
    /// <summary>The character the player is talking to; null when none.</summary>
    public Role? m_pTalkRole;

    /// <summary>The building used last through button K; the dialogue's building commands address it.</summary>
    public Build? m_pInteractBuild;

    /// <summary>The talk open now ("" for a character's own talk list); null when none is open.</summary>
    public string? m_sCurrentTalk;

    /// <summary>The current narration has finished; a new round starts with none running.</summary>
    public bool m_bNarratIsFinish;

    /// <summary>The quest mark stays shown across a talk; a new round starts without it.</summary>
    public bool m_bKeepQuestMark;

    /// <summary>Start-up step; nothing to prepare yet.</summary>
    public void Init()
    {
    }

    /// <summary>Starts a talk with a character (null for a talk of its own, such as a building's), by name.</summary>
    public void ShowTalk(Character? character, string talkName = "")
    {
        m_pTalkRole = character as Role;
        m_sCurrentTalk = talkName;
    }
}
