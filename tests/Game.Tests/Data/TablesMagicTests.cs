/*
 * Checks the skill records in TablesFixture.Magics, which are keyed by graded EMagic members. Most
 * tests name a kind by its ungraded member and a grade by an index from 0 (Gray) to 6 (Yellow);
 * Record turns the pair into a key, and Across reads one field over the seven grades. The ungraded
 * member is itself the White record, at index 1, and holds the base values from which the other
 * grades are scaled. The last test calls Init on the shared MagicTable instance again, so that
 * call must leave the table as the other tests expect it.
 */
namespace Game.Tests.Data;

using System.Numerics;
using Game.Data;
using Game.Text;

/// <summary>The skill definitions: seven graded records per kind, their scaled values, control parameters, texts and the endless pool.</summary>
public sealed class TablesMagicTests : IClassFixture<TablesFixture>
{
    /// <summary>
    /// Index order is grade order, and White has no suffix. The expected arrays and the indexes
    /// passed to Record depend on these positions.
    /// </summary>
    private static readonly string[] GradeSuffixes = ["_Gray", "", "_Green", "_Blue", "_Purple", "_Red", "_Yellow"];

    /// <summary>
    /// Builds the member name from kind and suffix: DashMove with index 0 parses "DashMove_Gray",
    /// with index 1 plain "DashMove". The kind must be an ungraded member, since a second suffix
    /// would make a name that Enum.Parse rejects with an exception.
    /// </summary>
    private static Magic Record(EMagic kind, int gradeIndex) =>
        TablesFixture.Magics[Enum.Parse<EMagic>(kind + GradeSuffixes[gradeIndex])];

    /// <summary>
    /// Gives seven values in the order Gray to Yellow, the same order as the arrays in ScaledRows.
    /// </summary>
    private static float[] Across(EMagic kind, Func<Magic, float> field) =>
        Enumerable.Range(0, 7).Select(b => field(Record(kind, b))).ToArray();

    [Fact]
    public void The_table_holds_seven_records_for_each_of_69_kinds()
    {
        // 69 kinds times 7 grades is 483. The grouping below also makes sure the records are
        // spread evenly, which the total alone would not show.
        Assert.Equal(483, TablesFixture.Magics.Count);
        var kinds = TablesFixture.Magics.Values.GroupBy(m => m.m_eAssetMagicType).ToList();
        Assert.Equal(69, kinds.Count);
        Assert.All(kinds, k => Assert.Equal(7, k.Count()));
        // These two kinds exist in the enum at each grade, or Enum.Parse would throw, yet they
        // have no records. Code that looks up a skill by enum member can't assume a hit.
        foreach (var missing in new[] { EMagic.Summon, EMagic.Disarm })
        {
            for (int b = 0; b < 7; b++) Assert.False(TablesFixture.Magics.ContainsKey(Enum.Parse<EMagic>(missing + GradeSuffixes[b])), $"{missing} {b}");
        }
        Assert.False(TablesFixture.Magics.ContainsKey(EMagic.SkillE0));
        // Each record must agree with the key it is stored under, both for its own graded member
        // and for the ungraded kind that the grouping above relies on.
        foreach (var (key, magic) in TablesFixture.Magics)
        {
            Assert.Equal(key, magic.m_eMagic);
            Assert.Equal(Grades.BaseEnumOf(key), magic.m_eAssetMagicType);
        }
    }

