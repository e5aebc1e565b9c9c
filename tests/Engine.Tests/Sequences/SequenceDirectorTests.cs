/*
 * Pins down the order and timing of the calls a SequenceDirector makes on the behaviours of its
 * clips. RecordingClip writes each call to a list shared by the clips of a test, so the order
 * across clips is checked too. xUnit builds a new instance of the class for each test, which gives
 * it a fresh host and an empty list. After a Play from the stopped state the first frame evaluates
 * the start time itself, and later frames add the scaled frame time.
 */
namespace Engine.Tests.Sequences;

using Engine.Core;
using Engine.Hosting;
using Engine.Sequences;

public sealed class SequenceDirectorTests : IDisposable
{
    private readonly HeadlessHost m_host = TestHosts.Create();
    private readonly List<string> m_calls = new();

    /// <summary>
    /// A quarter is exact in binary, so summed frames land on clip edges such as 0.5 and 1 without
    /// rounding.
    /// </summary>
    public SequenceDirectorTests() => m_host.FrameDelta = 0.25f;

    public void Dispose() => m_host.Dispose();

    /// <summary>Records every call with the clip's local time and, for frames, the bound object.</summary>
    private sealed class RecordingClip : SequenceClipAsset
    {
        private readonly string m_name;
        private readonly List<string> m_calls;

        public RecordingClip(string name, List<string> calls)
        {
            m_name = name;
            m_calls = calls;
        }

        /// <summary>
        /// Counts the CreateBehaviour calls, so a test can tell rebuilt behaviours from reused
        /// ones.
        /// </summary>
        public int Created { get; private set; }

        /// <summary>Where the clip's target point is, resolved through the director's reference table.</summary>
        public ExposedReference<GameObject> Target { get; init; }

        /// <summary>
        /// The target is looked up once, when the behaviour is built, so the director's reference
        /// value must be set by then. A clip without a Target, such as B, gets null.
        /// </summary>
        public override SequenceBehaviour CreateBehaviour(SequenceDirector director)
        {
            Created++;
            return new Recorder(this, Target.Resolve(director));
        }

        private sealed class Recorder : SequenceBehaviour
        {
            private readonly RecordingClip m_clip;
            private readonly GameObject? m_target;

            public Recorder(RecordingClip clip, GameObject? target)
            {
                m_clip = clip;
                m_target = target;
            }

            /// <summary>
            /// The format drops trailing zeros and keeps at most two decimals, so 1.0 is recorded
            /// as 1.
            /// </summary>
            private void Add(string what, in SequenceFrame f) => m_clip.m_calls.Add($"{m_clip.m_name} {what} {f.LocalTime:0.##}");

            public override void OnClipStart(in SequenceFrame frame) => Add("start", frame);
            public override void PrepareFrame(in SequenceFrame frame) => Add("prepare", frame);

            /// <summary>
            /// An unbound track is written as "-", and the target part is left out when there is
            /// none: "B process 0 -" against "A process 0 agent to stop".
            /// </summary>
            public override void ProcessFrame(in SequenceFrame frame, object? binding)
                => m_clip.m_calls.Add($"{m_clip.m_name} process {frame.LocalTime:0.##} {(binding as GameObject)?.Name ?? "-"}{(m_target != null ? " to " + m_target.Name : "")}");

            public override void OnClipEnd(in SequenceFrame frame) => Add("end", frame);
            public override void OnSequenceStop(SequenceDirector director) => m_clip.m_calls.Add($"{m_clip.m_name} stop");
        }
    }

    /// <summary>
    /// AddClip takes a start and a length, so A covers 0 to 1 and B covers 0.5 to 1.5, which is
    /// also where the sequence ends. Only A's track has a binding, and only A has a target.
    /// </summary>
    private (SequenceDirector Director, RecordingClip A, RecordingClip B) TwoTracks()
    {
        var a = new RecordingClip("A", m_calls) { Target = new ExposedReference<GameObject>("stopPoint") };
        var b = new RecordingClip("B", m_calls);
        var asset = new SequenceAsset("cut");
        var walk = asset.AddTrack(new SequenceTrack("walker"));
        walk.AddClip(a, 0, 1);
        asset.AddTrack(new SequenceTrack("other")).AddClip(b, 0.5, 1);

        var director = new GameObject("director").AddComponent<SequenceDirector>();
        director.Asset = asset;
        director.SetBinding(walk, new GameObject("agent"));
        director.SetReferenceValue("stopPoint", new GameObject("stop"));
        return (director, a, b);
    }

