/*
 * Pins down the order of engine callbacks by having small Behaviours write a line for each call,
 * then comparing the whole list after a Step, so a missing, extra or misplaced call fails.
 * Recorder notes its lifecycle callbacks, RoutineRecorder does so for coroutines and delayed
 * calls, and the Action behaviours run a test's delegate inside one chosen callback. Two statics
 * outlive a test: SharedCalls is cleared before it is used, and OnlyOne.Instance is reset
 * afterwards.
 */
namespace Engine.Tests.Core;

using System.Collections;
using Engine.Core;
using Engine.Hosting;

/// <summary>The order in which one frame calls the components, routines, delayed calls and the destroy queue.</summary>
public sealed class FrameOrderTests
{
    /// <summary>
    /// Receives the calls of recorders whose Calls is null. Being static, it can be reached from a
    /// copy made by Instantiate without a reference having to be handed over.
    /// </summary>
    private static readonly List<string> SharedCalls = new();

    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Null sends the calls to SharedCalls instead.
        /// </summary>
        public List<string>? Calls = new();
        public string Label = "";

        /// <summary>
        /// List and label are looked up at each call. Awake and OnEnable run inside AddComponent on
        /// a live object, so there they land in the recorder's own first list without a label,
        /// before the caller can set either.
        /// </summary>
        private void Note(string call) => (Calls ?? SharedCalls).Add(Label + call);
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    private sealed class RoutineRecorder : Behaviour
    {
        /// <summary>
        /// Has to be set between AddComponent and the first Step, because Start and the later
        /// callbacks use it without a null check.
        /// </summary>
        public List<string> Calls = null!;

        protected internal override void Start()
        {
            StartCoroutine(Routine());
            // A delay of zero does not mean at once: the call waits until after Update of the same
            // frame.
            Invoke(() => Calls.Add("Invoke"), 0f);
        }

        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");

        private IEnumerator Routine()
        {
            Calls.Add("Routine first step");
            yield return null;
            Calls.Add("Routine after Update");
            // Resumes in the same frame in which it is reached, after LateUpdate, whereas the null
            // above waits for the next frame's Update.
            yield return WaitForEndOfFrame.Instance;
            Calls.Add("Routine end of frame");
        }
    }

