/*
 * Checks presses queued on the host's InputState between frames, as game code sees them. A test
 * queues or sets input, steps the host, and compares the words that Recorder noted, one for each
 * Update. A queued press needs no release call: it reads as down in one frame and up in the next.
 */
namespace Engine.Tests.Input;

using System.Numerics;
using Engine.Core;
using Engine.Input;

/// <summary>A press that starts and ends between two frames still counts, once.</summary>
public sealed class QueuedPressTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the Recorder
    /// object is created.
    /// </summary>
    private readonly Engine.Hosting.HeadlessHost m_host = TestHosts.Create();
    private readonly Recorder m_seen;

    public QueuedPressTests() => m_seen = new GameObject("Recorder").AddComponent<Recorder>();

    private InputState Input => m_host.Input;

    public void Dispose() => m_host.Dispose();

    /// <summary>What game code read in each frame: "down", "held", "up" or "-" for the key E and the finger.</summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Key = new();
        public readonly List<string> Finger = new();

        protected internal override void Update()
        {
            // Down and up are asked before held, so that the frame in which a press starts is
            // noted as "down". The full names are needed because Key is a field here and Input a
            // property of the outer class.
            Key.Add(Engine.Input.Input.GetKeyDown(Engine.Input.Key.E) ? "down" : Engine.Input.Input.GetKeyUp(Engine.Input.Key.E) ? "up" : Engine.Input.Input.GetKey(Engine.Input.Key.E) ? "held" : "-");
            Finger.Add(Engine.Input.Input.PointerDown ? "down" : Engine.Input.Input.PointerUp ? "up" : Engine.Input.Input.PointerHeld ? "held" : "-");
        }
    }

    [Fact]
    public void A_key_tapped_between_frames_reads_pressed_for_one_frame_and_released_at_the_next()
    {
        Input.QueueKeyPress(Key.E);
        m_host.Step(3);
        Assert.Equal(["down", "up", "-"], m_seen.Key);
    }

    [Fact]
    public void A_click_between_frames_reads_as_a_press_and_a_release_of_the_finger()
    {
        // The queued press takes no position, so the pointer is placed first, without being held.
        Input.SetPointer(new Vector2(40, 50), primaryHeld: false);
        Input.QueuePointerPress();
        m_host.Step(3);
        Assert.Equal(["down", "up", "-"], m_seen.Finger);
        Assert.Equal(new Vector2(40, 50), Input.PointerPosition);
    }

    [Fact]
    public void A_press_that_is_still_held_counts_once()
    {
        // The real hold and the queued press merge into one "down". The key then stays "held",
        // since the queued press must not release a key that is still set.
        Input.SetKey(Key.E, true);
        Input.QueueKeyPress(Key.E);
        m_host.Step(2);
        Assert.Equal(["down", "held"], m_seen.Key);
    }

    [Fact]
    public void A_release_and_a_new_tap_in_one_frame_show_the_release_then_the_tap()
    {
        Input.SetKey(Key.E, true);
        m_host.Step();
        // One frame can't show both a release and a new press, so the tap waits: frame 2 reads up,
        // frame 3 down, frame 4 up.
        Input.SetKey(Key.E, false);
        Input.QueueKeyPress(Key.E);
        m_host.Step(3);
        Assert.Equal(["down", "up", "down", "up"], m_seen.Key);
    }
}
