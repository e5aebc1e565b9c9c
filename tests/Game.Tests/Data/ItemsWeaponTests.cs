/*
 * Pins the combat numbers of the weapon records and the hit parameters attached to them. Rows
 * feeds a theory that checks one member per case, with kind and member given as text: the
 * fixture's string indexer finds the record and Field does the comparison. Two more theories
 * follow the AK47 through its seven grades and look at families whose hit parameters are not the
 * shared presets. The facts at the end compare sets, namely the attack keys of a family and the
 * records that carry a use interval. The tests read the fixture and the presets on
 * ItemInitialTable.Instance without changing them.
 */
namespace Game.Tests.Data;

using static Game.Tests.Data.ItemsExpect;
using Game.Data;

/// <summary>Ammunition, guns, the machine gun, the bow, melee weapons, shields, throwables, the monster hands and the dog paw.</summary>
public sealed class ItemsWeaponTests : IClassFixture<ItemsFixture>
{
    /// <summary>
    /// Reached in two ways: the indexer takes a kind's name as a string, as Rows writes it, while
    /// Items is keyed by the enum value.
    /// </summary>
    private readonly ItemsFixture m_pTable;

    public ItemsWeaponTests(ItemsFixture table) => m_pTable = table;

    /// <summary>
    /// Bits of m_iRootItemType, where one record may carry several: Grenade_Gray expects Throw |
    /// Deploy, which is 16 + 128 = 144. The m_iTrunkItemType rows write their shifts out because
    /// they number a different set of groups, so 1 &lt;&lt; 1 there does not mean Primary. Changing
    /// a bit in the root enum means changing it here too.
    /// </summary>
    private const int Primary = 1 << 1, Secondary = 1 << 2, Melee = 1 << 3, Throw = 1 << 4, Shield = 1 << 5, Deploy = 1 << 7, Ammo = 1 << 8;

