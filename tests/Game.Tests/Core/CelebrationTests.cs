/*
 * Drives the celebration scene through a test host and checks who celebrates, when the lobby takes
 * over and what holds it back. HostWithScenes puts a hero in the profile, loads the scene and
 * steps one frame; the tests then fetch the Celebrate component and run further frames. The wait
 * is measured in game time, so the time scale decides whether it ends.
 */
namespace Game.Tests.Core;

using Engine.Animation;
using Engine.Core;
using Engine.Scenes;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Units;

/// <summary>The celebration scene: the hero's emotion, the held lobby load and the hand-over after 8 s of game time.</summary>
public sealed class CelebrationTests
{
    /// <summary>
    /// The hero goes into the profile before the load, because creating the scene reads it and
    /// fills in a missing one. The step lets the load take effect, and the caller disposes the
    /// returned host.
    /// </summary>
    private static GameTestHost HostWithScenes(ECharacterType hero = ECharacterType.Bill_Blue)
    {
        var host = new GameTestHost();
        host.RegisterScenes();
        CelebrationScene.Register(host.World.Scenes);
        PlayerProfile.Instance.m_eCurrentHeroType = hero;
        Scenes.LoadScene(CelebrationScene.SceneName);
        host.Step();
        Assert.Equal(CelebrationScene.SceneName, Scenes.ActiveScene.Name);
        return host;
    }

    /// <summary>
    /// Looks at root objects only; First throws when none of them carries the component.
    /// </summary>
    private static Celebrate Component(World world)
        => world.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponent<Celebrate>()).First(c => c != null)!;

    // Columns: the profile's hero before the scene, the hero after it is created.
    [Theory]
    [InlineData(ECharacterType.None, ECharacterType.Bill_Gray)]
    [InlineData(ECharacterType.Bill_Red, ECharacterType.Bill_Red)]
    public void A_profile_without_a_hero_gets_the_first_one(ECharacterType before, ECharacterType after)
    {
        using var host = HostWithScenes(before);
        Assert.Equal(after, PlayerProfile.Instance.m_eCurrentHeroType);
    }

    [Fact]
    public void The_hero_celebrates_and_the_lobby_takes_over_after_eight_seconds_of_game_time()
    {
        using var host = HostWithScenes();
        host.Step();
        var celebrate = Component(host.World);
        var hero = host.World.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponent<Role>()).First(r => r != null)!;
        var animator = hero.GetComponentInChildren<Animator>()!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Emotion"), animator.GetCurrentAnimatorStateInfo(0).ToString());

        Assert.NotNull(celebrate.m_pLoadOperation);
        Assert.False(celebrate.m_pLoadOperation!.AllowSceneActivation);
        // The clock started in an earlier frame, so its start is worked back from its end time.
        float startedAt = celebrate.m_pWaitClock.m_fEndTime - Celebrate.WaitSeconds;
        Assert.True(host.Host.RunUntil(() => Scenes.ActiveScene.Name == "Lobby", 200));
        float handedOverAt = GameManager.m_fTime;
        // Two frames of slack: with 8 s to wait and frames of 1/8 s, the hand-over must fall
        // between 8 and 8.25 s.
        Assert.InRange(handedOverAt - startedAt, Celebrate.WaitSeconds, Celebrate.WaitSeconds + 2 * GameTestHost.FrameSeconds);
        Assert.True(celebrate.IsDestroyed);
    }

    [Fact]
    public void With_the_game_time_stopped_the_celebration_never_ends()
    {
        using var host = HostWithScenes();
        Engine.Core.Time.TimeScale = 0f;
        // 200 frames are 25 s of unscaled time, far beyond the wait, while game time stands still.
        host.Step(200);
        Assert.Equal(CelebrationScene.SceneName, Scenes.ActiveScene.Name);
        Engine.Core.Time.TimeScale = 1f;
    }

    // Columns: whether a loading scene comes first, so that the celebration scene itself is build index 1, the lobby's.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_lobby_scene_the_celebration_says_so_and_stays(bool loadingFirst)
    {
        using var host = new GameTestHost();
        // Build indices follow the order of registration: with this scene first, index 1 exists
        // but is the celebration itself, which must not be taken for the lobby.
        if (loadingFirst) host.World.Scenes.Register(new SceneDefinition("Loading", _ => { }));
        CelebrationScene.Register(host.World.Scenes);
        Log.Enabled = true;
        Log.ResetHistory();
        Scenes.LoadScene(CelebrationScene.SceneName);
        // 90 frames are 11.25 s, so the wait has run out and a hand-over would have shown.
        host.Step(90);
        Assert.Equal(CelebrationScene.SceneName, Scenes.ActiveScene.Name);
        Assert.Null(Component(host.World).m_pLoadOperation);
        Assert.Contains(Log.Recent, l => l.Contains("No lobby scene at build index 1"));
    }
}
