/*
 * Fills the shared character dictionary in StaticInfo, one definition per kind.
 * FillCharacterInitialData walks the families in turn: New makes a definition with a kind and a
 * model, ApplyFamily copies one column of the constant table onto it, and the family's own block
 * sets whatever that column leaves open before TryAdd stores the result. Graded kinds also get
 * candidate equipment from the recipe chosen by their name, and traders get a slice of one common
 * trade list. The recipes build their groups in one scratch list held by the instance, so the fill
 * has to run on a single thread.
 */
namespace Game.Data;

using static Game.Data.ECharacterType;
using Game.Core;
using Game.Text;

/// <summary>
/// Builds the definition of every character kind once at start-up: 291 kinds, every member from 1 to 292 except
/// <c>Blacksmith0</c>, which is only the traders' model. Most values are constants per family; the bosses, the
/// intruders and the capture factors follow rules of their own. The loadout builders are in
/// CharacterInitialDataTable.Loadouts.cs and the trader stock in CharacterInitialDataTable.TraderStock.cs.
/// </summary>
public partial class CharacterInitialDataTable : LazySingleton<CharacterInitialDataTable>, IDefinitionTable
{
    /// <summary>The scratch list of the loadout builders, one candidate group at a time.</summary>
    public List<EItemType> m_pCandidateList;

    /// <summary>
    /// The scratch list has to exist before the first graded kind is built, because the loadout
    /// builder clears and refills it for each group without a null check. Its contents last only
    /// until the next group starts.
    /// </summary>
    public CharacterInitialDataTable()
    {
        m_pCandidateList = new List<EItemType>();
    }

    // ---- family values ----

    // Columns of the family table.
    private const int Enemies = 0, MonkColumn = 1, Graded = 2, HorseColumn = 3, Shepherd = 4, MatchItem = 5, Traders = 6, Intruders = 7;

    // "__" keeps the constructor default; "ByRule" marks a value the family's own step sets.
    private const float __ = float.NaN;
    /// <summary>
    /// ApplyFamily skips this mark just as it skips the NaN one; the difference only tells the
    /// reader that a rule elsewhere supplies the value. If that rule is missing, nothing fails and
    /// the constructor default stays.
    /// </summary>
    private const float ByRule = float.PositiveInfinity;

    /// <summary>
    /// Keys of the table rows. A new field needs three things: a member here, a row of eight cells
    /// in FamilyValues and a case in ApplyFamily. Without the case, the row is read and silently
    /// dropped.
    /// </summary>
    private enum Field
    {
        Health, Speed, Stamina, Mana, Attack, Agility, Acceleration, Radius, Height, AngleSpeed, JumpForce, Priority,
        BackPackCount, Price, Exp, DropCount, KnockdownRate, StiffRate, CaptureRate, Mass,
    }

    //                                 enemies  monk   graded  horse  shepherd match  traders intruders
    //                                 164-178                               item
    private static readonly (Field Field, float[] Cells)[] FamilyValues =
    [
        (Field.Health,        [ByRule, 50,    200,    500,   70,    200,   800,   ByRule]),
        (Field.Speed,         [5,      3,     5,      6,     5.5f,  2,     3,     ByRule]),
        (Field.Stamina,       [__,     8,     8,      __,    30,    8,     8,     8]),
        (Field.Mana,          [__,     200,   200,    __,    10,    200,   100,   200]),
        (Field.Attack,        [0,      0,     0,      30,    __,    0,     0,     ByRule]),
        (Field.Agility,       [1,      1,     1,      1,     1,     1,     1,     1]),
        (Field.Acceleration,  [7,      7,     7,      1,     1,     7,     7,     7]),
        (Field.Radius,        [0.4f,   0.4f,  0.4f,   1,     0.4f,  0.4f,  0.4f,  0.4f]),
        (Field.Height,        [1.6f,   1.6f,  ByRule, 2.4f,  1.4f,  1.6f,  1.9f,  1.6f]),
        (Field.AngleSpeed,    [360,    360,   360,    60,    120,   360,   360,   360]),
        (Field.JumpForce,     [30000,  23000, 23000,  30000, 30000, 11000, 23000, 30000]),
        (Field.Priority,      [50,     50,    50,     20,    20,    50,    50,    50]),
        (Field.BackPackCount, [1,      8,     ByRule, 0,     1,     15,    8,     60]),
        (Field.Price,         [ByRule, 400,   ByRule, __,    __,    __,    400,   __]),
        (Field.Exp,           [__,     __,    1,      __,    2,     __,    __,    1]),
        (Field.DropCount,     [ByRule, __,    __,     __,    __,    __,    __,    5]),
        (Field.KnockdownRate, [__,     1,     __,     0,     1,     __,    1,     __]),
        (Field.StiffRate,     [__,     1,     1,      0,     1,     __,    1,     1]),
        (Field.CaptureRate,   [__,     __,    ByRule, __,    __,    __,    0.01f, ByRule]),
        (Field.Mass,          [__,     __,    __,     300,   65,    __,    __,    __]),
    ];

