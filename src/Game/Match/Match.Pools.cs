namespace Game.Match;

using System.Collections;
using Engine.Audio;
using Engine.Core;
using Game.Combat;
using Game.Core;
using Game.UI;
using Game.Units;

/// <summary>
/// The skill-unit and buff pools of the round (one per kind), smoke and noise, the tree ticker, and the
/// listener's mute of blindness.
/// </summary>
public partial class Match
{
    [NotCopied] public UnitPool<MeteoriteFallBolt> m_pMeteoriteFallBoltPool = new(AssetPathTool.GetProjectilePath(nameof(MeteoriteFallBolt)));
    [NotCopied] public UnitPool<ThunderRollingBolt> m_pThunderRollingBoltPool = new(AssetPathTool.GetProjectilePath(nameof(ThunderRollingBolt)));
    [NotCopied] public UnitPool<HealCircle> m_pHealCirclePool = new(AssetPathTool.GetProjectilePath(nameof(HealCircle)));
    [NotCopied] public UnitPool<StunKnife> m_pStunKnifePool = new(AssetPathTool.GetProjectilePath(nameof(StunKnife)));
    [NotCopied] public UnitPool<EchoStomp> m_pEchoStompPool = new(AssetPathTool.GetProjectilePath(nameof(EchoStomp)));
    [NotCopied] public UnitPool<ParticlePoolUnit> m_pFlashBackPool = new(AssetPathTool.GetProjectilePath("FlashBack"));
    [NotCopied] public UnitPool<EnergyShield> m_pEnergyShieldPool = new(AssetPathTool.GetProjectilePath(nameof(EnergyShield)));
    [NotCopied] public UnitPool<Earthshatter> m_pEarthshatterPool = new(AssetPathTool.GetProjectilePath(nameof(Earthshatter)));
    [NotCopied] public UnitPool<Jet> m_pJetPool = new(AssetPathTool.GetProjectilePath(nameof(Jet)));
    [NotCopied] public UnitPool<ShieldingField> m_pShieldingFieldPool = new(AssetPathTool.GetProjectilePath(nameof(ShieldingField)));
    [NotCopied] public UnitPool<Clone> m_pClonePool = new(AssetPathTool.GetProjectilePath(nameof(Clone)));
    [NotCopied] public UnitPool<SkillMortar> m_pSkillMortarPool = new(AssetPathTool.GetProjectilePath(nameof(SkillMortar)));
    [NotCopied] public UnitPool<CeleritySpell> m_pCeleritySpellPool = new(AssetPathTool.GetProjectilePath(nameof(CeleritySpell)));
    [NotCopied] public UnitPool<HealBall> m_pHealBallPool = new(AssetPathTool.GetProjectilePath(nameof(HealBall)));
    [NotCopied] public UnitPool<PoisonedDagger> m_pPoisonedDaggerPool = new(AssetPathTool.GetProjectilePath(nameof(PoisonedDagger)));
    [NotCopied] public UnitPool<PushBomb> m_pPushBombPool = new(AssetPathTool.GetProjectilePath(nameof(PushBomb)));
    [NotCopied] public UnitPool<AbsorbBomb> m_pAbsorbBombPool = new(AssetPathTool.GetProjectilePath(nameof(AbsorbBomb)));
    [NotCopied] public UnitPool<RopeBolt> m_pRopeBoltPool = new(AssetPathTool.GetProjectilePath(nameof(RopeBolt)));
    [NotCopied] public UnitPool<SkillLandmine> m_pSkillLandminePool = new(AssetPathTool.GetProjectilePath(nameof(SkillLandmine)));
    [NotCopied] public UnitPool<SkillFlashbang> m_pSkillFlashbangPool = new(AssetPathTool.GetProjectilePath(nameof(SkillFlashbang)));
    [NotCopied] public UnitPool<Stealth> m_pStealthPool = new(AssetPathTool.GetProjectilePath(nameof(Stealth)));
    [NotCopied] public UnitPool<SilenceSpell> m_pSilencePool = new(AssetPathTool.GetProjectilePath(nameof(SilenceSpell)));
    [NotCopied] public UnitPool<ShieldBolt> m_pShieldBoltPool = new(AssetPathTool.GetProjectilePath(nameof(ShieldBolt)));
    [NotCopied] public UnitPool<SelfExplosion> m_pSelfExplosionPool = new(AssetPathTool.GetProjectilePath(nameof(SelfExplosion)));
    [NotCopied] public UnitPool<ParticlePoolUnit> m_pSupportTeleportationPool = new(AssetPathTool.GetProjectilePath("SupportTeleportation"));
    [NotCopied] public UnitPool<Propulsion> m_pPropulsionPool = new(AssetPathTool.GetProjectilePath(nameof(Propulsion)));
    [NotCopied] public UnitPool<PinBall> m_pPinBallPool = new(AssetPathTool.GetProjectilePath(nameof(PinBall)));
    [NotCopied] public UnitPool<Portal> m_pPortalPool = new(AssetPathTool.GetProjectilePath(nameof(Portal)));
    [NotCopied] public UnitPool<ElectronicGuard> m_pElectronicGuardPool = new(AssetPathTool.GetProjectilePath(nameof(ElectronicGuard)));
    [NotCopied] public UnitPool<Flight> m_pFlightPool = new(AssetPathTool.GetProjectilePath(nameof(Flight)));
    [NotCopied] public UnitPool<TauntSpell> m_pTauntSpellPool = new(AssetPathTool.GetProjectilePath(nameof(TauntSpell)));
    [NotCopied] public UnitPool<DogMagicBolt> m_pDogMagicBoltPool = new(AssetPathTool.GetProjectilePath(nameof(DogMagicBolt)));
    [NotCopied] public UnitPool<IceWallBolt> m_pIceWallBoltPool = new(AssetPathTool.GetProjectilePath(nameof(IceWallBolt)));
    [NotCopied] public UnitPool<Meditate> m_pMeditatePool = new(AssetPathTool.GetProjectilePath(nameof(Meditate)));
    [NotCopied] public UnitPool<DecelerationArea> m_pDecelerationAreaPool = new(AssetPathTool.GetProjectilePath(nameof(DecelerationArea)));
    [NotCopied] public UnitPool<StealCoin> m_pStealCoinPool = new(AssetPathTool.GetProjectilePath(nameof(StealCoin)));
    [NotCopied] public UnitPool<TrackHeal> m_pTrackHealPool = new(AssetPathTool.GetProjectilePath(nameof(TrackHeal)));
    [NotCopied] public UnitPool<KnockDownStone> m_pKnockDownStonePool = new(AssetPathTool.GetProjectilePath(nameof(KnockDownStone)));
    [NotCopied] public UnitPool<SwordEnergyWave> m_pSwordEnergyWavePool = new(AssetPathTool.GetProjectilePath(nameof(SwordEnergyWave)));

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

    /// <summary>The effects of characters levelling up.</summary>
    [NotCopied] public UnitPool<LevelUp> m_pLevelUpPool = new(AssetPathTool.GetProjectilePath(nameof(LevelUp)));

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
