namespace Engine.Tests.Assets;

using Engine.Animation;
using Engine.Assets;
using Engine.BehaviourTrees;
using Engine.Hosting;

/// <summary>
/// The strict reading every data-file loader shares: a broken byte in a file is a fault naming the file (never a
/// replacement character that reaches the screen), a byte-order mark is accepted, and the loaders that read by
/// address refuse such a file with that fault.
/// </summary>
public sealed class StrictJsonTests : IDisposable
{
    private readonly HeadlessHost m_host = TestHosts.Create();
    private readonly string m_content = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        m_host.Dispose();
        if (Directory.Exists(m_content)) Directory.Delete(m_content, recursive: true);
    }

    /// <summary>"{"name": "W?lf"}" with a lone continuation byte where a letter should be.</summary>
    private static byte[] BrokenText(string prefix) => [.. System.Text.Encoding.UTF8.GetBytes(prefix + "{ \"name\": \"W"), 0x80, .. "lf\" }"u8];

    [Fact]
    public void A_broken_byte_is_a_fault_at_its_place_and_a_byte_order_mark_is_dropped()
    {
        var errors = new List<string>();
        Assert.Null(StrictJson.Decode(BrokenText(""), "a.json", errors));
        Assert.Equal("a.json: not valid UTF-8 text at byte 12", Assert.Single(errors));

        errors.Clear();
        Assert.Equal("{}", StrictJson.Decode([0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}'], "b.json", errors));
        Assert.Empty(errors);
    }

    [Fact]
    public void The_loaders_by_address_refuse_a_file_with_a_broken_byte_and_name_it()
    {
        Directory.CreateDirectory(Path.Combine(m_content, "Animator"));
        Directory.CreateDirectory(Path.Combine(m_content, "BehaviorTree"));
        File.WriteAllBytes(Path.Combine(m_content, "Animator", "Wolf.json"), BrokenText(""));
        File.WriteAllBytes(Path.Combine(m_content, "BehaviorTree", "Wolf.json"), BrokenText(""));
        m_host.World.Assets.AddContentDirectory(m_content);
        using var faults = new TestHosts.FaultCapture();

        Assert.Null(AnimatorControllerLoader.Load("Animator/Wolf"));
        Assert.Null(BehaviourTreeLoader.Load("BehaviorTree/Wolf"));

        Assert.Equal(2, faults.Faults.Count(f => f.Contains("not valid UTF-8 text at byte 12", StringComparison.Ordinal)));
        Assert.Contains(Path.Combine("Animator", "Wolf.json"), faults.All, StringComparison.Ordinal);
        Assert.Contains(Path.Combine("BehaviorTree", "Wolf.json"), faults.All, StringComparison.Ordinal);
    }

    // Columns: the number as written, whether it is read as a float.
    [Theory]
    [InlineData("3.5", true)]
    [InlineData("-3.4e38", true)]
    [InlineData("1e39", false)]
    [InlineData("-1e39", false)]
    public void A_number_beyond_the_floats_range_is_refused_alone_and_as_a_vectors_part(string number, bool read)
    {
        var errors = new List<string>();
        var root = StrictJson.ParseObject($"{{ \"f\": {number}, \"v\": [ 0, {number}, 0 ] }}", "c.json", errors)!.Value;
        Assert.Equal(read, StrictJson.TryFloat(root.GetProperty("f"), out _));
        Assert.Equal(read, StrictJson.Floats(root.GetProperty("v"), 3, 3) != null);
        Assert.Empty(errors);
    }
}
