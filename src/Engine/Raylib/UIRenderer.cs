/*
 * Paints the interface items in the order the UI system lists them, so later items cover earlier
 * ones. Draw sets the clip for each item and hands it to the image or text path, then adds a
 * blinking caret if the item's object holds a focused input field. The scissor state is cached in
 * two fields so that neighbouring items with the same clip share one scissor. Element corners have
 * Y growing upward while raylib's Y grows downward, so the helpers that read corners subtract Y
 * from the screen height.
 */
namespace Engine.RaylibBackend;

using System.Numerics;
using Raylib_cs;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>Draws the interface's draw list over the scene: images (plain, sliced, filled), texts, the caret of a focused field.</summary>
internal sealed class UIRenderer
{
    private readonly GpuResources m_gpu;
    /// <summary>
    /// Meaningful only while m_scissorOn is true; EndClip leaves the old rectangle in place.
    /// </summary>
    private RectF m_scissor;
    private bool m_scissorOn;

    public UIRenderer(GpuResources gpu) => m_gpu = gpu;

    public void Draw(UISystem ui, GameFont font, int width, int height, float time)
    {
        var screen = new RectF(0, 0, width, height);
        foreach (var item in ui.DrawItems)
        {
            if (item.Graphic.IsDestroyed || item.Clip.Width <= 0f || item.Clip.Height <= 0f) continue;
            SetClip(item.Clip, screen);
            switch (item.Graphic)
            {
                case Engine.UI.Image image:
                    DrawImage(image, item.Rect, height);
                    break;
                case Text text:
                    DrawText(text, item.Rect, height, font, ui.TextMeasure);
                    break;
            }
            // Two half-second phases: at time 1.2 the product is 2, even, so the caret shows; at
            // 1.7 it is 3 and the caret is hidden. It is drawn straight after its item, under the
            // same clip.
            if (item.Graphic.GameObject.GetComponent<InputField>() is { IsFocused: true } field && (int)(time * 2f) % 2 == 0)
                DrawCaret(field, height, ui.TextMeasure);
        }
        // Closes a scissor left open by the last item, which would otherwise cut off whatever is
        // drawn next.
        EndClip();
    }

    /// <summary>
    /// A clip that covers the whole screen needs no scissor, and an unchanged one is kept, because
    /// each scissor change makes raylib flush its batch. Going from one partial clip to another
    /// simply replaces the rectangle, without an EndClip in between.
    /// </summary>
    private void SetClip(RectF clip, RectF screen)
    {
        bool full = clip.X <= screen.X && clip.Y <= screen.Y && clip.XMax >= screen.XMax && clip.YMax >= screen.YMax;
        if (full)
        {
            EndClip();
            return;
        }
        if (m_scissorOn && clip == m_scissor) return;
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        m_scissor = clip;
        m_scissorOn = true;
    }

    private void EndClip()
    {
        if (!m_scissorOn) return;
        Raylib.EndScissorMode();
        m_scissorOn = false;
    }

    /// <summary>The element on the screen: its axis-aligned rectangle (pixels, top left) and its turn in degrees.</summary>
    private static (Rectangle Rect, float Rotation) Placement(RectTransform rt, float screenHeight)
    {
        var bl = rt.m_cornerBL;
        var br = rt.m_cornerBR;
        var tl = rt.m_cornerTL;
        // Corner distances give the size as shown, with scale included, and stay right when the
        // element is turned.
        float w = Vector2.Distance(new Vector2(bl.X, bl.Y), new Vector2(br.X, br.Y));
        float h = Vector2.Distance(new Vector2(bl.X, bl.Y), new Vector2(tl.X, tl.Y));
        float angle = MathF.Atan2(br.Y - bl.Y, br.X - bl.X);
        // Turns below 0.0001 radians, about 0.006 degrees, count as none, so rounding noise does
        // not push an upright element onto the rotated path.
        if (MathF.Abs(angle) < 1e-4f)
        {
            var r = rt.ScreenRect;
            return (new Rectangle(r.X, r.Y, r.Width, r.Height), 0f);
        }
        // Rotated: raylib turns about the destination's origin, which we put at the centre.
        var centre = (bl + rt.m_cornerTR) * 0.5f;
        // The sign flips with the Y axis: 30 degrees counter-clockwise with Y up is -30 for
        // raylib, where positive angles turn clockwise.
        return (new Rectangle(centre.X, screenHeight - centre.Y, w, h), -angle * Mathf.Rad2Deg);
    }

    private void DrawImage(Engine.UI.Image image, RectTransform rt, float screenHeight)
    {
        var color = SceneRenderer.ToRaylib(image.DrawColor);
        if (color.A == 0) return;
        var (dst, rotation) = Placement(rt, screenHeight);
        var origin = rotation == 0f ? Vector2.Zero : new Vector2(dst.Width * 0.5f, dst.Height * 0.5f);
        var sprite = image.ActiveSprite;

        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360 && rotation == 0f)
        {
            DrawRadial(image, sprite, dst, color);
            return;
        }

