namespace Engine.Tests.Core;

using Engine.Core;
using Engine.Hosting;

/// <summary>The benchmarks' counts of a frame's parts: what a frame taken back leaves.</summary>
public sealed class FramePartTimesTests
{
    private sealed class Allocator : Behaviour
    {
        public int Size = 1000;
        public object? Kept;

        protected internal override void Update() => Kept = new byte[Size];
    }

    private static double UpdateBytes(FramePartTimes parts) => parts.BytesPerFrame().Single(r => r.Part == nameof(FramePart.Updates)).BytesPerFrame;

    [Fact]
    public void A_frame_forgotten_leaves_the_sums_of_the_frames_before_it()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var allocator = new GameObject("allocator").AddComponent<Allocator>();
        host.Step();
        var parts = new FramePartTimes { ByComponentType = true };
        host.World.PartTimes = parts;
        host.Step();
        host.Step();
        double steady = UpdateBytes(parts);
        var steadyTypes = parts.PerComponentType().Select(r => (r.Type, r.BytesPerFrame)).ToList();

        // The last frame makes much more than the others, as a round's last frame opens its settle panel.
        allocator.Size = 1_000_000;
        host.Step();
        Assert.True(UpdateBytes(parts) > steady * 10);

        Assert.True(parts.ForgetLastFrame());
        Assert.Equal(2, parts.Frames);
        Assert.Equal(steady, UpdateBytes(parts));
        Assert.Equal(steadyTypes, parts.PerComponentType().Select(r => (r.Type, r.BytesPerFrame)).ToList());
        Assert.False(parts.ForgetLastFrame()); // only the one frame counted last can be taken back
        Assert.Equal(2, parts.Frames);
    }

    [Fact]
    public void Nothing_is_forgotten_before_a_whole_frame_is_counted()
    {
        var parts = new FramePartTimes();
        Assert.False(parts.ForgetLastFrame());
        Assert.Equal(0, parts.Frames);
    }
}
