/*
 * Checks the table of scene display names that SceneDataManager.Init fills, against a fixed list
 * of rows. The one test looks up each row, then compares the sizes, so a missing name, a changed
 * text and an extra entry all fail. Names must therefore gain or lose a row whenever the table
 * does.
 */
namespace Game.Tests.Core;

using Engine.Core;
using Game.Core;
using Game.Data;

public sealed class SceneNameTableTests
{
    // Columns: scene name (the empty name is the transition's own pick), display text.
    public static readonly TheoryData<string, string> Names = new()
    {
        { "", "随机" },
        { "SteamCity_50", "蒸汽城" },
        { "PiratesIsland_51", "海岛" },
        { "DarkCity_52", "不夜城" },
        { "DestroyedOpera_54", "遗迹" },
        { "SciFiTown_55", "科技基地" },
        { "AmazingMall_61", "购物中心" },
        { "MilitaryBunkerConstruction_64", "军事掩体" },
        { "SchoolScene_68", "学校" },
        { "MilitaryPack_72", "小型军事基地" },
        { "MilitaryCenter_73", "大型军事基地" },
        { "UrbanDistrict_74", "被摧毁的城市" },
        { "LargeMap_3", "大地图" },
    };

    [Fact]
    public void Every_named_level_has_its_display_text_and_the_shelter_and_the_endless_track_have_none()
    {
        using var game = new StartupTestHost(boot: false);
        var manager = new GameObject("Scenes").AddComponent<SceneDataManager>();
        manager.Init();
        var table = manager.m_pSceneNameDict;
        foreach (var row in Names)
        {
            string name = (string)row[0], text = (string)row[1];
            Assert.True(table.TryGetValue(name, out var shown), $"No display name for '{name}'.");
            Assert.Equal(text, shown);
        }
        // Equal counts, after every row was found, mean the table holds nothing besides these 13
        // names. The two lookups below then give a clearer failure for the scenes that must stay
        // out.
        Assert.Equal(Names.Count, table.Count);
        Assert.False(table.ContainsKey(nameof(ESceneName.Shelter_4)));
        Assert.False(table.ContainsKey(nameof(ESceneName.EndlessParkour_57)));
    }
}
