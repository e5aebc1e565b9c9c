/*
 * Checks the nickname lists and the way RandomNameTable.GetRandomName picks from them by language.
 * The first test fixes the shape and size of the lists, the next two draw names under a
 * LanguageScope, and the last follows a drawn name into an InfoUICharacter label and its text.
 */
namespace Game.Tests.Data;

using System.Text.RegularExpressions;
using Engine.Core;
using Game.Data;
using Game.Tests.Core;
using Game.Text;
using Game.UI;

/// <summary>The nicknames shown over the characters of a match.</summary>
public sealed partial class RandomNameTableTests
{
    [GeneratedRegex("^[0-9A-Za-z\u4e00-\u9fff]{2,10}$")]
    private static partial Regex NicknameShape();

    /// <summary>
    /// Finds one such character anywhere in the name. With 708 matches among 746 names, the other
    /// 38 consist of letters and digits only.
    /// </summary>
    [GeneratedRegex("[\u4e00-\u9fff]")]
    private static partial Regex HasHanzi();

    [Fact]
    public void The_Chinese_list_holds_746_distinct_player_style_nicknames()
    {
        var names = RandomNameTable.m_pCNNameArray;
        Assert.Equal(746, names.Length);
        // Ordinal comparison counts names that differ only in letter case as distinct.
        Assert.Equal(names.Length, names.Distinct(StringComparer.Ordinal).Count());
        foreach (var name in names) Assert.True(NicknameShape().IsMatch(name), $"nickname \"{name}\"");
        Assert.Equal(708, names.Count(n => HasHanzi().IsMatch(n)));
        Assert.Equal(new[] { "Empty" }, RandomNameTable.m_pENNameArray);
    }

    [Fact]
    public void In_Chinese_every_nickname_can_come_and_none_from_elsewhere()
    {
        using var _ = new LanguageScope(ELanguage.Chinese);
        // The fixed seed makes the 20000 draws repeatable. They average about 27 per name (20000 /
        // 746), enough for each to turn up.
        EngineRandom.InitState(99);
        var list = RandomNameTable.m_pCNNameArray.ToHashSet(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < 20000; i++)
        {
            string name = RandomNameTable.GetRandomName();
            Assert.Contains(name, list);
            seen.Add(name);
        }
        // Each drawn name was already found in the list, so equal counts mean that the two sets
        // are equal.
        Assert.Equal(list.Count, seen.Count);
    }

    [Theory]
    [InlineData(ELanguage.None)]
    [InlineData(ELanguage.English)]
    [InlineData(ELanguage.Korean)]
    public void Every_other_language_gets_the_one_entry_list(ELanguage language)
    {
        using var _ = new LanguageScope(language);
        for (int i = 0; i < 20; i++) Assert.Equal("Empty", RandomNameTable.GetRandomName());
    }

    [Fact]
    public void A_character_label_shows_the_nickname_it_drew()
    {
        using var scene = new SceneFixture(withMatch: false);
        using var _ = new LanguageScope(ELanguage.Chinese);
        var go = new GameObject("Label");
        var label = go.AddComponent<InfoUICharacter>();
        // The text component has to be attached before SetRandomName, which writes the drawn name
        // into it.
        label.m_pNameText = go.AddComponent<Engine.UI.Text>();
        label.SetRandomName();
        Assert.Contains(label.m_sName, RandomNameTable.m_pCNNameArray);
        Assert.Equal(label.m_sName, label.m_pNameText.Content);
    }
}
