namespace Game.Quests;

using Game.Core;
using Game.Data;
using Game.Match;
using Game.Services;
using Game.Text;
using Game.UI;

/// <summary>
/// Ties one shelter wave quest to the next: a countdown (kept in the save) before the attack, the attack itself
/// (the wave's objects switched on) and, when it is over, the next wave.
/// </summary>
public sealed class WaveQuestLink
{
    /// <summary>The attack is over at the earliest this long after the countdown ran out, if every attacker is down.</summary>
    public const float MinAttackSeconds = 5f;

    /// <summary>The attack is over at the latest this long after the countdown ran out.</summary>
    public const float MaxAttackSeconds = 100f;

    public EQuestId eNextQuestType;
    public Quest? pQuest;

    public EQuestState CheckWave(Quest quest, float seconds)
    {
        var wave = pQuest ?? quest;
        wave.InitCount(seconds);
        wave.m_fCount -= GameManager.m_fDeltaTime;
        var match = Match.Instance;
        if (wave.m_fCount < 0f && match != null)
        {
            QuestManager.ActivateQuestObjects(wave.m_eQuestId);
            if (wave.m_fCount < -MinAttackSeconds && AttackersDown(match)) return EQuestState.Complete;
            if (wave.m_fCount < -MaxAttackSeconds) return EQuestState.Complete;
            return EQuestState.Running;
        }
        if (GameManager.Instance?.m_iSceneNumberName == WorldManager.ShelterSceneNumber && InGamePanel.Instance?.m_pRoundTimeText is { } timer)
            timer.Content = wave.m_fCount == 0f
                ? TextTable.TextShelterUnderAttack
                : TextFormat.Format(TextTable.TextFormatShelterAttackCountdown, (int)wave.m_fCount);
        return EQuestState.Running;
    }

    // Every character of every team but the player's is dead (or there are none).
    private static bool AttackersDown(Match match)
    {
        foreach (var (team, characters) in match.m_pAllCharacterDict)
        {
            if (team == match.m_ePlayerTeam) continue;
            foreach (var c in characters)
                if (c != null && !c.IsDie()) return false;
        }
        return true;
    }

    /// <summary>Every how many full-screen requests one is shown after a wave.</summary>
    public const int AdvertEvery = 10;

    /// <summary>The next wave and an advert offer, unless this was the last one.</summary>
    public void OnWaveComplete()
    {
        if (pQuest == null || pQuest.m_eQuestId == EQuestId.Endless99) return;
        QuestManager.Instance?.AddQuest(eNextQuestType);
        AdRewardManager.Instance?.TryShowFullScreenAd(EFullScreenType.QuestComplete, AdvertEvery);
    }
}
