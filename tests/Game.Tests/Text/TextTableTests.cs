/*
 * Checks the static string properties of TextTable, some by name and all of them together through
 * reflection. The theories read one accessor per row through Text() and compare it with a stored
 * or inline expectation. The facts go through s_accessors to hold rules for the whole table: its
 * size, its placeholders, its empty texts and its prefixes. Adding or removing an accessor
 * therefore means changing the fixed counts here, and a new name must fit the prefix rules.
 */
namespace Game.Tests.Text;

using System.Globalization;
using System.Reflection;
using Game.Core;
using Game.Text;

public sealed class TextTableTests
{
    /// <summary>
    /// The filter on the property type keeps out static properties that are no texts, such as
    /// CurrentLanguage and Instance, which would spoil the count.
    /// </summary>
    private static readonly PropertyInfo[] s_accessors = typeof(TextTable)
        .GetProperties(BindingFlags.Public | BindingFlags.Static)
        .Where(p => p.PropertyType == typeof(string))
        .ToArray();

    /// <summary>
    /// An unknown name gives no property and so a NullReferenceException, which makes the row of a
    /// renamed accessor fail.
    /// </summary>
    private static string Text(string accessor) => (string)typeof(TextTable).GetProperty(accessor)!.GetValue(null)!;

    /// <summary>
    /// MemberData looks the name up in this class, so the rows kept in TextTableExpected are passed
    /// on here.
    /// </summary>
    public static TheoryData<string, string> Stored => TextTableExpected.Stored;

    [Theory]
    [MemberData(nameof(Stored))]
    public void Accessor_returns_its_text(string accessor, string expected) => Assert.Equal(expected, Text(accessor));

    // Sample of texts written for accessors named by meaning, and of the composed and empty ones.
    [Theory]
    [InlineData("TextAskGoToSteam", "是否前往Steam？")]
    [InlineData("TextNoTowerShieldWhileRiding", "骑马时无法使用巨盾")]
    [InlineData("TextSafeZoneClosesIn60Seconds", "60秒后安全区关闭")]
    [InlineData("TextNextLevelOrEscapeWithLoot", "前往下一关\n或\n带着战利品逃离？")]
    [InlineData("TextWave3", "第3波")]
    [InlineData("TextCommandAwaitOrders", "听令")]
    [InlineData("TextUsp", "USP")]
    [InlineData("TextHalberd", "戟")]
    [InlineData("TextSkillDescPowerStrike", "强击术：大幅增加攻击速度,同时弹药增加一倍")]
    [InlineData("TextTalentDescStrength", "力量: 增加攻击力")]
    [InlineData("TextIntellectTalentDescription", "智力: 增加队伍升级速度")]
    [InlineData("TextFortuneTalentDescription", "运气: 减少战斗后死亡的人数、影响物品掉落、士兵招募")]
    [InlineData("TextSkillDescSuctionShot", "吸附弹：发射吸附弹，把附近的敌人吸到一起")]
    [InlineData("TextItemDescBaguette", "")]
    [InlineData("TextItemDescZucchini", "")]
    public void Sample_of_the_other_accessors(string accessor, string expected) => Assert.Equal(expected, Text(accessor));

    [Fact]
    public void There_are_1021_accessors_and_each_gives_the_same_text_in_every_language()
    {
        Assert.Equal(1021, s_accessors.Length);
        // The texts are taken before the switch to Chinese and compared by value afterwards;
        // composed texts are new objects at each read, so a comparison by reference would fail.
        var before = s_accessors.ToDictionary(p => p.Name, p => (string?)p.GetValue(null));
        TextTable.SetLanguageChinese();
        Assert.Equal(ELanguage.Chinese, TextTable.CurrentLanguage);
        foreach (var accessor in s_accessors)
        {
            string? text = (string?)accessor.GetValue(null);
            Assert.NotNull(text);
            Assert.Equal(before[accessor.Name], text);
        }
    }