    /// <summary>
    /// Writes one column of FamilyValues onto the definition. The column constants are positions in
    /// each row's cell array, so inserting a family means adding a cell at the same position in
    /// every row. A rule that sets a field whose cell holds a number must run after this call, or
    /// the number overwrites it; fields with a marked cell can be set before or after.
    /// </summary>
    private static void ApplyFamily(CharacterInitial def, int column)
    {
        // Rows are matched by their Field, not by position, so their order in the table is free.
        foreach (var (field, cells) in FamilyValues)
        {
            float value = cells[column];
            // NaN equals nothing, itself included, so the mark has to be tested with IsNaN. Zero
            // is a real value and is written: the horse gets a knockdown rate of 0, while the
            // graded kinds, marked in that row, keep the constructor's rate.
            if (float.IsNaN(value) || float.IsPositiveInfinity(value)) continue;
            switch (field)
            {
                case Field.Health: def.m_fHealth = value; break;
                case Field.Speed: def.m_fSpeed = value; break;
                case Field.Stamina: def.m_fStamina = value; break;
                case Field.Mana: def.m_fMana = value; break;
                case Field.Attack: def.m_fAttack = value; break;
                case Field.Agility: def.m_fAgility = value; break;
                case Field.Acceleration: def.m_fAcceleration = value; break;
                case Field.Radius: def.m_fRadius = value; break;
                case Field.Height: def.Height = value; break;
                case Field.AngleSpeed: def.m_fAngleSpeed = value; break;
                case Field.JumpForce: def.m_fJumpForce = value; break;
                // The table holds floats only, so whole-number fields are cast. A cell for this
                // field must stay within 0 to 255, and a fraction in any of the cast rows would be
                // cut off.
                case Field.Priority: def.m_byPriority = (byte)value; break;
                case Field.BackPackCount: def.m_iBackPackCount = (int)value; break;
                case Field.Price: def.m_iPrice = (int)value; break;
                case Field.Exp: def.m_iExp = (int)value; break;
                case Field.DropCount: def.m_ustDropCount = (ushort)value; break;
                case Field.KnockdownRate: def.KnockdownRate = value; break;
                case Field.StiffRate: def.StiffRate = value; break;
                case Field.CaptureRate: def.CaptureRate = value; break;
                case Field.Mass: def.m_fMass = value; break;
            }
        }
    }

    // ---- models and texts ----

    /// <summary>Models of the EndlessParkour enemies and bosses, kind 164 + i taking entry i.</summary>
    private static readonly ECharacterType[] EnemyModels =
        [Bill, Bob, Fred, Gary, James, Karl, Mark, Pen, William, BiochemicalDiver, Diver, Marine, MartialMonk, RedHair, Sapper];

    /// <summary>The humanoid models the intruders cycle through.</summary>
    private static readonly ECharacterType[] IntruderModels = [Bill, Bob, Fred, Gary, James, Karl, Mark, Pen, William];

    /// <summary>The weapons the intruders cycle through.</summary>
    private static readonly EItemType[] IntruderWeapons =
    [
        EItemType.Pistol0, EItemType.Knife, EItemType.UMP, EItemType.Cudgel, EItemType.UZI, EItemType.Shotgun,
        EItemType.AK47, EItemType.Kriss, EItemType.Axe, EItemType.AUG, EItemType.Pistol1, EItemType.Scar,
        EItemType.Grenade, EItemType.M60E4, EItemType.M4A1, EItemType.Sniper0, EItemType.RocketLauncher,
    ];

