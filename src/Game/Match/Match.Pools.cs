namespace Game.Match;

using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// The unit pools of the round: one per projectile, effect, skill-unit and buff kind, the characters and items by
/// model, and the labels over towns, props and buildings. The match builds them all at creation, warms the busy
/// ones when the round is set up, so the first shots, blood and explosions allocate nothing, and empties their
/// free stacks at destruction. A pool whose unit class comes with combat hands out plain pooled units until then.
/// </summary>
public partial class Match
{
    public const string AudioSourcePoolUnitPath = "Audio/AudioSourcePoolUnit";
    public const string BloodPath = "Impact/Blood";
    public const string HeadBloodPath = "Impact/HeadBlood";
    public const string TreasureBoxPath = "Common/TreasureBox";
    public const string DropGoldPath = "Common/DropGold";

    /// <summary>The material and food items, which only an escape round pre-creates.</summary>
    public const EItemType FirstMaterialItemType = EItemType.BronzeBullion;
    public const EItemType LastMaterialItemType = EItemType.GemSubType;

    [NotCopied] public UnitPool<Noise> m_pNoisePool = new(Noise.Path);
    [NotCopied] public UnitPool<Blood> m_pBloodPool = new("Impact/Blood");
    [NotCopied] public UnitPool<HeadBlood> m_pHeadBloodPool = new("Impact/HeadBlood");
    [NotCopied] public UnitPool<ImpactEffect> m_pImpactConcretePool = new("Impact/Concrete");
    [NotCopied] public UnitPool<Explosion> m_pExplosionPool = new("Explosion/Explosion");

