/*
 * Turns tables of graded gear into item records: 23 families of worn gear, two backpacks and the
 * strongbox, each in seven grades. BuildItemTable feeds each row to AddWearable or AddBag and then
 * calls AddStrongbox, which keeps its numbers in locals. Each of these loops over the grade index,
 * has AddGraded create and register the record, copies that grade's value out of every cell and
 * composes the description last. The loops write through the shared m_pItems dictionary, so they
 * must run after BuildItemTable has pointed it at the StaticInfo data; before that, records would
 * land in a throwaway dictionary. A family listed twice stops the build, because Add refuses a
 * kind that is already there.
 */
namespace Game.Data;

using Root = Game.Data.ERootItemType;
using static Game.Data.EItemType;
using Game.Text;

// Head, chest, foot and arm wear, backpacks and strongboxes: graded families. Graded values are listed Gray,
// White, Green, Blue, Purple, Red, Yellow (G), or given by the grade rule they are named after; a plain number
// holds for every grade and __ leaves the field at 0.
public partial class ItemInitialTable
{
    /// <summary>
    /// PriceBase, Armor and Speed are neighbours of the same Cell type, so swapping two of them in
    /// a row still compiles and only shows up as wrong item values. The cells after Text are
    /// optional, and the rows pass them by name for that reason. A new optional value needs a
    /// matching assignment in AddWearable, or the rows' numbers for it go nowhere.
    /// </summary>
    private sealed record WearRow(
        EItemType Family, string Name, EEquipType Slot, Cell PriceBase, Cell Armor, Cell Speed, Text Text,
        Cell Health = default, Cell Attack = default, Cell Reload = default, Cell HealBonus = default, Cell Jump = default);

    /// <summary>
    /// These four shorten the rows and also serve the slot test in AddWearable. Class members win
    /// over names brought in by the static using of EItemType, so within this class Head, Chest,
    /// Foot and Arm mean slots, in the class's other partial declarations too.
    /// </summary>
    private const EEquipType Head = EEquipType.Head;
    private const EEquipType Chest = EEquipType.Chest;
    private const EEquipType Foot = EEquipType.Foot;
    private const EEquipType Arm = EEquipType.Arm;

