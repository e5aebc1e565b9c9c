/*
 * Builds a prop from a few primitives chosen by the look's shape name, and gives it one simple
 * collider. The drawn pieces hang under the visual transform while the collider goes on the body,
 * so the two are sized separately and often differ on purpose. Offsets are measured from a base at
 * height 0, which is why a full-height piece is centred at half its height.
 */
namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.Rendering;

/// <summary>The shapes of the prop looks: trees, rocks, bushes, barrels, crates, balls, poles and plain boxes.</summary>
public static class PropShapes
{
    /// <summary>Draws the look under <paramref name="visual"/> and gives <paramref name="body"/> its collider.</summary>
    public static void Build(GameObject body, Transform visual, PropLook look, float scale)
    {
        // Sizes derived from s already include the scale; lengths written as plain numbers must be
        // multiplied by it themselves, as the trunk's width is.
        var s = look.Size * scale;
        var c = look.Color;
        var d = look.Detail;
        switch (look.Shape)
        {
            case "tree":
                StandInShapes.Part(visual, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, s.Y * 0.3f, 0f), new Vector3(0.35f * scale, s.Y * 0.6f, 0.35f * scale), d);
                StandInShapes.Part(visual, "Crown", PrimitiveShape.Sphere, new Vector3(0f, s.Y * 0.7f, 0f), new Vector3(s.X, s.Y * 0.55f, s.Z), c);
                StandInShapes.Part(visual, "CrownTop", PrimitiveShape.Sphere, new Vector3(0.2f * scale, s.Y * 0.92f, -0.1f * scale), new Vector3(s.X * 0.6f, s.Y * 0.3f, s.Z * 0.6f), Color.Lerp(c, Color.White, 0.12f));
                // Only the trunk's height is solid, from 0 to 0.6 of the tree, so the crown blocks
                // nothing. Collide takes the size before the centre, the reverse of Part.
                StandInShapes.Collide(body, PrimitiveShape.Capsule, new Vector3(0.5f * scale, s.Y * 0.6f, 0.5f * scale), new Vector3(0f, s.Y * 0.3f, 0f));
                break;
            case "rock":
                // Centred at 0.4 of its height, the sphere reaches from -0.1 to 0.9 and so sits
                // slightly sunk; the collider box covers 0 to 0.8.
                StandInShapes.Part(visual, "Rock", PrimitiveShape.Sphere, new Vector3(0f, s.Y * 0.4f, 0f), s, c);
                StandInShapes.Part(visual, "Chunk", PrimitiveShape.Sphere, new Vector3(s.X * 0.3f, s.Y * 0.25f, s.Z * 0.25f), s * 0.55f, Color.Lerp(c, d, 0.5f));
                StandInShapes.Collide(body, PrimitiveShape.Cube, new Vector3(s.X * 0.85f, s.Y * 0.8f, s.Z * 0.85f), new Vector3(0f, s.Y * 0.4f, 0f));
                break;
            case "bush":
                StandInShapes.Part(visual, "Bush", PrimitiveShape.Sphere, new Vector3(0f, s.Y * 0.45f, 0f), s, c);
                StandInShapes.Part(visual, "Leaves", PrimitiveShape.Sphere, new Vector3(s.X * 0.25f, s.Y * 0.6f, 0f), s * 0.6f, Color.Lerp(c, Color.White, 0.1f));
                // The collider is a fifth smaller than the main sphere, so the outer leaves can be
                // entered.
                StandInShapes.Collide(body, PrimitiveShape.Sphere, s * 0.8f, new Vector3(0f, s.Y * 0.45f, 0f));
                break;
            case "barrel":
                StandInShapes.Part(visual, "Barrel", PrimitiveShape.Cylinder, new Vector3(0f, s.Y * 0.5f, 0f), s, c);
                // The band is 4% wider than the barrel; at equal width its side would coincide
                // with the barrel's and not stand out.
                StandInShapes.Part(visual, "Band", PrimitiveShape.Cylinder, new Vector3(0f, s.Y * 0.7f, 0f), new Vector3(s.X * 1.04f, s.Y * 0.06f, s.Z * 1.04f), d);
                StandInShapes.Collide(body, PrimitiveShape.Cylinder, s, new Vector3(0f, s.Y * 0.5f, 0f));
                break;
            case "crate":
                StandInShapes.Part(visual, "Crate", PrimitiveShape.Cube, new Vector3(0f, s.Y * 0.5f, 0f), s, c);
                // The lid is 0.04 thick at any scale and centred on the top face, so half of it
                // shows above the crate, outside the collider.
                StandInShapes.Part(visual, "Lid", PrimitiveShape.Cube, new Vector3(0f, s.Y * 1.0f, 0f), new Vector3(s.X * 1.02f, 0.04f, s.Z * 1.02f), d);
                StandInShapes.Collide(body, PrimitiveShape.Cube, s, new Vector3(0f, s.Y * 0.5f, 0f));
                break;
            case "ball":
                StandInShapes.Part(visual, "Ball", PrimitiveShape.Sphere, new Vector3(0f, s.Y * 0.5f, 0f), s, c);
                StandInShapes.Collide(body, PrimitiveShape.Sphere, s, new Vector3(0f, s.Y * 0.5f, 0f));
                break;
            case "pole":
                StandInShapes.Part(visual, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X, s.Y, s.Z), c);
                // The lamp follows the pole's thickness, not its height: a pole 0.1 thick and 4
                // high gets a lamp 0.3 wide, reaching from 3.9 to 4.1.
                StandInShapes.Part(visual, "Lamp", PrimitiveShape.Sphere, new Vector3(0f, s.Y, 0f), new Vector3(s.X * 3f, s.X * 2f, s.X * 3f), d);
                StandInShapes.Collide(body, PrimitiveShape.Cylinder, new Vector3(s.X * 1.5f, s.Y, s.Z * 1.5f), new Vector3(0f, s.Y * 0.5f, 0f));
                break;
            // Any other shape name, including one that differs only in letter case, becomes a
            // plain box without a message.
            default:
                StandInShapes.Part(visual, "Box", PrimitiveShape.Cube, new Vector3(0f, s.Y * 0.5f, 0f), s, c);
                StandInShapes.Collide(body, PrimitiveShape.Cube, s, new Vector3(0f, s.Y * 0.5f, 0f));
                break;
        }
    }
}