    // kind, field, expected value
    public static TheoryData<string, string, object> Rows => new()
    {
        // ammunition
        { "AmmoArrow", "m_iPrice", 1 }, { "AmmoArrow", "m_iStackLimit", 30 }, { "AmmoArrow", "m_ustPickUpCount", 30 }, { "AmmoArrow", "m_byPreCreateCount", 1 },
        { "AmmoArrow", "m_sDescription", "弓使用的箭矢" }, { "AmmoArrow", "m_sName", "箭矢" },
        { "Ammo762", "m_iPrice", 2 }, { "Ammo762", "m_iStackLimit", 90 }, { "Ammo762", "m_ustPickUpCount", 30 }, { "Ammo762", "m_byPreCreateCount", 3 },
        { "Ammo45", "m_iPrice", 4 }, { "Ammo45", "m_iStackLimit", 150 },
        { "Ammo556", "m_iPrice", 8 }, { "Ammo556", "m_iStackLimit", 120 }, { "Ammo556", "m_fHealth", 1 }, { "Ammo556", "m_fAttack", 1 },
        { "Ammo556", "Frequency", 1 }, { "Ammo556", "m_fReloadTime", 1 }, { "Ammo556", "FieldOfView", 35 }, { "Ammo556", "m_iRootItemType", Ammo },
        { "AmmoShotgun", "m_iPrice", 4 }, { "AmmoShotgun", "m_iStackLimit", 70 }, { "AmmoShotgun", "m_ustPickUpCount", 20 },
        { "AmmoMagnum", "m_iPrice", 12 }, { "AmmoMagnum", "m_iStackLimit", 50 }, { "AmmoMagnum", "m_ustPickUpCount", 10 }, { "AmmoMagnum", "m_eGrade", EGrade.Gray },

        // guns
        { "AK47_Gray", "m_iMagAmmo", 30 }, { "AK47_Gray", "m_iTotalAmmo", 160 }, { "AK47_Gray", "m_fBoltFlySpeed", 400 }, { "AK47_Gray", "m_fReloadTime", 3.3 },
        { "AK47_Gray", "m_stRecoilY", 600 }, { "AK47_Gray", "m_stRecoilZ", 120 }, { "AK47_Gray", "m_stStiff", 30 }, { "AK47_Gray", "m_eConsumeItemType", EItemType.Ammo762 },
        { "AK47_Gray", "m_stFrequency", 0 }, { "AK47_Gray", "FieldOfView", 35 }, { "AK47_Gray", "m_iBulletCount", 1 }, { "AK47_Gray", "m_stBulletScatter", 0 },
        { "AK47_Gray", "m_fHealth", 1 }, { "AK47_Gray", "m_iStackLimit", 1 }, { "AK47_Gray", "m_ustPickUpCount", 1 }, { "AK47_Gray", "m_byPreCreateCount", 1 },
        { "AK47_Gray", "m_iRootItemType", Primary }, { "AK47_Gray", "m_iTrunkItemType", 0 },
        { "AUG_Purple", "m_fAttack", 78.75 }, { "AUG_Purple", "m_iPrice", 2240 }, { "AUG_Purple", "m_stRecoilZ", 55 }, { "AUG_Purple", "m_stRecoilY", 230 },
        { "Kriss_Gray", "m_fAttack", 14.25 }, { "Kriss_Gray", "m_iPrice", 74 }, { "Kriss_Gray", "m_stStiff", 23 }, { "Kriss_Gray", "m_iMagAmmo", 33 },
        { "M4A1_Green", "m_fAttack", 50 }, { "M4A1_Green", "m_iPrice", 1000 }, { "M4A1_Green", "m_fBoltFlySpeed", 420 },
        { "M60E4", "m_iMagAmmo", 150 }, { "M60E4", "m_iTotalAmmo", 300 }, { "M60E4", "m_fReloadTime", 6 }, { "M60E4", "m_stRecoilZ", 68 }, { "M60E4", "m_iPrice", 480 },
        { "Scar", "FieldOfView", 20 }, { "Scar", "m_iTrunkItemType", 1 << 1 }, { "Scar", "m_stStiff", 40 }, { "Scar", "m_stRecoilZ", 82 },
        { "Shotgun_Gray", "m_iBulletCount", 7 }, { "Shotgun_Gray", "BulletScatter", 2 }, { "Shotgun_Gray", "m_iTrunkItemType", 1 << 2 },
        { "Shotgun_Gray", "m_fAttack", 20.25 }, { "Shotgun_Gray", "m_iPrice", 90 }, { "Shotgun_Gray", "m_eConsumeItemType", EItemType.AmmoShotgun },
        { "Shotgun_Gray", "m_sDescription", "每粒弹片伤害20.25\n弹片数7\n弹夹容量8\n换弹时间3\n射速0.7\n后坐力1.5\n使用12号霰弹" },
        { "UMP_Red", "m_fAttack", 48 }, { "UMP_Red", "m_iPrice", 1600 }, { "UMP_Red", "m_iTotalAmmo", 240 },
        { "UZI", "m_iMagAmmo", 35 }, { "UZI", "m_stRecoilZ", 42 }, { "UZI", "m_eConsumeItemType", EItemType.Ammo45 },
        { "RocketLauncher_Blue", "m_fAttack", 525 }, { "RocketLauncher_Blue", "m_iPrice", 2340 }, { "RocketLauncher_Blue", "m_fBoltFlySpeed", 80 },
        { "RocketLauncher_Blue", "m_iTrunkItemType", 1 << 1 }, { "RocketLauncher_Blue", "m_eConsumeItemType", EItemType.AmmoMagnum },
        { "Pistol0_Green", "m_iPrice", 20 }, { "Pistol0_Green", "m_fAttack", 18.75 }, { "Pistol0_Green", "m_iRootItemType", Secondary }, { "Pistol0_Green", "m_iTrunkItemType", 1 << 3 },
        { "Pistol1_Yellow", "m_iPrice", 84 }, { "Pistol1_Yellow", "m_fAttack", 56.25 }, { "Pistol1_Yellow", "m_iMagAmmo", 7 },
        { "Sniper0", "m_fAttack", 200 }, { "Sniper0", "FieldOfView", 10 }, { "Sniper0", "m_iPrice", 480 }, { "Sniper0_Gray", "m_fAttack", 150 },
        { "Sniper0", "m_sDescription", "伤害200\n弹夹容量9\n换弹时间3\n射速2\n后坐力0.89\n使用高爆弹" },

        // the deployable machine gun
        { "M2Browning_Gray", "m_fAttack", 45 }, { "M2Browning_Gray", "m_iPrice", 50 }, { "M2Browning_Gray", "m_stFrequency", 13 },
        { "M2Browning_Gray", "m_iMagAmmo", 150 }, { "M2Browning_Gray", "m_iTotalAmmo", 0 }, { "M2Browning_Gray", "m_eConsumeItemType", EItemType.None },
        { "M2Browning_Gray", "m_iRootItemType", Deploy }, { "M2Browning_Gray", "m_stStiff", 20 }, { "M2Browning_Gray", "m_stRecoilZ", 30 },
        { "M2Browning_Gray", "m_sDescription", "伤害45\n弹夹容量150\n换弹时间3\n射速0.13\n后坐力0.1\n部署后无法回收" },
        { "M2Browning_Yellow", "m_iPrice", 2700 }, { "M2Browning_Yellow", "m_fAttack", 135 },

        // the bow
        { "Bow_Gray", "m_fAttack", 75 }, { "Bow_Gray", "m_iPrice", 5 }, { "Bow_Gray", "m_iMagAmmo", 30 }, { "Bow_Gray", "m_iTotalAmmo", 60 },
        { "Bow_Gray", "Frequency", 1 }, { "Bow_Gray", "m_fBoltFlySpeed", 50 }, { "Bow_Gray", "m_eConsumeItemType", EItemType.AmmoArrow },
        { "Bow_Gray", "m_iTrunkItemType", (1 << 14) | (1 << 20) }, { "Bow_Gray", "m_stDirectionCount", 1 }, { "Bow_Gray", "m_sDescription", "伤害75\n射速1" },
        { "Bow_Yellow", "m_fAttack", 225 }, { "Bow_Yellow", "m_iPrice", 60 },

        // melee weapons
        { "Sword", "m_fAttack", 70 }, { "Sword", "m_iPrice", 30 }, { "Sword", "m_iEndure", 99 }, { "Sword", "Stiff", 1 }, { "Sword", "m_iMagAmmo", 1 },
        { "Sword", "m_iAllowedAttackDirection", 4 }, { "Sword", "m_iTrunkItemType", 1 << 12 }, { "Sword", "m_stDirectionCount", 5 }, { "Sword", "m_iRootItemType", Melee },
        { "Sword", "m_sDescription", "伤害70\n攻速0.53\n攻击距离1.22" },
        { "TwoHandedSword_Green", "m_fAttack", 125 }, { "TwoHandedSword_Green", "m_iPrice", 100 }, { "TwoHandedSword_Green", "m_iTrunkItemType", (1 << 20) | (1 << 12) },
        { "TwoHandedSword_Green", "m_sDescription", "伤害125\n攻速1\n攻击距离1.1" },
        { "Katana", "m_fAttack", 168 }, { "Katana", "m_iPrice", 50 }, { "Katana", "m_iAllowedAttackDirection", 0 }, { "Katana", "m_iTrunkItemType", 1 << 20 },
        { "Katana", "m_stDirectionCount", 5 }, { "Katana", "m_sDescription", "伤害168\n攻速1\n攻击距离0.8\n对使用技巧有高要求" },
        { "Spear_Gray", "m_fAttack", 84 }, { "Spear_Gray", "m_iPrice", 10 }, { "Spear_Gray", "m_iAllowedAttackDirection", 8 }, { "Spear_Gray", "m_iTrunkItemType", 1 << 7 },
        { "Halberd", "m_fAttack", 130 }, { "Halberd", "m_iPrice", 22 }, { "Halberd", "m_iAllowedAttackDirection", 9 }, { "Halberd", "m_iTrunkItemType", 0 },
        { "Halberd", "m_sDescription", "伤害130\n攻速1\n攻击距离2.05" },
        { "Knife_Blue", "m_fAttack", 120 }, { "Knife_Blue", "m_iPrice", 45 }, { "Knife_Blue", "m_stFrequency", 10 }, { "Knife_Blue", "m_stDirectionCount", 4 },
        { "Axe_Red", "m_fAttack", 160 }, { "Axe_Red", "m_iPrice", 225 }, { "Axe_Red", "m_stFrequency", 15 }, { "Axe_Red", "m_iAllowedAttackDirection", 4 },
        { "Cudgel_Gray", "m_fAttack", 30 }, { "Cudgel_Gray", "m_iPrice", 2 }, { "Cudgel_Gray", "m_stDirectionCount", 6 }, { "Cudgel_Gray", "m_iAllowedAttackDirection", 0 },
        { "Cudgel_Gray", "m_sDescription", "伤害30\n攻速0.92\n攻击距离1.27" },

        // shields
        { "SquareShield", "m_fHealth", 200 }, { "SquareShield", "m_iPrice", 200 }, { "SquareShield", "m_eEquipType", EEquipType.Shield },
        { "SquareShield", "m_iTrunkItemType", 1 << 15 }, { "SquareShield", "m_iRootItemType", Shield }, { "SquareShield", "m_fBoltFlySpeed", -0.3 },
        { "SquareShield", "m_iMagAmmo", 1 }, { "SquareShield", "Frequency", 1 }, { "SquareShield", "m_sDescription", "耐久200\n宽0.77\n高1.25" },
        { "SquareShield_Gray", "m_fHealth", 150 }, { "SquareShield_Gray", "m_iPrice", 50 },
        { "CircularShield_Yellow", "m_fHealth", 787.5 }, { "CircularShield_Yellow", "m_iPrice", 2160 }, { "CircularShield_Yellow", "m_sDescription", "耐久787.5\n半径0.68" },

        // throwables
        { "Grenade_Gray", "m_fAttack", 262.5 }, { "Grenade_Gray", "m_iPrice", 3 }, { "Grenade_Gray", "m_iStackLimit", 10 }, { "Grenade_Gray", "m_ustPickUpCount", 3 },
        { "Grenade_Gray", "m_fBoltFlySpeed", 1900 }, { "Grenade_Gray", "m_iRootItemType", Throw | Deploy }, { "Grenade_Gray", "m_sDescription", "伤害262.5" },
        { "Grenade_Purple", "m_fAttack", 612.5 }, { "Grenade_Purple", "m_iPrice", 24 },
        { "CaptureBall_Gray", "m_fAttack", 0.5 }, { "CaptureBall_Gray", "m_eAssetItemType", EItemType.CaptureBall_Gray }, { "CaptureBall_Gray", "m_iPrice", 3 },
        { "CaptureBall_Gray", "m_byPreCreateCount", 0 }, { "CaptureBall_Gray", "m_iStackLimit", 10 }, { "CaptureBall_Gray", "m_sDescription", "对血量较低的动物使用，有机会捕获它" },
        { "CaptureBall_Red", "m_fAttack", 3 }, { "CaptureBall_Red", "m_iPrice", 30 }, { "CaptureBall_Red", "m_eAssetItemType", EItemType.CaptureBall_Red },

        // monster hands and the dog paw
        { "ZombieHand3", "m_fAttack", 20 }, { "ZombieHand3", "m_iStackLimit", 0 }, { "ZombieHand3", "m_iEndure", 99 }, { "ZombieHand3", "m_stDirectionCount", 7 },
        { "ZombieHand3", "m_byPreCreateCount", 0 }, { "ZombieHand3", "m_sName", "" }, { "ZombieHand3", "m_iRootItemType", Melee }, { "ZombieHand3", "m_eGrade", EGrade.Gray },
        { "GermanShepherdPaw", "m_fAttack", 15 }, { "GermanShepherdPaw", "m_iPrice", 30 }, { "GermanShepherdPaw", "m_iEndure", 99 }, { "GermanShepherdPaw", "m_stFrequency", 10 },
        { "GermanShepherdPaw", "m_stKnockdown", 0 }, { "GermanShepherdPaw", "Stiff", 1 }, { "GermanShepherdPaw", "m_stDirectionCount", 1 }, { "GermanShepherdPaw", "m_sName", "狗爪" },
    };

