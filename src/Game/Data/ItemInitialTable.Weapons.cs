/*
 * Builds the table records for weapons and what goes with them. A graded family runs through grade
 * indices 0 to 6: AddGraded makes the record, fixed values and row values fill it, the Grades
 * helpers scale attack, hit points and price by index, and a recipe and a description complete it.
 * Ungraded kinds get one record from AddGray. AddGun and AddAmmo are handed their row, while
 * AddMelee and AddShield look theirs up by family. Compose is given the record along with the
 * text, so the values a description shows must be set before it is called.
 */
namespace Game.Data;

using Root = Game.Data.ERootItemType;
using Trunk = Game.Data.ETrunkItemType;
using static Game.Data.EItemType;
using Game.Core;
using Game.Text;

// Ammunition, guns, the deployable machine gun, the bow, melee weapons, shields, grenades, capture balls, the
// monster hands and the dog paw.
public partial class ItemInitialTable
{
    // ---- ammunition: ungraded, Gray ----

    private sealed record AmmoRow(
        EItemType Kind, string Name, int Price, int StackLimit, ushort PickUp, byte PreCreate,
        (EItemType Kind, int Count)[] Recipe, string Description);

    // kind, name, price, stack limit, pick-up count, pre-create, ingredients, description
    private static readonly AmmoRow[] AmmoRows =
    [
        new(AmmoArrow,   TextTable.TextArrow,             1,  30,  30, 1, [(BronzeBullion, 3), (IronBullion, 1)],   TextTable.TextUsedByBow),
        new(Ammo762,     TextTable.TextAmmo762,           2,  90,  30, 3, [(TitaniumBullion, 4), (Gunpowder, 4)],   TextTable.TextAmmoUsedByAk47Scar),
        new(Ammo45,      TextTable.TextAmmo45,            4,  150, 30, 3, [(IronBullion, 3), (Gunpowder, 3)],       TextTable.TextAmmoUsedBySmgsAndPistols),
        new(Ammo556,     TextTable.TextAmmo556,           8,  120, 30, 3, [(TitaniumBullion, 4), (Gunpowder, 4)],   TextTable.TextAmmoUsedByRifles),
        new(AmmoShotgun, TextTable.TextAmmo12Gauge,       4,  70,  20, 3, [(SilverBullion, 3), (Gunpowder, 3)],     TextTable.TextAmmoUsedByShotguns),
        new(AmmoMagnum,  TextTable.TextHighExplosiveAmmo, 12, 50,  10, 3, [(GoldBullion, 5), (Gunpowder, 5)],       TextTable.TextUsedByAwmAndRocketLauncher),
    ];

    /// <summary>
    /// Fills one record from one row without any grade scaling, so price and stack limit are final
    /// as written in AmmoRows. The description is taken over as it stands and does not pass through
    /// Compose. Guns and the bow refer to these kinds in m_eConsumeItemType, so which round a gun
    /// uses is changed in GunRows and not here.
    /// </summary>
    private void AddAmmo(AmmoRow row)
    {
        var item = AddGray(row.Kind, row.Name);
        item.m_iRootItemType = Roots(Root.Ammo);
        item.m_fHealth = 1f;
        item.m_fAttack = 1f;
        item.Frequency = 1f;
        item.m_fReloadTime = 1f;
        item.FieldOfView = 35f;
        item.m_iPrice = row.Price;
        item.m_iStackLimit = row.StackLimit;
        item.m_ustPickUpCount = row.PickUp;
        item.m_byPreCreateCount = row.PreCreate;
        item.m_pFormulaItemTypeList = Recipe(row.Recipe);
        item.m_sDescription = row.Description;
    }

    // ---- guns: graded ----

    private sealed record GunRow(
        EItemType Family, string Name, Root Root, Trunk Trunk, float AttackBase, float AttackFactor, int PriceBase,
        float Stiff, int Magazine, int TotalAmmo, float BoltSpeed, float Reload, float RecoilY, float RecoilZ,
        EItemType Ammunition, float ShownFireRate, float ShownRecoil);