    // family, name, slot, price bases, armour reduction, move-speed change, description, other values
    private static readonly WearRow[] WearRows =
    [
        // head
        new(PotHat,         TextTable.TextPotLidHelmet,      Head, G(15, 30, 60, 90, 120, 150, 180),
            G(1.1f, 1.2f, 1.3f, 1.4f, 1.5f, 1.6f, 1.7f), G(0f, -0.1f, -0.2f, -0.3f, -0.4f, -0.5f, -0.6f),
            Describe(TextTable.TextFormatHelmetStats, Shown.HeadFactor, Shown.Health, Shown.SpeedWord, Shown.Speed),
            Health: 60),
        new(WeldHelmet,     TextTable.TextWeldedSteelHelmet, Head, HalfOr(40),
            G(0.8f, 1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f), G(-0.2f, -0.4f, -0.6f, -0.8f, -1f, -1.2f, -1.4f),
            Describe(TextTable.TextFormatHelmetStats, Shown.HeadFactor, Shown.Health, Shown.SpeedWord, Shown.Speed),
            Health: QuarterB(100)),
        new(BabyMask,       TextTable.TextRecoveryMask,      Head, GrayThen(12, 25),
            0, G(-0.2f, -0.25f, -0.2f, -0.25f, -0.3f, -0.35f, -0.4f),
            Describe(TextTable.TextFormatGearEffectHealingSpeedPainkiller, Shown.HealOrLossRate, Shown.SpeedWord, Shown.Speed),
            HealBonus: G(14, 18, 23, 28, 33, 38, 33)),
        new(GasMask,        TextTable.TextGasMask,           Head, GrayThen(10, 20),
            G(0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f), G(-0.1f, -0.15f, -0.2f, -0.25f, -0.3f, -0.35f, -0.4f),
            Describe(TextTable.TextFormatHelmetStatsWithReload, Shown.HeadFactor, Shown.Health, Shown.SpeedWord, Shown.Speed, Shown.Reload),
            Reload: G(-0.6f, -0.8f, -1.2f, -1.4f, -1.6f, -1.8f, -2f), Health: QuarterB(60)),
        new(LeatherCap,     TextTable.TextLeatherCap,        Head, GrayThen(20, 40),
            0, G(0.9f, 1.1f, 1.3f, 1.5f, 1.7f, 1.9f, 2.1f),
            Describe(TextTable.TextFormatGearEffectHealthSpeed, Shown.Health, Shown.SpeedWord, Shown.Speed),
            Health: QuarterB(20)),
        new(MickeyHat,      TextTable.TextRatMask,           Head, GrayThen(12, 25),
            0, G(0f, 0f, 0f, -0.05f, -0.1f, -0.15f, -0.2f),
            Describe(TextTable.TextFormatGearEffectHealthSpeed, Shown.Health, Shown.SpeedWord, Shown.Speed),
            Health: QuarterB(140)),
        new(MilitaryHelmet, TextTable.TextMilitaryHelmet,    Head, GrayThen(17, 35),
            G(1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f, 1.6f), G(-0.3f, -0.4f, -0.5f, -0.6f, -0.7f, -0.8f, -0.9f),
            Describe(TextTable.TextFormatGearEffectHeadDamageAttackSpeed, Shown.HeadFactor, Shown.Attack, Shown.SpeedWord, Shown.Speed),
            Attack: 6),
        new(SkeletonMask,   TextTable.TextSkullMask,         Head, GrayThen(12, 25),
            G(0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f), 0,
            Describe(TextTable.TextFormatGearEffectHeadAttack, Shown.HeadFactor, Shown.Attack),
            Attack: QuarterC(25)),

        // chest
        new(SkeletonArmor,  TextTable.TextSkullArmour,       Chest, GrayThen(20, 40),
            G(0.03f, 0.05f, 0.08f, 0.11f, 0.14f, 0.17f, 0.2f), 0,
            Describe(TextTable.TextFormatBodyArmorStats, Shown.ChestFactor, Shown.Attack),
            Attack: QuarterC(30)),
        new(LeatherJacket,  TextTable.TextLeatherJacket,     Chest, GrayThen(30, 60),
            G(0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.35f, 0.4f), G(0.9f, 1.15f, 1.4f, 1.65f, 1.9f, 2.15f, 2.4f),
            Describe(TextTable.TextFormatGearEffectChestHealthSpeed, Shown.ChestFactor, Shown.Health, Shown.SpeedWord, Shown.Speed),
            Health: QuarterB(50)),
        new(MilitaryArmor,  TextTable.TextMilitaryJacket,    Chest, GrayThen(35, 70),
            G(0.2f, 0.25f, 0.3f, 0.35f, 0.4f, 0.45f, 0.5f), G(0f, 0f, 0f, -0.1f, -0.2f, -0.3f, -0.4f),
            Describe(TextTable.TextFormatGearEffectChestAttackSpeedHealthBlast, Shown.ChestFactor, Shown.Attack, Shown.SpeedWord, Shown.Speed, Shown.Health),
            Attack: 6, Health: QuarterB(90)),
        new(WindCoat,       TextTable.TextTrenchCoat,        Chest, GrayThen(20, 40),
            0, 0,
            Describe(TextTable.TextFormatHealthIncrease, Shown.Health),
            Health: QuarterB(200)),
        new(BronzeArmor,    TextTable.TextBronzeArmor,       Chest, GrayThen(40, 80),
            G(0.4f, 0.45f, 0.5f, 0.55f, 0.6f, 0.65f, 0.7f), G(-0.2f, -0.4f, -0.6f, -0.8f, -1f, -1.2f, -1.4f),
            Describe(TextTable.TextFormatGearEffectChestHealthSpeedBlast, Shown.ChestFactor, Shown.Health, Shown.SpeedWord, Shown.Speed),
            Health: QuarterB(150, times: 1.005f)),

        // foot
        new(LeatherShoe,    TextTable.TextLeatherShoes,      Foot, GrayThen(30, 60),
            __, G(1.3f, 1.9f, 2.2f, 2.5f, 2.8f, 3.1f, 3.4f),
            Describe(TextTable.TextFormatMoveSpeedIncrease, Shown.Speed)),
        new(BronzeShoe,     TextTable.TextCopperBoots,       Foot, GrayThen(22, 45),
            __, 1.4f,
            Describe(TextTable.TextFormatMoveSpeedHealthIncrease, Shown.Speed, Shown.Health),
            Health: QuarterB(90)),
        new(MilitaryShoe,   TextTable.TextCombatBoots,       Foot, GrayThen(25, 50),
            __, 1.4f,
            Describe(TextTable.TextFormatGearEffectAttackHealthSpeed, Shown.Attack, Shown.Health, Shown.SpeedWord, Shown.Speed),
            Attack: 6, Health: QuarterB(50)),
        new(SpikeShoe,      TextTable.TextSpikeShoes,        Foot, GrayThen(22, 55),
            __, 0.9f,
            Describe(TextTable.TextFormatGearEffectJumpSpeed, Shown.JumpForce, Shown.SpeedWord, Shown.Speed),
            Jump: G(11000, 11500, 12000, 12500, 13000, 13500, 14000)),
        new(GasShoe,        TextTable.TextHazmatBoots,       Foot, G(17, 35, 70, 105, 140, 175, 210),
            __, 1.7f,
            Describe(TextTable.TextFormatGearEffectHealthSpeedReload, Shown.Health, Shown.SpeedWord, Shown.Speed, Shown.Reload),
            Health: G(-70, -80, -90, -100, -110, -120, -130), Reload: G(-0.4f, -0.5f, -0.6f, -0.7f, -0.8f, -0.9f, -1f)),

        // arm
        new(LeatherArm,     TextTable.TextLeatherGloves,     Arm, GrayThen(32, 65),
            0.1f, G(0.7f, 0.8f, 0.9f, 1f, 1.1f, 1.2f, 1.4f),
            Describe(TextTable.TextFormatHealthAndSpeedStats, Shown.Health, Shown.SpeedWord, Shown.Speed),
            Health: QuarterB(40)),
        new(BronzeArm,      TextTable.TextBronzeGloves,      Arm, GrayThen(35, 70),
            G(0.25f, 0.3f, 0.35f, 0.4f, 0.45f, 0.5f, 0.55f), G(0f, 0f, -0.6f, -0.8f, -1f, -1.2f, -1.4f),
            Describe(TextTable.TextFormatGearEffectLimbDamageHealthSpeed, Shown.LimbFactor, Shown.Health, Shown.SpeedWord, Shown.Speed),
            Health: QuarterB(30)),
        new(MilitaryArm,    TextTable.TextMilitaryGloves,    Arm, GrayThen(40, 80),
            G(0.2f, 0.25f, 0.3f, 0.35f, 0.4f, 0.45f, 0.5f), G(0f, 0f, 0f, -0.1f, -0.2f, -0.3f, -0.4f),
            Describe(TextTable.TextFormatGearEffectLimbsAttackSpeedHealth, Shown.LimbFactor, Shown.Attack, Shown.SpeedWord, Shown.Speed, Shown.Health),
            Attack: 6, Health: QuarterB(20)),
        new(SkeletonArm,    TextTable.TextSkullGloves,       Arm, GrayThen(42, 85),
            G(-0.05f, -0.025f, 0f, 0.025f, 0.05f, 0.075f, 0.1f), 0,
            Describe(TextTable.TextFormatGearEffectLimbsAttack, Shown.LimbFactor, Shown.Attack),
            Attack: QuarterC(20)),
        new(GasArm,         TextTable.TextGasProofGloves,    Arm, GrayThen(21, 43),
            G(0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.35f, 0.4f), G(0f, 0f, 0f, -0.05f, -0.1f, -0.15f, -0.2f),
            Describe(TextTable.TextFormatGearEffectLimbsSpeedReload, Shown.LimbFactor, Shown.SpeedWord, Shown.Speed, Shown.Reload),
            Reload: G(-0.7f, -0.8f, -0.9f, -1f, -1.1f, -1.2f, -1.3f)),
    ];