    /// <summary>
    /// The rows mix raw fields with converted properties, so mind the unit. m_stFrequency 13 on
    /// M2Browning_Gray is 0.13, in hundredths, while Frequency 1 on Bow_Gray is already converted.
    /// Recoil fields count thousandths, so the 600 of AK47_Gray is 0.6. Expected values are boxed
    /// as int or double even for float fields, which means Field has to compare by value and not by
    /// boxed type. A failing case points to a single member of a single record.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Records_hold_their_table_values(string kind, string field, object expected) => Field(m_pTable[kind], field, expected);

    // grade index, name, attack, price, first ingredient
    public static TheoryData<int, string, float, int, string> AK47Grades => new()
    {
        { 0, "粗糙的AK47", 41.25f, 70, "GoldBullion×3, Nymphaea×1, Nymphaea×1" },
        { 1, "AK47", 55f, 280, "AK47_Gray×1, AK47_Gray×1" },
        { 2, "优秀的AK47", 68.75f, 700, "AK47×1, AK47×1" },
        { 3, "精良的AK47", 82.5f, 1260, "AK47_Green×1, AK47_Green×1" },
        { 4, "史诗的AK47", 96.25f, 1960, "AK47_Blue×1, AK47_Blue×1" },
        { 5, "传说的AK47", 110f, 2800, "AK47_Purple×1, AK47_Purple×1" },
        { 6, "神之AK47", 123.75f, 3780, "AK47_Red×1, AK47_Red×1" },
    };

