namespace Game.Core;

using Engine.Core;
using Game.Data;
using Game.Text;

/// <summary>The display names of the level scenes, filled once at start-up and read for the whole launch.</summary>
public sealed class SceneDataManager : SingletonComponent<SceneDataManager>
{
    /// <summary>Scene name → display text; the empty name stands for the transition's own pick.</summary>
    [NotCopied] public Dictionary<string, string> m_pSceneNameDict = new(StringComparer.Ordinal);

    public const string LargeMapScene = "LargeMap_3";
    public const string LargeMapName = "大地图";

    /// <summary>Fills the table. The shelter and the endless track have no display name.</summary>
    public void Init()
    {
        m_pSceneNameDict = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [""] = TextTable.TextSceneRandom,
            [nameof(ESceneName.SteamCity_50)] = TextTable.TextSceneSteamCity,
            [nameof(ESceneName.PiratesIsland_51)] = TextTable.TextSceneIsland,
            [nameof(ESceneName.DarkCity_52)] = TextTable.TextSceneSleeplessCity,
            [nameof(ESceneName.DestroyedOpera_54)] = TextTable.TextSceneRuins,
            [nameof(ESceneName.SciFiTown_55)] = TextTable.TextSceneTechBase,
            [nameof(ESceneName.AmazingMall_61)] = TextTable.TextShoppingMall,
            [nameof(ESceneName.MilitaryBunkerConstruction_64)] = TextTable.TextSceneMilitaryBunker,
            [nameof(ESceneName.SchoolScene_68)] = TextTable.TextSchool,
            [nameof(ESceneName.MilitaryPack_72)] = TextTable.TextSceneSmallMilitaryBase,
            [nameof(ESceneName.MilitaryCenter_73)] = TextTable.TextLargeMilitaryBase,
            [nameof(ESceneName.UrbanDistrict_74)] = TextTable.TextSceneDestroyedCity,
            // The large map of the towns at war, entered from the level select like any level.
            [LargeMapScene] = LargeMapName,
        };
    }
}
