/*
 * Loads templates and other assets through a ContentTestHost and checks that each address gives an
 * object of the expected kind. The loops collect failures in a list and assert at the end, so one
 * run names the broken addresses together. AssetPathTool keeps static sets that decide which form
 * of an address it builds, so the tests fill them before asking for paths, and BothForms also
 * empties them to get the other form. The last test turns the question round: unknown addresses
 * must give a placeholder and leave a single log entry.
 */
namespace Game.Tests.Composition;

using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// Every address the asset-path builder makes for every member of the item, character, panel, projectile and vehicle
/// kinds resolves to a real template (not the placeholder) carrying its category's component, in both address
/// forms: the product form every kind takes before the shared sets are filled, and the form the filled sets give.
/// The kinds are walked generically, so members that later work adds are covered too.
/// </summary>
public sealed class AddressCheckTests
{
    /// <summary>Every member of a kind except the None and End markers.</summary>
    private static IEnumerable<T> Kinds<T>() where T : struct, Enum
        => Enum.GetValues<T>().Where(v => EnumNames<T>.NameOf(v) is not ("None" or "End"));

    /// <summary>Kind name and address in both forms, for the kinds of one enum.</summary>
    private static IEnumerable<(string Kind, string Address)> BothForms<T>(Func<T, string> path) where T : struct, Enum
    {
        var kinds = Kinds<T>().ToArray();
        AssetPathTool.CalculationCommonHashSet();
        // ToArray runs the path builder now, while the sets are filled. A lazy query would run
        // only after the clear below and give the other form.
        var filled = kinds.Select(k => (EnumNames<T>.NameOf(k), path(k))).ToArray();
        AssetPathTool.ClearCommonSets();
        var empty = kinds.Select(k => (EnumNames<T>.NameOf(k), path(k))).ToArray();
        // The sets are static and outlive this call, so they are left filled for whatever runs
        // next.
        AssetPathTool.CalculationCommonHashSet();
        // A kind whose address is the same in both forms is kept once.
        return filled.Concat(empty).Distinct();
    }