    [Fact]
    public void One_object_goes_through_every_callback_in_order()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var go = new GameObject("probe");
        var r = go.AddComponent<Recorder>();
        // AddComponent has run both callbacks by the time it returns; Start waits for the first
        // frame.
        Assert.Equal(["Awake", "OnEnable"], r.Calls!);

        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], r.Calls!);

        r.Calls!.Clear();
        // Destroy only marks the object, so it still goes through one full frame before OnDisable
        // and OnDestroy.
        GameObject.Destroy(go);
        host.Step();
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], r.Calls!);

        r.Calls!.Clear();
        host.Step();
        Assert.Empty(r.Calls!);
    }

    [Fact]
    public void Routines_and_delayed_calls_run_between_update_and_late_update()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var go = new GameObject("routines");
        go.AddComponent<RoutineRecorder>().Calls = calls;

        // StartCoroutine runs the routine up to its first yield straight away, inside Start, which
        // puts its first step ahead of Update.
        host.Step();
        Assert.Equal(["Routine first step", "Update", "Invoke", "LateUpdate"], calls);

        calls.Clear();
        host.Step();
        Assert.Equal(["Update", "Routine after Update", "LateUpdate", "Routine end of frame"], calls);
    }

    [Fact]
    public void Children_wake_after_their_parent_and_a_disabled_child_sleeps_until_enabled()
    {
        using var host = new HeadlessHost();
        var calls = SharedCalls;
        // The list is static and may still hold lines from elsewhere.
        calls.Clear();
        var parent = GameObject.CreateTemplate("parent");
        var child = GameObject.CreateChild("child", parent.Transform);
        var sleeper = GameObject.CreateChild("sleeper", parent.Transform);
        sleeper.SetActive(false);
        foreach (var (go, label) in new[] { (parent, "P."), (child, "C."), (sleeper, "S.") })
        {
            var rec = go.AddComponent<Recorder>();
            rec.Calls = null; // copies write to the shared list, since a copy gets its own lists
            rec.Label = label;
        }

        Assert.Empty(calls); // a template does not run
        var copy = GameObject.Instantiate(parent);
        // The parent finishes both Awake and OnEnable before the child begins. The sleeper was
        // copied as inactive and so is missing until it is switched on below.
        Assert.Equal(["P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable"], calls);

        calls.Clear();
        copy.Transform.Find("sleeper")!.GameObject.SetActive(true);
        Assert.Equal(["S.Awake", "S.OnEnable"], calls);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var victim = new GameObject("victim");
        bool seenAliveLater = false;
        var killer = new GameObject("killer").AddComponent<ActionOnUpdate>();
        killer.Act = () => GameObject.Destroy(victim);
        var watcher = new GameObject("watcher").AddComponent<ActionOnLateUpdate>();
        // Each LateUpdate overwrites the flag, so the test steps just once: a second frame would
        // find the victim gone and turn it false.
        watcher.Act = () => seenAliveLater = victim.IsAlive() && GameObject.Find("victim") != null;

        host.Step();
        Assert.True(seenAliveLater, "the object marked in Update is still there in LateUpdate");
        Assert.False(victim.IsAlive());
        Assert.Null(GameObject.Find("victim"));
    }

    /// <summary>
    /// An object destroyed from the callbacks of another's destruction goes through its own whole, and the first
    /// finishes after; destroying an object of parts in play makes nothing once one was destroyed before.
    /// </summary>
    [Fact]
    public void A_destruction_inside_another_runs_whole_and_destroying_in_play_makes_nothing()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        // Builds a root with one child, both recording into the same list. The label tells them
        // apart, as in "A.OnDestroy" and "A-part.OnDestroy".
        GameObject Tree(string label)
        {
            var root = new GameObject(label);
            root.AddComponent<Recorder>().Calls = calls;
            root.GetComponent<Recorder>()!.Label = label + ".";
            var part = GameObject.CreateChild(label + "-part", root.Transform);
            var partRecorder = part.AddComponent<Recorder>();
            partRecorder.Calls = calls;
            partRecorder.Label = label + "-part.";
            return root;
        }
        var outer = Tree("A");
        var inner = Tree("B");
        // Added after the Recorder on the same object, so it acts once "A.OnDestroy" is noted and
        // before A's child gets its own. B's four calls therefore sit between those two.
        outer.AddComponent<ActionOnDestroy>().Act = () => GameObject.DestroyImmediate(inner);
        host.Step();
        // Drops what the first frame recorded, leaving just the calls of the destruction.
        calls.Clear();

        GameObject.DestroyImmediate(outer);
        // Within one tree every OnDisable comes before the first OnDestroy, parent before child in
        // both rounds.
        Assert.Equal(["A.OnDisable", "A-part.OnDisable", "A.OnDestroy", "B.OnDisable", "B-part.OnDisable", "B.OnDestroy", "B-part.OnDestroy", "A-part.OnDestroy"], calls);
        Assert.False(inner.IsAlive());

        var kept = new GameObject[2];
        for (int i = 0; i < kept.Length; i++)
        {
            kept[i] = new GameObject("Crate" + i);
            kept[i].AddComponent<ActionOnUpdate>();
            for (int p = 0; p < 3; p++) GameObject.CreateChild("Board", kept[i].Transform).AddComponent<ActionOnLateUpdate>();
        }
        host.Step();
        // Destroying the first crate lets anything that is made once, on first use, be made before
        // measuring starts.
        GameObject.DestroyImmediate(kept[0]);
        // This counter covers the current thread alone, so work on other threads does not disturb
        // the difference. Nothing but the destruction may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        GameObject.DestroyImmediate(kept[1]);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.False(kept[1].IsAlive());
    }

    /// <summary>
    /// The delegate is read when the callback runs, so it can be set after AddComponent; if it is
    /// null, nothing happens.
    /// </summary>
    private sealed class ActionOnDestroy : Behaviour
    {
        public Action? Act;
        protected internal override void OnDestroy() => Act?.Invoke();
    }

    [Fact]
    public void A_duplicate_removed_at_once_in_awake_never_updates()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("manager").AddComponent<OnlyOne>();
        // Awake runs within AddComponent and destroys the new object there, yet the call still
        // returns a reference, which the test uses to show that it is dead and never updated.
        var second = new GameObject("manager copy").AddComponent<OnlyOne>();
        Assert.True(first.IsAlive());
        Assert.False(second.IsAlive());
        host.Step(3);
        Assert.Equal(3, first.Updates);
        Assert.Equal(0, second.Updates);
        // Resets the static so that the next use does not start from this test's object.
        OnlyOne.Instance = null;
    }

    private sealed class OnlyOne : Behaviour
    {
        public static OnlyOne? Instance;
        public int Updates;

        protected internal override void Awake()
        {
            // Both checks are needed: a destroyed object is still a non-null reference, and it
            // must not stop a new one from taking its place.
            if (Instance != null && Instance.IsAlive())
            {
                GameObject.DestroyImmediate(GameObject);
                // Leaving here keeps Instance on the first object.
                return;
            }
            Instance = this;
        }

        protected internal override void Update() => Updates++;
    }

    private sealed class ActionOnUpdate : Behaviour
    {
        public Action? Act;
        protected internal override void Update() => Act?.Invoke();
    }

    private sealed class ActionOnLateUpdate : Behaviour
    {
        public Action? Act;
        protected internal override void LateUpdate() => Act?.Invoke();
    }
}