    /// <summary>
    /// The expected numbers scale from the family's own. Attack is 55 × (0.75 + 0.25 × index):
    /// 41.25 at Gray, 55 at index 1 and 123.75 at index 6. The price is 70 at Gray and from index 1
    /// on 70 × index × (index + 3), so Green costs 70×2×5 = 700 and Yellow 70×6×9 = 3780. Gray is
    /// made from bars and plants, and the later grades from two of the grade below.
    /// </summary>
    [Theory]
    [MemberData(nameof(AK47Grades))]
    public void Every_grade_of_the_AK47_scales_from_the_family_values(int gradeIndex, string name, float attack, int price, string recipe)
    {
        // Index 1 is the kind AK47 itself. Its neighbours are the suffixed kinds, from AK47_Gray
        // at 0 to AK47_Yellow at 6.
        var item = m_pTable.Items[Grades.ItemTypeOfGrade(EItemType.AK47, gradeIndex)];
        Assert.Equal((EGrade)(gradeIndex + 1), item.m_eGrade);
        // All seven grades share the White kind's asset, so the asset kind alone cannot tell them
        // apart.
        Assert.Equal(EItemType.AK47, item.m_eAssetItemType);
        Assert.Equal(name, item.m_sName);
        // The attack is a product of floats, so it is compared to four decimals; the price is a
        // whole number and must match exactly.
        Assert.Equal(attack, item.m_fAttack, 4);
        Assert.Equal(price, item.m_iPrice);
        Assert.Equal(recipe, Recipe(item.m_pFormulaItemTypeList));
        // Magazine, spare ammunition, reload time and bullet count are the same at all seven
        // grades. The cast turns the bullet count into an int, so that both tuples have the same
        // element types.
        Assert.Equal((30, 160, 3.3f, 1), (item.m_iMagAmmo, item.m_iTotalAmmo, item.m_fReloadTime, (int)item.m_iBulletCount));
        // Only the attack differs between the seven descriptions. It goes through ShownNumber,
        // which writes 55 without decimals and keeps 41.25 as it is.
        Assert.Equal($"伤害{ItemInitialTable.ShownNumber(attack)}\n弹夹容量30\n换弹时间3.3\n射速0.17\n后坐力0.59\n使用7.62子弹", item.m_sDescription);
    }