    private const Trunk NoTrunk = Trunk.None;

    // family, name, root, trunk bit, attack base, attack factor, price base, stiff, magazine, total ammo, bolt speed,
    // reload s, recoil Y, recoil Z, ammunition, shown fire rate, shown recoil
    private static readonly GunRow[] GunRows =
    [
        new(AK47,           TextTable.TextAk47,     Root.Primary,   NoTrunk,      55,  1,     70,  0.3f,  30,  160, 400, 3.3f, 0.6f,  0.12f,  Ammo762,     0.167f, 0.59f),
        new(AUG,            TextTable.TextAug,      Root.Primary,   NoTrunk,      45,  1,     80,  0.3f,  40,  180, 450, 2.3f, 0.23f, 0.055f, Ammo556,     0.16f,  0.54f),
        new(Kriss,          TextTable.TextGunKriss, Root.Primary,   NoTrunk,      19,  1,     75,  0.23f, 33,  230, 300, 2.5f, 0.1f,  0.03f,  Ammo45,      0.1f,   0.33f),
        new(M4A1,           TextTable.TextM4A1,     Root.Primary,   NoTrunk,      40,  1,     100, 0.3f,  40,  180, 420, 2.7f, 0.2f,  0.06f,  Ammo556,     0.15f,  0.2f),
        new(M60E4,          TextTable.TextGunM60E4, Root.Primary,   NoTrunk,      38,  1,     120, 0.3f,  150, 300, 350, 6f,   0.26f, 0.068f, Ammo556,     0.19f,  0.75f),
        new(Scar,           TextTable.TextScar,     Root.Primary,   Trunk.Sniper, 50,  1,     80,  0.4f,  30,  160, 460, 2.5f, 0.24f, 0.082f, Ammo762,     0.16f,  0.38f),
        new(Shotgun,        TextTable.TextShotgun,  Root.Primary,   Trunk.Shotgun, 27, 1,     90,  0.6f,  8,   40,  300, 3f,   1f,    0.2f,   AmmoShotgun, 0.7f,   1.5f),
        new(UMP,            TextTable.TextUmp,      Root.Primary,   NoTrunk,      24,  1,     40,  0.23f, 40,  240, 300, 2.4f, 0.13f, 0.039f, Ammo45,      0.155f, 0.46f),
        new(UZI,            TextTable.TextUzi,      Root.Primary,   NoTrunk,      24,  1,     40,  0.23f, 35,  230, 300, 2.6f, 0.18f, 0.042f, Ammo45,      0.11f,  0.43f),
        new(RocketLauncher, TextTable.TextBazooka,  Root.Primary,   Trunk.Sniper, 350, 1,     130, 1f,    3,   20,  80,  5f,   1f,    0.48f,  AmmoMagnum,  3f,     10.39f),
        new(Pistol0,        TextTable.TextUsp,      Root.Secondary, Trunk.Pistol, 15,  1,     10,  0.2f,  20,  80,  200, 2f,   0.17f, 0.021f, Ammo45,      0.04f,  0.82f),
        new(Pistol1,        TextTable.TextGlock,    Root.Secondary, Trunk.Pistol, 25,  1,     14,  0.2f,  7,   60,  200, 2f,   0.42f, 0.026f, Ammo45,      0.2f,   0.63f),
        new(Sniper0,        TextTable.TextAwm,      Root.Primary,   Trunk.Sniper, 160, 1.25f, 120, 1f,    9,   50,  400, 3f,   1.6f,  0.18f,  AmmoMagnum,  2f,     0.89f),
    ];

    /// <summary>Values every gun shares; the shotgun fires seven spread pellets, the scoped families zoom further.</summary>
    private static void SetGunCommon(ItemInitial item, EItemType family)
    {
        // AddGun and AddM2Browning call this right after creating the record, so anything they
        // assign later wins. A family named in none of the conditions, such as M2Browning, gets
        // one bullet, no scatter and a field of view of 35.
        item.m_fHealth = 1f;
        item.m_iBulletCount = family == Shotgun ? (ushort)7 : (ushort)1;
        item.BulletScatter = family == Shotgun ? 2f : 0f;
        item.FieldOfView = family switch
        {
            Scar => 20f,
            Sniper0 => 10f,
            _ => 35f,
        };
        item.m_iStackLimit = 1;
        item.m_ustPickUpCount = 1;
        item.m_byPreCreateCount = 1;
    }

