namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Assets;
using Game.Core;
using Game.Data;

/// <summary>
/// How the stand-ins look, read from the template files under content/templates/: the shape family of each prop
/// model, item kind and character kind (chosen by name patterns, first match wins), the colours and sizes of the
/// families, the distinct colours of the well-known kinds and the grade colours. A kind no rule names takes the
/// file's fallback family, so every kind gets a template without a line of its own.
/// </summary>
public sealed class StandInLooks
{
    public const string PropsAddress = "templates/Props";
    public const string ItemsAddress = "templates/Items";
    public const string CharactersAddress = "templates/Characters";
    public const string GradesAddress = "templates/Grades";

    private readonly List<PropLook> m_propRules = new();
    private readonly List<ItemFamily> m_itemFamilies = new();
    private readonly List<(string Pattern, KindLook Look)> m_itemKinds = new();
    private readonly List<CharacterFamily> m_characterFamilies = new();
    private readonly List<(string Pattern, KindLook Look)> m_characterKinds = new();
    private readonly Dictionary<EGrade, Color> m_grades = new();

    private StandInLooks()
    {
    }

    public PropLook PropFallback { get; private set; } = new();
    public ItemFamily ItemFallback { get; private set; } = new();
    public CharacterFamily CharacterFallback { get; private set; } = new();
    public IReadOnlyList<ItemFamily> ItemFamilies => m_itemFamilies;
    public IReadOnlyList<CharacterFamily> CharacterFamilies => m_characterFamilies;

    /// <summary>Every fault of the four files; empty when they are sound.</summary>
    public List<string> Errors { get; } = new();

    // ---- lookups ----

    public PropLook PropOf(PropModel model)
    {
        string name = EnumNames<PropModel>.NameOf(model);
        return m_propRules.FirstOrDefault(r => NamePattern.Matches(r.Match, name)) ?? PropFallback;
    }

    /// <summary>The family of an item kind, by the name without its grade.</summary>
    public ItemFamily ItemFamilyOf(string kindName)
    {
        string baseName = Grades.StripGradeSuffix(kindName);
        return m_itemFamilies.FirstOrDefault(f => NamePattern.Matches(f.Match, baseName)) ?? ItemFallback;
    }

    public KindLook? ItemKind(string kindName) => KindOf(m_itemKinds, kindName);

    public CharacterFamily CharacterFamilyOf(string kindName)
    {
        string baseName = Grades.StripGradeSuffix(kindName);
        return m_characterFamilies.FirstOrDefault(f => NamePattern.Matches(f.Match, baseName)) ?? CharacterFallback;
    }

    public KindLook? CharacterKind(string kindName) => KindOf(m_characterKinds, kindName);

    // An exact name wins over a pattern; patterns are tried in file order.
    private static KindLook? KindOf(List<(string Pattern, KindLook Look)> kinds, string kindName)
    {
        string baseName = Grades.StripGradeSuffix(kindName);
        foreach (var (pattern, look) in kinds)
            if (pattern == baseName) return look;
        foreach (var (pattern, look) in kinds)
            if (pattern.Contains('*') && NamePattern.Matches(pattern, baseName)) return look;
        return null;
    }

    /// <summary>The colour of the grade in a kind's name; null for a kind without a grade suffix.</summary>
    public Color? GradeColorOf(string kindName)
    {
        int underscore = kindName.LastIndexOf('_');
        if (underscore < 0) return null;
        return EnumNames<EGrade>.TryParse(kindName[(underscore + 1)..], out var grade) && m_grades.TryGetValue(grade, out var c) ? c : null;
    }

    /// <summary>A controller a family names that could not be loaded: said once, with the file and field that named it.</summary>
    public static void ReportMissingController(string address, string namedBy, string family)
    {
        string where = namedBy.Length > 0 ? namedBy : family;
        Engine.Core.Log.FaultOnce($"template.controller.{where}.{address}", $"{where}: \"{address}\" names no animator controller that could be loaded; the {family} goes without it.");
    }

    // ---- loading ----

    /// <summary>Reads the four files through the registry. Faults go to <see cref="Errors"/>; missing parts keep built-in defaults.</summary>
    public static StandInLooks Load(AssetRegistry assets) => FromFiles(Files(assets));