    // kind, attack key, animation speed, lose-control time
    public static TheoryData<EItemType, EMagic, float, float> OwnHitRows => new()
    {
        { EItemType.Katana_Gray, EMagic.SkillA0, 0.5f, 0.2f },
        { EItemType.Katana, EMagic.SkillA3, 0.5f, 0.2f },
        { EItemType.Katana_Yellow, EMagic.SkillA6, 0.5f, 2f },
        { EItemType.Cudgel, EMagic.SkillA0, 0.6f, 0f },
        { EItemType.Cudgel, EMagic.SkillA3, 0.7f, 0f },
        { EItemType.Cudgel, EMagic.SkillA4, 2.6f, 0f },
        { EItemType.Cudgel, EMagic.SkillA6, 0.4f, 0f },
        { EItemType.ZombieHand0, EMagic.SkillA1, 0.47f, 0f },
        { EItemType.ZombieHand5, EMagic.SkillA2, 1f, 0f },
        { EItemType.ZombieHand2, EMagic.SkillA5, 1.5f, 0f },
        { EItemType.GermanShepherdPaw, EMagic.SkillA0, 1f, 0.5f },
    };

    /// <summary>
    /// The rows sample single keys of the Katana, Cudgel, monster hand and dog paw parameters.
    /// Katana rows at three different grades show that the lose-control time depends on the key,
    /// 0.2 at SkillA0 and SkillA3 but 2 at SkillA6, while the animation speed stays at 0.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(OwnHitRows))]
    public void Families_with_hit_parameters_of_their_own_hold_one_per_key(EItemType kind, EMagic key, float speed, float loseControl)
    {
        // The indexer throws if the family has no parameters under this key, so a missing key
        // fails the case before any value is compared.
        var hit = m_pTable.Items[kind].m_pComplexParamDict![key];
        // Both floats are compared exactly, with no tolerance, so the rows must repeat the
        // literals the table uses.
        Assert.Equal((speed, loseControl), (hit.m_fAnimationSpeed, hit.m_fLoseControlTime));
        // Values alone would not settle this: ZombieHand0 has a speed of 0.47 at SkillA1, the same
        // as preset A. Checking the reference shows that the family holds its own object, which
        // can be tuned without touching the sword-like weapons.
        Assert.NotSame(ItemInitialTable.Instance.m_pDirectionParamA, hit);
    }

