namespace Bench;

using System.Diagnostics;
using Engine.Core;
using Engine.Hosting;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.UI;

/// <summary>The round the weapon and skill suites fight in, and their frame timing.</summary>
internal static class CombatRound
{
    /// <summary>The game's content and tables, the managers and a match in Start whose round does not end while it is measured.</summary>
    public static Match SetUp(HeadlessHost host)
    {
        BenchContent.Register(host);
        StaticInfo.Instance.Init();
        ItemInitialTable.Instance.BuildItemTable();
        MagicTable.Instance.Init();
        PropInitialDataTable.Instance.FillPropInitialData();
        CharacterInitialDataTable.Instance.FillCharacterInitialData();
        StandInContent.Register(host.World);
        AssetPathTool.CalculationCommonHashSet();
        StaticInfo.PlayerId = 0;
        PlayerProfile.Instance.m_iPlayerId = 0;
        var managers = new GameObject("Managers");
        GameObject.DontDestroyOnLoad(managers);
        managers.AddComponent<GameManager>();
        new GameObject("UIManager").AddComponent<UIManager>();
        var match = new GameObject("Match").AddComponent<Match>();
        match.m_eMatchState = EMatchState.Start;
        match.m_fRoundEndTime = 1e6f;
        return match;
    }

    /// <summary>Median of the frame's time over the frames, with the untimed preparation before each.</summary>
    public static double Timed(HeadlessHost host, int frames, Action before)
    {
        var samples = new double[frames];
        before();
        host.Step();
        for (int i = 0; i < frames; i++)
        {
            before();
            var watch = Stopwatch.StartNew();
            host.Step();
            samples[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[frames / 2];
    }
}
