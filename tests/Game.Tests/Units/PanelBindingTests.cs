/*
 * Checks how the in-match panel connects its SmartButtons to a role's press handlers. Each test
 * puts buttons on the panel first and then spawns or selects a role, since binding happens at that
 * moment. It then invokes the button events by hand and reads the role's m_bPress flags or the
 * listener counts.
 */
namespace Game.Tests.Units;

using Engine.Core;
using Game.Core;

/// <summary>The in-match panel hands its buttons to the player's role, and lets go of it again.</summary>
public sealed class PanelBindingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no test sees another's buttons or roles.
    /// </summary>
    private readonly UnitsWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Must run before the role is bound. A letter without a case gives a button that the panel
    /// does not know.
    /// </summary>
    private SmartButton AddButton(string letters)
    {
        var button = new GameObject("Button" + letters).AddComponent<SmartButton>();
        var panel = m_world.Panel!;
        switch (letters)
        {
            case "A": panel.m_pButtonA = button; break;
            case "B": panel.m_pButtonB = button; break;
            case "D": panel.m_pButtonD = button; break;
            case "E": panel.m_pButtonE = button; break;
            case "F": panel.m_pButtonF = button; break;
            case "M": panel.m_pButtonM = button; break;
        }
        return button;
    }

    [Fact]
    public void Each_button_calls_its_letters_handlers_F_is_a_second_A_and_M_only_presses()
    {
        var a = AddButton("A");
        var b = AddButton("B");
        var f = AddButton("F");
        var m = AddButton("M");
        var player = m_world.Spawn(UnitsWorld.PlayerId);
        // Spawning the player's role is enough to bind it; the test makes no call to the panel.
        Assert.Same(player, m_world.Panel!.m_pInputListenerRole);

        a.m_OnPressed.Invoke();
        Assert.True(player.m_bPressA);
        a.m_OnUp.Invoke();
        Assert.False(player.m_bPressA);
        f.m_OnPressed.Invoke();
        Assert.True(player.m_bPressA);
        f.m_OnUp.Invoke();
        Assert.False(player.m_bPressA);
        b.m_OnPressed.Invoke();
        Assert.True(player.m_bPressB);
        // The tuple reads down, pressed, up: M has a single listener, on the down event.
        Assert.Equal((1, 0, 0), (m.m_OnDown.ListenerCount, m.m_OnPressed.ListenerCount, m.m_OnUp.ListenerCount));
    }

    [Fact]
    public void A_new_role_takes_the_buttons_over_and_letting_go_leaves_none_bound()
    {
        var d = AddButton("D");
        var e = AddButton("E");
        var first = m_world.Spawn(UnitsWorld.PlayerId);
        var second = m_world.Spawn(3);
        m_world.Match.SetSelectedRole(second);
        d.m_OnPressed.Invoke();
        Assert.True(second.m_bPressD);
        Assert.False(first.m_bPressD);
        // One listener, not two: the first role's handler was removed when the second took over.
        Assert.Equal(1, d.m_OnPressed.ListenerCount);

        m_world.Match.RemoveSelectedRole();
        Assert.Null(m_world.Panel!.m_pInputListenerRole);
        Assert.Equal(0, e.m_OnDown.ListenerCount + e.m_OnPressed.ListenerCount + e.m_OnUp.ListenerCount);
    }

    [Fact]
    public void Without_a_match_nothing_is_bound()
    {
        var a = AddButton("A");
        var role = m_world.Spawn(3);
        // The step after this completes the destruction, so the direct call to SetInPutListener
        // finds no match and must leave both button and panel unbound.
        GameObject.Destroy(m_world.Match.GameObject);
        m_world.Step();
        m_world.Panel!.SetInPutListener(role);
        Assert.Equal(0, a.m_OnDown.ListenerCount);
        Assert.Null(m_world.Panel.m_pInputListenerRole);
    }
}