    private void AddGun(GunRow row)
    {
        for (int i = 0; i < 7; i++)
        {
            var item = AddGraded(row.Family, i, row.Name);
            SetGunCommon(item, row.Family);
            item.m_iRootItemType = Roots(row.Root);
            if (row.Trunk != NoTrunk) GameUtil.AddTrunkItemType(item, row.Trunk);
            // The factor applies after the grade growth. Sniper0 is the one row where it differs
            // from 1: a grade value of 160 becomes 200.
            item.m_fAttack = Grades.IncreaseByGradeQuarterC(row.AttackBase, i) * row.AttackFactor;
            // The base price is scaled here first; for families other than the pistols the result
            // is then the input of a second scaling, so a change to PriceBase carries through
            // both.
            int price = Grades.ScaleIntByGradeOrHalf(row.PriceBase, i);
            // The pistols are the cheap guns: their price is not quadrupled.
            item.m_iPrice = row.Family is Pistol0 or Pistol1 ? price : Grades.ScaleQuadByGrade(price, i);
            item.Stiff = row.Stiff;
            item.m_iMagAmmo = row.Magazine;
            item.m_iTotalAmmo = row.TotalAmmo;
            item.m_fBoltFlySpeed = row.BoltSpeed;
            item.m_fReloadTime = row.Reload;
            item.RecoilY = row.RecoilY;
            item.RecoilZ = row.RecoilZ;
            item.m_eConsumeItemType = row.Ammunition;
            // Index 0 is the lowest grade and takes its ingredients from another helper than the
            // six above it. Both read m_eItemType, which AddGraded has already set. The bow and
            // the melee weapons repeat this split, so a change here must be made there too to keep
            // them alike.
            item.m_pFormulaItemTypeList = i == 0 ? Grades.MakeGradeRewardList(item.m_eItemType) : Grades.MakeDowngradeList(item.m_eItemType);
            // The two formats differ in their slots: the shotgun's has one more, for the bullet
            // count, so the arguments must keep the order of each format. Shown fire rate and
            // shown recoil are plain numbers from the row that go into the text alone; changing
            // them leaves RecoilY and RecoilZ untouched. A Shown entry stands for a value of the
            // record.
            item.m_sDescription = row.Family == Shotgun
                ? Compose(item, Describe(TextTable.TextFormatShotgunStats, Shown.Attack, Shown.BulletCount, Shown.Magazine, Shown.Reload, row.ShownFireRate, row.ShownRecoil, Shown.AmmunitionName))
                : Compose(item, Describe(TextTable.TextFormatGunStats, Shown.Attack, Shown.Magazine, Shown.Reload, row.ShownFireRate, row.ShownRecoil, Shown.AmmunitionName));
        }
    }

    /// <summary>The deployable machine gun: a gun without spare ammunition, with a use interval.</summary>
    private void AddM2Browning()
    {
        for (int i = 0; i < 7; i++)
        {
            var item = AddGraded(M2Browning, i, TextTable.TextGunM2);
            SetGunCommon(item, M2Browning);
            item.m_iRootItemType = Roots(Root.Deploy);
            // Attack and price follow the gun formulas with bases 60 and 50 and with no extra
            // factor; the price takes both scaling steps, as for guns other than the pistols.
            item.m_fAttack = Grades.IncreaseByGradeQuarterC(60f, i);
            item.m_iPrice = Grades.ScaleQuadByGrade(Grades.ScaleIntByGradeOrHalf(50, i), i);
            item.Stiff = 0.2f;
            item.m_iMagAmmo = 150;
            item.Frequency = 0.13f;
            item.m_fBoltFlySpeed = 400f;
            item.m_fReloadTime = 3f;
            item.RecoilY = 0.6f;
            item.RecoilZ = 0.03f;
            item.m_pFormulaItemTypeList = GradeRecipe(item.m_eItemType, i, 0.2f);
            item.m_sDescription = Compose(item, Describe(TextTable.TextFormatDeployableGunStats, Shown.Attack, Shown.Magazine, Shown.Reload, Shown.Frequency, 0.1f));
        }
    }

