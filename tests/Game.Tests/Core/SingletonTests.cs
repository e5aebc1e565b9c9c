/*
 * Checks two kinds of singleton. A SingletonComponent registers when it is created on a game
 * object, destroys the object of any later duplicate, and frees its slot when destroyed. A
 * LazySingleton is constructed on first access to Instance, once even under competing threads, and
 * again only if construction failed. The private types are minimal subclasses that record what
 * happened to them, and the lazy ones count in static fields, so each counter belongs to a single
 * test.
 */
namespace Game.Tests.Core;

using Engine.Core;
using Game.Core;

public sealed class SingletonTests
{
    private sealed class PanelManager : SingletonComponent<PanelManager>
    {
        public bool DidOwnCreationWork;

        protected override void Awake()
        {
            base.Awake();
            // base.Awake decides whether this component gets the slot. A subclass must check this
            // before its own work, as the base call returns normally for a duplicate too.
            if (!IsRegisteredInstance) return;
            DidOwnCreationWork = true;
        }
    }

    /// <summary>
    /// A second concrete type with nothing of its own, used to show that slots are not shared
    /// between types.
    /// </summary>
    private sealed class AudioManager : SingletonComponent<AudioManager>
    {
    }

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void A_duplicate_removes_its_own_object_at_once_and_leaves_the_first_registered()
    {
        using var host = new GameTestHost(withGameManager: false);
        var first = new GameObject("first").AddComponent<PanelManager>();

        var duplicateObject = new GameObject("second");
        // An unrelated component on the duplicate's object, to show that the whole object goes and
        // not just the second manager.
        duplicateObject.AddComponent<Marker>();
        var duplicate = duplicateObject.AddComponent<PanelManager>();

        // Destroyed within the creation step, not at the end of the frame; its other components went with it.
        Assert.True(duplicateObject.IsDestroyed);
        Assert.All(duplicateObject.Components, c => Assert.True(c.IsDestroyed));
        Assert.False(duplicate.DidOwnCreationWork);
        Assert.Same(first, PanelManager.Instance);
        Assert.True(first.DidOwnCreationWork);

        // A full frame later the first must still hold the slot: the duplicate's removal may not
        // clear a registration that was never its own.
        host.Step();
        Assert.Same(first, PanelManager.Instance);
    }

    [Fact]
    public void Destroying_the_registered_component_empties_the_slot_and_a_later_one_registers()
    {
        using var host = new GameTestHost(withGameManager: false);
        var first = new GameObject("first").AddComponent<PanelManager>();
        GameObject.Destroy(first.GameObject);
        // Destroy takes effect during the step, so the slot is checked only after it.
        host.Step();
        Assert.Null(PanelManager.Instance);

        var next = new GameObject("next").AddComponent<PanelManager>();
        Assert.Same(next, PanelManager.Instance);
        Assert.True(next.DidOwnCreationWork);
    }

    [Fact]
    public void Each_concrete_type_has_its_own_slot()
    {
        using var host = new GameTestHost(withGameManager: false);
        var panels = new GameObject("panels").AddComponent<PanelManager>();
        var audio = new GameObject("audio").AddComponent<AudioManager>();
        Assert.Same(panels, PanelManager.Instance);
        Assert.Same(audio, AudioManager.Instance);
        Assert.False(audio.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_game_manager_follows_the_same_rule()
    {
        // This host brings its own GameManager, unlike the others here, so the one added to the
        // copy is the duplicate.
        using var host = new GameTestHost();
        var copy = new GameObject("copy");
        copy.AddComponent<GameManager>();
        Assert.True(copy.IsDestroyed);
        Assert.Same(host.Manager, GameManager.Instance);
    }

    private sealed class CountedTable : LazySingleton<CountedTable>
    {
        public static int s_constructed;
        public bool Filled;

        public CountedTable()
        {
            // Interlocked because a broken singleton could run this constructor on several threads
            // at once, and a plain increment might then lose a count and hide the fault.
            Interlocked.Increment(ref s_constructed);
            // Widen the window in which other threads find the slot still empty.
            Thread.SpinWait(200_000);
        }

        /// <summary>
        /// Nothing calls this, so Filled stays false unless the singleton were to run it by itself.
        /// </summary>
        public void Fill() => Filled = true;
    }

    private sealed class OtherTable : LazySingleton<OtherTable>
    {
    }

    private sealed class FlakyTable : LazySingleton<FlakyTable>
    {
        public static int s_attempts;

        public FlakyTable()
        {
            // Fails on the first attempt only, so the second access can show whether the failure
            // was remembered.
            if (++s_attempts == 1) throw new InvalidOperationException("first construction fails");
        }
    }

    [Fact]
    public void A_lazy_singleton_is_made_once_even_when_threads_race_for_it_and_runs_no_fill()
    {
        const int threads = 8;
        var seen = new CountedTable[threads];
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            // The barrier holds each thread until all eight have arrived, so they ask for the
            // instance at nearly the same moment.
            start.SignalAndWait();
            seen[i] = CountedTable.Instance;
        })).ToArray();
        foreach (var w in workers) w.Start();
        foreach (var w in workers) w.Join();

        Assert.Equal(1, CountedTable.s_constructed);
        Assert.All(seen, s => Assert.Same(CountedTable.Instance, s));
        Assert.False(CountedTable.Instance.Filled);
        // Compared as objects because the two types differ: each closed generic base has a slot of
        // its own.
        Assert.NotSame((object)CountedTable.Instance, OtherTable.Instance);
    }

    [Fact]
    public void A_failing_constructor_leaves_the_slot_empty_and_the_next_call_tries_again()
    {
        Assert.Throws<InvalidOperationException>(() => FlakyTable.Instance);
        var table = FlakyTable.Instance;
        Assert.Same(table, FlakyTable.Instance);
        // Two attempts in all: the one that threw and the one that succeeded. The third access
        // reuses the instance.
        Assert.Equal(2, FlakyTable.s_attempts);
    }
}
