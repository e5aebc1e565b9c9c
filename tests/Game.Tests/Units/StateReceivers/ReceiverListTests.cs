namespace Game.Tests.Units;

using Engine.Animation;
using Game.Tests.Core;
using Game.Units;

/// <summary>The game's receivers are listed by hand (no scan at start-up); the list must name every one of them.</summary>
public sealed class ReceiverListTests
{
    [Fact]
    public void Every_receiver_class_of_the_game_is_on_the_list()
    {
        using var host = new GameTestHost(withGameManager: false);
        RoleSMReceiver.RegisterAll();
        var receivers = AnimationSystem.Current!.Receivers;
        var classes = typeof(RoleSMReceiver).Assembly.GetTypes().Where(t => typeof(StateReceiver).IsAssignableFrom(t) && !t.IsAbstract).ToArray();

        Assert.NotEmpty(classes);
        Assert.All(classes, t => Assert.True(receivers.Find(t.Name) != null, $"{t.Name} is not registered"));
        Assert.IsAssignableFrom<IdleSMReceiver>(receivers.Find(nameof(IdleSMReceiver))!());
    }
}
