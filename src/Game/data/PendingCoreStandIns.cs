/*
 * Provides the core runtime pieces the game rests on: singleton bases, the game clock, the running
 * match, entity base types and shared helpers for enums, grades and lists. Two singleton styles
 * exist: LazySingleton builds its object on first access, while SingletonComponent holds whichever
 * component woke first and lets go of it on destruction. StaticInfo.Init has to run before the
 * definition tables are filled, because it replaces the dictionaries with empty ones. Clock
 * measures against the shared GameManager.m_fTime, and Match hands its two action clock sets to
 * ActionClock once per update while the match is in the Start state. GameUtil keeps no state and
 * relies on graded enum members being named kind, underscore, grade.
 */
using System.Globalization;
using Engine;

// Stand-ins for the core framework, built in parallel on another branch. They carry only what the data tables
// and action clocks call, under the same names, so this file can be deleted when the two branches meet.
namespace Game;

/// <summary>
/// Base for plain objects that exist once per type and are built on first access. A subclass passes
/// itself as T and needs a public parameterless constructor.
/// </summary>
public abstract class LazySingleton<T> where T : LazySingleton<T>, new()
{
    /// <summary>
    /// Static fields of a generic class exist separately for each T, so one singleton's slow
    /// construction does not block access to another type.
    /// </summary>
    private static readonly object s_lock = new();
    private static T? s_instance;

    /// <summary>
    /// There is no way to reset the object through this class: once built, it stays until the
    /// process ends.
    /// </summary>
    public static T Instance
    {
        get
        {
            // The null test and the creation share one lock, so two threads arriving together
            // cannot build two objects. The lock lets the same thread in again, so T's constructor
            // must not read Instance: it would still find null and construct once more without
            // end.
            lock (s_lock) return s_instance ??= new T();
        }
    }
}