    /// <summary>A blast from the explosion pool (it lives 3 s) at a place, dealing its damage there on the owner's behalf.</summary>
    public void Explode(Character? owner, Vector3 at, float attack, float radius)
    {
        var blast = m_pExplosionPool.Get(3f);
        blast.Transform.Position = at;
        blast.CastDamage(owner, at, attack, radius);
    }
    [NotCopied] public UnitPool<FlashExplosion> m_pFlashExplosionPool = new("Explosion/FlashExplosion");
    [NotCopied] public UnitPool<PoisonGas> m_pPoisonGasPool = new("Explosion/PoisonGas");
    [NotCopied] public UnitPool<Casing> m_pBigCasingPool = new("Casing/BigCasing");
    [NotCopied] public UnitPool<TreasureBox> m_pTreasureBoxPool = new("Common/TreasureBox");
    [NotCopied] public UnitPool<AudioSourcePoolUnit> m_pAudioSourcePoolUnitPool = new(AudioSourcePoolUnitPath);
    [NotCopied] public UnitPool<Arrow> m_pArrowPool = new("Projectile/Arrow");
    [NotCopied] public UnitPool<Bullet> m_pBulletPool = new("Projectile/Bullet");
    [NotCopied] public UnitPool<Rocket> m_pRocketPool = new("Projectile/Rocket");
    [NotCopied] public UnitPool<Bullet> m_pEnergyBulletPool = new(AssetPathTool.GetProjectilePath("EnergyBullet"));
    [NotCopied] public UnitPool<Bullet> m_pGammaBulletPool = new(AssetPathTool.GetProjectilePath("GammaBullet"));
    [NotCopied] public UnitPool<Rocket> m_pEnergyRocketPool = new(AssetPathTool.GetProjectilePath("EnergyRocket"));
    [NotCopied] public UnitPool<Beam> m_pBeamPool = new(AssetPathTool.GetProjectilePath("Beam"));
    [NotCopied] public UnitPool<BeamImpact> m_pBeamImpactPool = new(AssetPathTool.GetProjectilePath("BeamImpact"));
    [NotCopied] public UnitPool<Missile> m_pMissilePool = new(AssetPathTool.GetProjectilePath(nameof(Missile)));
    [NotCopied] public UnitPool<MeteoriteFallBolt> m_pMeteoriteFallBoltPool = new(AssetPathTool.GetProjectilePath(nameof(MeteoriteFallBolt)));
    [NotCopied] public UnitPool<PoolUnitBase> m_pMeteoriteFallImpactPool = new(AssetPathTool.GetProjectilePath("MeteoriteFallImpact"));
    [NotCopied] public UnitPool<ThunderRollingBolt> m_pThunderRollingBoltPool = new(AssetPathTool.GetProjectilePath(nameof(ThunderRollingBolt)));
    [NotCopied] public UnitPool<ThunderRollingImpact> m_pThunderRollingImpactPool = new(AssetPathTool.GetProjectilePath(nameof(ThunderRollingImpact)));
    [NotCopied] public UnitPool<LevelUp> m_pLevelUpPool = new(AssetPathTool.GetProjectilePath(nameof(LevelUp)));
    [NotCopied] public UnitPool<FireBall> m_pFireBallPool = new(AssetPathTool.GetProjectilePath(nameof(FireBall)));
    [NotCopied] public UnitPool<HealCircle> m_pHealCirclePool = new(AssetPathTool.GetProjectilePath(nameof(HealCircle)));
    [NotCopied] public UnitPool<StunKnife> m_pStunKnifePool = new(AssetPathTool.GetProjectilePath(nameof(StunKnife)));
    [NotCopied] public UnitPool<EchoStomp> m_pEchoStompPool = new(AssetPathTool.GetProjectilePath(nameof(EchoStomp)));
    [NotCopied] public UnitPool<ParticlePoolUnit> m_pFlashBackPool = new(AssetPathTool.GetProjectilePath("FlashBack"));
    [NotCopied] public UnitPool<EnergyShield> m_pEnergyShieldPool = new(AssetPathTool.GetProjectilePath(nameof(EnergyShield)));
    [NotCopied] public UnitPool<Earthshatter> m_pEarthshatterPool = new(AssetPathTool.GetProjectilePath(nameof(Earthshatter)));
    [NotCopied] public UnitPool<Jet> m_pJetPool = new(AssetPathTool.GetProjectilePath(nameof(Jet)));
    [NotCopied] public UnitPool<ShieldingField> m_pShieldingFieldPool = new(AssetPathTool.GetProjectilePath(nameof(ShieldingField)));
    [NotCopied] public UnitPool<Summon> m_pSummonPool = new(AssetPathTool.GetProjectilePath(nameof(Summon)));
    [NotCopied] public UnitPool<Clone> m_pClonePool = new(AssetPathTool.GetProjectilePath(nameof(Clone)));
    [NotCopied] public UnitPool<SkillMortar> m_pSkillMortarPool = new(AssetPathTool.GetProjectilePath(nameof(SkillMortar)));
    [NotCopied] public UnitPool<CeleritySpell> m_pCeleritySpellPool = new(AssetPathTool.GetProjectilePath(nameof(CeleritySpell)));
    [NotCopied] public UnitPool<HealBall> m_pHealBallPool = new(AssetPathTool.GetProjectilePath(nameof(HealBall)));
    [NotCopied] public UnitPool<PoisonedDagger> m_pPoisonedDaggerPool = new(AssetPathTool.GetProjectilePath(nameof(PoisonedDagger)));
    [NotCopied] public UnitPool<PushBomb> m_pPushBombPool = new(AssetPathTool.GetProjectilePath(nameof(PushBomb)));
    [NotCopied] public UnitPool<PushBombHit> m_pPushBombHitPool = new(AssetPathTool.GetProjectilePath("PushBombHit"));
    [NotCopied] public UnitPool<AbsorbBomb> m_pAbsorbBombPool = new(AssetPathTool.GetProjectilePath(nameof(AbsorbBomb)));
    [NotCopied] public UnitPool<RopeBolt> m_pRopeBoltPool = new(AssetPathTool.GetProjectilePath(nameof(RopeBolt)));
    [NotCopied] public UnitPool<SkillLandmine> m_pSkillLandminePool = new(AssetPathTool.GetProjectilePath(nameof(SkillLandmine)));
    [NotCopied] public UnitPool<SkillFlashbang> m_pSkillFlashbangPool = new(AssetPathTool.GetProjectilePath(nameof(SkillFlashbang)));
    [NotCopied] public UnitPool<Stealth> m_pStealthPool = new(AssetPathTool.GetProjectilePath(nameof(Stealth)));
    [NotCopied] public UnitPool<SilenceSpell> m_pSilencePool = new(AssetPathTool.GetProjectilePath("SilenceSpell"));
    [NotCopied] public UnitPool<ShieldBolt> m_pShieldBoltPool = new(AssetPathTool.GetProjectilePath(nameof(ShieldBolt)));
    [NotCopied] public UnitPool<ParticlePoolUnit> m_pShieldBoltImpactPool = new(AssetPathTool.GetProjectilePath("ShieldBoltImpact"));
    [NotCopied] public UnitPool<SelfExplosion> m_pSelfExplosionPool = new(AssetPathTool.GetProjectilePath(nameof(SelfExplosion)));
    [NotCopied] public UnitPool<SacreBall> m_pSacreBallPool = new(AssetPathTool.GetProjectilePath(nameof(SacreBall)));
    [NotCopied] public UnitPool<ParticlePoolUnit> m_pSupportTeleportationPool = new(AssetPathTool.GetProjectilePath("SupportTeleportation"));
    [NotCopied] public UnitPool<Propulsion> m_pPropulsionPool = new(AssetPathTool.GetProjectilePath(nameof(Propulsion)));
    [NotCopied] public UnitPool<TrackBall> m_pTrackBallPool = new(AssetPathTool.GetProjectilePath(nameof(TrackBall)));
    [NotCopied] public UnitPool<PinBall> m_pPinBallPool = new(AssetPathTool.GetProjectilePath(nameof(PinBall)));
    [NotCopied] public UnitPool<Portal> m_pPortalPool = new(AssetPathTool.GetProjectilePath(nameof(Portal)));
    [NotCopied] public UnitPool<ElectronicGuard> m_pElectronicGuardPool = new(AssetPathTool.GetProjectilePath(nameof(ElectronicGuard)));
    [NotCopied] public UnitPool<ComplexProjectile> m_pFlameThrowerPool = new(AssetPathTool.GetProjectilePath("FlameThrower"));
    [NotCopied] public UnitPool<Flight> m_pFlightPool = new(AssetPathTool.GetProjectilePath(nameof(Flight)));
    [NotCopied] public UnitPool<TimeBomb> m_pTimeBombPool = new(AssetPathTool.GetProjectilePath(nameof(TimeBomb)));
    [NotCopied] public UnitPool<Explosion> m_pTimeBombImpactPool = new(AssetPathTool.GetProjectilePath("TimeBombImpact"));
    [NotCopied] public UnitPool<TauntSpell> m_pTauntSpellPool = new(AssetPathTool.GetProjectilePath(nameof(TauntSpell)));
    [NotCopied] public UnitPool<DogMagicBolt> m_pDogMagicBoltPool = new(AssetPathTool.GetProjectilePath(nameof(DogMagicBolt)));
    [NotCopied] public UnitPool<ParticlePoolUnit> m_pSmokePool = new(AssetPathTool.GetProjectilePath("Smoke"));
    [NotCopied] public UnitPool<PoolUnitBase> m_pIceWallPool = new(AssetPathTool.GetProjectilePath("IceWall"));
    [NotCopied] public UnitPool<IceWallBolt> m_pIceWallBoltPool = new(AssetPathTool.GetProjectilePath(nameof(IceWallBolt)));
    [NotCopied] public UnitPool<StrikeAura> m_pStrikeAuraPool = new(AssetPathTool.GetProjectilePath(nameof(StrikeAura)));
    [NotCopied] public UnitPool<Meditate> m_pMeditatePool = new(AssetPathTool.GetProjectilePath(nameof(Meditate)));
    [NotCopied] public UnitPool<DecelerationArea> m_pDecelerationAreaPool = new(AssetPathTool.GetProjectilePath(nameof(DecelerationArea)));
    [NotCopied] public UnitPool<StealCoin> m_pStealCoinPool = new(AssetPathTool.GetProjectilePath(nameof(StealCoin)));
    [NotCopied] public UnitPool<TrackHeal> m_pTrackHealPool = new(AssetPathTool.GetProjectilePath(nameof(TrackHeal)));
    [NotCopied] public UnitPool<KnockDownStone> m_pKnockDownStonePool = new(AssetPathTool.GetProjectilePath(nameof(KnockDownStone)));
    [NotCopied] public UnitPool<SwordEnergyWave> m_pSwordEnergyWavePool = new(AssetPathTool.GetProjectilePath(nameof(SwordEnergyWave)));
    [NotCopied] public UnitPool<HealBuff> m_pHealBuffPool = new(AssetPathTool.GetProjectilePath(nameof(HealBuff)));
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

