namespace Game.Match;

using Engine.Core;
using Game.Core;

/// <summary>The shelter's exits: the player walking into one is asked once per approach whether to leave.</summary>
public partial class Match
{
    /// <summary>Seconds after the set-up before an exit reacts, so a player placed on one is not asked at once.</summary>
    public const float TransmitDelaySeconds = 3f;

    /// <summary>Game time of the set-up.</summary>
    [NotCopied] public float m_fRoundStartTime;

    /// <summary>The player stands in an exit's reach and has been asked; cleared once he is out of every reach.</summary>
    [NotCopied] public bool m_bTransmitDialogShown;

    /// <summary>Every sixth frame in the shelter, once the delay is over: the first exit in reach asks, once per approach.</summary>
    private void UpdateTransmitTriggers()
    {
        if (m_pPlayer == null || GameManager.m_iTimeframeCountRemainder6 != 0) return;
        if (GameManager.Instance?.m_iSceneNumberName != WorldManager.ShelterSceneNumber) return;
        if (GameManager.m_fTime < m_fRoundStartTime + TransmitDelaySeconds) return;
        var position = m_pPlayer.LocalPosCache;
        foreach (var trigger in m_pAllTransmitTriggerList)
        {
            if ((trigger.LocalPosCache - position).LengthSquared() >= trigger.m_fSqrDistance) continue;
            if (!m_bTransmitDialogShown) trigger.ShowTransmitDialog();
            m_bTransmitDialogShown = true;
            return;
        }
        m_bTransmitDialogShown = false;
    }
}
