namespace Game.Quests;

/// <summary>Where a quest stands. A condition answering <see cref="Running"/> changes nothing.</summary>
public enum EQuestState
{
    /// <summary>Not accepted; also a restored quest whose acceptance conditions no longer hold.</summary>
    None = 0,
    Running = 1,
    /// <summary>The goal is reached; the quest waits to be handed in.</summary>
    WaitingReport = 2,
    /// <summary>Done; the quest completes in the same tick.</summary>
    Complete = 3,
    /// <summary>Failed; never evaluated again.</summary>
    Failure = 4,
}