    /// <summary>Characters by kind; kinds that share a model share one pool.</summary>
    [NotCopied] public Dictionary<ECharacterType, UnitPool<Character>> m_pCharacterPoolDict = new();

    /// <summary>Items by kind; kinds that share a model share one pool.</summary>
    [NotCopied] public Dictionary<EItemType, UnitPool<Item>> m_pItemTypePoolDict = new();

    [NotCopied] public UnitPool<DropGold> m_pDropGoldPool = new(DropGoldPath);

    // The labels over towns, props and buildings.
    [NotCopied] public ComponentPool<InfoUITown> m_pInfoUITownPool = new("UI/InfoUITown");
    [NotCopied] public ComponentPool<InfoUIBuild> m_pInfoUIBuildPool = new("UI/InfoUIBuild");

    /// <summary>Shared meshes filled by their users: items by kind, props by model, simple vehicles by name.</summary>
    [NotCopied] public Dictionary<EItemType, Mesh> m_pItemTypeMeshDict = new();
    [NotCopied] public Dictionary<string, Mesh> m_pSimpleVehicleMeshDict = new();

    /// <summary>Ticks the behaviour trees of the round's AI characters.</summary>
    [NotCopied] public BehaviorManager m_pBehaviorManager = new();

    /// <summary>Noises sounding now.</summary>
    [NotCopied] public List<Noise> m_pAllNoiseList = new();

