namespace Game;

using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.UI;

/// <summary>What one simulated stay on the large map came to.</summary>
/// <param name="Visit">1 for the first stay.</param>
/// <param name="Frames">Frames spent on the large map.</param>
/// <param name="SimulatedSeconds">Game seconds those frames covered.</param>
/// <param name="Towns">Each town of the map with its team and garrison size when the stay ended, "town:team:size".</param>
/// <param name="Armies">The towns' soldiers on the map when the stay ended.</param>
/// <param name="TownsSeen">The towns whose information panel the bot opened at the town, in that order.</param>
/// <param name="PlayerAlive">Whether the player stood at the end of the stay.</param>
public sealed record LargeMapVisit(int Visit, int Frames, double SimulatedSeconds, IReadOnlyList<string> Towns, int Armies, IReadOnlyList<ETown> TownsSeen, bool PlayerAlive)
{
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"visit {Visit}: large map frames {Frames} simulated {SimulatedSeconds:F2} s towns {string.Join(",", Towns)} armies {Armies} seen {string.Join(",", TownsSeen.Select(t => EnumNames<ETown>.NameOf(t)))} player {(PlayerAlive ? "alive" : "dead")}");
}

public sealed partial class HeadlessSimulation
{
    /// <summary>The value of <c>--simulate</c> that spends a stay on the large map.</summary>
    public const string LargeMapTarget = "LargeMap";

    /// <summary>Ten game minutes at 60 frames a second: a stay on the large map.</summary>
    public const int LargeMapStayFrames = 10 * 60 * 60;

    /// <summary>The bot spends its stay on the large map: <see cref="VisitLargeMap"/> instead of rounds.</summary>
    public bool LargeMap { get; init; }

    /// <summary>
    /// A stay on the large map, as a player makes it: in the lobby 关卡 opens the level select, 上一关 pages to 大地图,
    /// X closes it and 开始游戏 starts; the bot walks from town to town and opens each town's 城市信息 there for
    /// <see cref="RoundFrameCap"/> frames, and 返回大厅 with its yes saves the map and leads back to the lobby.
    /// </summary>
    public LargeMapVisit? VisitLargeMap(int number, out string? failure)
    {
        var lobby = LobbyWithModeChosen(out failure);
        if (lobby == null) return null;
        if (!ChooseLargeMapInLobby(lobby, out failure)) return null;
        if (!m_host.RunUntil(() => Match.Match.Instance is { m_eMatchState: EMatchState.Start, m_pPlayer: not null }, MaxLoadFrames)
            || GameManager.Instance?.m_iSceneNumberName != Match.Match.LargeMapSceneNumber)
        {
            failure = $"the large map did not start within {MaxLoadFrames} frames (scene '{ActiveScene}').";
            return null;
        }

        var map = Match.Match.Instance!;
        // Without the bot the player stands where the map brought him (a test then works the controls itself).
        var bot = UseBot ? NewBot() : null;
        Bot = bot;
        int frames = 0;
        while (frames < RoundFrameCap && ReferenceEquals(Match.Match.Instance, map) && !m_host.World.QuitRequested)
        {
            bot?.BeforeFrame(map, frames);
            m_host.Step();
            frames++;
            RoundFrame?.Invoke(map, frames);
        }
        bot?.Release();
        bool stayed = ReferenceEquals(Match.Match.Instance, map);
        bool alive = stayed && map.m_pPlayer is { } player && !player.IsDie();
        var towns = stayed ? map.SceneTowns() : new List<Town>();
        var lines = towns.Select(t => string.Create(CultureInfo.InvariantCulture,
            $"{EnumNames<ETown>.NameOf(t.m_eTown)}:{EnumNames<ETeam>.NameOf(t.m_eTeam)}:{t.m_pTownPersist?.FlLi.Count ?? 0}")).ToList();
        int armies = stayed ? map.m_pAllCharacterDict.Values.Sum(list => list.Count(c => c.m_bIsAi && !c.IsDie())) : 0;
        if (stayed && !LeaveShelter())
        {
            failure = $"the lobby was not reached again from the large map (scene '{ActiveScene}').";
            return null;
        }
        return new LargeMapVisit(number, frames, frames * (double)m_host.FrameDelta, lines, armies, bot?.TownsSeen.ToList() ?? new List<ETown>(), alive);
    }

    /// <summary>Taps 关卡, pages back with 上一关 until the panel shows the large map, closes it and taps 开始游戏.</summary>
    private bool ChooseLargeMapInLobby(Lobby.Lobby lobby, out string? failure)
    {
        failure = null;
        // The day's sign-in calendar may come up over the lobby in its first frames: Escape closes it (and claims the day).
        var ui = UIManager.Instance;
        LevelSelectPanel? panel = null;
        for (int attempt = 0; attempt < 3 && panel == null; attempt++)
        {
            for (int i = 0; i < 3 && ui?.UIBaseIsActive(EUIType.DailySignPanel) == true; i++) PressKey(Engine.Input.Key.Escape);
            if (!TapButton(null, "LevelSelectButton"))
            {
                failure = "the lobby has no 关卡 button.";
                return false;
            }
            panel = ui?.GetActiveUIBase<LevelSelectPanel>(EUIType.LevelSelectPanel);
        }
        if (panel == null)
        {
            failure = $"关卡 opened no level select (open: {string.Join(",", ui?.m_pActiveUI.Keys.Select(k => EnumNames<EUIType>.NameOf(k)) ?? Array.Empty<string>())}).";
            return false;
        }
        for (int page = 0; page < panel.m_pLevelSelectContainerList.Count && GameManager.Instance?.m_sSceneNameForShow != SceneDataManager.LargeMapScene; page++)
            TapButton(panel.Transform, "LeftButton");
        if (GameManager.Instance?.m_sSceneNameForShow != SceneDataManager.LargeMapScene)
        {
            failure = "the level select offers no large map.";
            return false;
        }
        TapButton(panel.Transform, "CloseButton");
        if (!TapButton(null, "StartButton"))
        {
            failure = "the lobby has no 开始游戏 button.";
            return false;
        }
        return true;
    }

    private void PressKey(Engine.Input.Key key)
    {
        m_host.Input.SetKey(key, true);
        m_host.Step();
        m_host.Input.SetKey(key, false);
        for (int i = 0; i < 15; i++) m_host.Step();
    }

    /// <summary>
    /// Presses and lifts the finger on the named active button (under the root, or anywhere in the scenes), then
    /// lets the tap's panel settle.
    /// </summary>
    private bool TapButton(Transform? root, string name)
    {
        var buttons = root != null ? root.GameObject.GetComponentsInChildren<Button>() : m_host.World.Scenes.AllLiveObjects().SelectMany(go => go.GetComponents<Button>());
        var button = buttons.FirstOrDefault(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
        if (button == null) return false;
        var centre = button.GetComponent<RectTransform>()!.ScreenCenter;
        m_host.Input.SetPointer(centre, true);
        m_host.Step();
        m_host.Input.SetPointer(centre, false);
        for (int i = 0; i < 15; i++) m_host.Step();
        return true;
    }
}