    // ---- the bow: graded ----

    private void AddBow()
    {
        for (int i = 0; i < 7; i++)
        {
            var item = AddGraded(Bow, i, TextTable.TextBow);
            item.m_iRootItemType = Roots(Root.Primary);
            AddTrunks(item, [Trunk.Bow, Trunk.TwoHanded]);
            // Doubles the attack after the grade growth, so a grade value of 50 gives 100. The
            // price below takes a single scaling step, as for the pistols.
            item.m_fAttack = 2f * Grades.IncreaseByGradeQuarterC(50f, i);
            item.m_iPrice = Grades.ScaleIntByGradeOrHalf(10, i);
            // The bow has this one hit parameter, preset B under SkillA3. The preset is a field of
            // the table class, so it must exist before AddBow runs.
            m_pDirectionParamB.AttachTo(item, EMagic.SkillA3);
            item.Stiff = 1f;
            item.m_iMagAmmo = 30;
            item.m_iTotalAmmo = 60;
            item.Frequency = 1f;
            item.m_fBoltFlySpeed = 50f;
            item.m_fReloadTime = 1f;
            // HACK: the bow's values name no field of view, and the aim camera takes this one as its lens; 0 would
            // leave the aiming player blind, so the bow gets the 35 degrees of most kinds.
            item.FieldOfView = 35f;
            item.m_eConsumeItemType = AmmoArrow;
            item.m_iStackLimit = 1;
            item.m_ustPickUpCount = 1;
            item.m_byPreCreateCount = 1;
            item.m_pFormulaItemTypeList = i == 0 ? Grades.MakeGradeRewardList(item.m_eItemType) : Grades.MakeDowngradeList(item.m_eItemType);
            item.m_sDescription = Compose(item, Describe(TextTable.TextFormatGunStatsDamageFireRate, Shown.Attack, Shown.Frequency));
        }
    }

    // ---- melee weapons: graded ----

    private enum Preset : byte
    {
        /// <summary>A parameter of the record's own.</summary>
        Own,
        /// <summary>
        /// A, B and C stand for m_pDirectionParamA, m_pDirectionParamB and m_pDirectionParamC;
        /// AttachHits makes the match, so a further preset needs a case there or it falls into the
        /// default branch and is built as an own parameter.
        /// </summary>
        A,
        B,
        C,
    }

    /// <summary>One hit parameter: a shared preset under a key, or an own one with its animation speed and lose-control time.</summary>
    private readonly record struct Hit(EMagic Key, Preset Preset, float Speed, float LoseControl);

    private static Hit A(EMagic key) => new(key, Preset.A, 0f, 0f);
    private static Hit B(EMagic key) => new(key, Preset.B, 0f, 0f);
    private static Hit C(EMagic key) => new(key, Preset.C, 0f, 0f);
    private static Hit Own(EMagic key, float speed = 1f, float loseControl = 0f) => new(key, Preset.Own, speed, loseControl);

    /// <summary>
    /// Gives a record its hit parameters, one per entry and in array order. Used by AddMelee and
    /// AddMonsterHands; an empty array leaves the record as it is, a null one throws. For a preset
    /// the hit's speed and lose-control time are not read.
    /// </summary>
    private void AttachHits(ItemInitial item, Hit[] hits)
    {
        foreach (var hit in hits)
        {
            switch (hit.Preset)
            {
                case Preset.A: m_pDirectionParamA.AttachTo(item, hit.Key); break;
                case Preset.B: m_pDirectionParamB.AttachTo(item, hit.Key); break;
                case Preset.C: m_pDirectionParamC.AttachTo(item, hit.Key); break;
                default:
                    // The new parameter is handed the record and the key and is kept nowhere else
                    // here, so its constructor does the linking; the two assignments then complete
                    // a parameter that already belongs to the record. Unlike a preset it is made
                    // anew for each record, so the seven grades of a family do not share it.
                    var own = new ComplexParam(item, hit.Key);
                    own.m_fAnimationSpeed = hit.Speed;
                    own.m_fLoseControlTime = hit.LoseControl;
                    break;
            }
        }
    }

