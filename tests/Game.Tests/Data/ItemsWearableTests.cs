/*
 * Checks the stored records of wearables, bags and strongboxes against literal expected values.
 * GradeRows feeds a theory that walks one numeric field through the seven grades of a family,
 * while Rows feeds one that looks at a single field of a single record, mainly texts, slots and
 * shared defaults. Both pass the record, a field name and the expected value to the Field helper,
 * so fields are found by name at run time. The records come from a shared ItemsFixture and are
 * only read here.
 */
namespace Game.Tests.Data;

using static Game.Tests.Data.ItemsExpect;
using Game.Data;

/// <summary>Head, chest, foot and arm wear, backpacks and strongboxes.</summary>
public sealed class ItemsWearableTests : IClassFixture<ItemsFixture>
{
    /// <summary>
    /// xUnit builds a new test class instance for each case but hands them all the same fixture, so
    /// a test that changed a record would alter what later cases see.
    /// </summary>
    private readonly ItemsFixture m_pTable;

    public ItemsWearableTests(ItemsFixture table) => m_pTable = table;

    // family, field, values Gray … Yellow
    public static TheoryData<EItemType, string, float[]> GradeRows => new()
    {
        { EItemType.PotHat, "m_iPrice", [30, 120, 300, 540, 840, 1200, 1620] },
        { EItemType.PotHat, "m_fArmor", [1.1f, 1.2f, 1.3f, 1.4f, 1.5f, 1.6f, 1.7f] },
        { EItemType.PotHat, "m_fHealth", [60, 60, 60, 60, 60, 60, 60] },
        { EItemType.WeldHelmet, "m_iPrice", [40, 160, 400, 720, 1120, 1600, 2160] },
        { EItemType.WeldHelmet, "m_fHealth", [75, 100, 125, 150, 175, 200, 225] },
        { EItemType.BabyMask, "m_iPrice", [24, 100, 250, 450, 700, 1000, 1350] },
        { EItemType.BabyMask, "m_fHealOrLossRate", [14, 18, 23, 28, 33, 38, 33] },
        { EItemType.BabyMask, "m_fBoltFlySpeed", [-0.2f, -0.25f, -0.2f, -0.25f, -0.3f, -0.35f, -0.4f] },
        { EItemType.GasMask, "m_fReloadTime", [-0.6f, -0.8f, -1.2f, -1.4f, -1.6f, -1.8f, -2f] },
        { EItemType.GasMask, "m_fHealth", [45, 60, 75, 90, 105, 120, 135] },
        { EItemType.LeatherCap, "m_fBoltFlySpeed", [0.9f, 1.1f, 1.3f, 1.5f, 1.7f, 1.9f, 2.1f] },
        { EItemType.MickeyHat, "m_fHealth", [105, 140, 175, 210, 245, 280, 315] },
        { EItemType.MilitaryHelmet, "m_iPrice", [34, 140, 350, 630, 980, 1400, 1890] },
        { EItemType.MilitaryHelmet, "m_fAttack", [6, 6, 6, 6, 6, 6, 6] },
        { EItemType.SkeletonMask, "m_fAttack", [18.75f, 25, 31.25f, 37.5f, 43.75f, 50, 56.25f] },
        { EItemType.SkeletonMask, "m_fArmor", [0, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f] },
        { EItemType.SkeletonArmor, "m_fArmor", [0.03f, 0.05f, 0.08f, 0.11f, 0.14f, 0.17f, 0.2f] },
        { EItemType.SkeletonArmor, "m_fAttack", [22.5f, 30, 37.5f, 45, 52.5f, 60, 67.5f] },
        { EItemType.LeatherJacket, "m_iPrice", [60, 240, 600, 1080, 1680, 2400, 3240] },
        { EItemType.LeatherJacket, "m_fBoltFlySpeed", [0.9f, 1.15f, 1.4f, 1.65f, 1.9f, 2.15f, 2.4f] },
        { EItemType.MilitaryArmor, "m_fHealth", [67.5f, 90, 112.5f, 135, 157.5f, 180, 202.5f] },
        { EItemType.MilitaryArmor, "m_fBoltFlySpeed", [0, 0, 0, -0.1f, -0.2f, -0.3f, -0.4f] },
        { EItemType.WindCoat, "m_fHealth", [150, 200, 250, 300, 350, 400, 450] },
        { EItemType.BronzeArmor, "m_fHealth", [113.0625f, 150.75f, 188.4375f, 226.125f, 263.8125f, 301.5f, 339.1875f] },
        { EItemType.LeatherShoe, "m_fBoltFlySpeed", [1.3f, 1.9f, 2.2f, 2.5f, 2.8f, 3.1f, 3.4f] },
        { EItemType.BronzeShoe, "m_fBoltFlySpeed", [1.4f, 1.4f, 1.4f, 1.4f, 1.4f, 1.4f, 1.4f] },
        { EItemType.MilitaryShoe, "m_fHealth", [37.5f, 50, 62.5f, 75, 87.5f, 100, 112.5f] },
        { EItemType.SpikeShoe, "m_fJumpForce", [11000, 11500, 12000, 12500, 13000, 13500, 14000] },
        { EItemType.SpikeShoe, "m_iPrice", [44, 220, 550, 990, 1540, 2200, 2970] },
        { EItemType.GasShoe, "m_iPrice", [34, 140, 350, 630, 980, 1400, 1890] },
        { EItemType.GasShoe, "m_fHealth", [-70, -80, -90, -100, -110, -120, -130] },
        { EItemType.GasShoe, "m_fReloadTime", [-0.4f, -0.5f, -0.6f, -0.7f, -0.8f, -0.9f, -1f] },
        { EItemType.LeatherArm, "m_fBoltFlySpeed", [0.7f, 0.8f, 0.9f, 1f, 1.1f, 1.2f, 1.4f] },
        { EItemType.LeatherArm, "m_fArmor", [0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f] },
        { EItemType.BronzeArm, "m_fBoltFlySpeed", [0, 0, -0.6f, -0.8f, -1f, -1.2f, -1.4f] },
        { EItemType.MilitaryArm, "m_fArmor", [0.2f, 0.25f, 0.3f, 0.35f, 0.4f, 0.45f, 0.5f] },
        { EItemType.SkeletonArm, "m_fArmor", [-0.05f, -0.025f, 0, 0.025f, 0.05f, 0.075f, 0.1f] },
        { EItemType.SkeletonArm, "m_fAttack", [15, 20, 25, 30, 35, 40, 45] },
        { EItemType.GasArm, "m_iPrice", [42, 172, 430, 774, 1204, 1720, 2322] },
        { EItemType.GasArm, "m_fReloadTime", [-0.7f, -0.8f, -0.9f, -1f, -1.1f, -1.2f, -1.3f] },
        { EItemType.LightBag, "m_iSpace", [2, 3, 4, 5, 6, 7, 8] },
        { EItemType.LightBag, "m_iPrice", [100, 400, 1000, 1800, 2800, 4000, 5400] },
        { EItemType.HeavyBag, "m_iSpace", [3, 5, 7, 9, 11, 13, 15] },
        { EItemType.HeavyBag, "m_iPrice", [200, 800, 2000, 3600, 5600, 8000, 10800] },
        { EItemType.HeavyBag, "m_fHealth", [-30, -40, -50, -60, -70, -80, -90] },
        { EItemType.HeavyBag, "m_fAttack", [-3, -4, -5, -6, -7, -8, -9] },
        { EItemType.Strongbox, "m_iPrice", [30, 60, 120, 180, 240, 300, 360] },
        { EItemType.Strongbox, "m_fHealOrLossRate", [0.4f, 0.48f, 0.56f, 0.64f, 0.72f, 0.8f, 0.88f] },
    };