    /// <summary>
    /// One pool per model for every character kind 1..292 and item kind 1..1373 that has a definition; kinds
    /// whose definitions name the same model get the same pool.
    /// </summary>
    private void BuildPoolMaps()
    {
        var characters = StaticInfo.Instance.m_pCharacterInitialData;
        for (int t = 1; t < (int)ECharacterType.End; t++)
            if (characters.ContainsKey((ECharacterType)t)) CharacterPoolOf((ECharacterType)t);
        var items = StaticInfo.Instance.m_pItemInitialData;
        for (int t = 1; t < (int)EItemType.End; t++)
            if (items.ContainsKey((EItemType)t)) ItemPoolOf((EItemType)t);
    }

    /// <summary>The pool of a character kind's model, made on first use.</summary>
    public UnitPool<Character> CharacterPoolOf(ECharacterType type) =>
        PoolOf(m_pCharacterPoolDict, type, StaticInfo.Instance.m_pCharacterInitialData.TryGetValue(type, out var d) ? d.m_eAssetCharacterType : ECharacterType.None, ECharacterType.None, AssetPathTool.GetCharacterTypePath);

    /// <summary>The pool of an item kind's model, made on first use.</summary>
    public UnitPool<Item> ItemPoolOf(EItemType type) =>
        PoolOf(m_pItemTypePoolDict, type, StaticInfo.Instance.m_pItemInitialData.TryGetValue(type, out var d) ? d.m_eAssetItemType : EItemType.None, EItemType.None, AssetPathTool.GetItemTypePath);