    /// <summary>
    /// Static fields are initialised in textual order, and MeleeRows takes over the references to
    /// these arrays. They must stay above it: moved below, a row would hold null and AttachHits
    /// would throw when it loops over the hits.
    /// </summary>
    private static readonly Hit[] SwordHits = [A(EMagic.SkillA0), A(EMagic.SkillA1), B(EMagic.SkillA2), B(EMagic.SkillA3), C(EMagic.SkillA6)];
    /// <summary>
    /// As SwordHits but without SkillA2; Knife and Axe share the array, so an edit changes both.
    /// </summary>
    private static readonly Hit[] KnifeHits = [A(EMagic.SkillA0), A(EMagic.SkillA1), B(EMagic.SkillA3), C(EMagic.SkillA6)];

    private static readonly Hit[] KatanaHits =
    [
        Own(EMagic.SkillA0, 0.5f, 0.2f), Own(EMagic.SkillA1, 0.5f, 0.2f), Own(EMagic.SkillA2, 0.5f, 0.2f), Own(EMagic.SkillA3, 0.5f, 0.2f),
        Own(EMagic.SkillA6, 0.5f, 2f),
    ];

    private static readonly Hit[] CudgelHits =
    [
        Own(EMagic.SkillA0, 0.6f), Own(EMagic.SkillA1, 0.6f), Own(EMagic.SkillA3, 0.7f), Own(EMagic.SkillA4, 2.6f),
        Own(EMagic.SkillA5, 0.6f), Own(EMagic.SkillA6, 0.4f),
    ];

    private sealed record MeleeRow(
        EItemType Family, string Name, float AttackBase, float AttackFactor, int PriceBase, float Frequency, Hit[] Hits,
        Trunk[] Trunks, EAttackDirection Directions, Text Text);

    /// <summary>
    /// These constants are flags that a row can join with |. NoDirection makes AddMelee skip the
    /// direction call altogether instead of making it with three false values.
    /// </summary>
    private const EAttackDirection NoDirection = EAttackDirection.None;
    private const EAttackDirection Horizontal = EAttackDirection.Horizontal;
    private const EAttackDirection Thrust = EAttackDirection.Thrust;
    private const EAttackDirection Up = EAttackDirection.Up;

    // family, name, attack base, attack factor, price base, frequency, hit parameters, trunk bits, allowed directions, description
    private static readonly MeleeRow[] MeleeRows =
    [
        new(Sword,          TextTable.TextSword,          70,  1,    30, 1,     SwordHits,  [Trunk.Sword],                  Horizontal,    Describe(TextTable.TextFormatMeleeWeaponStats, Shown.Attack, Shown.AverageAnimationSpeed, Shown.Reach)),
        new(TwoHandedSword, TextTable.TextTwoHandedSword, 100, 1,    50, 1,     SwordHits,  [Trunk.TwoHanded, Trunk.Sword], Horizontal,    Describe(TextTable.TextFormatMeleeWeaponStats, Shown.Attack, Shown.Frequency, 1.1f)),
        new(Katana,         TextTable.TextTachi,          140, 1.2f, 50, 1,     KatanaHits, [Trunk.TwoHanded],              NoDirection,   Describe(TextTable.TextFormatMeleeStatsDemandingSkill, Shown.Attack, Shown.Frequency, 0.8f)),
        new(Spear,          TextTable.TextSpear,          70,  1.6f, 20, 1,     SwordHits,  [Trunk.Spear],                  Thrust,        Describe(TextTable.TextFormatMeleeWeaponStats, Shown.Attack, Shown.AverageAnimationSpeed, Shown.Reach)),
        new(Halberd,        TextTable.TextHalberd,        100, 1.3f, 22, 1,     SwordHits,  [],                             Up | Thrust,   Describe(TextTable.TextFormatMeleeWeaponStats, Shown.Attack, Shown.Frequency, 2.05f)),
        new(Knife,          TextTable.TextDagger,         80,  1,    15, 0.1f,  KnifeHits,  [],                             Horizontal,    Describe(TextTable.TextFormatMeleeWeaponStats, Shown.Attack, Shown.AverageAnimationSpeed, Shown.Reach)),
        new(Axe,            TextTable.TextAxe,            80,  1,    45, 0.15f, KnifeHits,  [],                             Horizontal,    Describe(TextTable.TextFormatMeleeWeaponStats, Shown.Attack, Shown.AverageAnimationSpeed, Shown.Reach)),
        new(Cudgel,         TextTable.TextBaseballBat,    40,  1,    5,  1,     CudgelHits, [],                             NoDirection,   Describe(TextTable.TextFormatMeleeWeaponStats, Shown.Attack, Shown.AverageAnimationSpeed, Shown.Reach)),
    ];