    /// <summary>
    /// The position in a row's array is the grade index. Matched with the texts in Rows, a name
    /// without a suffix is index 1, Green 2, Blue 3 and Red 5: BabyMask_Red quotes 38 and 0.35, the
    /// values at index 5 of its two rows. That heal row then falls back to 33 at index 6, so the
    /// rows are literal data and cannot be rebuilt from a fixed step per grade.
    /// </summary>
    [Theory]
    [MemberData(nameof(GradeRows))]
    public void Graded_values_follow_the_family_table(EItemType family, string field, float[] expected)
    {
        // ItemTypeOfGrade turns family and index into the key of the graded record. Each array
        // needs seven values: a shorter one would throw at expected[i], and an eighth would go
        // unchecked. Whole-number fields such as m_iPrice also arrive as floats, because the row
        // type is float[]; values of this size are held exactly.
        for (int i = 0; i < 7; i++) Field(m_pTable.Items[Grades.ItemTypeOfGrade(family, i)], field, expected[i]);
    }

    // kind, field, expected value
    public static TheoryData<string, string, object> Rows => new()
    {
        // the speed word follows the sign; a speed of 0 takes the decrease word and shows 0
        { "PotHat_Gray", "m_sDescription", "头部伤害减少到140%\n生命值增加60\n移动速度减少0" },
        { "PotHat_Gray", "m_sName", "粗糙的锅盖头盔" },
        { "LeatherCap", "m_sDescription", "生命值增加20\n移动速度增加1.1" },
        { "GasMask", "m_sDescription", "头部伤害减少到200%\n生命值增加60\n移动速度减少0.15\n换弹时间减少0.8" },
        { "BabyMask_Red", "m_sDescription", "治疗效果增加38\n移动速度减少0.35\n配合止疼药效果强大" },
        { "MilitaryHelmet_Gray", "m_sDescription", "头部伤害减少到150%\n攻击力增加6\n移动速度减少0.3" },
        { "BronzeArmor_Gray", "m_sDescription", "胸部伤害减少到60%\n生命值增加113.06\n移动速度减少0.2\n对爆炸类伤害有很好的防护效果" },
        { "WindCoat_Green", "m_sDescription", "生命值增加250" },
        { "SkeletonArm_Gray", "m_sDescription", "四肢伤害减少到75%\n攻击力增加15" },
        { "SpikeShoe", "m_sDescription", "弹跳力增加1.15\n移动速度增加0.9" },
        { "GasShoe", "m_sDescription", "生命值减少80\n移动速度增加1.7\n换弹时间减少0.5" },
        { "LightBag_Blue", "m_sDescription", "增加背包容量5" },
        { "HeavyBag", "m_sDescription", "增加背包容量5\n负面效果减少攻击力4\n生命值减少40" },
        { "Strongbox_Red", "m_sDescription", "游戏失败时如果有保险箱,\n80%的物品不会丢失" },

        // slots, roots, assets and the values every wearable shares
        { "PotHat_Yellow", "m_eEquipType", EEquipType.Head }, { "SkeletonArmor", "m_eEquipType", EEquipType.Chest },
        { "LeatherShoe_Red", "m_eEquipType", EEquipType.Foot }, { "GasArm_Purple", "m_eEquipType", EEquipType.Arm },
        { "HeavyBag_Gray", "m_eEquipType", EEquipType.Bag }, { "Strongbox", "m_eEquipType", EEquipType.None },
        { "GasArm_Purple", "m_eAssetItemType", EItemType.LeatherArm }, { "SkeletonArm", "m_eAssetItemType", EItemType.LeatherArm },
        { "GasShoe_Blue", "m_eAssetItemType", EItemType.GasShoe }, { "Strongbox_Gray", "m_eAssetItemType", EItemType.Strongbox },
        { "MickeyHat_Green", "m_iRootItemType", 1 << 9 }, { "LightBag", "m_iRootItemType", 1 << 9 }, { "Strongbox", "m_iRootItemType", 0 },
        { "BronzeShoe_Gray", "Frequency", 1 }, { "BronzeShoe_Gray", "m_iStackLimit", 1 }, { "BronzeShoe_Gray", "m_ustPickUpCount", 1 },
        { "BronzeShoe_Gray", "m_byPreCreateCount", 1 }, { "Strongbox_Yellow", "m_byPreCreateCount", 1 },
        // fields a family does not list stay 0
        { "LeatherShoe", "m_fArmor", 0 }, { "LeatherShoe", "m_fHealth", 0 }, { "PotHat", "m_fReloadTime", 0 }, { "LightBag_Red", "m_fAttack", 0 },
    };