    /// <summary>Names and descriptions of the graded kinds by model; fetched when the table is built.</summary>
    private static Dictionary<ECharacterType, (string Name, string Description)> ModelTexts() => new()
    {
        [Bill] = (TextTable.TextCharacterName10, TextTable.TextCharacterBioBraveHandsome),
        [Bob] = (TextTable.TextCharacterName11, TextTable.TextCharacterBioVeteran),
        [Fred] = (TextTable.TextCharacterName12, TextTable.TextCharacterBioRapFan),
        [Gary] = (TextTable.TextCharacterNameRecluse, TextTable.TextCharacterBioRecluse),
        [James] = (TextTable.TextCharacterNameVagrant, TextTable.TextCharacterBioVagrant),
        [Karl] = (TextTable.TextCharacterName15, TextTable.TextScholarBackstory),
        [Mark] = (TextTable.TextCharacterName16, TextTable.TextRaggedCalmBackstory),
        [Pen] = (TextTable.TextCharacterNameBacon, TextTable.TextDigestiveHerbDescription),
        [William] = (TextTable.TextCharacterNameCaveEscapee, TextTable.TextCaveBackstory),
        [Badger] = (TextTable.TextCharacterNameBadger, ""),
        [Deer] = (TextTable.TextCharacterNameReindeer, ""),
        [Dog] = (TextTable.TextCharacterNameDog, ""),
        [Lion] = (TextTable.TextCharacterNameLion, ""),
        [Lizard] = (TextTable.TextCharacterNameLizard, ""),
        [Owl] = (TextTable.TextCharacterNameOwl, ""),
        [Rabit] = (TextTable.TextCharacterNameCuteRabbit, ""),
        [Rat] = (TextTable.TextCharacterNameHamster, ""),
        [BiochemicalDiver] = (TextTable.TextCharacterNameBiochemicalSquad, TextTable.TextCharacterBioBiochemicalSquad),
        [Diver] = (TextTable.TextCharacterNameDeepSeaDefender, TextTable.TextCharacterBioDiver),
        [Marine] = (TextTable.TextCharacterNamePlantain, TextTable.TextRedCapBackstory),
        [MartialMonk] = (TextTable.TextCharacterNameMartialMonk, TextTable.TextFaithBackstory),
        [RedHair] = (TextTable.TextCharacterNameRedHairedRaider, TextTable.TextCharacterBioRedHair),
        [Sapper] = (TextTable.TextCharacterNameEndTimes, TextTable.TextCharacterBioUltimateWeapon),
        [BlackWuKong] = (TextTable.TextCharacterNameBlackMonkey, TextTable.TextCharacterNameBlackMonkey),
    };

    // ---- the fill ----

