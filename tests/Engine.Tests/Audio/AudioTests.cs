namespace Engine.Tests.Audio;

using System.Numerics;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.RaylibBackend;

/// <summary>Stand-in clips under the game's addresses, volume after distance and mute, and playback with or without a device.</summary>
public sealed class AudioTests
{
    [Fact]
    public void Every_sound_address_the_game_loads_gives_an_audible_clip_and_variants_differ()
    {
        using var host = new HeadlessHost();
        var clips = StandInSounds.Addresses.Select(a => (Address: a, Clip: Assets.Load<AudioClip>(a))).ToList();
        foreach (var (address, clip) in clips)
        {
            Assert.True(clip != null, $"{address} has no clip");
            // The bounds catch a clip that is empty or far too long, and the peak check below
            // catches one that is silent or goes beyond full scale.
            Assert.InRange(clip!.Length, 0.02f, 3f);
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.True(peak is > 0.05f and <= 1f, $"{address} peak {peak}");
        }
        Assert.NotEqual(Assets.Load<AudioClip>("Sound/Chop0")!.Samples, Assets.Load<AudioClip>("Sound/Chop1")!.Samples);
        // Generated the same way every run.
        Assert.Equal(StandInSounds.Create("Blacksmith3").Samples, StandInSounds.Create("Blacksmith3").Samples);
        // An address outside the list gives null rather than some default sound.
        Assert.Null(Assets.Load<AudioClip>("Sound/NoSuchSound"));
    }

    [Fact]
    public void A_clip_the_game_registers_under_the_same_address_replaces_the_stand_in()
    {
        using var host = new HeadlessHost();
        var own = ClipSynth.Tone("own click", 440f, 0.1f);
        host.World.Assets.Register("Sound/Click", () => own);
        // Same instance, not just equal samples: the address now leads to the registered factory.
        Assert.Same(own, Assets.Load<AudioClip>("Sound/Click"));
    }

    // Columns: distance to the listener, spatial blend, expected share of the volume (min distance 1, max 21).
    [Theory]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(11f, 1f, 0.5f)]
    [InlineData(30f, 1f, 0f)]
    [InlineData(30f, 0.8f, 0.2f)]
    [InlineData(30f, 0f, 1f)] // a flat (interface) sound is the same everywhere
    public void Positioned_sources_fade_with_distance_by_their_blend(float distance, float blend, float expected)
    {
        using var host = new HeadlessHost();
        // Neither the listener nor its object is moved, so it stays at the origin and the source's
        // X is the distance.
        var ears = new GameObject("Camera").AddComponent<AudioListener>();
        var source = new GameObject("Anvil").AddComponent<AudioSource>();
        source.Transform.Position = new Vector3(distance, 0f, 0f);
        source.SpatialBlend = blend;
        source.MinDistance = 1f;
        source.MaxDistance = 21f;
        source.Volume = 0.8f;
        // At 11 the fade is (21 - 11) / (21 - 1) = 0.5, at 30 it is 0. The blend mixes that with
        // full volume: 0.8 at distance 30 leaves 0.2, and times the volume of 0.8 that makes 0.16.
        Assert.Equal(0.8f * expected, source.EffectiveVolume(1f), 3);

        AudioListener.Volume = 0f;
        // The listener volume is static, so it is put back even when the check fails; otherwise
        // other tests would run muted.
        try { Assert.Equal(0f, source.EffectiveVolume(1f)); }
        finally { AudioListener.Volume = 1f; }
        Assert.NotNull(ears);
    }

    [Fact]
    public void Playback_time_runs_with_pitch_and_loops_or_ends_headless()
    {
        using var host = new HeadlessHost { FrameDelta = 0.05f };
        var clip = ClipSynth.Tone("beep", 440f, 0.5f);
        var once = new GameObject("Once").AddComponent<AudioSource>();
        once.Clip = clip;
        once.Pitch = 2f;
        once.Play();
        var loop = new GameObject("Loop").AddComponent<AudioSource>();
        loop.Clip = clip;
        loop.Loop = true;
        loop.Play();
        // Two one-shots of the same clip overlap and are counted apart from the looping clip.
        loop.PlayOneShot(clip);
        loop.PlayOneShot(clip);
        Assert.Equal(2, loop.OneShotCount);

        host.Step(6); // 0.3 s: the double-speed clip (0.25 s) is over
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        host.Step(10); // 0.8 s in all
        Assert.True(loop.IsPlaying);
        // 0.8 s into a 0.5 s loop is 0.3 s, with one frame of 0.05 s allowed to either side. The
        // one-shots ended at 0.5 s.
        Assert.InRange(loop.PlaybackTime, 0.25f, 0.35f);
        Assert.Equal(0, loop.OneShotCount);
    }

    [Fact]
    public void A_source_that_fell_silent_runs_again_when_played_and_a_paused_one_holds_its_time()
    {
        using var host = new HeadlessHost { FrameDelta = 0.05f };
        var clip = ClipSynth.Tone("beep", 440f, 0.5f);
        var source = new GameObject("Bell").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        host.Step(12); // 0.6 s: over
        Assert.False(source.IsPlaying);
        // These frames pass in silence, so Play has to wake a source that has been idle, not one
        // that ended just now.
        host.Step(4);

        source.Play();
        host.Step(4);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0.15f, 0.25f);
        source.Pause();
        // The pause lasts 1 s, twice the clip, so a clock still running would show.
        host.Step(20);
        Assert.InRange(source.PlaybackTime, 0.15f, 0.25f);
        source.UnPause();
        // From 0.2 s, eight more frames reach 0.6 s, past the clip's end at 0.5 s. Had UnPause
        // started from the beginning, the source would still be playing at 0.4 s.
        host.Step(8);
        Assert.False(source.IsPlaying);

        // A one-shot alone keeps a stopped source sounding until it is over.
        source.PlayOneShot(clip);
        // Four frames are 0.2 s, still within the clip; the eight after them bring it to 0.6 s and
        // end it.
        host.Step(4);
        Assert.Equal(1, source.OneShotCount);
        host.Step(8);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void The_window_playback_stays_silent_and_sound_without_a_device_and_nothing_fails()
    {
        using var host = new HeadlessHost();
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.Clip = StandInSounds.Create("BGM");
        source.Loop = true;
        using (var backend = new AudioBackend())
        {
            source.Play();
            source.PlayOneShot(Assets.Load<AudioClip>("Sound/Click"));
            for (int i = 0; i < 5; i++)
            {
                host.Step();
                // The world steps first, so the backend sees the sources as they are after this
                // frame. The loop and the one-shot are both active here.
                backend.Update(host.World);
            }
            // One more frame follows the stop, so the backend also meets a source that has just
            // ended before it is disposed.
            source.Stop();
            host.Step();
            backend.Update(host.World);
        }
        Assert.False(source.IsPlaying);
    }
}