    /// <summary>Values every wearable shares: root, slot, the stack of one, and a pre-created pair per match.</summary>
    private static void SetWearableCommon(ItemInitial item, EEquipType slot)
    {
        // Roots makes a bit mask, here the single bit 1 << (int)Root.Equip, so the value is not
        // the enum number itself and has to be tested as a mask.
        item.m_iRootItemType = Roots(Root.Equip);
        item.m_eEquipType = slot;
        item.Frequency = 1f;
        item.m_iStackLimit = 1;
        item.m_ustPickUpCount = 1;
        item.m_byPreCreateCount = 1;
    }

    /// <summary>
    /// Adds the seven records of one family. For PotHat at i = 2 the record is the Green one, with
    /// grade value 3, price base 60, armour 1.3, speed change -0.2 and health 60, the health being
    /// the same at every grade.
    /// </summary>
    private void AddWearable(WearRow row)
    {
        // The index runs from 0 for Gray to 6 for Yellow, in the order in which G lists its
        // values.
        for (int i = 0; i < 7; i++)
        {
            // AddGraded sets the asset kind to the family itself, so the glove override has to
            // come after this call; placed earlier, it would be overwritten.
            var item = AddGraded(row.Family, i, row.Name);
            // All glove families are drawn with the leather glove.
            if (row.Slot == Arm) item.m_eAssetItemType = LeatherArm;
            SetWearableCommon(item, row.Slot);
            // The row holds a base, not the final price: the grade index goes in twice, once to
            // pick the base and once to scale it.
            item.m_iPrice = Grades.ScaleQuadByGrade(row.PriceBase.IntAt(i), i);
            // One field serves every slot; the row's text chooses whether it is shown as a head,
            // chest or limb factor. It can be negative: SkeletonArm starts at -0.05 for Gray and
            // reaches 0 at Green. Foot rows leave it at 0.
            item.m_fArmor = row.Armor.At(i);
            // For wearables this field carries the change in move speed, whatever its name
            // suggests; negative values slow the wearer.
            item.m_fBoltFlySpeed = row.Speed.At(i);
            // Health may be a penalty: GasShoe goes from -70 at Gray to -130 at Yellow.
            item.m_fHealth = row.Health.At(i);
            item.m_fAttack = row.Attack.At(i);
            item.m_fReloadTime = row.Reload.At(i);
            // Only BabyMask fills this. Strongboxes use the same field for the share of items
            // kept, so its meaning depends on the kind of item.
            item.m_fHealOrLossRate = row.HealBonus.At(i);
            item.m_fJumpForce = row.Jump.At(i);
            // Index 0 takes the Gray ingredients derived from the gear ranking, the other six an
            // upgrade from the grade below at factor 1. The graded kind is passed, not the family,
            // so each record gets its own list.
            item.m_pFormulaItemTypeList = GradeRecipe(item.m_eItemType, i, 1f);
            // Compose is given the item along with the text, whose Shown entries name the item's
            // values, so it stays behind the assignments above.
            item.m_sDescription = Compose(item, row.Text);
        }
    }