        if (sprite == null)
        {
            // Without a sprite the image is a plain coloured rectangle, cut down only if it is a
            // filled one.
            var fillDst = image.Type == ImageType.Filled ? FillRect(image, dst) : dst;
            if (rotation == 0f) Raylib.DrawRectangleRec(fillDst, color);
            else Raylib.DrawRectanglePro(fillDst, origin, rotation, color);
            return;
        }

        var tex = m_gpu.Get(sprite.Texture);
        var src = new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
        if (image.PreserveAspect && src.Width > 0 && src.Height > 0) dst = FitAspect(dst, src.Width / src.Height);

        switch (image.Type)
        {
            // A sliced image with no border has nothing to keep unstretched, so it falls to the
            // default case and is drawn whole. Border holds left, bottom, right and top in that
            // order.
            case ImageType.Sliced when sprite.Border != Vector4.Zero:
                var patch = new NPatchInfo
                {
                    Source = src,
                    Left = (int)sprite.Border.X,
                    Bottom = (int)sprite.Border.Y,
                    Right = (int)sprite.Border.Z,
                    Top = (int)sprite.Border.W,
                    Layout = NPatchLayout.NinePatch,
                };
                Raylib.DrawTextureNPatch(tex, patch, dst, origin, rotation, color);
                break;
            case ImageType.Filled:
                var (fillDst, fillSrc) = FillRects(image, dst, src);
                Raylib.DrawTexturePro(tex, fillSrc, fillDst, origin, rotation, color);
                break;
            default:
                Raylib.DrawTexturePro(tex, src, dst, origin, rotation, color);
                break;
        }
    }

    /// <summary>
    /// Passes the rectangle as its own source because only the screen part is wanted.
    /// </summary>
    private static Rectangle FillRect(Engine.UI.Image image, Rectangle dst) => FillRects(image, dst, dst).Dst;

    /// <summary>The shown part of a horizontally or vertically filled image, on the screen and in the sprite.</summary>
    private static (Rectangle Dst, Rectangle Src) FillRects(Engine.UI.Image image, Rectangle dst, Rectangle src)
    {
        // Screen and sprite rectangles are cut by the same fraction, so the picture is revealed,
        // not squeezed. Filling 0.25 of a 200 wide image from the right starts at X + 150 and is
        // 50 wide.
        float f = image.FillAmount;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            bool fromRight = image.FillOrigin == 1;
            var d = new Rectangle(fromRight ? dst.X + dst.Width * (1 - f) : dst.X, dst.Y, dst.Width * f, dst.Height);
            var s = new Rectangle(fromRight ? src.X + src.Width * (1 - f) : src.X, src.Y, src.Width * f, src.Height);
            return (d, s);
        }
        // Vertical: origin 0 fills from the bottom of the screen rectangle (the bottom rows of the sprite).
        bool fromTop = image.FillOrigin == 1;
        // With origin 0, a fill of 0.25 on a height of 100 starts at Y + 75 and is 25 high.
        var dv = new Rectangle(dst.X, fromTop ? dst.Y : dst.Y + dst.Height * (1 - f), dst.Width, dst.Height * f);
        var sv = new Rectangle(src.X, fromTop ? src.Y : src.Y + src.Height * (1 - f), src.Width, src.Height * f);
        return (dv, sv);
    }

    /// <summary>A cool-down style pie: the part of the rectangle swept from the top (clockwise by default) by the fill amount.</summary>
    private void DrawRadial(Engine.UI.Image image, Sprite? sprite, Rectangle dst, Raylib_cs.Color color)
    {
        float f = image.FillAmount;
        if (f <= 0f) return;
        var centre = new Vector2(dst.X + dst.Width * 0.5f, dst.Y + dst.Height * 0.5f);
        var tex = sprite != null ? m_gpu.Get(sprite.Texture) : default;
        var src = sprite?.Rect ?? default;
        // At most 1/64 of a turn per triangle: 0.25 gives 16 steps and a full pie 64. Tiny fills
        // still get 2.
        int steps = Math.Max(2, (int)MathF.Ceiling(64 * f));
        // With Y downward, minus a quarter turn points to the top of the rectangle.
        float start = -MathF.PI / 2f;
        float sweep = MathF.PI * 2f * f * (image.FillClockwise ? 1f : -1f);
        // rlgl gives a new draw mode the default texture, so the texture is set after the mode.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(sprite != null ? tex.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = EdgePoint(dst, centre, start);
        for (int i = 1; i <= steps; i++)
        {
            var next = EdgePoint(dst, centre, start + sweep * i / steps);
            // Flushes first if the batch lacks room for three more vertices, so that a triangle is
            // not split between batches.
            Rlgl.CheckRenderBatchLimit(3);
            // Screen y grows downward, so a clockwise sweep on screen has increasing angle; keep the winding the same.
            if (image.FillClockwise) { Vertex(centre, dst, src, sprite); Vertex(next, dst, src, sprite); Vertex(previous, dst, src, sprite); }
            else { Vertex(centre, dst, src, sprite); Vertex(previous, dst, src, sprite); Vertex(next, dst, src, sprite); }
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Finds where a ray from the centre leaves the rectangle, taking the nearer of its side and
    /// top or bottom crossings. In a 200 by 100 rectangle, 45 degrees gives distances 141 and 71,
    /// so the point lies 50 right and 50 down. A direction almost parallel to an axis gets a huge
    /// distance instead of a division by nearly zero.
    /// </summary>
    private static Vector2 EdgePoint(Rectangle r, Vector2 centre, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : (r.Width * 0.5f) / MathF.Abs(dir.X);
        float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : (r.Height * 0.5f) / MathF.Abs(dir.Y);
        return centre + dir * MathF.Min(tx, ty);
    }

    private static void Vertex(Vector2 p, Rectangle dst, RectF src, Sprite? sprite)
    {
        if (sprite != null)
        {
            // Maps the point's place in the destination to the same place in the sprite, then
            // divides by the texture size: halfway across a 64 wide sprite at X 64 in a 256 wide
            // texture gives 0.375. The coordinate must be sent before the vertex, which takes the
            // current one.
            float u = (src.X + (p.X - dst.X) / dst.Width * src.Width) / sprite.Texture.Width;
            float v = (src.Y + (p.Y - dst.Y) / dst.Height * src.Height) / sprite.Texture.Height;
            Rlgl.TexCoord2f(u, v);
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Rectangle FitAspect(Rectangle dst, float aspect)
    {
        float w = dst.Width, h = dst.Height;
        // A 200 by 100 area with aspect 1 is too wide, so the width drops to 100 and the result
        // moves 50 right to stay centred.
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rectangle(dst.X + (dst.Width - w) * 0.5f, dst.Y + (dst.Height - h) * 0.5f, w, h);
    }

    private static void DrawText(Text text, RectTransform rt, float screenHeight, GameFont font, ITextMeasure measure)
    {
        var rect = rt.LastRect;
        if (rect.Width <= 0f && rect.Height <= 0f && text.Content.Length == 0) return;
        var tl = rt.m_cornerTL;
        var tr = rt.m_cornerTR;
        // Layout units become pixels by comparing the top edge on screen with the layout width:
        // 150 pixels over 100 units is 1.5, so size 20 text is drawn at 30. A zero width cannot be
        // divided by, so the transform's own scale is used.
        float scale = rect.Width > 0f ? Vector2.Distance(new Vector2(tl.X, tl.Y), new Vector2(tr.X, tr.Y)) / rect.Width : rt.Transform.LossyScale.X;
        if (scale <= 0f) return;
        var origin = new Vector2(tl.X, screenHeight - tl.Y);
        var baseColor = text.DrawColor;
        float size = text.FontSize * scale;
        foreach (var run in text.CurrentLayout.Runs)
        {
            // A run with its own colour still takes on the alpha of the whole text, so fading the
            // text fades its coloured runs as well.
            var c = run.Color.HasValue ? run.Color.Value * new Engine.Core.Color(1f, 1f, 1f, baseColor.A) : baseColor;
            font.DrawRun(run.Text, origin + new Vector2(run.X, run.Y) * scale, size, SceneRenderer.ToRaylib(c), measure);
        }
    }

    private static void DrawCaret(InputField field, float screenHeight, ITextMeasure measure)
    {
        var text = field.TextComponent;
        if (text == null || text.IsDestroyed) return;
        var rt = text.RectTransform;
        var rect = rt.LastRect;
        // Guards the division by the width just below.
        if (rect.Width <= 0f) return;
        var tl = rt.m_cornerTL;
        float scale = Vector2.Distance(new Vector2(tl.X, tl.Y), new Vector2(rt.m_cornerTR.X, rt.m_cornerTR.Y)) / rect.Width;
        var layout = text.CurrentLayout;
        float lineHeight = measure.LineHeight(text.FontSize);
        // With no runs the caret stands at the left edge, centred vertically; otherwise it follows
        // the end of the last run.
        float x = 0f, y = (rect.Height - lineHeight) * 0.5f;
        if (layout.Runs.Count > 0)
        {
            var last = layout.Runs[^1];
            x = last.X + last.Width;
            y = last.Y;
        }
        // The caret is inset by a tenth of the line at top and bottom: a 20 unit line at scale 1
        // gives a bar 16 high, starting 2 down. Its width does not drop below 2 pixels, so it
        // stays visible at small scales.
        var top = new Vector2(tl.X, screenHeight - tl.Y) + new Vector2(x + 2f, y + lineHeight * 0.1f) * scale;
        Raylib.DrawRectangleRec(new Rectangle(top.X, top.Y, MathF.Max(2f, 2f * scale), lineHeight * 0.8f * scale), SceneRenderer.ToRaylib(text.Color));
    }
}