    /// <summary>The bat's reach in metres; every other melee family keeps the floor of the range pass.</summary>
    private const float CudgelRange = 1.265364f;

    private void AddMelee(EItemType family)
    {
        // Array.Find gives null when no row has the family, so an unknown family stops the build
        // with its name in the message instead of a null reference later. With two rows for one
        // family the first would win.
        var row = Array.Find(MeleeRows, r => r.Family == family)
            ?? throw new InvalidOperationException($"Item table: no melee row for {family}.");
        for (int i = 0; i < 7; i++)
        {
            var item = AddGraded(family, i, row.Name);
            item.m_iRootItemType = Roots(Root.Melee);
            item.m_fHealth = 1f;
            item.m_iMagAmmo = 1;
            item.m_iEndure = 99;
            item.Stiff = 1f;
            item.m_fBoltFlySpeed = 1f;
            item.m_fReloadTime = 1f;
            item.FieldOfView = 35f;
            item.m_iStackLimit = 1;
            item.m_ustPickUpCount = 1;
            item.m_byPreCreateCount = 1;
            // The factor sets the families apart: a grade value of 140 becomes 168 for the Katana,
            // 70 becomes 112 for the Spear, 100 becomes 130 for the Halberd. The other rows use 1.
            item.m_fAttack = Grades.IncreaseByGradeQuarterC(row.AttackBase, i) * row.AttackFactor;
            item.m_iPrice = Grades.ScaleIntByGradeOrHalf(row.PriceBase, i);
            item.Frequency = row.Frequency;
            // The hits go on before the description is composed, since several rows show
            // AverageAnimationSpeed. TwoHandedSword, Katana and Halberd show Frequency and a
            // literal number instead, so for them a change of hits or range does not reach the
            // text.
            AttachHits(item, row.Hits);
            AddTrunks(item, row.Trunks);
            if (row.Directions != NoDirection)
            {
                // Arguments run up, horizontal, thrust. Up | Thrust for the Halberd gives true,
                // false, true; Horizontal for the Sword gives false, true, false. Katana and
                // Cudgel carry NoDirection and never get here.
                GameUtil.SetAllowedAttackDirection(item, (row.Directions & Up) != 0, (row.Directions & Horizontal) != 0, (row.Directions & Thrust) != 0);
            }
            if (family == Cudgel) item.m_fSqrRange = CudgelRange;
            item.m_pFormulaItemTypeList = i == 0 ? Grades.MakeGradeRewardList(item.m_eItemType) : Grades.MakeDowngradeList(item.m_eItemType);
            item.m_sDescription = Compose(item, row.Text);
        }
    }

    // ---- shields: graded ----

    private sealed record ShieldRow(EItemType Family, string Name, float HitPointsBase, int PriceBase, Text Text);

