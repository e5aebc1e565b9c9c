/*
 * Tests how AnimatorControllerLoader turns controller JSON into a controller, or refuses it with
 * messages that name the file and the faulty place. The theory damages the good text of
 * AnimatorFixture by one replacement per row and hands it to Parse with a registry of its own. The
 * loading test goes by address through the host's world instead, so the content directory and the
 * receiver class must be registered there before the first Load. The last test reads the
 * parameters of the undamaged fixture.
 */
namespace Engine.Tests.Animation;

using Engine.Animation;
using Engine.Hosting;

public sealed class AnimatorControllerLoaderTests : IDisposable
{
    private readonly HeadlessHost m_host = TestHosts.Create();

    public void Dispose() => m_host.Dispose();

    // Columns: the text replaced in the good fixture, its replacement, words the fault must contain.
    public static TheoryData<string, string, string[]> BrokenFiles => new()
    {
        { "\"name\": \"Fighter\",", "\"name\": \"Fighter\"", new[] { "not valid JSON at line 3" } },
        { "\"to\": \"Walk\"", "\"to\": \"Run\"", new[] { "layer 0 'Base'", "'Idle' -> 'Run'", "destination 'Run'" } },
        { "{ \"parameter\": \"Moving\", \"mode\": \"If\" } ], \"duration\"", "{ \"parameter\": \"Moveing\", \"mode\": \"If\" } ], \"duration\"", new[] { "'Idle' -> 'Walk'", "'Moveing' is not defined" } },
        { "\"loop\": true, \"receivers\": [ \"LogReceiver\" ]", "\"loop\": true, \"receivers\": [ \"NoSuchReceiver\" ]", new[] { "state 'Idle'", "no receiver class is named 'NoSuchReceiver'" } },
        { "\"mode\": \"Less\", \"threshold\": 0.5", "\"mode\": \"If\", \"threshold\": 0.5", new[] { "'AnyState' -> 'Die'", "If does not apply to Float" } },
        { "\"name\": \"BeHit\", \"length\": 0.5", "\"name\": \"BeHit\", \"length\": 0", new[] { "state 'BeHit'", "length 0" } },
        { "\"time\": 0.4", "\"time\": 1.4", new[] { "state 'Attack'", "outside 0..1" } },
        { "\"pose\": \"Fall\"", "\"pose\": \"Faint\"", new[] { "state 'Die'", "\"pose\" is \"Faint\"" } },
        { "\"loop\": true, \"pose\": \"Locomotion\"", "\"looping\": true, \"pose\": \"Locomotion\"", new[] { "state 'Walk'", "unknown key \"looping\"" } },
        { "{ \"from\": \"Attack\", \"to\": \"Idle\", \"exitTime\": 1 }", "{ \"from\": \"Attack\", \"to\": \"Idle\" }", new[] { "'Attack' -> 'Idle'", "needs a condition" } },
        { "\"defaultState\": \"Empty\"", "\"defaultState\": \"Nothing\"", new[] { "layer 1 'Upper'", "default state 'Nothing'" } },
        { "{ \"name\": \"Mode\", \"type\": \"Int\" }", "{ \"name\": \"Moving\", \"type\": \"Int\" }", new[] { "parameter 'Moving' is defined twice" } },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_controller_is_refused_with_the_file_and_the_place_named(string find, string replace, string[] words)
    {
        // Guards the row itself: if the fixture's wording changes and the text no longer occurs,
        // Replace would change nothing and the good JSON would be parsed.
        Assert.Contains(find, AnimatorFixture.Json);
        string json = AnimatorFixture.Json.Replace(find, replace);
        var registry = new StateReceiverRegistry();
        // The fixture's states name LogReceiver, so without this the rows would also report an
        // unknown receiver beside their own fault.
        registry.Register<AnimatorFixture.LogReceiver>();
        var errors = new List<string>();

        var controller = AnimatorControllerLoader.Parse(json, "content/Animator/Fighter.json", registry, errors);

        Assert.Null(controller);
        string all = string.Join("\n", errors);
        // Passes on an empty list too, but then the joined text is empty and the word checks below
        // fail.
        Assert.All(errors, e => Assert.StartsWith("content/Animator/Fighter.json", e));
        foreach (var word in words) Assert.Contains(word, all);
    }

    [Fact]
    public void Loading_by_address_parses_once_and_a_broken_file_is_logged_once_and_gives_null()
    {
        string dir = Path.Combine(Path.GetTempPath(), "anim-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Animator"));
        File.WriteAllText(Path.Combine(dir, "Animator", "Fighter.json"), AnimatorFixture.Json);
        // Sends Idle to a state that the Base layer does not have, the same damage as in one of
        // the theory's rows.
        File.WriteAllText(Path.Combine(dir, "Animator", "Broken.json"), AnimatorFixture.Json.Replace("\"to\": \"Walk\"", "\"to\": \"Run\""));
        m_host.World.Assets.AddContentDirectory(dir);
        // Load takes no registry argument, so the receiver goes into the animation system's own.
        m_host.World.GetSystem<AnimationSystem>()!.Receivers.Register<AnimatorFixture.LogReceiver>();
        // Opened before the first Load, so the count below covers the good file as well as the
        // broken one.
        using var faults = new TestHosts.FaultCapture();

        var first = AnimatorControllerLoader.Load("Animator/Fighter");
        Assert.NotNull(first);
        Assert.Same(first, AnimatorControllerLoader.Load("Animator/Fighter"));
        Assert.Equal("Fighter", first!.Name);

        Assert.Null(AnimatorControllerLoader.Load("Animator/Broken"));
        Assert.Null(AnimatorControllerLoader.Load("Animator/Broken"));
        // Two failed loads leave one fault, so the second null came without logging again.
        Assert.Single(faults.Faults);
        Assert.Contains("Broken.json", faults.All);
        Assert.Contains("destination 'Run'", faults.All);
    }

    [Fact]
    public void The_parameters_keep_their_written_order()
    {
        var controller = AnimatorFixture.Controller();
        // Compares element by element, so a changed order fails even when the same names are
        // present.
        Assert.Equal(new[] { "Moving", "Mode", "Health", "PressA", "MovementX", "MovementZ", "IdleToAttack", "AnyStateToBeHit" },
            controller.Parameters.Select(p => p.Name));
        Assert.Equal(AnimatorParameterType.Trigger, controller.Parameters[^1].Type);
    }
}