    /// <summary>The four files as the registry gives them (null where one is missing), in the order they are read.</summary>
    public static TextAsset?[] Files(AssetRegistry assets) =>
        [assets.Load(PropsAddress) as TextAsset, assets.Load(ItemsAddress) as TextAsset, assets.Load(CharactersAddress) as TextAsset, assets.Load(GradesAddress) as TextAsset];

    /// <summary>The looks from the files <see cref="Files"/> gave; it touches no registry, so it may run on a worker thread.</summary>
    public static StandInLooks FromFiles(TextAsset?[] files)
    {
        var looks = new StandInLooks();
        looks.Read(files[0], PropsAddress, looks.ReadProps);
        looks.Read(files[1], ItemsAddress, looks.ReadItems);
        looks.Read(files[2], CharactersAddress, looks.ReadCharacters);
        looks.Read(files[3], GradesAddress, looks.ReadGrades);
        return looks;
    }

    /// <summary>Reads from texts (tests): address → file content.</summary>
    public static StandInLooks FromTexts(IReadOnlyDictionary<string, string> files)
    {
        var looks = new StandInLooks();
        foreach (var (address, read) in new (string, Action<ContentObject>)[]
                 {
                     (PropsAddress, looks.ReadProps), (ItemsAddress, looks.ReadItems),
                     (CharactersAddress, looks.ReadCharacters), (GradesAddress, looks.ReadGrades),
                 })
        {
            if (files.TryGetValue(address, out var text)) looks.ReadText(address + ".json", text, read);
        }
        return looks;
    }

    private void Read(TextAsset? text, string address, Action<ContentObject> read)
    {
        if (text == null)
        {
            Errors.Add($"{address}.json: the template file is missing");
            return;
        }
        string source = ContentFiles.Relative(text.SourcePath);
        if (StrictJson.Decode(text.Bytes, source, Errors) is { } json) ReadText(source, json, read);
    }

    private void ReadText(string source, string text, Action<ContentObject> read)
    {
        var reader = new ContentReader(source);
        var root = reader.Parse(text);
        if (root != null) read(root.Value);
        Errors.AddRange(reader.Errors);
    }

    private void ReadProps(ContentObject root)
    {
        Known(root, "rules", "fallback");
        foreach (var r in root.Objects("rules", PropLook.Fields)) m_propRules.Add(PropLook.Read(r));
        if (root.Object("fallback", true, PropLook.Fields) is { } f) PropFallback = PropLook.Read(f);
    }

    private void ReadItems(ContentObject root)
    {
        Known(root, "families", "kinds", "fallback");
        foreach (var f in root.Objects("families", ItemFamily.Fields)) m_itemFamilies.Add(ItemFamily.Read(f));
        ReadKinds<EItemType>(root, m_itemKinds);
        string fallback = root.String("fallback", required: true);
        var family = m_itemFamilies.FirstOrDefault(f => f.Name == fallback);
        if (family != null) ItemFallback = family;
        else if (fallback.Length > 0) root.Reader.Error("fallback", $"\"{fallback}\" names no family of the file");
    }

    private void ReadCharacters(ContentObject root)
    {
        Known(root, "families", "kinds", "fallback");
        foreach (var f in root.Objects("families", CharacterFamily.Fields)) m_characterFamilies.Add(CharacterFamily.Read(f));
        ReadKinds<ECharacterType>(root, m_characterKinds);
        string fallback = root.String("fallback", required: true);
        var family = m_characterFamilies.FirstOrDefault(f => f.Name == fallback);
        if (family != null) CharacterFallback = family;
        else if (fallback.Length > 0) root.Reader.Error("fallback", $"\"{fallback}\" names no family of the file");
    }

    private void ReadGrades(ContentObject root)
    {
        foreach (var grade in EnumNames<EGrade>.ValueList)
        {
            if (grade == EGrade.None) continue;
            m_grades[grade] = root.Color(EnumNames<EGrade>.NameOf(grade), Color.White, required: true);
        }
        Known(root, EnumNames<EGrade>.ValueList.ToArray().Where(g => g != EGrade.None).Select(g => EnumNames<EGrade>.NameOf(g)).ToArray());
    }