    /// <summary>Loads each address and names every one that is missing, a placeholder or without the component.</summary>
    private static void AssertTemplates<TComponent>(ContentTestHost host, IEnumerable<(string Kind, string Address)> addresses) where TComponent : class
    {
        var bad = new List<string>();
        int count = 0;
        foreach (var (kind, address) in addresses)
        {
            count++;
            var template = host.World.Assets.Load<GameObject>(address);
            // The order of these checks matters: a placeholder carries its category's component
            // and would pass the last one, but its name ends in "(missing)" and so differs from
            // the kind.
            if (template == null) bad.Add($"{address}: nothing loads");
            else if (template.Name != kind) bad.Add($"{address}: the template is named '{template.Name}' (a placeholder?)");
            else if (template.GetComponent<TComponent>() == null) bad.Add($"{address}: no {typeof(TComponent).Name} at the root");
            // Balances the load above, so the loop does not keep every template held.
            host.World.Assets.Release(address);
        }
        // An empty sequence would leave the failure list empty and pass without testing anything.
        Assert.True(count > 0, "no addresses were checked");
        // The message gives the full count but lists at most 40 failures, to stay readable.
        Assert.True(bad.Count == 0, $"{bad.Count} of {count} addresses fail:\n" + string.Join("\n", bad.Take(40)));
        Assert.DoesNotContain(host.Faults, f => f.Contains("Missing template", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_item_kind_resolves_to_an_item_template()
    {
        using var host = new ContentTestHost();
        AssertTemplates<Item>(host, BothForms<EItemType>(AssetPathTool.GetItemTypePath));
    }

    [Fact]
    public void Every_character_kind_resolves_to_a_character_template()
    {
        using var host = new ContentTestHost();
        AssertTemplates<Character>(host, BothForms<ECharacterType>(AssetPathTool.GetCharacterTypePath));
    }

    [Fact]
    public void Every_panel_kind_resolves_to_a_panel_template()
    {
        using var host = new ContentTestHost();
        AssertTemplates<UIBase>(host, BothForms<EUIType>(AssetPathTool.GetUITypePath));
    }

    [Fact]
    public void Every_vehicle_kind_resolves_to_a_vehicle_template()
    {
        using var host = new ContentTestHost();
        AssertTemplates<Vehicle>(host, BothForms<EVehicleType>(AssetPathTool.GetVehicleTypePath));
    }

    [Fact]
    public void Every_projectile_kind_resolves_to_a_pooled_unit_template()
    {
        using var host = new ContentTestHost();
        // The kinds: the projectile file's names (the match's pools) and the shared projectile set.
        var looks = host.Content!.Projectiles;
        // The set read on the next line is empty until this call fills it.
        AssetPathTool.CalculationCommonHashSet();
        // A name may occur in both sources; Distinct keeps it from being loaded and counted twice.
        var names = looks.Names.Concat(AssetPathTool.m_pProjectileTypeCommonHashSet).Distinct().ToArray();
        // The floor makes the test fail if a source shrinks, where it would otherwise pass on
        // fewer names.
        Assert.True(names.Length >= 76, $"only {names.Length} projectile kinds");
        // Each name is tried at three addresses, the built one and two written out in full, so 76
        // names give 228 loads.
        var addresses = names.Select(n => (n, AssetPathTool.GetProjectilePath(n)))
            .Concat(names.Select(n => (n, "Tolvane/Projectile/" + n)))
            .Concat(names.Select(n => (n, "Projectile/" + n)));
        AssertTemplates<PoolUnitBase>(host, addresses);
    }

    [Fact]
    public void Every_pool_of_the_match_loads_a_template_carrying_the_pool_unit_class()
    {
        using var host = new ContentTestHost();
        // Filled before the Match is created, so that paths built from here on take the filled
        // form.
        AssetPathTool.CalculationCommonHashSet();
        var match = new GameObject("Match").AddComponent<Match>();
        var bad = new List<string>();
        int count = 0;
        // Reflection picks up a pool added later as long as it is a public instance field; private
        // fields and properties are not seen.
        foreach (var field in typeof(Match).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
        {
            // Each pool closes UnitPool<> over its own unit class, so the open generic definition
            // is compared. A field whose type merely derives from UnitPool<> is skipped.
            if (!field.FieldType.IsGenericType || field.FieldType.GetGenericTypeDefinition() != typeof(UnitPool<>)) continue;
            var unitClass = field.FieldType.GetGenericArguments()[0];
            // The type argument inside nameof only serves to spell "Path"; the value is read
            // through the field's own closed type.
            string? address = (string?)field.FieldType.GetProperty(nameof(UnitPool<PoolUnitBase>.Path))!.GetValue(field.GetValue(match));
            // A pool without an address has no template to load and does not count towards the 50
            // below.
            if (address == null) continue;
            count++;
            var template = host.World.Assets.Load<GameObject>(address);
            // A template that does not load and one that lacks the class both end up here, because
            // ?. turns either case into null.
            if (template?.GetComponent(unitClass) == null) bad.Add($"{field.Name} ({address}): no {unitClass.Name} at the root");
        }
        Assert.True(count >= 50, $"only {count} pools");
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void The_fixed_addresses_resolve_to_what_their_callers_cast_to()
    {
        using var host = new ContentTestHost();
        var assets = host.World.Assets;
        AssetPathTool.CalculationCommonHashSet();
        var bad = new List<string>();
        // Pools load the template object and take their component from its root.
        void Expect<T>(string address) where T : class
        {
            // A component cannot be loaded by itself, so its GameObject is loaded and searched at
            // the root. Other types are requested from the loader directly.
            object? found = typeof(Component).IsAssignableFrom(typeof(T))
                ? assets.Load<GameObject>(address)?.GetComponent<T>()
                : assets.Load<T>(address);
            if (found == null) bad.Add($"{address}: no {typeof(T).Name}");
        }
        foreach (var n in EffectTemplates.ImpactNames) Expect<PoolUnitBase>("Impact/" + n);
        foreach (var n in EffectTemplates.ExplosionNames) Expect<PoolUnitBase>("Explosion/" + n);
        Expect<PoolUnitBase>("Casing/BigCasing");
        // Each shared object is checked at the address the builder gives and at the prefixed one,
        // since callers may use either.
        foreach (var n in EffectTemplates.CommonNames)
        {
            Expect<GameObject>(AssetPathTool.GetCommonPath(n));
            Expect<GameObject>("Tolvane/Common/" + n);
        }
        Expect<Item>(AssetPathTool.GetCommonPath("TreasureBox"));
        foreach (var n in PanelTemplates.PieceNames) Expect<GameObject>("UI/" + n);
        // The label pools of the match take their component from these templates.
        Expect<InfoUIProp>("UI/InfoUIProp");
        Expect<InfoUIBuild>("UI/InfoUIBuild");
        Expect<InfoUITown>("UI/InfoUITown");
        Expect<InfoUICharacter>("UI/InfoUICharacter");
        Expect<AudioSourcePoolUnit>(Match.AudioSourcePoolUnitPath);
        Expect<PhysicMaterial>(AssetPathTool.GetPhysicsMaterialPath());
        Expect<PhysicMaterial>("Tolvane/PhysicsMaterial/PlayerFriction");
        Expect<PhysicMaterial>("PhysicsMaterial/GroudFriction");
        Expect<Engine.Rendering.Shader>("Shader/Translucent");
        foreach (var n in CoreContent.SoundAddresses) Expect<AudioClip>(n);
        // Controllers come from their own loader, not from the asset loader, so Expect cannot
        // check them.
        foreach (var n in new[] { "Animator/Role", "Animator/RoleMedicine", "Animator/Animal", PanelTemplates.ControllerAddress })
            if (AnimatorControllerLoader.Load(n) == null) bad.Add($"{n}: no animator controller");
        Assert.True(bad.Count == 0, string.Join("\n", bad));
        // Expect looks only for the component, which a placeholder has too. The fault log is what
        // shows that an address was really missing.
        Assert.Empty(host.Faults);
    }

    [Theory]
    [InlineData("Item/NoSuchItem")]
    [InlineData("Tolvane/Character/NoSuchCharacter")]
    [InlineData("Tolvane/Projectile/NoSuchBolt")]
    [InlineData("UI/NoSuchPanel")]
    [InlineData("Tolvane/Vehicle/Submarine")]
    [InlineData("Impact/Glitter")]
    public void A_missing_address_gives_a_visible_placeholder_with_its_category_component_and_is_logged_once(string address)
    {
        using var host = new ContentTestHost();
        var first = host.World.Assets.Load<GameObject>(address);
        // Releasing between the two loads makes the second a separate request, which must not log
        // the address again.
        host.World.Assets.Release(address);
        var second = host.World.Assets.Load<GameObject>(address);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.EndsWith("(missing)", first!.Name);
        // The category is the last part but one, with or without a prefix: "Item/NoSuchItem" gives
        // "Item" and "Tolvane/Vehicle/Submarine" gives "Vehicle". Projectile and Impact fall
        // through to the pooled unit.
        Component? component = address.Split('/')[^2] switch
        {
            "Item" => first.GetComponent<Item>(),
            "Character" => first.GetComponent<Character>(),
            "UI" => first.GetComponent<UIBase>(),
            "Vehicle" => first.GetComponent<Vehicle>(),
            _ => first.GetComponent<PoolUnitBase>(),
        };
        Assert.NotNull(component);
        // Either kind of drawing counts: a mesh on the object or below it, or an image on the root
        // as a panel would have.
        bool drawn = first.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true).Length > 0 || first.GetComponent<Engine.UI.Image>() != null;
        Assert.True(drawn, "the placeholder draws nothing");
        // Two loads, yet exactly one fault may name the address.
        Assert.Single(host.Faults, f => f.Contains(address, StringComparison.Ordinal));
    }
}
