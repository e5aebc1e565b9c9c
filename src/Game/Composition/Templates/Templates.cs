namespace Game.Composition;

using Engine.Assets;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;

/// <summary>
/// Registers the template factories by address. Each category answers both address forms that
/// <see cref="AssetPathTool"/> makes ("Item/AK47" and "Tolvane/Item/AK47"): its fallback builds the template of any
/// member of its kind from the look files, and a name that is no member gets the category's placeholder (a magenta
/// stand-in with the category's component, logged once), so a round never meets a null template.
/// </summary>
public static class Templates
{
    /// <summary>The template categories and their address prefixes, both forms.</summary>
    public static readonly string[] Categories = { "Item", "Character", "Vehicle", "Projectile", "UI", "Common" };

    /// <summary>Categories that only have the shared form.</summary>
    public static readonly string[] SharedOnlyCategories = { "Impact", "Explosion", "Casing", "Effect" };

    public static void Register(AssetRegistry assets, StandInLooks looks, ProjectileLooks projectiles)
    {
        foreach (var form in new[] { "", AssetPathTool.ProductFolder + "/" })
        {
            assets.RegisterPrefix(form + "Item/", name => ItemTemplates.Build(name, looks) ?? Placeholders.Item(form + "Item/" + name));
            assets.RegisterPrefix(form + "Character/", name => CharacterTemplates.Build(name, looks) ?? Placeholders.Character(form + "Character/" + name));
            assets.RegisterPrefix(form + "Vehicle/", name => VehicleTemplates.Build(name) ?? Placeholders.Vehicle(form + "Vehicle/" + name));
            assets.RegisterPrefix(form + "Projectile/", name => ProjectileTemplates.Build(name, projectiles) ?? Placeholders.Unit(form + "Projectile/" + name));
            assets.RegisterPrefix(form + "UI/", name => PanelTemplates.Build(name) ?? Placeholders.Panel(form + "UI/" + name));
            assets.RegisterPrefix(form + "Common/", name => EffectTemplates.Common(name) ?? Placeholders.Unit(form + "Common/" + name));
            assets.Register(form + "PhysicsMaterial/PlayerFriction", () => new PhysicMaterial("PlayerFriction") { Friction = 0f, Bounciness = 0f });
            assets.Register(form + "PhysicsMaterial/GroudFriction", () => new PhysicMaterial("GroudFriction") { Friction = 0.6f, Bounciness = 0f });
        }
        assets.RegisterPrefix("Impact/", name => EffectTemplates.Impact(name) ?? Placeholders.Unit("Impact/" + name));
        assets.RegisterPrefix("Explosion/", name => EffectTemplates.Explosion(name) ?? Placeholders.Unit("Explosion/" + name));
        assets.RegisterPrefix("Casing/", name => EffectTemplates.Casing(name) ?? Placeholders.Unit("Casing/" + name));
        assets.Register("Shader/Translucent", () => Shader.Translucent);
    }
}