    // family, name, hit points base, price base, description
    private static readonly ShieldRow[] ShieldRows =
    [
        new(SquareShield,   TextTable.TextSquareShield, 200, 50, Describe(TextTable.TextFormatBuildingStatsDurabilitySize, Shown.Health, 0.77f, 1.25f)),
        new(CircularShield, TextTable.TextRoundShield,  350, 40, Describe(TextTable.TextFormatDurabilityRadius, Shown.Health, 0.68f)),
    ];

    private void AddShield(EItemType family)
    {
        var row = Array.Find(ShieldRows, r => r.Family == family)
            ?? throw new InvalidOperationException($"Item table: no shield row for {family}.");
        for (int i = 0; i < 7; i++)
        {
            var item = AddGraded(family, i, row.Name);
            item.m_iRootItemType = Roots(Root.Shield);
            GameUtil.AddTrunkItemType(item, Trunk.Shield);
            item.m_eEquipType = EEquipType.Shield;
            item.m_iMagAmmo = 1;
            item.Frequency = 1f;
            item.m_fBoltFlySpeed = -0.3f; // slower while carried
            item.m_fReloadTime = 1f;
            item.FieldOfView = 35f;
            item.m_iStackLimit = 1;
            item.m_ustPickUpCount = 1;
            item.m_byPreCreateCount = 1;
            // Hit points use IncreaseByGradeQuarter, a different helper from the
            // IncreaseByGradeQuarterC of the attacks. The description shows this value, while the
            // sizes beside it, such as 0.68 for the round shield, are literals in ShieldRows.
            item.m_fHealth = Grades.IncreaseByGradeQuarter(row.HitPointsBase, i);
            item.m_iPrice = Grades.ScaleQuadByGrade(Grades.ScaleIntByGradeOrHalf(row.PriceBase, i), i);
            item.m_pFormulaItemTypeList = GradeRecipe(item.m_eItemType, i, 1f);
            item.m_sDescription = Compose(item, row.Text);
        }
    }

    // ---- throwables: graded ----

    private void AddGrenade()
    {
        for (int i = 0; i < 7; i++)
        {
            var item = AddGraded(Grenade, i, TextTable.TextFragGrenade);
            item.m_iRootItemType = Roots(Root.Throw, Root.Deploy);
            item.m_fAttack = Grades.IncreaseByGradeQuarterC(350f, i);
            item.m_iPrice = Grades.ScaleIntByGradeOrHalf(6, i);
            item.Stiff = 1f;
            item.m_fHealth = 1f;
            item.m_iMagAmmo = 1;
            item.Frequency = 1f;
            item.m_fBoltFlySpeed = 1900f;
            item.m_fReloadTime = 1f;
            item.FieldOfView = 35f;
            item.m_iStackLimit = 10;
            item.m_ustPickUpCount = 3;
            item.m_byPreCreateCount = 1;
            item.m_sDescription = Compose(item, Describe(TextTable.TextFormatDamage, Shown.Attack));
            // The lowest grade is made from raw materials, eleven units in all; the higher ones
            // get their cost from MakeUpgradeCostList, with 0.1 passed along.
            item.m_pFormulaItemTypeList = i == 0
                ? Recipe([(Gunpowder, 3), (BronzeBullion, 2), (IronBullion, 2), (TitaniumBullion, 2), (SilverBullion, 2)])
                : Grades.MakeUpgradeCostList(item.m_eItemType, 0.1f);
        }
    }

