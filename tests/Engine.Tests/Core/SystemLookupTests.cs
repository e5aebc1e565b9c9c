/*
 * Checks that a world finds its systems by type, including by a base type, and that worlds do not
 * share them. The first host is disposed before the second is made, so that a leftover from the
 * first would show up in the second.
 */
namespace Engine.Tests.Core;

using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;

/// <summary>Finding a world's systems by type, also after one was asked for before it existed.</summary>
public sealed class SystemLookupTests
{
    private class Counter : EngineSystem
    {
    }

    private sealed class SubCounter : Counter
    {
    }

    [Fact]
    public void A_system_added_after_it_was_asked_for_is_found_and_each_world_answers_with_its_own()
    {
        NavigationWorld firstNavigation;
        using (var first = new HeadlessHost())
        {
            // Asking before the system exists matters: a remembered miss must not hide the one
            // added next.
            Assert.Null(first.World.GetSystem<Counter>());
            var added = first.World.AddSystem(new SubCounter());
            Assert.Same(added, first.World.GetSystem<Counter>());
            Assert.Same(added, first.World.GetSystem<SubCounter>());
            Assert.Same(first.World.GetSystem<PhysicsWorld>(), first.World.GetSystem<PhysicsWorld>());
            // Kept beyond the first host's life to be compared with the second world's system.
            firstNavigation = first.World.GetSystem<NavigationWorld>()!;
            Assert.Same(firstNavigation, NavigationWorld.Current);
        }

        using var second = new HeadlessHost();
        Assert.Null(second.World.GetSystem<Counter>());
        Assert.NotNull(NavigationWorld.Current);
        Assert.NotSame(firstNavigation, NavigationWorld.Current);
    }
}