    /// <summary>
    /// The number of keys agrees with the m_stDirectionCount rows above: five for the Katana, six
    /// for the Cudgel, four for the Knife and seven for the monster hands. Adding an attack
    /// direction to a family means changing both.
    /// </summary>
    [Fact]
    public void Hit_parameter_keys_per_family_and_the_dog_bite()
    {
        // Katana_Red stands for its family here, as the other kinds below do for theirs; the
        // remaining grades are not compared.
        Assert.Equal([EMagic.SkillA0, EMagic.SkillA1, EMagic.SkillA2, EMagic.SkillA3, EMagic.SkillA6], Keys(EItemType.Katana_Red));
        // The Cudgel leaves out SkillA2, so the keys of a family need not be consecutive and code
        // cannot find them by counting up to the number of directions.
        Assert.Equal([EMagic.SkillA0, EMagic.SkillA1, EMagic.SkillA3, EMagic.SkillA4, EMagic.SkillA5, EMagic.SkillA6], Keys(EItemType.Cudgel_Blue));
        Assert.Equal([EMagic.SkillA0, EMagic.SkillA1, EMagic.SkillA3, EMagic.SkillA6], Keys(EItemType.Knife));
        // The cast from int relies on the seven keys having the numeric values 0 to 6.
        Assert.Equal(Enumerable.Range(0, 7).Select(k => (EMagic)k), Keys(EItemType.ZombieHand4));
        // the sword-like families take the presets: A, A, B, B, C
        var spear = m_pTable.Items[EItemType.Spear_Purple].m_pComplexParamDict!;
        var table = ItemInitialTable.Instance;
        // The keys are listed by hand so that the presets come out in a known order, whatever
        // order the dictionary keeps. Two keys share A and two share B, so five keys need only
        // three objects.
        Assert.Equal([table.m_pDirectionParamA, table.m_pDirectionParamA, table.m_pDirectionParamB, table.m_pDirectionParamB, table.m_pDirectionParamC],
            new[] { EMagic.SkillA0, EMagic.SkillA1, EMagic.SkillA2, EMagic.SkillA3, EMagic.SkillA6 }.Select(k => spear[k]));
        // A gun has no dictionary at all, not an empty one, so callers must test for null before
        // they look up an attack key.
        Assert.Null(m_pTable.Items[EItemType.AK47].m_pComplexParamDict);

        // The one key of the dog paw, in line with its direction count of 1. The record is named
        // as a paw, but the hit is attached to the mouth.
        var bite = m_pTable.Items[EItemType.GermanShepherdPaw].m_pComplexParamDict![EMagic.SkillA0];
        Assert.Equal(EAttachPoint.Mouth, bite.m_eBodyPart);
        // Single both demands exactly one force and returns it, so a second force added to the
        // bite fails here.
        var force = Assert.Single(bite.m_pForceParamList!);
        // The force starts after 0.3 and points along the positive z axis alone.
        Assert.Equal((0.3f, new System.Numerics.Vector3(0f, 0f, 30000f), EForceType.None), (force.m_fDelay, force.m_vForceDir, force.m_eForceType));
    }