    /// <summary>
    /// Adds the 291 definitions to <see cref="StaticInfo.m_pCharacterInitialData"/>, family by family. A kind
    /// that is already there keeps its definition, so a repeated call adds nothing.
    /// </summary>
    public void FillCharacterInitialData()
    {
        // Each definition is stored only once it is complete. On a repeated call everything is
        // still built, random draws included, and then discarded by TryAdd because the key exists.
        var definitions = StaticInfo.Instance.m_pCharacterInitialData;

        // Shared talk objects: one partner entry held by every graded kind and intruder, one list for all traders.
        var partnerEntry = new TalkEntry("Partner", new BoundFunc0<bool>(IsTalkingToMate), null);
        // Passed by ref so that AddTalk can replace the null. It must be filled before the trader
        // loop, which hands it to each trader.
        List<TalkEntry>? traderTalkList = null;
        TalkEntry.AddTalk(ref traderTalkList, "Trader0", null);

        // The loop bound and the length of EnemyModels belong together: 15 entries for i from 0 to
        // 14. A longer loop would run past the end of the array.
        for (int i = 0; i <= 14; i++)
        {
            var kind = (ECharacterType)((int)EndlessParkourEnemy0 + i);
            var def = New(kind, EnemyModels[i]);
            GameUtil.AddToItemXList(def, EItemType.AK47);
            ApplyFamily(def, Enemies);
            // Decided by numeric order: the kinds after EndlessParkourEnemy8 are bosses. Health,
            // price and drop count are marked cells in the Enemies column, so the values below are
            // the only ones these fields get here.
            bool boss = kind > EndlessParkourEnemy8;
            def.m_sDescription = "";
            def.m_fHealth = boss ? 100f : 25f;
            def.m_iPrice = boss ? 500 : 100;
            def.m_ustDropCount = (ushort)(boss ? 5 : 1);
            definitions.TryAdd(kind, def);
        }

        {
            var def = New(MedievalMonk, MedievalMonk);
            ApplyFamily(def, MonkColumn);
            def.m_sName = TextTable.TextCharacterNameWarehouseKeeper;
            TalkEntry.AddTalk(ref def.m_pTalkList, "Witch0", null);
            definitions.TryAdd(MedievalMonk, def);
        }

        // Built once for the whole loop. The strings are stored in the definitions, so texts that
        // change in TextTable later do not reach them.
        var modelTexts = ModelTexts();
        // Relies on the numeric order of the enum: apart from Horse, each value between these two
        // ends is treated as graded, and its model must have an entry in ModelTexts.
        for (var kind = Bill_Gray; kind <= BlackWuKong_Yellow; kind++)
        {
            // Horse lies inside the numeric range but has a column and a block of its own. It also
            // has no entry in ModelTexts, so letting it through would throw at the text lookup.
            if (kind == Horse) continue;
            string name = kind.ToString();
            // The name drives the rest: Bill_Gray takes the model Bill, runs the Gray recipe and
            // gets the capture factor 0.44.
            var def = New(kind, ModelOf(name));
            // The Yellow, Red and Purple recipes draw random copies as filler, so the order in
            // which kinds are built decides which draws each one receives.
            AddLoadoutOfGrade(def, name);
            def.m_sName = TextTable.TextDefaultCharacterNameMe;
            (def.m_sName, def.m_sDescription) = modelTexts[def.m_eAssetCharacterType];
            ApplyFamily(def, Graded);
            TalkEntry.AddTalk(ref def.m_pTalkList, partnerEntry);
            def.CaptureRate = CaptureRateOfGrade(Grades.ParseGrade(name));
            // Another test by numeric range: a new animal has to be placed between these two
            // members, or it gets the height, pack size and price of a humanoid.
            bool animal = kind >= Badger_Gray && kind <= Rat_Yellow;
            def.Height = animal ? 1.4f : 1.6f;
            def.m_iBackPackCount = animal ? 16 : 60;
            if (animal) def.m_iPrice = 1500;
            // The Graded column leaves the price alone, so a zero here means nothing has set one.
            // Animals already have 1500 and pass unchanged.
            if (def.m_iPrice == 0) def.m_iPrice = 1000;
            definitions.TryAdd(kind, def);
        }

        {
            var def = New(Horse, Horse);
            ApplyFamily(def, HorseColumn);
            def.m_sName = TextTable.TextCharacterNameHorse;
            def.m_sDescription = "";
            definitions.TryAdd(Horse, def);
        }

        {
            var def = New(GermanShepherd, GermanShepherd);
            // The paw falls in a range that IsNeverTraded excludes, so this weapon does not turn
            // up in the traders' stock.
            GameUtil.AddToItemXList(def, EItemType.GermanShepherdPaw);
            ApplyFamily(def, Shepherd);
            def.m_sName = TextTable.TextWolfdog;
            def.m_sDescription = "";
            definitions.TryAdd(GermanShepherd, def);
        }

        {
            var def = New(EndlessParkourMatchItem, EndlessParkourMatchItem);
            GameUtil.AddToItemYList(def, EItemType.Pistol0);
            ApplyFamily(def, MatchItem);
            def.m_sName = "";
            def.m_sDescription = "";
            definitions.TryAdd(EndlessParkourMatchItem, def);
        }

        // One list serves all eleven traders, who only read it. With 746 entries, traders 0 to 8
        // get 68 kinds each and traders 9 and 10 get 67, before the wood is added.
        var tradeList = TraderTradeList();
        for (var kind = Trader0; kind <= Trader10; kind++)
        {
            var def = New(kind, Blacksmith0);
            def.m_eSpecialCharacter = ESpecialCharacter.FoodDealer;
            def.m_sName = TextTable.TextMerchant;
            def.m_sDescription = "";
            TalkEntry.AddTalk(ref def.m_pTalkList, traderTalkList);
            // The difference is the trader's starting entry, 0 to 10, and must stay below
            // TraderCount. A twelfth trader without a higher TraderCount would start at entry 11,
            // which trader 0 already sells.
            def.m_pShopItemDataList = BuildTraderStock(tradeList, kind - Trader0);
            GameUtil.AddToItemXList(def, EItemType.Axe);
            ApplyFamily(def, Traders);
            definitions.TryAdd(kind, def);
        }

        // Two separate counters over lists of 9 and 17 entries. These lengths share no factor, so
        // with steps of one a pair of model and weapon would first repeat after 153 intruders,
        // more than the 100 made here.
        int modelCounter = 0;
        int weaponCounter = 0;
        for (int k = 0; k <= 99; k++)
        {
            var kind = (ECharacterType)((int)Intruder0 + k);
            var model = IntruderModels[GameUtil.AdvanceCyclicIndex(ref modelCounter, IntruderModels.Length)];
            var def = New(kind, model);
            AddIntruderWeapon(def, IntruderWeapons[GameUtil.AdvanceCyclicIndex(ref weaponCounter, IntruderWeapons.Length)]);
            ApplyFamily(def, Intruders);
            def.m_sDescription = "";
            // Strength grows with the intruder's number k. For k = 20 this gives attack 15, speed
            // 6, health 400 and, from 50 - 7 = 43 hundredths, a capture factor of 0.43. The
            // Intruders column marks these four fields, so ApplyFamily has not touched them.
            def.m_fAttack = k - 5;
            def.m_fSpeed = k * 0.05f + 5f;
            def.m_fHealth = 200 + 10 * k;
            // Drops by 0.35 hundredths per step and is rounded to whole hundredths, so
            // neighbouring intruders often share a value. The last one, k = 99, has 15.35 and ends
            // at 0.15.
            def.CaptureRate = MathF.Round((k * -0.35f + 50f) / 100f * 100f, MidpointRounding.ToEven) / 100f;
            TalkEntry.AddTalk(ref def.m_pTalkList, partnerEntry);
            definitions.TryAdd(kind, def);
        }
    }

