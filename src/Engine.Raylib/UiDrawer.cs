using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Engine.Core.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws the UI's draw list into the frame: images (simple, nine-sliced, filled horizontally, vertically or
/// radially), rich-text glyphs and inline sprites, the hole mask's dimming with its cut-out, masks as
/// scissor rectangles. Canvas points (y up) become frame pixels (y down) here; alpha is already in the colours.
/// </summary>
public sealed class UiDrawer : IFrameLayer
{
    private const int Triangles = 0x0004;
    private const int Quads = 0x0007;
    private const int RadialSegments = 48;
    private readonly UiSystem ui;
    private bool scissorOn;
    private UiRect scissor;

    public UiDrawer(UiSystem ui)
    {
        this.ui = ui;
    }

    /// <summary>How far a bold glyph's second stroke is offset, in canvas units.</summary>
    public static float BoldOffset(float fontSize) => MathF.Max(1, fontSize / 28);

    public int CommandsDrawn { get; private set; }

    public void DrawFrame(FrameContext context)
    {
        var list = ui.DrawList;
        CommandsDrawn = 0;
        // Mirrored elements (negative scale) turn their faces over; the UI is flat, so draw both sides.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var cmd = ref list[i];
            SetClip(cmd.Clipped, cmd.Clip, context.Height, context.PixelScale);
            switch (cmd.Kind)
            {
                case UiDrawKind.Image:
                    DrawImage(context, cmd);
                    break;
                case UiDrawKind.Text:
                    DrawText(context, cmd);
                    break;
                case UiDrawKind.Hole:
                    DrawHole(context, cmd);
                    break;
            }
            CommandsDrawn++;
        }
        SetClip(false, default, context.Height, context.PixelScale);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetClip(bool clipped, UiRect clip, int frameHeight, float pixelScale)
    {
        if (clipped == scissorOn && (!clipped || clip == scissor))
        {
            return;
        }
        if (scissorOn)
        {
            EndScissorMode();
        }
        scissorOn = clipped;
        scissor = clip;
        if (clipped)
        {
            // The scissor is in the texture's pixels, which the drawing's scale does not reach.
            var x0 = (int)MathF.Floor(clip.XMin * pixelScale);
            var y0 = (int)MathF.Floor((frameHeight - clip.YMax) * pixelScale);
            var x1 = (int)MathF.Ceiling(clip.XMax * pixelScale);
            var y1 = (int)MathF.Ceiling((frameHeight - clip.YMin) * pixelScale);
            BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    private static Vector2 Px(Vector2 canvas, int frameHeight) => new(canvas.X, frameHeight - canvas.Y);

    // ---- Images ---------------------------------------------------------------------------

    private static void DrawImage(FrameContext c, in UiDrawCommand cmd)
    {
        var sprite = cmd.Sprite?.Handle as Sprite;
        if (cmd.Color.A <= 0)
        {
            return;
        }
        if (cmd.ImageType == ImageType.Filled && cmd.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(c, cmd, sprite);
            return;
        }
        // A linear fill of a nine-sliced sprite (a bar's fill) is the sprite sliced over the filled part, so its
        // front end stays round instead of a cropped, stretched sliver of the sprite.
        var slicedFill = cmd.ImageType == ImageType.Filled && cmd.FillMethod is FillMethod.Horizontal or FillMethod.Vertical;
        if ((cmd.ImageType == ImageType.Sliced || slicedFill) && sprite is { Border.IsZero: false } && IsAxisAligned(cmd.Corners))
        {
            var b = cmd.Corners.Bounds;
            var top = c.Height - b.YMax;
            c.DrawSliced(sprite, new Rectangle(b.X, top, b.Width, b.Height), cmd.Color, SliceScale(sprite.Border, b.Width, b.Height));
            return;
        }
        // Simple images and linear fills: the corners already are the shown part, the uv its part of the sprite.
        var uv = cmd.ImageType == ImageType.Filled || cmd.ImageType == ImageType.Simple ? cmd.Uv : new UiRect(0, 0, 1, 1);
        if (uv.Width <= 0 || uv.Height <= 0)
        {
            uv = cmd.ImageType == ImageType.Filled ? uv : new UiRect(0, 0, 1, 1);
            if (uv.Width <= 0 || uv.Height <= 0)
            {
                return;
            }
        }
        Quad(c, sprite, cmd.Corners, uv, cmd.Color);
    }

    /// <summary>
    /// One scale for all four borders when the rectangle is smaller than they are: shrinking each axis on its own
    /// squashes round ends into points (a short bar's fill drew as an arrowhead).
    /// </summary>
    public static float SliceScale(SliceBorder border, float width, float height)
    {
        var scale = 1f;
        if (border.Left + border.Right > width && width > 0)
        {
            scale = width / (border.Left + border.Right);
        }
        if (border.Top + border.Bottom > height && height > 0)
        {
            scale = MathF.Min(scale, height / (border.Top + border.Bottom));
        }
        return scale;
    }

    private static bool IsAxisAligned(in UiQuad q) =>
        MathF.Abs(q.BottomLeft.Y - q.BottomRight.Y) < 0.01f && MathF.Abs(q.BottomLeft.X - q.TopLeft.X) < 0.01f && q.TopRight.X > q.BottomLeft.X;

    /// <summary>Texture coordinates of a point of a sprite given 0..1 from its bottom left.</summary>
    private static Vector2 TexCoord(Sprite? sprite, float u, float v)
    {
        if (sprite is null)
        {
            return new Vector2(0.5f, 0.5f);
        }
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        var x = (sprite.Rect.X + u * sprite.Rect.Width) / tw;
        // Texture rows run top down; render targets are stored bottom row first.
        var y = sprite.Texture is RenderTexture
            ? (th - sprite.Rect.Y - sprite.Rect.Height + v * sprite.Rect.Height) / th
            : (sprite.Rect.Y + (1 - v) * sprite.Rect.Height) / th;
        return new Vector2(x, y);
    }

    private static uint TextureId(FrameContext c, Sprite? sprite) => sprite is null ? Rlgl.GetTextureIdDefault() : c.TextureOf(sprite.Texture).Id;

    private static void Quad(FrameContext c, Sprite? sprite, in UiQuad q, UiRect uv, Color color)
    {
        var col = Convert.ToRaylib(color);
        RlglBatch.Begin(Quads, TextureId(c, sprite));
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        // Counter-clockwise on screen (y down): top left, bottom left, bottom right, top right.
        Vertex(Px(q.TopLeft, c.Height), TexCoord(sprite, uv.XMin, uv.YMax));
        Vertex(Px(q.BottomLeft, c.Height), TexCoord(sprite, uv.XMin, uv.YMin));
        Vertex(Px(q.BottomRight, c.Height), TexCoord(sprite, uv.XMax, uv.YMin));
        Vertex(Px(q.TopRight, c.Height), TexCoord(sprite, uv.XMax, uv.YMax));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Vector2 t)
    {
        Rlgl.TexCoord2f(t.X, t.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A pie of the image: a fan from the centre, sweeping from the origin side by the fill amount.</summary>
    private static void DrawRadial(FrameContext c, in UiDrawCommand cmd, Sprite? sprite)
    {
        var amount = Math.Clamp(cmd.FillAmount, 0, 1);
        if (amount <= 0)
        {
            return;
        }
        // Origins: 0 bottom, 1 right, 2 top, 3 left; angles counter-clockwise from +x in the image's own (u, v) space.
        var start = cmd.FillOrigin switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        var sweep = MathF.Tau * amount * (cmd.FillClockwise ? -1 : 1);
        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSegments * amount));
        var q = cmd.Corners;
        var col = Convert.ToRaylib(cmd.Color);
        RlglBatch.Begin(Triangles, TextureId(c, sprite));
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        var prev = OnSquare(start);
        for (var s = 1; s <= steps; s++)
        {
            var next = OnSquare(start + sweep * s / steps);
            // Keep each triangle counter-clockwise on screen whichever way the sweep runs.
            var (a, b) = cmd.FillClockwise ? (prev, next) : (next, prev);
            PieVertex(c, q, sprite, new Vector2(0.5f, 0.5f));
            PieVertex(c, q, sprite, a);
            PieVertex(c, q, sprite, b);
            prev = next;
        }
        RlglBatch.EndTriangles();
        Rlgl.SetTexture(0);
    }

    /// <summary>The point of the unit square (u, v in 0..1) hit by a ray from its centre at <paramref name="angle"/>.</summary>
    private static Vector2 OnSquare(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d / m * 0.5f;
    }

    private static void PieVertex(FrameContext c, in UiQuad q, Sprite? sprite, Vector2 uv)
    {
        var p = q.BottomLeft + (q.BottomRight - q.BottomLeft) * uv.X + (q.TopLeft - q.BottomLeft) * uv.Y;
        Vertex(Px(p, c.Height), TexCoord(sprite, uv.X, uv.Y));
    }

    // ---- Text -----------------------------------------------------------------------------

    private static void DrawText(FrameContext c, in UiDrawCommand cmd)
    {
        if (cmd.Text is not { } layout || c.Text is not { } painter)
        {
            return;
        }
        var m = cmd.LocalToCanvas;
        var scale = new Vector2(m.M11, m.M12).Length();
        var angle = MathF.Atan2(m.M12, m.M11);
        var rotated = MathF.Abs(angle) > 1e-3f;
        var font = painter.Font;
        var n = Math.Min(layout.VisibleCount, layout.Glyphs.Count);
        var open = false;
        for (var i = 0; i < n; i++)
        {
            ref readonly var g = ref layout.Glyph(i);
            if (g.IsSpace)
            {
                continue;
            }
            var color = g.Resolve(cmd.Color);
            if (color.A <= 0)
            {
                continue;
            }
            var topLeft = Px(cmd.ToCanvas(new Vector2(g.X, g.Y + g.Size)), c.Height);
            var size = g.Size * scale;
            if (g.Codepoint < 0)
            {
                if (open)
                {
                    FontAtlas.EndGlyphs();
                    open = false;
                }
                if (g.Sprite?.Handle is Sprite s)
                {
                    var bl = cmd.ToCanvas(new Vector2(g.X, g.Y));
                    var tr = cmd.ToCanvas(new Vector2(g.X + g.Advance, g.Y + g.Size));
                    var tl = cmd.ToCanvas(new Vector2(g.X, g.Y + g.Size));
                    var br = cmd.ToCanvas(new Vector2(g.X + g.Advance, g.Y));
                    // Inline icons keep their own colours: a dark label would otherwise turn a diamond black.
                    Quad(c, s, new UiQuad(bl, tl, tr, br), new UiRect(0, 0, 1, 1), Color.White.WithAlpha(color.A));
                }
                continue;
            }
            var col = Convert.ToRaylib(color);
            if (rotated)
            {
                if (open)
                {
                    FontAtlas.EndGlyphs();
                    open = false;
                }
                Rlgl.PushMatrix();
                Rlgl.Translatef(topLeft.X, topLeft.Y, 0);
                // Canvas angles turn counter-clockwise; on the y-down frame that is a negative rotation.
                Rlgl.Rotatef(-angle * 180 / MathF.PI, 0, 0, 1);
                font.BeginGlyphs();
                font.Glyph(g.Codepoint, Vector2.Zero, size, col);
                if (g.Bold)
                {
                    font.Glyph(g.Codepoint, new Vector2(BoldOffset(size), 0), size, col);
                }
                FontAtlas.EndGlyphs();
                Rlgl.PopMatrix();
                continue;
            }
            if (!open)
            {
                font.BeginGlyphs();
                open = true;
            }
            font.Glyph(g.Codepoint, topLeft, size, col);
            if (g.Bold)
            {
                font.Glyph(g.Codepoint, topLeft + new Vector2(BoldOffset(size), 0), size, col);
            }
        }
        if (open)
        {
            FontAtlas.EndGlyphs();
        }
    }

    // ---- Hole mask ------------------------------------------------------------------------

    /// <summary>
    /// Dims the overlay's rectangle except the hole: four strips around the hole's box, and for a round hole
    /// the ring between the circle and its box, in slices whose edges meet the box's corners exactly.
    /// </summary>
    private static void DrawHole(FrameContext c, in UiDrawCommand cmd)
    {
        var col = Convert.ToRaylib(cmd.Color);
        var b = cmd.Corners.Bounds;
        if (cmd.HoleShape == HoleShape.None)
        {
            Quad(c, null, cmd.Corners, new UiRect(0, 0, 1, 1), cmd.Color);
            return;
        }
        var half = cmd.HoleShape == HoleShape.Circle ? new Vector2(cmd.HoleRadius) : cmd.HoleHalfSize;
        var min = Vector2.Clamp(cmd.HoleCenter - half, b.Min, b.Max);
        var max = Vector2.Clamp(cmd.HoleCenter + half, b.Min, b.Max);
        RlglBatch.Begin(Triangles, Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rect(c, b.XMin, max.Y, b.XMax, b.YMax);
        Rect(c, b.XMin, b.YMin, b.XMax, min.Y);
        Rect(c, b.XMin, min.Y, min.X, max.Y);
        Rect(c, max.X, min.Y, b.XMax, max.Y);
        if (cmd.HoleShape == HoleShape.Circle && max.X > min.X && max.Y > min.Y)
        {
            const int segments = 64; // a multiple of 8, so slice edges fall on the box's corners
            var box = UiRect.FromMinMax(min, max);
            var prevInner = cmd.HoleCenter + new Vector2(cmd.HoleRadius, 0);
            var prevOuter = RectEdge(box, cmd.HoleCenter, 0);
            for (var s = 1; s <= segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var inner = cmd.HoleCenter + new Vector2(MathF.Cos(a), MathF.Sin(a)) * cmd.HoleRadius;
                var outer = RectEdge(box, cmd.HoleCenter, a);
                // Counter-clockwise in canvas space is clockwise on the y-down frame: emit reversed.
                Tri(c, prevInner, outer, prevOuter);
                Tri(c, prevInner, inner, outer);
                prevInner = inner;
                prevOuter = outer;
            }
        }
        RlglBatch.EndTriangles();
        Rlgl.SetTexture(0);
    }

    private static void Rect(FrameContext c, float x0, float y0, float x1, float y1)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }
        var bl = new Vector2(x0, y0);
        var tl = new Vector2(x0, y1);
        var tr = new Vector2(x1, y1);
        var br = new Vector2(x1, y0);
        Tri(c, tl, bl, br);
        Tri(c, tl, br, tr);
    }

    private static void Tri(FrameContext c, Vector2 a, Vector2 b, Vector2 d)
    {
        var pa = Px(a, c.Height);
        var pb = Px(b, c.Height);
        var pd = Px(d, c.Height);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(pa.X, pa.Y);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(pb.X, pb.Y);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(pd.X, pd.Y);
    }

    private static Vector2 RectEdge(UiRect r, Vector2 from, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = d.X > 1e-6f ? (r.XMax - from.X) / d.X : d.X < -1e-6f ? (r.XMin - from.X) / d.X : float.MaxValue;
        var ty = d.Y > 1e-6f ? (r.YMax - from.Y) / d.Y : d.Y < -1e-6f ? (r.YMin - from.Y) / d.Y : float.MaxValue;
        return from + d * MathF.Max(0, MathF.Min(tx, ty));
    }
}