    /// <summary>
    /// The texts quote stored numbers in a reader's form. BronzeArmor_Gray stores 113.0625 health
    /// and shows 113.06, SpikeShoe stores a jump force of 11500 and shows 1.15, and GasShoe stores
    /// -80 health and shows 80 after the decrease word. The expected value is a boxed object, and
    /// an int 0 is set against the float m_fArmor, so Field must not require both sides to have the
    /// same type.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Records_hold_their_table_values(string kind, string field, object expected) => Field(m_pTable[kind], field, expected);

    /// <summary>
    /// The SkeletonArm armour row starts below zero: -0.05 at Gray, -0.025 next, 0 at Green, then
    /// positive. A text routine that dropped the sign would quote too low a limb factor for the
    /// first two grades.
    /// </summary>
    [Fact]
    public void A_negative_armour_reduction_raises_the_limb_factor_it_quotes()
    {
        var gloves = m_pTable.Items[EItemType.SkeletonArm_Gray];
        // Compared without a tolerance, so the stored value must be exactly the float nearest to
        // -0.05.
        Assert.Equal(-0.05f, gloves.m_fArmor);
        // Only the opening is checked here; the Rows entry for the same record pins the whole
        // text, with its attack bonus of 15.
        Assert.StartsWith("四肢伤害减少到75%", gloves.m_sDescription);
    }
}