    private static UnitPool<TUnit> PoolOf<TKey, TUnit>(Dictionary<TKey, UnitPool<TUnit>> map, TKey type, TKey asset, TKey none, Func<TKey, string> path)
        where TKey : struct, Enum
        where TUnit : PoolUnitBase, new()
    {
        if (map.TryGetValue(type, out var pool)) return pool;
        if (EqualityComparer<TKey>.Default.Equals(asset, none)) asset = type;
        if (!map.TryGetValue(asset, out pool))
        {
            pool = new UnitPool<TUnit>(path(asset));
            map[asset] = pool;
        }
        map[type] = pool;
        return pool;
    }

    /// <summary>
    /// Warms the busy pools for <paramref name="characters"/> characters (k = a fifth of them): each warm-up
    /// unit is taken with a short lifetime far off the map, so it comes back within a fraction of a second and
    /// stays created. Outside the home world the base grade of every item kind is pre-created too (the
    /// materials and foods only in an escape round); then the item generators have their spares made.
    /// </summary>
    public void Prewarm(int characters)
    {
        var counts = PrewarmCounts(characters);
        Warm(m_pBloodPool, counts.Blood, 0.15f);
        Warm(m_pHeadBloodPool, counts.HeadBlood, 0.2f);
        Warm(m_pExplosionPool, counts.Explosion, 0.25f);
        Warm(m_pBigCasingPool, counts.Casing, 0.05f);
        Warm(m_pRocketPool, counts.Rocket, 0.1f);
        Warm(m_pImpactConcretePool, counts.Impact, 0.3f);
        Warm(m_pBulletPool, counts.Bullet, 0.3f);
        Warm(m_pArrowPool, counts.Arrow, 0.3f);
        WarmTreasureBoxes(counts.TreasureBox, 0.3f);
        Warm(m_pLevelUpPool, LevelUpWarmCount(characters), 0.3f);
        if (CurrentSceneNumber != WorldManager.ShelterSceneNumber) PrewarmItems(ModeRules.PrewarmsMaterialsAndFood);
        PickUpTexts.MakeAhead(StaticInfo.Instance.m_pItemInitialData.Values);
        SoundManager.Instance?.LoadRoundClipsAhead();
        // After the warm-up, which takes free units first: the spares are for the round's play.
        foreach (var generator in m_pAllUnitGeneratorHashSet)
            if (generator is ItemGenerator items) items.MakeSparesAhead();
    }

    /// <summary>
    /// Level-up effects warmed for a number of characters: a kill levels its killer up and the effect plays for
    /// <see cref="LevelUp.Lifetime"/> seconds, so a round has a few at once, never one per character.
    /// </summary>
    public static int LevelUpWarmCount(int characters) => Math.Clamp(characters / 10, 3, 10);

    /// <summary>The warm-up counts of the busy pools for a number of characters.</summary>
    public static (int Blood, int HeadBlood, int Explosion, int Casing, int Rocket, int Impact, int Bullet, int Arrow, int TreasureBox) PrewarmCounts(int characters)
    {
        int k = (int)(0.2f * characters);
        int explosion = k < 10 ? 10 : Math.Min(k, 50);
        return (
            Math.Max(k, 20),
            Math.Max(k, 10),
            explosion,
            Math.Clamp((int)(0.1f * characters), 20, 50),
            explosion,
            Math.Clamp(characters, 50, 200),
            Math.Clamp((int)(1.1f * characters), 30, 100),
            Math.Max(Math.Min(k, 50), 5),
            k < 20 ? 20 : Math.Min(k, 50));
    }