    /// <summary>The "kinds" object: a look per member name (without grade) or name pattern, in file order.</summary>
    private static void ReadKinds<T>(ContentObject root, List<(string, KindLook)> into) where T : struct, Enum
    {
        if (root.Object("kinds", false) is not { } kinds) return;
        foreach (var name in root.FieldNames("kinds"))
        {
            if (!name.Contains('*') && !EnumNames<T>.TryParse(name, out _))
                root.Reader.Error(kinds.Join(name), $"\"{name}\" is no {typeof(T).Name} member");
            if (kinds.Object(name, true, KindLook.Fields) is { } k) into.Add((name, KindLook.Read(k)));
        }
    }

    private static void Known(ContentObject o, params string[] fields)
    {
        foreach (var name in o.FieldNames(null))
            if (Array.IndexOf(fields, name) < 0) o.Reader.Error(o.Join(name), $"unknown field; known fields are {string.Join(", ", fields)}");
    }
}

/// <summary>Name patterns of the look files: an exact name, or with '*' standing for any run of letters.</summary>
public static class NamePattern
{
    public static bool Matches(IReadOnlyList<string> patterns, string name)
    {
        foreach (var p in patterns)
            if (Matches(p, name)) return true;
        return false;
    }

    public static bool Matches(string pattern, string name)
    {
        int star = pattern.IndexOf('*');
        if (star < 0) return string.Equals(pattern, name, StringComparison.Ordinal);
        string[] parts = pattern.Split('*');
        if (!name.StartsWith(parts[0], StringComparison.Ordinal) || !name.EndsWith(parts[^1], StringComparison.Ordinal)) return false;
        int at = parts[0].Length;
        for (int i = 1; i < parts.Length - 1; i++)
        {
            int found = name.IndexOf(parts[i], at, StringComparison.Ordinal);
            if (found < 0) return false;
            at = found + parts[i].Length;
        }
        return at <= name.Length - parts[^1].Length;
    }
}

/// <summary>The colours (and optionally size) a well-known kind uses instead of its family's.</summary>
public sealed class KindLook
{
    public static readonly string[] Fields = { "color", "detail", "accent", "scale" };
    public Color? Color;
    public Color? Detail;
    public Color? Accent;
    public float Scale = 1f;

    public static KindLook Read(ContentObject o) => new()
    {
        Color = o.Has("color") ? o.Color("color", Engine.Core.Color.White) : null,
        Detail = o.Has("detail") ? o.Color("detail", Engine.Core.Color.White) : null,
        Accent = o.Has("accent") ? o.Color("accent", Engine.Core.Color.White) : null,
        Scale = o.Float("scale", 1f, min: 0.1f, max: 10f),
    };
}

/// <summary>The shape a prop model is drawn with.</summary>
public sealed class PropLook
{
    public static readonly string[] Fields = { "match", "shape", "size", "color", "detail", "radius" };
    public static readonly string[] Shapes = { "tree", "rock", "bush", "barrel", "crate", "ball", "pole", "box" };
    public List<string> Match = new();
    public string Shape = "box";
    public Vector3 Size = Vector3.One;
    public Color Color = ContentColors.Parse("#a0a0a0");
    public Color Detail = ContentColors.Parse("#6b4a2b");

    /// <summary>Interaction radius in metres (the tag's value).</summary>
    public float Radius = 1.5f;

    public static PropLook Read(ContentObject o)
    {
        var look = new PropLook
        {
            Match = o.Strings("match"),
            Shape = o.String("shape", "box", required: true),
            Size = o.Vector3("size", Vector3.One, required: true),
            Color = o.Color("color", ContentColors.Parse("#a0a0a0"), required: true),
            Detail = o.Color("detail", ContentColors.Parse("#6b4a2b")),
            Radius = o.Float("radius", 1.5f, min: 0f, max: 50f),
        };
        if (Array.IndexOf(Shapes, look.Shape) < 0) o.Reader.Error(o.Join("shape"), $"\"{look.Shape}\" is not one of {string.Join(", ", Shapes)}");
        return look;
    }
}

