using System.Collections;
using Engine;

namespace Game;

/// <summary>The buff pools of the round (one per kind), smoke and noise, the tree ticker, and the listener's mute of blindness.</summary>
public partial class Match
{
    [NotCopied] public UnitPool<CelerityBuff> m_pCelerityBuffPool = new(AssetPathTool.GetProjectilePath(nameof(CelerityBuff)));
    [NotCopied] public UnitPool<PoisonBuff> m_pPoisonBuffPool = new(AssetPathTool.GetProjectilePath(nameof(PoisonBuff)));
    [NotCopied] public UnitPool<StunStar> m_pStunStarPool = new(AssetPathTool.GetProjectilePath(nameof(StunStar)));
    [NotCopied] public UnitPool<SilenceBuff> m_pSilenceBuffPool = new(AssetPathTool.GetProjectilePath(nameof(SilenceBuff)));
    [NotCopied] public UnitPool<ShieldBuff> m_pShieldBuffPool = new(AssetPathTool.GetProjectilePath(nameof(ShieldBuff)));
    [NotCopied] public UnitPool<AssaultBuff> m_pAssaultBuffPool = new(AssetPathTool.GetProjectilePath(nameof(AssaultBuff)));
    [NotCopied] public UnitPool<Nothingness> m_pNothingnessPool = new(AssetPathTool.GetProjectilePath(nameof(Nothingness)));
    [NotCopied] public UnitPool<BlindnessBuff> m_pBlindnessBuffPool = new(AssetPathTool.GetProjectilePath(nameof(BlindnessBuff)));
    [NotCopied] public UnitPool<TauntBuff> m_pTauntBuffPool = new(AssetPathTool.GetProjectilePath(nameof(TauntBuff)));
    [NotCopied] public UnitPool<DogMagicBuff> m_pDogMagicBuffPool = new(AssetPathTool.GetProjectilePath(nameof(DogMagicBuff)));
    [NotCopied] public UnitPool<StrikeAuraBuff> m_pStrikeAuraBuffPool = new(AssetPathTool.GetProjectilePath(nameof(StrikeAuraBuff)));
    [NotCopied] public UnitPool<DecelerationAreaBuff> m_pDecelerationAreaBuffPool = new(AssetPathTool.GetProjectilePath(nameof(DecelerationAreaBuff)));
    [NotCopied] public UnitPool<StrikeAura> m_pStrikeAuraPool = new(AssetPathTool.GetProjectilePath(nameof(StrikeAura)));

    /// <summary>Ticks the behaviour trees of the round's AI characters.</summary>
    [NotCopied] public BehaviorManager m_pBehaviorManager = new();

    /// <summary>Smoke puffs of transformations.</summary>
    [NotCopied] public UnitPool<SmokeEffect> m_pSmokePool = new(SmokeEffect.Path);

    /// <summary>Noise sources; those sounding are listed in <see cref="m_pAllNoiseList"/>.</summary>
    [NotCopied] public UnitPool<Noise> m_pNoisePool = new(Noise.Path);

    [NotCopied] public List<Noise> m_pAllNoiseList = new();

    /// <summary>Switches the scene's listener off for the seconds, then on again.</summary>
    public void Mute(float seconds) => StartCoroutine(MuteRoutine(seconds));

    private static IEnumerator MuteRoutine(float seconds)
    {
        var listener = AudioListener.Active;
        if (listener == null) yield break;
        listener.Enabled = false;
        yield return new WaitForSeconds(seconds);
        if (!listener.IsDestroyed) listener.Enabled = true;
    }
}

/// <summary>A pooled smoke puff shown for its lifetime.</summary>
public sealed class SmokeEffect : PoolUnitBase
{
    public const string Path = "Effect/Smoke";
}