    /// <summary>
    /// Adds to the item pools, on top of the items waiting free in them, what one default loadout of any of the
    /// <paramref name="kinds"/> can take from each: a loadout draws one item from each of its lists (the medicine list
    /// up to three), so a pool gets one item per draw of a list that holds one of its kinds, and ammunition for the
    /// weapons of the armed lists; never more than a loadout's live items. A generator that spawns these kinds again
    /// and again (the home world's animals, whose loadouts draw from some 150 kinds) then takes their items from the
    /// pools instead of making them in the middle of play.
    /// </summary>
    public void ReserveLoadoutItems(IEnumerable<ECharacterType> kinds)
    {
        var characters = StaticInfo.Instance.m_pCharacterInitialData;
        var items = StaticInfo.Instance.m_pItemInitialData;
        var most = new Dictionary<UnitPool<Item>, int>();
        var ofKind = new Dictionary<UnitPool<Item>, int>();
        var ofList = new HashSet<UnitPool<Item>>();
        var ammoOfList = new Dictionary<UnitPool<Item>, int>();
        foreach (var kind in kinds.Distinct())
        {
            if (!characters.TryGetValue(kind, out var definition) || definition.m_iBackPackCount == 0) continue;
            ofKind.Clear();
            foreach (var (list, draws, armed) in Role.DefaultLoadoutLists(definition))
            {
                if (list == null) continue;
                ofList.Clear();
                ammoOfList.Clear();
                foreach (var type in list)
                {
                    if (!items.TryGetValue(type, out var item)) continue;
                    var pool = ItemPoolOf(type);
                    if (ofList.Add(pool)) ofKind[pool] = ofKind.GetValueOrDefault(pool) + draws;
                    if (!armed) continue;
                    int stacks = Role.DefaultAmmoStacks(item, out var ammo);
                    if (stacks == 0) continue;
                    var ammoPool = ItemPoolOf(ammo);
                    ammoOfList[ammoPool] = Math.Max(ammoOfList.GetValueOrDefault(ammoPool), stacks);
                }
                foreach (var (pool, stacks) in ammoOfList) ofKind[pool] = ofKind.GetValueOrDefault(pool) + stacks;
            }
            foreach (var (pool, count) in ofKind) most[pool] = Math.Max(most.GetValueOrDefault(pool), Math.Min(count, Role.LastQuickSlot + 1));
        }
        foreach (var (pool, count) in most) pool.Reserve(pool.FreeCount + count);
    }

    /// <summary>
    /// As <see cref="Warm{T}"/>, and each box gets the slots of the smallest backpack in the round now, which it would
    /// grow to on its first use anyway (a box's slots never shrink), so a fighter's first loot box makes no slots.
    /// </summary>
    private void WarmTreasureBoxes(int count, float lifetime)
    {
        int slots = int.MaxValue;
        foreach (var list in m_pAllCharacterDict.Values)
            foreach (var character in list)
                if (character is Role role) slots = Math.Min(slots, role.m_pBackPackDataList.Count);
        if (slots == int.MaxValue) slots = 0;
        Warm(m_pTreasureBoxPool, count, lifetime, box => box.EnsureSlots(slots));
    }

    private void Warm<T>(UnitPool<T> pool, int count, float lifetime, Action<T>? prepare = null) where T : PoolUnitBase, new()
    {
        // All are out at once, so the pool makes as many as asked before any comes back.
        for (int i = 0; i < count; i++)
        {
            var unit = pool.Get(lifetime);
            unit.Transform.LocalPosition = NextWarmUpSpot();
            prepare?.Invoke(unit);
        }
    }

    /// <summary>Spots of the warm-up in a row before they are used again; a unit is back in its pool within a second.</summary>
    private const int WarmUpSpots = 1024;

    /// <summary>Metres between two warm-up spots: more than any warm-up unit (a fighter, an explosion) reaches.</summary>
    private const float WarmUpSpotSpacing = 50f;

    private int m_iWarmUpSpot;

    /// <summary>
    /// The next spot off every map for a unit made during the warm-up: each stands on a spot of its own, in a grid
    /// beyond the parking point. Parked on the one point, they all overlapped and the physics tested every pair of
    /// them each step until they went back (some 17,000 pairs in a Chicken round's first frames).
    /// </summary>
    private Vector3 NextWarmUpSpot()
    {
        int n = m_iWarmUpSpot;
        m_iWarmUpSpot = (n + 1) % WarmUpSpots;
        const int columns = 32;
        return StaticInfo.InvalidPos + new Vector3(n % columns * WarmUpSpotSpacing, 0f, n / columns * WarmUpSpotSpacing);
    }

