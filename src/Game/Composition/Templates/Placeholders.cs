/*
 * Makes a visible substitute for each category of template, reporting the address every time one
 * is made. Item, Character and Vehicle start from Block, which gives a textured box with a
 * collider and a layer, and then add the components of their category. Unit draws a smaller cube
 * without a collider, and Panel makes an interface panel that shows the address as its text. The
 * chequered texture is made on first use and shared by the blocks, so altering it alters them all.
 */
namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.UI;
using Game.Units;

/// <summary>
/// What stands in for an address that no template has: a magenta chequered block (a magenta panel for the
/// interface) carrying the category's component, so the caller keeps working and the player sees that something
/// is missing. The address is logged once.
/// </summary>
public static class Placeholders
{
    public static readonly Color Magenta = new(1f, 0f, 1f);

    private static Texture? s_checker;
    private static Texture Checker => s_checker ??= Texture.Checker("Missing", Magenta, new Color(0.15f, 0f, 0.15f), cells: 4, size: 32);

    /// <summary>
    /// The address is part of the key, so different missing addresses are each logged, and callers
    /// may report the same one repeatedly.
    /// </summary>
    public static void Report(string address)
        => Log.FaultOnce("placeholder:" + address, $"Missing template '{address}': a placeholder stands in for it.");

    public static GameObject Item(string address)
    {
        var (root, renderer, collider) = Block(address, new Vector3(0.3f), "Item");
        var item = root.AddComponent<Game.World.Item>();
        item.m_pMeshRenderer = renderer;
        item.m_pCollider = collider;
        // There is no separate muzzle or hand point on a block, so casts start at its origin.
        item.m_pCastStart = root.Transform;
        return root;
    }

    public static GameObject Character(string address)
    {
        var (root, _, _) = Block(address, new Vector3(0.6f, 1.8f, 0.6f), "Default");
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 65f;
        // Without this the tall, narrow box would tip over under physics.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var character = root.AddComponent<Role>();
        // The root serves as its own model, so whatever is done to the model acts on the whole
        // character.
        character.m_pModel = root.Transform;
        character.m_pCharacterController = body;
        return root;
    }

    public static GameObject Vehicle(string address)
    {
        var (root, _, _) = Block(address, new Vector3(2.5f, 1.5f, 4f), "Vehicle");
        root.AddComponent<Rigidbody>().Mass = 2000f;
        root.AddComponent<Game.World.Vehicle>();
        return root;
    }

    /// <summary>Projectiles, effects and other pooled units.</summary>
    public static GameObject Unit(string address)
    {
        // Does not go through Block: the cube is centred on the origin instead of standing on it,
        // and gets neither a collider nor a layer.
        Report(address);
        var root = GameObject.CreateTemplate(Name(address));
        var renderer = StandInShapes.Draw(root, PrimitiveShape.Cube, new Vector3(0.25f), Color.White);
        renderer.Texture = Checker;
        root.AddComponent<PoolUnitBase>();
        return root;
    }

    public static GameObject Panel(string address)
    {
        Report(address);
        var root = UIFactory.CreateTemplateRoot(Name(address), new Vector2(480f, 200f));
        var back = root.GameObject.AddComponent<Image>();
        back.Color = Magenta;
        var text = UIFactory.CreateText(root.Transform, "Title", address, 26f, TextAnchor.MiddleCenter, Color.White);
        text.RectTransform.Stretch(12f, 12f, 12f, 12f);
        // The same controller and base component as a real panel, so the substitute can be opened
        // and closed by the same animator states.
        root.GameObject.AddComponent<Engine.Animation.Animator>().Controller = PanelTemplates.Controller();
        root.GameObject.AddComponent<UIBase>();
        return root.GameObject;
    }

    /// <summary>
    /// Builds the common box and hands back its parts for the caller to wire. Shape and collider
    /// are both raised by half the height, so the box stands on the origin: at 1.8 high its centre
    /// is at 0.9 and its base at 0. The two offsets must stay equal, or the visible box and the
    /// solid one part.
    /// </summary>
    private static (GameObject Root, MeshRenderer Renderer, Collider Collider) Block(string address, Vector3 size, string layer)
    {
        Report(address);
        var root = GameObject.CreateTemplate(Name(address));
        root.Layer = LayerMask.NameToLayer(layer);
        var renderer = StandInShapes.Draw(root, PrimitiveShape.Cube, size, Color.White, new Vector3(0f, size.Y * 0.5f, 0f));
        renderer.Texture = Checker;
        var collider = StandInShapes.Collide(root, PrimitiveShape.Cube, size, new Vector3(0f, size.Y * 0.5f, 0f));
        return (root, renderer, collider);
    }

    /// <summary>
    /// Keeps what follows the last slash: "UI/Shop" becomes "Shop (missing)". Without a slash
    /// LastIndexOf gives -1, the slice starts at 0 and the whole address is kept.
    /// </summary>
    private static string Name(string address) => address[(address.LastIndexOf('/') + 1)..] + " (missing)";
}