    [Fact]
    public void Clips_start_are_prepared_then_processed_each_frame_and_end_in_order()
    {
        var (director, _, _) = TwoTracks();
        director.Play();
        m_host.Step(8);

        // Seven frames cover 0 to 1.5 and the eighth adds nothing. Within a frame, starts come
        // before prepares, and prepares before processes. At time 1, A ends without another
        // prepare because a clip excludes its end, but on the sequence's last frame B is still
        // prepared and processed at its full length.
        Assert.Equal(new[]
        {
            "A start 0", "A prepare 0", "A process 0 agent to stop",                                   // first frame: time 0
            "A prepare 0.25", "A process 0.25 agent to stop",
            "B start 0", "A prepare 0.5", "B prepare 0", "A process 0.5 agent to stop", "B process 0 -",
            "A prepare 0.75", "B prepare 0.25", "A process 0.75 agent to stop", "B process 0.25 -",
            "A end 1", "B prepare 0.5", "B process 0.5 -",
            "B prepare 0.75", "B process 0.75 -",
            "B prepare 1", "B process 1 -", "B end 1", "A stop", "B stop",                             // the last frame reaches 1.5
        }, m_calls);
        Assert.Equal(SequenceState.Stopped, director.State);
    }

    [Fact]
    public void Sequence_time_is_scaled_game_time()
    {
        var (director, _, _) = TwoTracks();
        director.Play();
        m_host.Step(); // evaluates time 0
        Time.TimeScale = 0.5f;
        // Two frames of 0.25 at half speed add 0.125 each.
        m_host.Step(2);
        Assert.Equal(0.25, director.Time, 6);

        Time.TimeScale = 0f;
        m_calls.Clear();
        // At scale 0 the sequence is still playing: each frame prepares and processes A again at
        // the same time. After Pause, by contrast, no calls come at all.
        m_host.Step(2);
        Assert.Equal(0.25, director.Time, 6);
        Assert.Equal(new[] { "A prepare 0.25", "A process 0.25 agent to stop", "A prepare 0.25", "A process 0.25 agent to stop" }, m_calls);
    }

    [Fact]
    public void A_paused_sequence_holds_still_until_played_and_a_time_jump_is_evaluated_once()
    {
        var (director, _, _) = TwoTracks();
        director.Play();
        m_host.Step(2);
        director.Pause();
        m_calls.Clear();
        m_host.Step(4);
        Assert.Empty(m_calls);
        Assert.Equal(0.25, director.Time, 6);

        director.Time = 0.75; // scrub while paused: evaluated at the next frame, once
        m_host.Step(2);
        // B begins at 0.5, so the jump to 0.75 starts it at local time 0.25, not 0. The second
        // frame finds nothing new and adds no calls.
        Assert.Equal(new[] { "B start 0.25", "A prepare 0.75", "B prepare 0.25", "A process 0.75 agent to stop", "B process 0.25 -" }, m_calls);

        m_calls.Clear();
        director.Play();
        m_host.Step();
        // Playing on from a pause adds a frame at once, 0.75 + 0.25, unlike the first frame after
        // a stop.
        Assert.Equal(1.0, director.Time, 6);
        Assert.Contains("A end 1", m_calls);
    }

    [Fact]
    public void Stop_ends_playing_clips_tells_every_behaviour_and_the_next_play_builds_anew()
    {
        var (director, a, b) = TwoTracks();
        director.Play();
        m_host.Step(2);
        m_calls.Clear();
        director.Stop();
        // A is under way and gets an end at its current time. B has not begun, so it gets no end,
        // but its behaviour was built along with A's and is told of the stop.
        Assert.Equal(new[] { "A end 0.25", "A stop", "B stop" }, m_calls);
        Assert.Equal(0, director.Time);

        director.Play();
        m_host.Step();
        Assert.Equal(2, a.Created);
        Assert.Equal(2, b.Created);

        m_calls.Clear();
        GameObject.Destroy(director.GameObject); // destroyed at the end of the frame, after it played 0.25
        m_host.Step();
        // The frame first prepares and processes A at 0.25, so only the last three calls are
        // compared. Destroying the object has to wind the behaviours down just as Stop does.
        Assert.Equal(new[] { "A end 0.25", "A stop", "B stop" }, m_calls.TakeLast(3));
    }