    [Fact]
    public void Stored_texts_are_one_shared_object_and_composed_ones_are_built_anew()
    {
        Assert.Same(TextTable.TextBackpackFull, TextTable.TextBackpackFull);
        // Two reads give equal text in different objects, because the getter joins the skill's
        // name, a full-width colon and the description each time.
        var composed = TextTable.TextSkillDescLunge;
        Assert.Equal(composed, TextTable.TextSkillDescLunge);
        Assert.NotSame(composed, TextTable.TextSkillDescLunge);
        Assert.StartsWith(TextTable.TextSkillLunge + "：", composed, StringComparison.Ordinal);
    }

    [Fact]
    public void Shapes_hold_format_texts_have_placeholders_and_the_others_none()
    {
        int empty = 0;
        foreach (var accessor in s_accessors)
        {
            string text = (string)accessor.GetValue(null)!;
            // Comparing the two booleans checks both directions: a format name without a
            // placeholder fails, and so does a placeholder under another name. The search is for
            // "{0" without the closing brace, so a placeholder with a number format, such as
            // {0:0.0}, counts too.
            bool isFormat = accessor.Name.StartsWith("TextFormat", StringComparison.Ordinal) || accessor.Name == "TextSkillDescStoneWarrior";
            Assert.True(isFormat == text.Contains("{0", StringComparison.Ordinal), $"{accessor.Name}: \"{text}\"");
            if (text.Length == 0)
            {
                // Only item descriptions may be empty. Filling one in lowers the total asserted
                // below.
                empty++;
                Assert.StartsWith("TextItemDesc", accessor.Name, StringComparison.Ordinal);
            }
        }
        Assert.Equal(129, empty);
    }

    [Fact]
    public void Hints_begin_with_the_hint_word_and_composed_descriptions_begin_with_their_names()
    {
        foreach (var accessor in s_accessors.Where(p => p.Name.StartsWith("TextTip", StringComparison.Ordinal)))
            Assert.StartsWith("小提示：", (string)accessor.GetValue(null)!, StringComparison.Ordinal);
        // An empty skill description fails here as well, since it has no colon. The stone
        // warrior's text is a format and is checked in filled form in the next test.
        foreach (var accessor in s_accessors.Where(p => p.Name.StartsWith("TextSkillDesc", StringComparison.Ordinal) && p.Name != "TextSkillDescStoneWarrior"))
            Assert.Contains("：", (string)accessor.GetValue(null)!, StringComparison.Ordinal);
    }

    [Fact]
    public void Format_texts_take_the_arguments_they_name()
    {
        // The invariant culture fixes the decimal point, so 3f reads "3.0" on every machine.
        Assert.Equal("还需要3.0秒才成熟", string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatRipensInSeconds, 3f));
        // The numbers are boxed into an object array so that string.Format spreads them over the
        // placeholders; an int array would count as a single argument. Each value equals its
        // index, so a swapped placeholder shows in the result.
        var sixteen = Enumerable.Range(0, 16).Select(i => (object)i).ToArray();
        Assert.Equal("0 1、2 3、4 5、6 7、\n8 9、10 11、12 13、14 15、", string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatTalentSummary, sixteen));
        var stats = string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatCharacterStats, Enumerable.Range(0, 9).Select(i => (object)i).ToArray());
        Assert.Equal("生命值0/1     攻击力2\n移速3                 头部伤害4%\n胸部伤害5%     四肢伤害6%\n等级7                       经验8\n", stats);
        Assert.Equal("石头战士：石头做成的战士，无比坚硬", string.Format(CultureInfo.InvariantCulture, TextTable.TextSkillDescStoneWarrior, TextTable.TextSkillSummonedHeroName));
        Assert.Equal("需要完成任务\"到达安全区\"后开启", TextFormat.Format(TextTable.TextFormatUnlockAfterQuest, TextTable.TextQuestReachSafeZone));
    }

    [Fact]
    public void The_table_object_is_made_by_its_first_step_and_holds_nothing()
    {
        TextTable.Instance.Init();
        Assert.Same(TextTable.Instance, TextTable.Instance);
        // An instance field added to the class fails this check, and so does an instance
        // auto-property, through its hidden backing field.
        Assert.Empty(typeof(TextTable).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic));
    }
}