    /// <summary>
    /// Sorted, so that the expected lists do not depend on insertion order. It must be called only
    /// for kinds that have hit parameters: for a gun such as the AK47 the dictionary is null and
    /// this throws.
    /// </summary>
    private List<EMagic> Keys(EItemType kind) => m_pTable.Items[kind].m_pComplexParamDict!.Keys.Order().ToList();

    /// <summary>
    /// The two halves belong together: a weapon moved from one group to the other has to gain or
    /// lose its interval along with its group bits.
    /// </summary>
    [Fact]
    public void Guns_carry_no_use_interval_while_the_machine_gun_melee_bows_and_throwables_do()
    {
        // Guns are told apart by what they consume. The bow also uses ammunition, so it is shut
        // out by its trunk bit 1 << 14, and the machine gun drops out by itself because it
        // consumes None.
        var guns = m_pTable.Items.Values.Where(i => i.m_eConsumeItemType != EItemType.None && (i.m_iTrunkItemType & (1 << 14)) == 0).ToList();
        // Thirteen families of seven grades make 91. The count also keeps the next check from
        // passing on an empty list.
        Assert.Equal(13 * 7, guns.Count);
        // The zero holds although the descriptions show a rate of fire, 0.17 for the AK47, so the
        // shown figure cannot be recovered from this field.
        Assert.All(guns, g => Assert.Equal(0, g.m_stFrequency));
        // The root groups are tested bit by bit because a grenade is both Throw and Deploy. The
        // bow and the machine gun are picked by asset kind, which is the White kind at all seven
        // grades, so their graded records are included as well.
        Assert.All(m_pTable.Items.Values.Where(i => (i.m_iRootItemType & (Melee | Throw)) != 0 || i.m_eAssetItemType is EItemType.Bow or EItemType.M2Browning),
            i => Assert.True(i.m_stFrequency > 0, $"{i.m_eItemType} has no use interval"));
    }
}