    [Fact]
    public void A_clip_jumped_over_by_a_long_frame_still_runs_once()
    {
        var shortClip = new RecordingClip("S", m_calls);
        // The clip ends at 0.4; a set length of 2 keeps the sequence running past it, so the frame
        // at 0.6 is not the last one.
        var asset = new SequenceAsset("blink") { Duration = 2 };
        asset.AddTrack(new SequenceTrack("t")).AddClip(shortClip, 0.3, 0.1);
        var director = new GameObject("director").AddComponent<SequenceDirector>();
        director.Asset = asset;
        director.Play();
        m_host.FrameDelta = 0.3f;
        m_host.Step(); // time 0
        m_host.Step(); // 0.3: inside
        m_host.Step(); // 0.6: over
        // The frame at 0.6 is 0.2 past the clip's end, yet the end is reported at the clip's own
        // length, 0.1.
        Assert.Equal(new[] { "S start 0", "S prepare 0", "S process 0 -", "S end 0.1" }, m_calls.Take(4));

        director.Stop();
        // Stop records calls of its own and puts the time back to 0, so both the clearing and the
        // new start time come after it.
        m_calls.Clear();
        director.Time = 0.1;
        director.Play();
        m_host.Step(); // 0.1
        m_host.Step(); // 0.4: the clip [0.3, 0.4) is already over
        // No frame lands inside the clip, so the whole set of calls comes in one frame, at the
        // clip's end time.
        Assert.Equal(new[] { "S start 0.1", "S prepare 0.1", "S process 0.1 -", "S end 0.1" }, m_calls.Take(4));
    }

    /// <summary>Finds its own clip among the director's tracks by the asset's id, as the agent clips do, and keeps that track's binding.</summary>
    private sealed class HoldClip : SequenceClipAsset
    {
        /// <summary>
        /// Holds the asset's own InstanceId, not the id of a track; it is 0 until the behaviour is
        /// built.
        /// </summary>
        public int trackId;
        public GameObject? Held;

        public override SequenceBehaviour CreateBehaviour(SequenceDirector director)
        {
            trackId = InstanceId;
            return new Hold(this);
        }

        private sealed class Hold : SequenceBehaviour
        {
            private readonly HoldClip m_asset;

            public Hold(HoldClip asset) => m_asset = asset;

            public override void OnClipStart(in SequenceFrame frame)
            {
                // The search goes on after a match, so the ids must differ: with equal ids both
                // clips would match both tracks and end up with "bo", the binding of the last one.
                foreach (var track in frame.Director.Asset!.Tracks)
                    foreach (var clip in track.Clips)
                        if (clip.Asset is HoldClip hold && hold.trackId == m_asset.trackId)
                            m_asset.Held = frame.Director.GetBinding(track) as GameObject;
            }
        }
    }

    [Fact]
    public void Two_clips_find_their_own_tracks_binding_by_the_asset_id()
    {
        var first = new HoldClip();
        var second = new HoldClip();
        var asset = new SequenceAsset("two walkers");
        var t1 = asset.AddTrack(new SequenceTrack("one"));
        var t2 = asset.AddTrack(new SequenceTrack("two"));
        t1.AddClip(first, 0, 1);
        t2.AddClip(second, 0, 1);
        var director = new GameObject("director").AddComponent<SequenceDirector>();
        director.Asset = asset;
        director.SetBinding(t1, new GameObject("ann"));
        director.SetBinding(t2, new GameObject("bo"));
        director.Play();
        m_host.Step();
        Assert.NotEqual(first.InstanceId, second.InstanceId);
        Assert.Equal("ann", first.Held?.Name);
        Assert.Equal("bo", second.Held?.Name);
    }
}