    private void PrewarmItems(bool withMaterials)
    {
        var items = StaticInfo.Instance.m_pItemInitialData;
        for (int t = 1; t < (int)EItemType.End; t++)
        {
            var type = (EItemType)t;
            if (!withMaterials && type >= FirstMaterialItemType && type <= LastMaterialItemType) continue;
            if (!items.TryGetValue(type, out var definition) || definition.m_byPreCreateCount == 0) continue;
            if (EnumNames<EItemType>.NameOf(type).Contains('_')) continue;
            var pool = ItemPoolOf(type);
            for (int i = 0; i < 2 * definition.m_byPreCreateCount; i++)
            {
                var item = pool.Get(0.4f);
                item.Transform.LocalPosition = NextWarmUpSpot();
                item.Enabled = true;
                item.m_fDestoryTime = GameManager.m_fTime + 0.4f;
                item.SetToInactive();
            }
        }
    }

    /// <summary>
    /// Empties the character pool map and the free stacks of the round's pools at destruction; a few seldom-used
    /// kinds, the drops and the item pools keep theirs (their objects go with the scene either way).
    /// </summary>
    private void ClearPools()
    {
        m_pCharacterPoolDict.Clear();
        m_pBloodPool.Clear(); m_pHeadBloodPool.Clear(); m_pImpactConcretePool.Clear(); m_pExplosionPool.Clear();
        m_pPoisonGasPool.Clear(); m_pBigCasingPool.Clear(); m_pTreasureBoxPool.Clear(); m_pArrowPool.Clear();
        m_pBulletPool.Clear(); m_pRocketPool.Clear(); m_pEnergyBulletPool.Clear(); m_pGammaBulletPool.Clear();
        m_pEnergyRocketPool.Clear(); m_pBeamPool.Clear(); m_pBeamImpactPool.Clear(); m_pMissilePool.Clear();
        m_pLevelUpPool.Clear(); m_pFireBallPool.Clear(); m_pHealCirclePool.Clear(); m_pStunKnifePool.Clear();
        m_pEchoStompPool.Clear(); m_pFlashBackPool.Clear(); m_pEnergyShieldPool.Clear(); m_pEarthshatterPool.Clear();
        m_pJetPool.Clear(); m_pShieldingFieldPool.Clear(); m_pSummonPool.Clear(); m_pCeleritySpellPool.Clear();
        m_pHealBallPool.Clear(); m_pPoisonedDaggerPool.Clear(); m_pPushBombPool.Clear(); m_pPushBombHitPool.Clear();
        m_pAbsorbBombPool.Clear(); m_pRopeBoltPool.Clear(); m_pSkillLandminePool.Clear(); m_pSkillFlashbangPool.Clear();
        m_pStealthPool.Clear(); m_pSilencePool.Clear(); m_pShieldBoltPool.Clear(); m_pShieldBoltImpactPool.Clear();
        m_pSelfExplosionPool.Clear(); m_pSacreBallPool.Clear(); m_pSupportTeleportationPool.Clear(); m_pPropulsionPool.Clear();
        m_pTrackBallPool.Clear(); m_pPinBallPool.Clear(); m_pPortalPool.Clear(); m_pElectronicGuardPool.Clear();
        m_pFlameThrowerPool.Clear(); m_pFlightPool.Clear(); m_pTimeBombPool.Clear(); m_pTimeBombImpactPool.Clear();
        m_pTauntSpellPool.Clear(); m_pHealBuffPool.Clear(); m_pCelerityBuffPool.Clear(); m_pPoisonBuffPool.Clear();
        m_pStunStarPool.Clear(); m_pSilenceBuffPool.Clear(); m_pShieldBuffPool.Clear(); m_pAssaultBuffPool.Clear();
        m_pNothingnessPool.Clear(); m_pBlindnessBuffPool.Clear();
    }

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