/// <summary>An item family: its shape, colours, hand placement and the hit-cast values of its kinds.</summary>
public sealed class ItemFamily
{
    public static readonly string[] Fields = { "name", "match", "shape", "size", "color", "detail", "fullBody", "castStart", "physicalSize", "left", "mounted", "controller" };
    public static readonly string[] Shapes = { "rifle", "pistol", "launcher", "blade", "axe", "pole", "claw", "bow", "staff", "shield", "thrown", "medicine", "ammo", "wear", "bag", "food", "material", "plant", "machine", "block", "ball" };
    public string Name = "Misc";
    public List<string> Match = new();
    public string Shape = "material";
    public Vector3 Size = new(0.3f, 0.3f, 0.3f);
    public Color Color = ContentColors.Parse("#b0a080");
    public Color Detail = ContentColors.Parse("#606060");
    public bool FullBody;
    public Vector3 CastStart;
    public Vector3 PhysicalSize = new(0.05f, 0.05f, 0.05f);
    public bool Left;
    public bool Mounted;

    /// <summary>The animator controller the holder switches to while holding the item; empty keeps the holder's own.</summary>
    public string Controller = "";

    /// <summary>The file and field that named <see cref="Controller"/>, for the message when it cannot be loaded.</summary>
    public string ControllerField = "";

    public static ItemFamily Read(ContentObject o)
    {
        var f = new ItemFamily
        {
            Name = o.String("name", required: true),
            Match = o.Strings("match"),
            Shape = o.String("shape", "material", required: true),
            Size = o.Vector3("size", new Vector3(0.3f, 0.3f, 0.3f), required: true),
            Color = o.Color("color", ContentColors.Parse("#b0a080"), required: true),
            Detail = o.Color("detail", ContentColors.Parse("#606060")),
            FullBody = o.Bool("fullBody", false),
            CastStart = o.Vector3("castStart", Vector3.Zero),
            PhysicalSize = o.Vector3("physicalSize", new Vector3(0.05f, 0.05f, 0.05f)),
            Left = o.Bool("left", false),
            Mounted = o.Bool("mounted", false),
            Controller = o.String("controller"),
            ControllerField = $"{o.Reader.Source}: {o.Join("controller")}",
        };
        if (Array.IndexOf(Shapes, f.Shape) < 0) o.Reader.Error(o.Join("shape"), $"\"{f.Shape}\" is not one of {string.Join(", ", Shapes)}");
        return f;
    }
}

/// <summary>A character family: body plan, sizes, colours, animator controller.</summary>
public sealed class CharacterFamily
{
    public static readonly string[] Fields = { "name", "match", "body", "controller", "animal", "height", "radius", "color", "detail", "accent", "skin" };
    public static readonly string[] Bodies = { "humanoid", "quadruped", "bird" };
    public string Name = "Humanoid";
    public List<string> Match = new();
    public string Body = "humanoid";
    public string Controller = "Animator/Role";

    /// <summary>The file and field that named <see cref="Controller"/>, for the message when it cannot be loaded.</summary>
    public string ControllerField = "";

    public bool Animal;
    public float Height = 1.8f;
    public float Radius = 0.35f;

    /// <summary>Shirt (body), trousers (legs), hat or mane (accent) and skin colours.</summary>
    public Color Color = ContentColors.Parse("#4a6fa5");
    public Color Detail = ContentColors.Parse("#3b3b4f");
    public Color Accent = ContentColors.Parse("#2b2b2b");
    public Color Skin = ContentColors.Parse("#e0b48c");

    public static CharacterFamily Read(ContentObject o)
    {
        var f = new CharacterFamily
        {
            Name = o.String("name", required: true),
            Match = o.Strings("match"),
            Body = o.String("body", "humanoid", required: true),
            Controller = o.String("controller", "Animator/Role", required: true),
            ControllerField = $"{o.Reader.Source}: {o.Join("controller")}",
            Animal = o.Bool("animal", false),
            Height = o.Float("height", 1.8f, min: 0.2f, max: 10f),
            Radius = o.Float("radius", 0.35f, min: 0.05f, max: 5f),
            Color = o.Color("color", ContentColors.Parse("#4a6fa5"), required: true),
            Detail = o.Color("detail", ContentColors.Parse("#3b3b4f")),
            Accent = o.Color("accent", ContentColors.Parse("#2b2b2b")),
            Skin = o.Color("skin", ContentColors.Parse("#e0b48c")),
        };
        if (Array.IndexOf(Bodies, f.Body) < 0) o.Reader.Error(o.Join("body"), $"\"{f.Body}\" is not one of {string.Join(", ", Bodies)}");
        return f;
    }
}