    // ---- backpacks ----

    private sealed record BagRow(
        EItemType Family, string Name, Cell Space, Cell PriceBase, Cell Health, Cell Attack,
        (EItemType Kind, int Count)[] GrayRecipe, Text Text);

    // family, name, space, price bases, health, attack, Gray ingredients, description
    private static readonly BagRow[] BagRows =
    [
        new(LightBag, TextTable.TextLightBackpack, G(2, 3, 4, 5, 6, 7, 8), G(50, 100, 200, 300, 400, 500, 600), __, __,
            [(GoldBullion, 2), (Gear, 3)],
            Describe(TextTable.TextFormatBackpackCapacityIncrease, Shown.Space)),
        new(HeavyBag, TextTable.TextHeavyBackpack, G(3, 5, 7, 9, 11, 13, 15), G(100, 200, 400, 600, 800, 1000, 1200),
            G(-30, -40, -50, -60, -70, -80, -90), G(-3, -4, -5, -6, -7, -8, -9),
            [(KryptonBullion, 6), (Topaz, 8)],
            Describe(TextTable.TextFormatBackpackCapacityEffect, Shown.Space, Shown.Attack, Shown.Health)),
    ];

    /// <summary>
    /// Adds the seven grades of one backpack. Unlike the wearables, the Gray ingredients come from
    /// the row. HeavyBag at i = 0 has space 3, health -30, attack -3 and asks 6 KryptonBullion and
    /// 8 Topaz; at i = 1 it has space 5 and an upgrade recipe instead.
    /// </summary>
    private void AddBag(BagRow row)
    {
        for (int i = 0; i < 7; i++)
        {
            var item = AddGraded(row.Family, i, row.Name);
            SetWearableCommon(item, EEquipType.Bag);
            item.m_iSpace = row.Space.IntAt(i);
            item.m_iPrice = Grades.ScaleQuadByGrade(row.PriceBase.IntAt(i), i);
            // HeavyBag pays for its space with health and attack penalties that grow with the
            // grade; LightBag leaves both at 0.
            item.m_fHealth = row.Health.At(i);
            item.m_fAttack = row.Attack.At(i);
            // GradeRecipe is bypassed because its Gray branch would use the gear ranking instead
            // of the row's ingredients. From White up the result is the same as for wearables.
            item.m_pFormulaItemTypeList = i == 0 ? Recipe(row.GrayRecipe) : Grades.MakeUpgradeCostList(item.m_eItemType, 1f);
            item.m_sDescription = Compose(item, row.Text);
        }
    }

