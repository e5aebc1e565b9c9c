/*
 * Checks when scene loads take effect and what they leave behind. NewHost registers two scenes
 * whose builders log their name and create one object, so a test can tell from the list and from
 * GameObject.Find which of them were built. Loads are requested through the static Scenes class
 * and carried out by later Steps of the host.
 */
namespace Engine.Tests.Core;

using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

public sealed class SceneLoadingTests
{
    private static HeadlessHost NewHost(out List<string> built)
    {
        // A lambda cannot capture an out parameter, so the builders write to this local, which is
        // the same list the caller receives.
        var log = new List<string>();
        built = log;
        var host = new HeadlessHost();
        // Keeps scene preparation off a worker thread, so that the fixed numbers of Steps in the
        // tests do not depend on thread timing.
        host.World.RunPrepareOnWorker = false;
        host.World.Scenes.Register(new SceneDefinition("A", s => { log.Add("A"); _ = new GameObject("in A"); }));
        host.World.Scenes.Register(new SceneDefinition("B", s => { log.Add("B"); _ = new GameObject("in B"); }));
        return host;
    }

    [Fact]
    public void A_single_load_replaces_the_scene_but_keeps_objects_marked_to_survive()
    {
        using var host = NewHost(out var built);
        Scenes.LoadScene("A");
        host.Step();
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        // Held by reference so that it can be checked after scene B has replaced it; the keeper
        // survives the same load.
        var local = GameObject.Find("in A");
        Assert.NotNull(local);

        Scenes.LoadScene("B");
        Assert.Equal("A", Scenes.ActiveScene.Name); // applied at the end of the frame
        host.Step();

        Assert.Equal("B", Scenes.ActiveScene.Name);
        Assert.True(keeper.IsAlive());
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.False(local.IsAlive());
        Assert.NotNull(GameObject.Find("in B"));
        Assert.Equal(["A", "B"], built);
    }

    [Fact]
    public void An_additive_load_keeps_the_first_scene()
    {
        using var host = NewHost(out _);
        Scenes.LoadScene("A");
        host.Step();
        Scenes.LoadScene("B", LoadSceneMode.Additive);
        host.Step();
        Assert.NotNull(GameObject.Find("in A"));
        Assert.NotNull(GameObject.Find("in B"));
    }

    [Fact]
    public void A_background_load_waits_at_ninety_percent_until_activation_is_allowed()
    {
        using var host = NewHost(out var built);
        var op = Scenes.LoadSceneAsync("B");
        Assert.NotNull(op);
        op.AllowSceneActivation = false;

        host.Step(10);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress, 3);
        // Stopping at 0.9 means the builder has not run at all, not that its objects are hidden.
        Assert.Empty(built);
        Assert.Null(GameObject.Find("in B"));

        op.AllowSceneActivation = true;
        host.Step(2);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress, 3);
        Assert.Equal("B", Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("in B"));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_reported_and_changes_nothing()
    {
        using var host = NewHost(out _);
        Scenes.LoadScene("A");
        host.Step();
        // Clears the history so that the line found below belongs to the two failed loads.
        Log.ResetHistory();
        // The background form reports an unknown name by returning null, the direct form by its
        // log line; neither throws.
        Assert.Null(Scenes.LoadSceneAsync("Nowhere"));
        Scenes.LoadScene("Nowhere");
        host.Step();
        Assert.Equal("A", Scenes.ActiveScene.Name);
        Assert.Contains(Log.Recent, line => line.Contains("Nowhere"));
    }
}