    /// <summary>Capture balls: every grade is its own asset; the attack is the capture strength.</summary>
    private void AddCaptureBalls()
    {
        // Strength is listed outright, not scaled: it rises by 0.5 a grade, so index 2 gives 1.5
        // and index 6 gives 3.5. The list needs one entry per grade, as the loop reads indices 0
        // to 6.
        var strength = G(0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 3.5f);
        for (int i = 0; i < 7; i++)
        {
            var item = AddGraded(CaptureBall, i, TextTable.TextCaptureBall);
            item.m_eAssetItemType = item.m_eItemType;
            item.m_iRootItemType = Roots(Root.Throw, Root.Deploy);
            item.m_fAttack = strength.At(i);
            item.m_iPrice = Grades.ScaleIntByGradeOrHalf(6, i);
            item.Stiff = 1f;
            item.m_fHealth = 1f;
            item.m_iMagAmmo = 1;
            item.Frequency = 1f;
            item.m_fBoltFlySpeed = 1900f;
            item.m_fReloadTime = 1f;
            item.FieldOfView = 35f;
            item.m_iStackLimit = 10;
            item.m_ustPickUpCount = 3;
            item.m_byPreCreateCount = 0;
            item.m_sDescription = TextTable.TextDescCaptureHint;
            // One ingredient, five bullions of the kind listed for the grade; GradeBullions needs
            // an entry for each index from 0 to 6, or the lookup throws.
            item.m_pFormulaItemTypeList = Recipe([(GradeBullions[i], 5)]);
        }
    }

    // ---- monster weapons and the dog paw: ungraded, Gray ----

    private static readonly EItemType[] MonsterHands = [ZombieHand0, ZombieHand1, ZombieHand2, ZombieHand3, ZombieHand4, ZombieHand5];

    /// <summary>
    /// SkillA2 takes the defaults of Own, speed 1; the first two are slowed to 0.47 and the last
    /// four sped up to 1.5. No entry sets a lose-control time. All six hands use this array.
    /// </summary>
    private static readonly Hit[] MonsterHandHits =
    [
        Own(EMagic.SkillA0, 0.47f), Own(EMagic.SkillA1, 0.47f), Own(EMagic.SkillA2), Own(EMagic.SkillA3, 1.5f),
        Own(EMagic.SkillA4, 1.5f), Own(EMagic.SkillA5, 1.5f), Own(EMagic.SkillA6, 1.5f),
    ];

    private void AddMonsterHands()
    {
        foreach (var kind in MonsterHands)
        {
            var item = AddGray(kind, "");
            item.m_iRootItemType = Roots(Root.Melee);
            item.m_fAttack = 20f;
            item.m_fHealth = 1f;
            item.m_iMagAmmo = 1;
            item.m_iEndure = 99;
            item.Frequency = 1f;
            item.m_fBoltFlySpeed = 1f;
            item.m_fReloadTime = 1f;
            item.FieldOfView = 35f;
            item.m_ustPickUpCount = 1;
            item.m_iStackLimit = 0;
            item.m_byPreCreateCount = 0;
            AttachHits(item, MonsterHandHits);
        }
    }

    /// <summary>
    /// The paw's values are written out here, with no row or grade behind them. It has a single
    /// hit, built by hand rather than through AttachHits because it needs a body part and a force,
    /// which Hit cannot carry.
    /// </summary>
    private void AddGermanShepherdPaw()
    {
        var item = AddGray(GermanShepherdPaw, TextTable.TextDogPaw);
        item.m_iRootItemType = Roots(Root.Melee);
        item.m_fAttack = 15f;
        item.m_iPrice = 30;
        item.m_fHealth = 1f;
        item.m_fSqrRange = 0.7f;
        item.Knockdown = 0f;
        item.Stiff = 1f;
        item.m_iEndure = 99;
        item.Frequency = 0.1f;
        item.m_fReloadTime = 1f;
        item.FieldOfView = 35f;
        item.m_iStackLimit = 1;
        item.m_ustPickUpCount = 1;
        var bite = new ComplexParam(item, EMagic.SkillA0)
        {
            m_eBodyPart = EAttachPoint.Mouth,
            m_fLoseControlTime = 0.5f,
        };
        // The discarded object still takes effect: its constructor is given the bite, which is how
        // the force gets attached, so bite has to exist first. The push points along z with
        // strength 30000 after a delay of 0.3.
        _ = new ForceParam(bite)
        {
            m_fDelay = 0.3f,
            m_vForceDir = new System.Numerics.Vector3(0f, 0f, 30000f),
            m_eForceType = EForceType.None,
        };
    }
}