    // ---- strongboxes: no root, no slot, no ingredients; the price is not scaled ----

    private void AddStrongbox()
    {
        var price = G(30, 60, 120, 180, 240, 300, 360);
        // Fractions that rise by 0.08 a grade: 0.4 + 0.08 × 6 = 0.88 for Yellow, so even the best
        // box keeps less than everything.
        var keptShare = G(0.4f, 0.48f, 0.56f, 0.64f, 0.72f, 0.8f, 0.88f);
        // One text serves all seven grades, since the numbers are filled in per record by Compose.
        // It uses the percent form of the rate, as the field holds a fraction here, whereas
        // BabyMask's text shows the plain rate.
        var text = Describe(TextTable.TextFormatSafeBoxKeepsItemsOnLoss, Shown.HealOrLossPercent);
        for (int i = 0; i < 7; i++)
        {
            var item = AddGraded(Strongbox, i, TextTable.TextSafeBox);
            // These four values match SetWearableCommon, which is not called because it would also
            // give the box the Equip root and a slot. A change to the shared stack or pre-create
            // values has to be repeated here if strongboxes are to follow.
            item.Frequency = 1f;
            item.m_iStackLimit = 1;
            item.m_ustPickUpCount = 1;
            item.m_byPreCreateCount = 1;
            item.m_iPrice = price.IntAt(i);
            item.m_fHealOrLossRate = keptShare.At(i);
            item.m_sDescription = Compose(item, text);
        }
    }
}