    /// <summary>
    /// Sets only the two identifying fields. The others start at their constructor defaults, which
    /// are what the marked table cells leave in place.
    /// </summary>
    private static CharacterInitial New(ECharacterType kind, ECharacterType model) => new()
    {
        m_eCharacterType = kind,
        m_eAssetCharacterType = model,
    };

    /// <summary>The model of a graded kind: the kind named by the part of its name before the underscore.</summary>
    private static ECharacterType ModelOf(string name)
    {
        // For Badger_Yellow the underscore is at index 6 and the first six characters give Badger.
        // A name without an underscore gives -1 and is parsed whole, so such a kind is its own
        // model.
        int underscore = name.IndexOf('_', StringComparison.Ordinal);
        return GameUtil.ParseEnum<ECharacterType>(underscore < 0 ? name : name[..underscore]);
    }

    /// <summary>
    /// The capture factor falls by 5.5 hundredths per grade from 0.5, rounded to whole hundredths with ties to
    /// the even one: Gray 0.44, White 0.39, Green 0.34, Blue 0.28, Purple 0.22, Red 0.17, Yellow 0.12.
    /// </summary>
    private static float CaptureRateOfGrade(EGrade grade) =>
        MathF.Round(((int)grade * -5.5f + 50f) / 100f * 100f, MidpointRounding.ToEven) / 100f;

    /// <summary>The partner entry's condition: the character the player is talking to is one of the player's AI mates.</summary>
    private static bool IsTalkingToMate() => ITalkState.Current?.IsTalkingToMate == true;

    /// <summary>An intruder's weapon goes to the slot of its kind: firearms Z, pistols Y, melee X, the grenade W.</summary>
    private static void AddIntruderWeapon(CharacterInitial def, EItemType weapon)
    {
        // There is no default case: a weapon added to IntruderWeapons without a case here would
        // leave its intruders unarmed, with no error.
        switch (weapon)
        {
            // The same eleven firearms as FirearmBases in the loadout builders, so intruders and
            // graded kinds carry them in the same slot.
            case EItemType.RocketLauncher or EItemType.AK47 or EItemType.AUG or EItemType.Kriss or EItemType.M4A1
                or EItemType.M60E4 or EItemType.Scar or EItemType.UMP or EItemType.UZI or EItemType.Shotgun
                or EItemType.Sniper0:
                GameUtil.AddToItemZList(def, weapon);
                break;
            case EItemType.Pistol0 or EItemType.Pistol1:
                GameUtil.AddToItemYList(def, weapon);
                break;
            case EItemType.Knife or EItemType.Axe or EItemType.Cudgel:
                GameUtil.AddToItemXList(def, weapon);
                break;
            case EItemType.Grenade:
                GameUtil.AddToItemWList(def, weapon);
                break;
        }
    }
}
