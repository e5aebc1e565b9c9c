namespace Game.Composition;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.UI;

/// <summary>
/// The two pairs of faces of buttons D and E: on foot a jump and a crouch chevron, in a helicopter a double chevron
/// up (climb) and down (sink). Each face is the button's pale disc with its mark drawn brighter above the letter.
/// </summary>
public static class ClimbButtonFaces
{
    private const float DiscAlpha = 0.28f;
    private const float MarkAlpha = 0.95f;

    public static readonly Sprite Jump = Face("FaceJump", v => Chevron(v, 0.1f, up: true));
    public static readonly Sprite Crouch = Face("FaceCrouch", v => Chevron(v, 0.08f, up: false));
    public static readonly Sprite VehicleUp = Face("FaceVehicleUp", v => Chevron(v, 0.08f, up: true) || Chevron(v, 0.18f, up: true));
    public static readonly Sprite VehicleDown = Face("FaceVehicleDown", v => Chevron(v, 0.06f, up: false) || Chevron(v, 0.16f, up: false));

    /// <summary>Gives the panel its four faces and puts the on-foot pair on D and E, whose discs now come from the faces.</summary>
    public static void Apply(InGamePanel panel)
    {
        panel.m_pJumpSprite = Jump;
        panel.m_pCrouchSprite = Crouch;
        panel.m_pVehicleUpSprite = VehicleUp;
        panel.m_pVehicleDownSprite = VehicleDown;
        Put(panel.m_pButtonD, Jump);
        Put(panel.m_pButtonE, Crouch);
    }

    private static void Put(SmartButton? button, Sprite face)
    {
        if (button?.GetComponent<Image>() is not { } image) return;
        image.Sprite = face;
        image.Color = Color.White;
    }

    // A chevron of stroke 0.06 whose tip stands at (0.5, tip) (v grows downwards), pointing up or down.
    private static bool Chevron(Vector2 p, float tip, bool up)
    {
        float dx = MathF.Abs(p.X - 0.5f);
        if (dx > 0.2f) return false;
        float line = up ? tip + dx * 0.6f : tip + (0.2f - dx) * 0.6f;
        return MathF.Abs(p.Y - line) < 0.035f;
    }

    private static Sprite Face(string name, Func<Vector2, bool> mark) => new(name, Texture.Generate(name, 64, 64, (u, v) =>
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2f;
        float disc = Math.Clamp((1f - d) * 32f, 0f, 1f);
        return Color.White.WithAlpha(disc * (mark(new Vector2(u, v)) ? MarkAlpha : DiscAlpha));
    }));
}
