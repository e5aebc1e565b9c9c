namespace Game.Tests.Core;

using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Physics;
using Game.Data;
using Game.Match;
using Game.Text;

/// <summary>
/// A headless world with the game clock, the static masks and, on request, a match: the ground the scene
/// behaviours and points of these tests stand in.
/// </summary>
internal sealed class SceneFixture : IDisposable
{
    public SceneFixture(bool withMatch = true)
    {
        Host = new GameTestHost();
        StaticInfo.Instance.Init();
        EngineRandom.InitState(1234);
        if (withMatch) Match = new GameObject("Match").AddComponent<Match>();
    }

    public GameTestHost Host { get; }
    public World World => Host.World;
    public Match? Match { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public bool RunUntil(Func<bool> condition, int maxFrames) => Host.Host.RunUntil(condition, maxFrames);

    /// <summary>A static box on a layer, a trigger on request.</summary>
    public static BoxCollider Box(string name, Vector3 center, Vector3 size, string layer = "Ground", bool trigger = false)
    {
        var go = new GameObject(name) { Layer = LayerMask.NameToLayer(layer) };
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A 60 m ground slab on the Ground layer whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float top = 0f, float size = 60f) => Box("Ground", new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>A kinematic body with a small sphere, for walking things into triggers.</summary>
    public static Rigidbody Mover(string name, Vector3 position, string layer = "Default", string tag = "Untagged")
    {
        var go = new GameObject(name) { Layer = LayerMask.NameToLayer(layer), Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Sets the text table's language for a test and puts the previous one back (start-up otherwise fixes it to Chinese).</summary>
internal sealed class LanguageScope : IDisposable
{
    private static readonly PropertyInfo s_property = typeof(TextTable).GetProperty(nameof(TextTable.CurrentLanguage))!;
    private readonly ELanguage m_previous;

    public LanguageScope(ELanguage language)
    {
        m_previous = TextTable.CurrentLanguage;
        s_property.SetValue(null, language);
    }

    public void Dispose() => s_property.SetValue(null, m_previous);
}