    // kind, field, values from Gray to Yellow
    public static TheoryData<EMagic, string, float[]> ScaledRows => new()
    {
        { EMagic.DashMove, "cd", [1.59375f, 1.5f, 1.40625f, 1.3125f, 1.21875f, 1.125f, 1.03125f] },
        { EMagic.DashMove, "mana", [21.25f, 20f, 18.75f, 17.5f, 16.25f, 15f, 13.75f] },
        { EMagic.FlashBack, "heal", [37.5f, 50f, 62.5f, 75f, 87.5f, 100f, 112.5f] },
        { EMagic.FlashBack, "cd", [9f, 9f, 9f, 9f, 9f, 9f, 9f] },
        { EMagic.TimeBomb, "attack", [159.375f, 170f, 180.625f, 191.25f, 201.875f, 212.5f, 223.125f] },
        { EMagic.SkillMortar, "attack", [562.5f, 600f, 637.5f, 675f, 712.5f, 750f, 787.5f] },
        { EMagic.RopeBolt, "duration", [1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 4.5f] },
        { EMagic.EnergyShield, "duration", [4.5f, 6f, 7.5f, 9f, 10.5f, 12f, 13.5f] },
        { EMagic.StrikeAura, "attack", [0.9f, 1.2f, 1.5f, 1.8f, 2.1f, 2.4f, 2.7f] },
        { EMagic.Meditate, "cd", [63.75f, 60f, 56.25f, 52.5f, 48.75f, 45f, 41.25f] },
        { EMagic.SkillLandmine, "units", [4, 5, 6, 7, 8, 9, 10] },
        { EMagic.Clone, "units", [2, 3, 4, 5, 6, 7, 8] },
        { EMagic.SummonHalvek, "units", [1, 1, 2, 3, 4, 5, 6] },
        { EMagic.Portal, "units", [10, 10, 10, 10, 10, 10, 10] },
        { EMagic.PinBall, "heal", [20, 20, 20, 20, 20, 20, 20] },
        { EMagic.PoisonedDagger, "attack", [0, 0, 0, 0, 0, 0, 0] },
        { EMagic.StrikeAura, "mana", [0, 0, 0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(ScaledRows))]
    public void Graded_values_scale_by_their_rule(EMagic kind, string field, float[] expected)
    {
        // Unit counts are whole numbers and are widened to float so that one delegate type serves
        // all fields. The default arm reads them, so a misspelt field name in a row would silently
        // test units.
        Func<Magic, float> read = field switch
        {
            "cd" => m => m.m_fCD,
            "mana" => m => m.m_fMana,
            "attack" => m => m.m_fAttack,
            "heal" => m => m.m_fHeal,
            "duration" => m => m.m_fDuration,
            _ => m => m.m_iMaxUnitCount,
        };
        // The rows show a linear step from the White base. DashMove's cooldown of 1.5 moves by
        // 1/16 of the base, 0.09375 a grade, up to 1.59375 at Gray and down to 1.03125 at Yellow.
        // FlashBack's heal of 50 moves by a quarter, 12.5 a grade, from 37.5 to 112.5. Units move
        // by one, and SummonHalvek stays at 1 for Gray instead of dropping to 0.
        var actual = Across(kind, read);
        // The tolerance absorbs rounding for bases such as 1.2 that have no exact binary form.
        // Above 128 neighbouring floats lie further apart than 1e-5, so the large attack values
        // must match exactly.
        for (int b = 0; b < 7; b++) Assert.True(Math.Abs(expected[b] - actual[b]) < 1e-5f, $"{kind} {field} at grade index {b}: expected {expected[b]}, was {actual[b]}");
    }

    // kind, cast action, cooldown, mana, attack, heal, duration, units, infantry only, aura (White records: base values)
    [Theory]
    [InlineData(EMagic.HealCircle, EMagicAction.HealCircle, 15f, 60f, 0f, 6.4f, 0f, 0, false, false)]
    [InlineData(EMagic.ShieldingField, EMagicAction.ShieldingField, 10f, 30f, 0f, 0f, 0f, 0, false, false)]
    [InlineData(EMagic.EchoStomp, EMagicAction.EchoStomp, 6f, 60f, 50f, 0f, 0f, 0, true, false)]
    [InlineData(EMagic.Barrage, EMagicAction.None, 11f, 80f, 0f, 0f, 0f, 0, false, false)]
    [InlineData(EMagic.SelfExplosion, EMagicAction.SelfExplosion, 30f, 60f, 300f, 0f, 0f, 0, false, false)]
    [InlineData(EMagic.ElectronicGuard, EMagicAction.ElectronicGuard, 9f, 50f, 10f, 0f, 0f, 3, false, false)]
    [InlineData(EMagic.SkillMortar, EMagicAction.HealSelf, 9f, 80f, 600f, 0f, 0f, 0, false, false)]
    [InlineData(EMagic.MeteoriteFall, EMagicAction.Nothingness, 32f, 100f, 100f, 12f, 0f, 0, false, false)]
    [InlineData(EMagic.StrikeAura, EMagicAction.None, 9f, 0f, 1.2f, 0f, 0f, 0, false, true)]
    [InlineData(EMagic.RightKick, EMagicAction.RightKick, 9f, 0f, 0f, 0f, 0f, 0, true, false)]
    [InlineData(EMagic.KangarooJump, EMagicAction.None, 3f, 10f, 0f, 0f, 0f, 0, true, false)]
    [InlineData(EMagic.Mining, EMagicAction.None, 9f, 0f, 0f, 0f, 0f, 0, false, true)]
    public void White_records_carry_the_base_values(
        EMagic kind, EMagicAction action, float cd, float mana, float attack, float heal, float duration, int units, bool infantryOnly, bool aura)
    {
        // The bare kind is the White key, so no suffix is needed here.
        var m = TablesFixture.Magics[kind];
        // The tuples compare exactly, without a tolerance, so the base values must be stored
        // unscaled. The cast action is data of its own and can't be derived from the kind's name:
        // SkillMortar uses HealSelf and MeteoriteFall uses Nothingness.
        Assert.Equal((action, cd, mana, attack, heal, duration, units, infantryOnly, aura),
            (m.m_eSkillVAnimation, m.m_fCD, m.m_fMana, m.m_fAttack, m.m_fHeal, m.m_fDuration, m.m_iMaxUnitCount, m.m_bInfantryOnly, m.m_bAuraOrPassive));
    }

    [Fact]
    public void A_lowered_value_is_larger_at_gray_than_at_white()
    {
        // Cooldown and mana fall as the grade rises, so Gray, one step below White, costs 1/16
        // more. The comparison is exact, so the table's arithmetic must give the same float as
        // this product.
        Assert.Equal(Record(EMagic.StunKnife, 1).m_fCD * 1.0625f, Record(EMagic.StunKnife, 0).m_fCD);
        Assert.Equal(Record(EMagic.Jet, 1).m_fMana * 1.0625f, Record(EMagic.Jet, 0).m_fMana);
    }

    // kind, lose-control time, animation speed, attack rate (hundredths, Gray to Yellow), knockdown rate (hundredths),
    // controller time (hundredths), body part, hit-box size, number of forces
    [Theory]
    [InlineData(EMagic.DashMove, 0.2f, 1f, "100", 100, 200, EAttachPoint.None, 0f, 0f, 0f, 1)]
    [InlineData(EMagic.FlashBack, 0f, 1f, "200", 200, 400, EAttachPoint.None, 0f, 0f, 0f, 0)]
    [InlineData(EMagic.EchoStomp, 1f, 1f, "100", 200, 800, EAttachPoint.None, 0f, 0f, 0f, 2)]
    [InlineData(EMagic.Pounce, 2f, 1f, "300 400 500 600 700 800 900", 200, 500, EAttachPoint.Hip, 0.56f, 0.84f, 0.56f, 1)]
    [InlineData(EMagic.SlideShovel, 1f, 1f, "10", 10000, 500, EAttachPoint.LeftFoot, 0.5f, 0.5f, 0.5f, 1)]
    [InlineData(EMagic.RightKick, 1.1f, 1f, "30", 500, 400, EAttachPoint.RightFoot, 0.15f, 0.2f, 0.1f, 0)]
    [InlineData(EMagic.Meditate, 3.5f, 0.01f, "100", 100, 400, EAttachPoint.None, 0f, 0f, 0f, 0)]
    [InlineData(EMagic.KangarooJump, 4f, 1f, "100", 100, 2400, EAttachPoint.None, 0f, 0f, 0f, 6)]
    [InlineData(EMagic.JumpRight, 0.3f, 1f, "100", 100, 200, EAttachPoint.None, 0f, 0f, 0f, 2)]
    public void Control_parameters_of_the_kinds_that_have_them(
        EMagic kind, float loseControl, float animationSpeed, string attackRates, short knockdown, short controllerTime,
        EAttachPoint bodyPart, float sizeX, float sizeY, float sizeZ, int forces)
    {
        // A single number applies to all seven grades, while seven numbers are read by grade
        // index. Pounce runs from 300 at Gray to 900 at Yellow, which is a rate of 3 up to 9.
        var rates = attackRates.Split(' ').Select(short.Parse).ToArray();
        for (int b = 0; b < 7; b++)
        {
            var p = Record(kind, b).m_pComplexParam!;
            Assert.Equal(loseControl, p.m_fLoseControlTime);
            Assert.Equal(animationSpeed, p.m_fAnimationSpeed);
            // Of the parameters checked here, only the attack rate may differ by grade; the others
            // must be equal in all seven records.
            Assert.Equal(rates.Length == 1 ? rates[0] : rates[b], p.m_stAttackRate);
            Assert.Equal(knockdown, p.m_stKnockdownRate);
            Assert.Equal(controllerTime, p.m_stActiveCharacterControllerTime);
            Assert.Equal(bodyPart, p.m_eBodyPart);
            Assert.Equal(new Vector3(sizeX, sizeY, sizeZ), p.m_vPhysicalSize);
            // A kind without forces may have a null list or an empty one; both count as 0.
            Assert.Equal(forces, p.m_pForceParamList?.Count ?? 0);
            // The stiff rate has no column because it is 100, a rate of 1, for each kind listed.
            Assert.Equal(100, p.m_stStiffRate);
        }
    }

    // kind, force index, delay, direction, force type
    [Theory]
    [InlineData(EMagic.DashMove, 0, 0f, 0f, 0f, 3600f, EForceType.Velocity)]
    [InlineData(EMagic.EchoStomp, 1, 0.5f, 0f, -40000f, 0f, EForceType.None)]
    [InlineData(EMagic.KangarooJump, 2, 1.1f, 25000f, 50000f, 25000f, EForceType.None)]
    [InlineData(EMagic.KangarooJump, 4, 1.1f, -40000f, 50000f, 25000f, EForceType.None)]
    [InlineData(EMagic.KangarooJump, 5, 0.5f, 0f, -70000f, 0f, EForceType.None)]
    [InlineData(EMagic.JumpBack, 1, 0.125f, 0f, -36000f, -36000f, EForceType.None)]
    [InlineData(EMagic.JumpForwardLeft, 0, 0f, -36000f, 36000f, 36000f, EForceType.None)]
    public void Forces_in_list_order(EMagic kind, int index, float delay, float x, float y, float z, EForceType forceType)
    {
        // Index 4 is the Purple grade, so the forces are read from a graded record and not from
        // the White base. List order is not order of delay: for KangarooJump the entry at index 4
        // has a delay of 1.1 and the one at index 5 has 0.5.
        var force = Record(kind, 4).m_pComplexParam!.m_pForceParamList![index];
        Assert.Equal((delay, new Vector3(x, y, z), forceType), (force.m_fDelay, force.m_vForceDir, force.m_eForceType));
    }

    [Theory]
    [InlineData(EMagic.ShieldingField)]
    [InlineData(EMagic.Jet)]
    [InlineData(EMagic.Barrage)]
    [InlineData(EMagic.TimeBomb)]
    [InlineData(EMagic.IceWall)]
    [InlineData(EMagic.StrikeAura)]
    [InlineData(EMagic.SummonHorse)]
    [InlineData(EMagic.Plant)]
    public void Kinds_without_control_parameters_have_none_at_every_grade(EMagic kind)
    {
        // The parameter object itself is null, so code that reads control parameters has to test
        // for that first.
        for (int b = 0; b < 7; b++) Assert.Null(Record(kind, b).m_pComplexParam);
    }

    [Fact]
    public void Kinds_without_control_parameters_are_exactly_the_20_so_marked()
    {
        // Counts a kind as soon as one of its grades lacks parameters. Together with the next
        // check this rules out mixed kinds: 483 - 343 leaves 140 records without parameters,
        // exactly 20 times 7.
        var without = TablesFixture.Magics.Values.Where(m => m.m_pComplexParam == null).Select(m => m.m_eAssetMagicType).Distinct().Count();
        Assert.Equal(20, without);
        Assert.Equal(49 * 7, TablesFixture.Magics.Values.Count(m => m.m_pComplexParam != null));
    }

    [Fact]
    public void No_two_records_share_control_parameters_or_forces()
    {
        // Grades of one kind often hold equal parameter values, so the comparison is by object
        // identity. If two records shared an object, changing it through one would change the
        // other as well.
        var parameters = TablesFixture.Magics.Values.Select(m => m.m_pComplexParam).Where(p => p != null).ToList();
        Assert.Equal(parameters.Count, parameters.Distinct(ReferenceEqualityComparer.Instance).Count());
        // The same rule holds one level down: copying the list but reusing its force objects would
        // still fail.
        var forces = parameters.SelectMany(p => p!.m_pForceParamList ?? []).ToList();
        Assert.Equal(forces.Count, forces.Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    [Fact]
    public void Texts_are_the_same_at_every_grade_and_borrowed_or_empty_where_the_kind_has_none_of_its_own()
    {
        Assert.All(Enumerable.Range(0, 7), b => Assert.Equal(TextTable.TextSkillLunge, Record(EMagic.DashMove, b).m_sName));
        Assert.Equal(TextTable.TextSkillDescLunge, Record(EMagic.DashMove, 6).m_sDescription);
        Assert.Equal(TextTable.TextSkillDescSuctionShot, Record(EMagic.AbsorbBomb, 0).m_sDescription);
        // These four kinds show DashMove's name and a description that belongs to another skill.
        // Their cooldown is six times DashMove's White value, 1.5 * 6 = 9, so changing DashMove's
        // base cooldown breaks this check too.
        foreach (var (kind, description) in new[] { (EMagic.SummonHorse, TextTable.TextSkillDescStealth), (EMagic.LightningWhip, TextTable.TextSkillDescStealth),
                                                    (EMagic.DeathSpin, TextTable.TextSkillDescSilence), (EMagic.AbsorbShield, TextTable.TextSkillDescSilence) })
        {
            var m = TablesFixture.Magics[kind];
            Assert.Equal((TextTable.TextSkillLunge, description), (m.m_sName, m.m_sDescription));
            Assert.Equal(Record(EMagic.DashMove, 1).m_fCD * 6f, m.m_fCD);
            Assert.Equal((0f, 0f, EMagicAction.None), (m.m_fMana, m.m_fAttack, m.m_eSkillVAnimation));
        }
        foreach (var kind in new[] { EMagic.PhantomStep, EMagic.KangarooJump, EMagic.SwallowReturn, EMagic.JumpForward, EMagic.JumpForwardLeft,
                                     EMagic.JumpForwardRight, EMagic.JumpBack, EMagic.JumpLeft, EMagic.JumpRight })
        {
            Assert.Equal(("", ""), (TablesFixture.Magics[kind].m_sName, TablesFixture.Magics[kind].m_sDescription));
        }
    }

    [Fact]
    public void The_summoned_hero_is_named_from_the_summon_template_and_fills_its_description()
    {
        // The text is filled in two steps: the hero's name goes into the summon template, and the
        // result then goes into the description template. The order matters, because the
        // description must contain the finished name.
        string name = string.Format(System.Globalization.CultureInfo.InvariantCulture, TextTable.TextFormatSummon, TextTable.TextSkillSummonedHeroName);
        var m = TablesFixture.Magics[EMagic.SummonHalvek_Purple];
        Assert.Equal(name, m.m_sName);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, TextTable.TextSkillDescStoneWarrior, name), m.m_sDescription);
        // Catches a description stored as the raw template, with its placeholder still in it.
        Assert.DoesNotContain("{0}", m.m_sDescription, StringComparison.Ordinal);
    }

    [Fact]
    public void The_endless_pool_holds_67_white_members_and_is_not_added_twice()
    {
        var pool = MagicTable.Instance.m_pEndlessMagicList;
        Assert.Equal(67, pool.Count);
        // A White member is its own ungraded kind, so this equality fails for any graded member in
        // the pool.
        Assert.All(pool, m => Assert.Equal(m, TablesFixture.Magics[m].m_eAssetMagicType));
        // 40 distinct members and 67 entries leave 27 repeats, and the check further down shows
        // that they are 27 members held twice. The other 13 occur once, which makes repeated
        // members twice as frequent in the list.
        Assert.Equal(40, pool.Distinct().Count());
        Assert.Equal(EMagic.HealCircle, pool[0]);
        // Indexes 26 and 27 mark a seam: HealCircle opens the pool and appears again right after
        // the first 27 entries, followed by the rest of a run of 40.
        Assert.Equal(EMagic.TimeBomb, pool[26]);
        Assert.Equal(EMagic.HealCircle, pool[27]);
        Assert.Equal(EMagic.SwordEnergyWave, pool[66]);
        Assert.Equal(27, pool.GroupBy(m => m).Count(g => g.Count() == 2));

        // Init must be repeatable on the shared instance. Appending the pool a second time would
        // give 134 entries.
        MagicTable.Instance.Init();
        Assert.Equal(67, pool.Count);
        Assert.Equal(483, TablesFixture.Magics.Count);
    }
}
