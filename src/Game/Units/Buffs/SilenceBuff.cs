namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.UI;

/// <summary>Refuses its carrier's skills for the lifetime; the local player's skill buttons show the silence picture meanwhile.</summary>
public class SilenceBuff : EffectBuff
{
    public override EBuff BuffKind => EBuff.Silence;

    public void CastDamage(Character carrier)
    {
        Ride(carrier);
        carrier.m_pSilenceClock.StartTimer(RemainingLifetime);
        PlayEffect(ScaledEffectDistance(carrier));
        var panel = InGamePanel.Instance;
        if (carrier.IsLocalPlayer() && panel != null)
        {
            int count = Math.Min(panel.m_pMagicImageList.Count, panel.m_pMagicSpriteList.Count);
            for (int i = 0; i < count; i++) panel.m_pMagicImageList[i].Sprite = panel.m_pSilenceSprite;
        }
    }

    /// <summary>Ends by time or by the carrier's end, and gives the buttons their pictures back either way.</summary>
    protected override void Update()
    {
        if (m_fCollectTime < GameManager.m_fTime)
        {
            RestoreMagicSprites();
            Collect();
        }
        var carrier = m_pOwner;
        if (carrier == null) return;
        if (CarrierLifeEnded(carrier))
        {
            RestoreMagicSprites();
            Collect();
        }
        SetVisible(carrier.m_bIsVisable);
        if (m_bVisible) Transform.LocalPosition = carrier.OffsetHeadPos() + new Vector3(0f, 0.25f, 0f);
    }

    /// <summary>A carrier pooled while silenced leaves with its buttons restored too.</summary>
    protected override void OnEnd(Character carrier) => RestoreMagicSprites();

    public void RestoreMagicSprites()
    {
        var carrier = m_pOwner;
        if (carrier != null && carrier.IsLocalPlayer()) InGamePanel.Instance?.RefreshMagicSprite(carrier);
    }

    protected override Vector3? Anchor(Character carrier) => carrier.OffsetHeadPos() + new Vector3(0f, 0.25f, 0f);
}