/// <summary>
/// Base for components of which one may live at a time. A subclass that overrides Awake or
/// OnDestroy has to call the base method, or Instance is not set or not released.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>
{
    /// <summary>
    /// Null before the component's Awake and again after its OnDestroy, so callers must handle
    /// null, unlike with LazySingleton.
    /// </summary>
    public static T? Instance { get; private set; }

    protected override void Awake()
    {
        // The first component to wake keeps the slot; a later one removes itself and returns
        // before it can overwrite Instance.
        if (Instance != null)
        {
            // This destroys the whole game object, so other components placed beside a duplicate
            // go with it.
            GameObject.DestroyImmediate(GameObject);
            return;
        }
        // The cast holds only when a subclass names itself as T. Naming a different singleton type
        // would compile, but throw here.
        Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate is destroyed too, and the reference test keeps its OnDestroy from
        // clearing the slot of the surviving component.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}

public partial class StaticInfo : LazySingleton<StaticInfo>
{
    /// <summary>
    /// Swaps in new empty dictionaries, so calling it after the tables are filled drops their
    /// definitions, and any dictionary reference taken earlier points to the old data. The static
    /// talent weight list is not touched.
    /// </summary>
    public void Init() => CreateDefinitionTables();
}

public class GameManager
{
    /// <summary>
    /// The time base shared by the Clock objects: they store no progress of their own, so they
    /// stand still whenever this value does.
    /// </summary>
    public static float m_fTime;
}

/// <summary>
/// One-shot countdown that is polled, not ticked: it stores an absolute end time and compares it
/// with the game time. Started with 2 at time 10, it ends at 12; IsDoneOnce gives false at 11.9,
/// true on the first call from 12 on, then false until the next start.
/// </summary>
public class Clock
{
    public float m_fDuration;
    /// <summary>
    /// A point on the game time, not a remaining span; it is 0 until the first start.
    /// </summary>
    public float m_fEndTime;
    /// <summary>
    /// True means there is nothing left to report, either because the end was already reported or
    /// because the clock was not started.
    /// </summary>
    public bool m_bFired;

    public Clock(float duration)
    {
        m_fDuration = duration;
        // A new clock has end time 0, which normally counts as passed. Marking it as fired keeps
        // IsDoneOnce false until StartTimer arms it.
        m_bFired = true;
    }

    /// <summary>
    /// Starting a running clock replaces its end time, and an end that was not yet reported is
    /// lost. A duration of zero or less makes the next IsDoneOnce call return true.
    /// </summary>
    public void StartTimer(float duration)
    {
        m_fDuration = duration;
        m_bFired = false;
        m_fEndTime = GameManager.m_fTime + duration;
    }

    /// <summary>
    /// Asking consumes the answer: the call that returns true marks the clock as fired, so two
    /// callers polling the same clock cannot both see the end. A late poll misses nothing, since
    /// the report waits until someone asks.
    /// </summary>
    public bool IsDoneOnce()
    {
        if (m_fEndTime <= GameManager.m_fTime && !m_bFired)
        {
            m_bFired = true;
            return true;
        }
        return false;
    }
}

/// <summary>
/// None is the default value, so a match is idle until its state is set.
/// </summary>
public enum EMatchState { None = 0, Start = 1, RoundEnd = 2, End = 3 }

public class Match : Behaviour
{
    /// <summary>
    /// The match that woke last, or null. Unlike SingletonComponent, a second match replaces the
    /// first instead of being destroyed.
    /// </summary>
    public static Match? Instance { get; private set; }
    public EMatchState m_eMatchState;
    /// <summary>
    /// Passed with the clean set to each match pass. Being a set, it holds a given clock once even
    /// if it is added repeatedly.
    /// </summary>
    public HashSet<ActionClock> m_pActionClockBaseHashSet = new();
    public HashSet<ActionClock> m_pActionClockCleanHashSet = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // When a newer match has already taken over, destroying the older one must leave Instance
        // alone.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        // Action clocks get their pass only in the Start state; before the start, at round end and
        // at the end they are left alone.
        if (m_eMatchState != EMatchState.Start) return;
        ActionClock.RunMatchPass(m_pActionClockBaseHashSet, m_pActionClockCleanHashSet);
    }
}

public class Character : Behaviour
{
    public int m_iId;

    /// <summary>
    /// The sign of the id carries the distinction: -1 gives true, while 0, the default id, and
    /// positive ids give false.
    /// </summary>
    public bool IsMateAI() => m_iId < 0;
}

public class Role : Character
{
}

public class ItemInitial
{
    /// <summary>
    /// Null until something assigns it, so check it before looking up an attack key.
    /// </summary>
    public Dictionary<EMagic, ComplexParam>? m_pComplexParamDict;
    /// <summary>
    /// Stored separately and not computed from the dictionary, so code that changes the attack keys
    /// has to set this as well.
    /// </summary>
    public short m_stDirectionCount;
}

public static class EnumNames<T> where T : struct, Enum
{
    /// <summary>
    /// Built once per enum type on first use, which saves parsing on later lookups. Member names
    /// are unique within an enum, so no key can collide; ordinal comparison makes the lookup
    /// case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, T> s_byName = Enum.GetNames<T>().ToDictionary(n => n, Enum.Parse<T>, StringComparer.Ordinal);

    /// <summary>
    /// An unknown name gives false and the value 0 member. Number text such as "3" is not found,
    /// because only names are keys. A null name throws in the dictionary lookup.
    /// </summary>
    public static bool TryParse(string name, out T value) => s_byName.TryGetValue(name, out value);
}

/// <summary>
/// The member names double as suffixes of graded items and skills, so renaming one breaks the
/// lookups in GameUtil. The grade number g used there is one less than the value here: g 1 is
/// White, g 2 is Green and g 6 is Yellow.
/// </summary>
public enum EGrade { None = 0, Gray = 1, White = 2, Green = 3, Blue = 4, Purple = 5, Red = 6, Yellow = 7 }

public enum ETeam { None = 0, TeamA = 1, TeamB = 2 }

public enum ETown { None = 0 }

public static class GameUtil
{
    /// <summary>
    /// Throws on an unknown name, where EnumNames.TryParse returns false. It also accepts number
    /// text, even for a value the enum does not define.
    /// </summary>
    public static T ParseEnum<T>(string text) where T : struct, Enum => Enum.Parse<T>(text);

    /// <summary>
    /// Writes the next index back through i and returns the same value. With n = 3 it runs 0, 1, 2,
    /// 0; with n = 0 or 1, an index of 0 stays 0.
    /// </summary>
    public static int AdvanceCyclicIndex(ref int i, int n) => i = i + 1 < n ? i + 1 : 0;

    /// <summary>
    /// Packs a number into a short as hundredths, cutting off the rest toward zero: 1.25 becomes
    /// 125 and 1.239 becomes 123. Values must stay within about -327.68 to 327.67; beyond that the
    /// short wraps, so 400 becomes 40000 and then -25536.
    /// </summary>
    public static short FloatToShortCenti(float value)
    {
        float product = value * 100f;
        // Testing the product rather than the input also catches a finite value that overflows
        // when multiplied by 100.
        return float.IsInfinity(product) ? (short)0 : unchecked((short)(int)product);
    }

    /// <summary>
    /// Reverses FloatToShortCenti down to a hundredth: 125 gives 1.25, while digits cut off when
    /// packing do not return.
    /// </summary>
    public static float ShortToFloatCenti(short value) => value / 100f;

    /// <summary>
    /// Reads the grade from a name's suffix: "Kind_Blue" gives Blue. A name without an underscore
    /// is the base member and counts as White, matching g 1 in ItemTypeOfGrade.
    /// </summary>
    public static EGrade ParseGrade(string name)
    {
        var parts = name.Split('_');
        // A name with two or more underscores also gives White. With exactly one, the second part
        // must be a grade name, otherwise the parse throws.
        return parts.Length == 2 ? Enum.Parse<EGrade>(parts[1]) : EGrade.White;
    }

    /// <summary>
    /// Strips the grade suffix to find the base member: one named "Kind_Blue" gives "Kind", and one
    /// without a suffix gives itself. If no member has the shortened name, the result is the value
    /// 0 member, so callers get no exception to notice it by.
    /// </summary>
    public static T BaseEnumOf<T>(T value) where T : struct, Enum
    {
        var parts = value.ToString().Split('_');
        return Enum.TryParse<T>(parts.Length == 2 ? parts[0] : value.ToString(), out var result) ? result : default;
    }

    /// <summary>
    /// Finds the member for grade g by building its name: g 1 is the kind itself, g 4 gives
    /// "Kind_Purple" and g 0 gives "Kind_Gray". Pass the base kind, because a graded one would get
    /// a second suffix. The parse throws if no such member exists, as with g 7, whose suffix would
    /// be the bare number 8.
    /// </summary>
    public static EItemType ItemTypeOfGrade(EItemType kind, int g) =>
        g == 1 ? kind : Enum.Parse<EItemType>(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", kind, (EGrade)(g + 1)));

    /// <summary>
    /// Same naming rule as ItemTypeOfGrade, so each skill kind needs a member for every grade that
    /// is requested.
    /// </summary>
    public static EMagic MagicTypeOfGrade(EMagic kind, int g) =>
        g == 1 ? kind : Enum.Parse<EMagic>(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", kind, (EGrade)(g + 1)));

    /// <summary>
    /// Each grade above 1 adds v times r squared, linearly and not compounded. With v = 100 and r =
    /// 0.5 a step is 25, so g 1 gives 100 and g 3 gives 150; g 0 falls one step below the base, to
    /// 75.
    /// </summary>
    public static float IncreaseAttackByGrade(float v, int g, float r) => v * r * r * (g - 1) + v;
    public static float IncreaseHealByGrade(float v, int g, float r) => v * r * r * (g - 1) + v;
    public static float IncreaseDurationByGrade(float v, int g, float r) => v * r * r * (g - 1) + v;
    /// <summary>
    /// Takes off the same linear step that the increase methods add: v = 100, r = 0.5 and g 3 give
    /// 50. Nothing clamps the result, so it reaches 0 at g 5 and turns negative above; choose r
    /// with the highest grade in mind.
    /// </summary>
    public static float ReduceManaByGrade(float v, int g, float r) => v - v * r * r * (g - 1);
    public static float ReduceCooldownByGrade(float v, int g, float r) => v - v * r * r * (g - 1);
    /// <summary>
    /// The step is rounded before it is multiplied by the grade, so each grade adds the same whole
    /// number. With v = 10 and r = 0.5 the step 2.5 rounds to the even 2, and g 3 gives 14, not 15.
    /// A step of 0.5 or less rounds to 0, and the count then does not grow at all.
    /// </summary>
    public static int IncreaseCountByGrade(int v, int g, float r) => v + (int)Math.Round((double)(v * r * r), MidpointRounding.ToEven) * (g - 1);

    /// <summary>
    /// Creates the slot's list on the first add, so a list that is still null means nothing was
    /// added. Order is kept and duplicates are not filtered, so adding an item twice lists it
    /// twice.
    /// </summary>
    public static void AddToItemZList(CharacterInitial def, EItemType item) => (def.m_pItemZList ??= new()).Add(item);
    public static void AddToItemYList(CharacterInitial def, EItemType item) => (def.m_pItemYList ??= new()).Add(item);
    public static void AddToItemXList(CharacterInitial def, EItemType item) => (def.m_pItemXList ??= new()).Add(item);
    public static void AddToItemWList(CharacterInitial def, EItemType item) => (def.m_pItemWList ??= new()).Add(item);
    public static void AddToItemVList(CharacterInitial def, EItemType item) => (def.m_pItemVList ??= new()).Add(item);
    public static void AddToItemUList(CharacterInitial def, EItemType item) => (def.m_pItemUList ??= new()).Add(item);
    public static void AddToItemSList(CharacterInitial def, EItemType item) => (def.m_pItemSList ??= new()).Add(item);
    public static void AddToItemRList(CharacterInitial def, EItemType item) => (def.m_pItemRList ??= new()).Add(item);
    public static void AddToItemQList(CharacterInitial def, EItemType item) => (def.m_pItemQList ??= new()).Add(item);
    public static void AddToItemPList(CharacterInitial def, EItemType item) => (def.m_pItemPList ??= new()).Add(item);
    public static void AddToItemOList(CharacterInitial def, EItemType item) => (def.m_pItemOList ??= new()).Add(item);
    /// <summary>
    /// Copies the entries into the character's own list, so one shared source list can serve
    /// several characters without later changes leaking between them. An empty source still leaves
    /// an empty list in place of null; a null source throws.
    /// </summary>
    public static void AddRangeToItemZList(CharacterInitial def, List<EItemType> items) => (def.m_pItemZList ??= new()).AddRange(items);
    public static void AddRangeToItemYList(CharacterInitial def, List<EItemType> items) => (def.m_pItemYList ??= new()).AddRange(items);
    public static void AddRangeToItemXList(CharacterInitial def, List<EItemType> items) => (def.m_pItemXList ??= new()).AddRange(items);
    public static void AddRangeToItemWList(CharacterInitial def, List<EItemType> items) => (def.m_pItemWList ??= new()).AddRange(items);
    public static void AddRangeToItemVList(CharacterInitial def, List<EItemType> items) => (def.m_pItemVList ??= new()).AddRange(items);
    public static void AddRangeToItemUList(CharacterInitial def, List<EItemType> items) => (def.m_pItemUList ??= new()).AddRange(items);
    public static void AddRangeToItemSList(CharacterInitial def, List<EItemType> items) => (def.m_pItemSList ??= new()).AddRange(items);
    public static void AddRangeToItemRList(CharacterInitial def, List<EItemType> items) => (def.m_pItemRList ??= new()).AddRange(items);
    public static void AddRangeToItemQList(CharacterInitial def, List<EItemType> items) => (def.m_pItemQList ??= new()).AddRange(items);
    public static void AddRangeToItemPList(CharacterInitial def, List<EItemType> items) => (def.m_pItemPList ??= new()).AddRange(items);
    public static void AddRangeToItemOList(CharacterInitial def, List<EItemType> items) => (def.m_pItemOList ??= new()).AddRange(items);
}

/// <summary>
/// The getters return their own property name as text, except the two that hold a {0} pattern, so
/// renaming a property also changes the text it yields. They are static and can be read without
/// creating the singleton.
/// </summary>
public class TextTable : LazySingleton<TextTable>
{
    public static string TextCaveBackstory => nameof(TextCaveBackstory);
    public static string TextCharacterBioBiochemicalSquad => nameof(TextCharacterBioBiochemicalSquad);
    public static string TextCharacterBioBraveHandsome => nameof(TextCharacterBioBraveHandsome);
    public static string TextCharacterBioDiver => nameof(TextCharacterBioDiver);
    public static string TextCharacterBioRapFan => nameof(TextCharacterBioRapFan);
    public static string TextCharacterBioRecluse => nameof(TextCharacterBioRecluse);
    public static string TextCharacterBioRedHair => nameof(TextCharacterBioRedHair);
    public static string TextCharacterBioUltimateWeapon => nameof(TextCharacterBioUltimateWeapon);
    public static string TextCharacterBioVagrant => nameof(TextCharacterBioVagrant);
    public static string TextCharacterBioVeteran => nameof(TextCharacterBioVeteran);
    public static string TextCharacterName10 => nameof(TextCharacterName10);
    public static string TextCharacterName11 => nameof(TextCharacterName11);
    public static string TextCharacterName12 => nameof(TextCharacterName12);
    public static string TextCharacterName15 => nameof(TextCharacterName15);
    public static string TextCharacterName16 => nameof(TextCharacterName16);
    public static string TextCharacterNameBacon => nameof(TextCharacterNameBacon);
    public static string TextCharacterNameBadger => nameof(TextCharacterNameBadger);
    public static string TextCharacterNameBiochemicalSquad => nameof(TextCharacterNameBiochemicalSquad);
    public static string TextCharacterNameBlackMonkey => nameof(TextCharacterNameBlackMonkey);
    public static string TextCharacterNameCaveEscapee => nameof(TextCharacterNameCaveEscapee);
    public static string TextCharacterNameCuteRabbit => nameof(TextCharacterNameCuteRabbit);
    public static string TextCharacterNameDeepSeaDefender => nameof(TextCharacterNameDeepSeaDefender);
    public static string TextCharacterNameDog => nameof(TextCharacterNameDog);
    public static string TextCharacterNameEndTimes => nameof(TextCharacterNameEndTimes);
    public static string TextCharacterNameHamster => nameof(TextCharacterNameHamster);
    public static string TextCharacterNameHorse => nameof(TextCharacterNameHorse);
    public static string TextCharacterNameLion => nameof(TextCharacterNameLion);
    public static string TextCharacterNameLizard => nameof(TextCharacterNameLizard);
    public static string TextCharacterNameMartialMonk => nameof(TextCharacterNameMartialMonk);
    public static string TextCharacterNameOwl => nameof(TextCharacterNameOwl);
    public static string TextCharacterNamePlantain => nameof(TextCharacterNamePlantain);
    public static string TextCharacterNameRecluse => nameof(TextCharacterNameRecluse);
    public static string TextCharacterNameRedHairedRaider => nameof(TextCharacterNameRedHairedRaider);
    public static string TextCharacterNameReindeer => nameof(TextCharacterNameReindeer);
    public static string TextCharacterNameVagrant => nameof(TextCharacterNameVagrant);
    public static string TextCharacterNameWarehouseKeeper => nameof(TextCharacterNameWarehouseKeeper);
    public static string TextDefaultCharacterNameMe => nameof(TextDefaultCharacterNameMe);
    public static string TextDigestiveHerbDescription => nameof(TextDigestiveHerbDescription);
    public static string TextFaithBackstory => nameof(TextFaithBackstory);
    /// <summary>
    /// A composite format string: the caller fills {0} through string.Format, and without that step
    /// the placeholder itself would be shown.
    /// </summary>
    public static string TextFormatSummon => "召唤{0}";
    public static string TextHelicopter => nameof(TextHelicopter);
    public static string TextMerchant => nameof(TextMerchant);
    public static string TextRaggedCalmBackstory => nameof(TextRaggedCalmBackstory);
    public static string TextRedCapBackstory => nameof(TextRedCapBackstory);
    public static string TextScholarBackstory => nameof(TextScholarBackstory);
    public static string TextSkillAttackAura => nameof(TextSkillAttackAura);
    public static string TextSkillBloodthirstyPounce => nameof(TextSkillBloodthirstyPounce);
    public static string TextSkillBoulderSmash => nameof(TextSkillBoulderSmash);
    public static string TextSkillBouncingBall => nameof(TextSkillBouncingBall);
    public static string TextSkillBulletAbsorb => nameof(TextSkillBulletAbsorb);
    public static string TextSkillDescAttackAura => nameof(TextSkillDescAttackAura);
    public static string TextSkillDescBloodthirstyPounce => nameof(TextSkillDescBloodthirstyPounce);
    public static string TextSkillDescBoulderSmash => nameof(TextSkillDescBoulderSmash);
    /// <summary>
    /// The stem differs from TextSkillBouncingBall, so a description's property name cannot be
    /// derived by inserting Desc into the skill's name.
    /// </summary>
    public static string TextSkillDescBounceBall => nameof(TextSkillDescBounceBall);
    public static string TextSkillDescDogCurse => nameof(TextSkillDescDogCurse);
    public static string TextSkillDescDoomSpike => nameof(TextSkillDescDoomSpike);
    public static string TextSkillDescElectronicSentry => nameof(TextSkillDescElectronicSentry);
    public static string TextSkillDescEnergyShield => nameof(TextSkillDescEnergyShield);
    public static string TextSkillDescFarming => nameof(TextSkillDescFarming);
    public static string TextSkillDescFlashbang => nameof(TextSkillDescFlashbang);
    public static string TextSkillDescFlyer => nameof(TextSkillDescFlyer);
    public static string TextSkillDescGrapplingHook => nameof(TextSkillDescGrapplingHook);
    public static string TextSkillDescGroundSlam => nameof(TextSkillDescGroundSlam);
    public static string TextSkillDescHeal => nameof(TextSkillDescHeal);
    public static string TextSkillDescHealingCircle => nameof(TextSkillDescHealingCircle);
    public static string TextSkillDescHolyShield => nameof(TextSkillDescHolyShield);
    public static string TextSkillDescHolySupport => nameof(TextSkillDescHolySupport);
    public static string TextSkillDescHomingBulletRain => nameof(TextSkillDescHomingBulletRain);
    public static string TextSkillDescHomingHeal => nameof(TextSkillDescHomingHeal);
    public static string TextSkillDescIceWall => nameof(TextSkillDescIceWall);
    public static string TextSkillDescJetpack => nameof(TextSkillDescJetpack);
    public static string TextSkillDescKick => nameof(TextSkillDescKick);
    public static string TextSkillDescKnockbackShot => nameof(TextSkillDescKnockbackShot);
    public static string TextSkillDescLandmine => nameof(TextSkillDescLandmine);
    public static string TextSkillDescLogging => nameof(TextSkillDescLogging);
    public static string TextSkillDescLunge => nameof(TextSkillDescLunge);
    public static string TextSkillDescMeditate => nameof(TextSkillDescMeditate);
    public static string TextSkillDescMeteorShower => nameof(TextSkillDescMeteorShower);
    public static string TextSkillDescMining => nameof(TextSkillDescMining);
    public static string TextSkillDescMortar => nameof(TextSkillDescMortar);
    public static string TextSkillDescPickpocket => nameof(TextSkillDescPickpocket);
    public static string TextSkillDescPowerStrike => nameof(TextSkillDescPowerStrike);
    public static string TextSkillDescRollingThunder => nameof(TextSkillDescRollingThunder);
    public static string TextSkillDescRuneShieldWall => nameof(TextSkillDescRuneShieldWall);
    public static string TextSkillDescSelfDestruct => nameof(TextSkillDescSelfDestruct);
    public static string TextSkillDescSelfHeal => nameof(TextSkillDescSelfHeal);
    public static string TextSkillDescShadowClone => nameof(TextSkillDescShadowClone);
    public static string TextSkillDescSilence => nameof(TextSkillDescSilence);
    public static string TextSkillDescSlashWave => nameof(TextSkillDescSlashWave);
    public static string TextSkillDescSlowZone => nameof(TextSkillDescSlowZone);
    public static string TextSkillDescStargate => nameof(TextSkillDescStargate);
    public static string TextSkillDescStealth => nameof(TextSkillDescStealth);
    /// <summary>
    /// Needs one format argument, which lands in front of the colon as the heading of the
    /// description.
    /// </summary>
    public static string TextSkillDescStoneWarrior => "{0}：石头做成的战士，无比坚硬";
    public static string TextSkillDescStunDagger => nameof(TextSkillDescStunDagger);
    public static string TextSkillDescSuctionShot => nameof(TextSkillDescSuctionShot);
    public static string TextSkillDescSummonBlackRat => nameof(TextSkillDescSummonBlackRat);
    public static string TextSkillDescSummonCompanion => nameof(TextSkillDescSummonCompanion);
    public static string TextSkillDescSummonZombie => nameof(TextSkillDescSummonZombie);
    public static string TextSkillDescSwiftness => nameof(TextSkillDescSwiftness);
    public static string TextSkillDescTaunt => nameof(TextSkillDescTaunt);
    public static string TextSkillDescThruster => nameof(TextSkillDescThruster);
    public static string TextSkillDescTigerSlide => nameof(TextSkillDescTigerSlide);
    public static string TextSkillDescTimeBomb => nameof(TextSkillDescTimeBomb);
    public static string TextSkillDescTimeReversal => nameof(TextSkillDescTimeReversal);
    public static string TextSkillDescVenom => nameof(TextSkillDescVenom);
    public static string TextSkillDescVoid => nameof(TextSkillDescVoid);
    public static string TextSkillDogCurse => nameof(TextSkillDogCurse);
    public static string TextSkillDoomSpike => nameof(TextSkillDoomSpike);
    public static string TextSkillElectronicSentry => nameof(TextSkillElectronicSentry);
    public static string TextSkillEnergyShield => nameof(TextSkillEnergyShield);
    public static string TextSkillFarming => nameof(TextSkillFarming);
    public static string TextSkillFlashbang => nameof(TextSkillFlashbang);
    public static string TextSkillFlyer => nameof(TextSkillFlyer);
    public static string TextSkillGrapplingHook => nameof(TextSkillGrapplingHook);
    public static string TextSkillGroundSlam => nameof(TextSkillGroundSlam);
    public static string TextSkillHeal => nameof(TextSkillHeal);
    public static string TextSkillHealingCircle => nameof(TextSkillHealingCircle);
    public static string TextSkillHolyShield => nameof(TextSkillHolyShield);
    public static string TextSkillHolySupport => nameof(TextSkillHolySupport);
    /// <summary>
    /// No description getter shares this stem; the nearest one is TextSkillDescHomingBulletRain, so
    /// look both up by their exact names.
    /// </summary>
    public static string TextSkillHomingBarrage => nameof(TextSkillHomingBarrage);
    public static string TextSkillHomingHeal => nameof(TextSkillHomingHeal);
    public static string TextSkillIceWall => nameof(TextSkillIceWall);
    public static string TextSkillJetpack => nameof(TextSkillJetpack);
    public static string TextSkillKick => nameof(TextSkillKick);
    public static string TextSkillKnockbackShot => nameof(TextSkillKnockbackShot);
    public static string TextSkillLandmine => nameof(TextSkillLandmine);
    public static string TextSkillLogging => nameof(TextSkillLogging);
    public static string TextSkillLunge => nameof(TextSkillLunge);
    public static string TextSkillMeditate => nameof(TextSkillMeditate);
    public static string TextSkillMeteorShower => nameof(TextSkillMeteorShower);
    public static string TextSkillMining => nameof(TextSkillMining);
    public static string TextSkillMortar => nameof(TextSkillMortar);
    public static string TextSkillPickpocket => nameof(TextSkillPickpocket);
    public static string TextSkillPowerStrike => nameof(TextSkillPowerStrike);
    public static string TextSkillRollingThunder => nameof(TextSkillRollingThunder);
    public static string TextSkillRuneShieldWall => nameof(TextSkillRuneShieldWall);
    public static string TextSkillSelfDestruct => nameof(TextSkillSelfDestruct);
    public static string TextSkillSelfHeal => nameof(TextSkillSelfHeal);
    public static string TextSkillShadowClone => nameof(TextSkillShadowClone);
    public static string TextSkillSilence => nameof(TextSkillSilence);
    public static string TextSkillSlashWave => nameof(TextSkillSlashWave);
    public static string TextSkillSlowZone => nameof(TextSkillSlowZone);
    public static string TextSkillStargate => nameof(TextSkillStargate);
    public static string TextSkillStealth => nameof(TextSkillStealth);
    public static string TextSkillStunDagger => nameof(TextSkillStunDagger);
    public static string TextSkillSummonBlackRat => nameof(TextSkillSummonBlackRat);
    public static string TextSkillSummonCompanion => nameof(TextSkillSummonCompanion);
    /// <summary>
    /// Plural here, while the description getter is the singular TextSkillDescSummonZombie.
    /// </summary>
    public static string TextSkillSummonZombies => nameof(TextSkillSummonZombies);
    public static string TextSkillSummonedHeroName => nameof(TextSkillSummonedHeroName);
    public static string TextSkillSwiftness => nameof(TextSkillSwiftness);
    public static string TextSkillTaunt => nameof(TextSkillTaunt);
    public static string TextSkillThruster => nameof(TextSkillThruster);
    public static string TextSkillTigerSlide => nameof(TextSkillTigerSlide);
    public static string TextSkillTimeBomb => nameof(TextSkillTimeBomb);
    public static string TextSkillTimeReversal => nameof(TextSkillTimeReversal);
    public static string TextSkillVenom => nameof(TextSkillVenom);
    public static string TextSkillVoid => nameof(TextSkillVoid);
    public static string TextTank => nameof(TextTank);
    public static string TextWolfdog => nameof(TextWolfdog);
}
