using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Readability;

/// <summary>
/// Reads this frame's draw list as a player's eye would: every label drawn under a node, how high its glyphs
/// stand on the canvas and how its ink stands against what is drawn behind each glyph (the images before it in
/// the list, sampled from the art atlas and blended in order over the yard's grass).
/// </summary>
public static class Readability
{
    /// <summary>The least glyph height, in canvas units (10 pixels of a 540 x 960 window).</summary>
    public const float MinHeight = 20;

    /// <summary>The usual least contrast ratio of body text.</summary>
    public const double MinContrast = 4.5;

    public sealed record Finding(string Path, string Text, float Height, double Contrast, Color Ink, Color Behind)
    {
        public override string ToString() =>
            Path + " \"" + Text + "\": " + Height.ToString("0") + " high, contrast " + Contrast.ToString("0.0") + " (" + Hex(Ink) + " on " + Hex(Behind) + ")";
    }

    /// <summary>Every visible label under <paramref name="root"/> that is too small or too faint.</summary>
    public static List<Finding> Check(UiSystem ui, SceneObject root)
    {
        var list = ui.DrawList.AsSpan();
        var found = new List<Finding>();
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var cmd = ref list[i];
            if (cmd.Kind != UiDrawKind.Text || cmd.Text is not { } layout || !Under(cmd.Source.SceneObject, root))
            {
                continue;
            }
            var scale = new Vector2(cmd.LocalToCanvas.M11, cmd.LocalToCanvas.M12).Length();
            var n = Math.Min(layout.VisibleCount, layout.Glyphs.Count);
            float worstHeight = float.MaxValue;
            double worstContrast = double.MaxValue;
            Color worstInk = default, worstBehind = default;
            for (var g = 0; g < n; g++)
            {
                var glyph = layout.Glyphs[g];
                if (glyph.IsSpace || glyph.Codepoint < 0)
                {
                    continue;
                }
                var ink = glyph.Resolve(cmd.Color);
                // A label that blinks (a tween is fading it) is read at its peak, not at whatever phase the check hits.
                if (Engine.Tweening.Tweens.IsPlaying(cmd.Source))
                {
                    ink = ink.WithAlpha(1);
                }
                if (ink.A < 0.5f)
                {
                    continue;
                }
                var centre = cmd.ToCanvas(new Vector2(glyph.X + glyph.Advance / 2, glyph.Y + glyph.Size / 2));
                if (cmd.Clipped && !Inside(cmd.Clip, centre))
                {
                    continue;
                }
                var behind = Behind(list, i, centre);
                var shown = Blend(behind, ink);
                var contrast = Contrast(shown, behind);
                worstHeight = MathF.Min(worstHeight, glyph.Size * scale);
                if (contrast < worstContrast)
                {
                    worstContrast = contrast;
                    worstInk = shown;
                    worstBehind = behind;
                }
            }
            if (worstHeight == float.MaxValue)
            {
                continue;
            }
            if (worstHeight < MinHeight - 0.01f || worstContrast < MinContrast)
            {
                found.Add(new Finding(PathOf(cmd.Source.SceneObject, root), Plain(layout, n), worstHeight, worstContrast, worstInk, worstBehind));
            }
        }
        return found;
    }

    private static bool Under(SceneObject node, SceneObject root)
    {
        for (var o = node; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, root))
            {
                return true;
            }
        }
        return false;
    }

    private static string PathOf(SceneObject node, SceneObject root)
    {
        var parts = new List<string>();
        for (var o = node; o is not null && !ReferenceEquals(o, root); o = o.Parent)
        {
            parts.Add(o.Name);
        }
        parts.Reverse();
        return root.Name + "/" + string.Join("/", parts);
    }

    private static string Plain(TextLayout layout, int n)
    {
        var chars = new System.Text.StringBuilder();
        for (var g = 0; g < n; g++)
        {
            if (layout.Glyphs[g].Codepoint > 0)
            {
                chars.Append(char.ConvertFromUtf32(layout.Glyphs[g].Codepoint));
            }
        }
        return chars.ToString();
    }

    private static bool Inside(UiRect r, Vector2 p) => p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;

    /// <summary>The colour drawn at a canvas point by the commands before <paramref name="upTo"/>.</summary>
    private static Color Behind(ReadOnlySpan<UiDrawCommand> list, int upTo, Vector2 p)
    {
        var colour = Engine.Rendering.Art.Palette.Grass;
        for (var i = 0; i < upTo; i++)
        {
            ref readonly var cmd = ref list[i];
            if (cmd.Kind == UiDrawKind.Text || (cmd.Clipped && !Inside(cmd.Clip, p)))
            {
                continue;
            }
            // The point in the quad's own (u, v), so turned art (a wheel's slices) is sampled where it lies.
            var q = cmd.Corners;
            var eu = q.BottomRight - q.BottomLeft;
            var ev = q.TopLeft - q.BottomLeft;
            var det = eu.X * ev.Y - eu.Y * ev.X;
            if (MathF.Abs(det) < 1e-6f)
            {
                continue;
            }
            var d = p - q.BottomLeft;
            var u = (d.X * ev.Y - d.Y * ev.X) / det;
            var v = (eu.X * d.Y - eu.Y * d.X) / det;
            if (u < 0 || u > 1 || v < 0 || v > 1)
            {
                continue;
            }
            if (cmd.Kind == UiDrawKind.Hole && InHole(cmd, p))
            {
                continue;
            }
            if (cmd.Kind == UiDrawKind.Image && cmd.ImageType == ImageType.Filled && cmd.FillMethod == FillMethod.Radial360 && !InPie(cmd, u, v))
            {
                continue;
            }
            var w = eu.Length();
            var h = ev.Length();
            var texel = cmd.Kind == UiDrawKind.Image ? Texel(cmd, new Vector2(u * w, v * h), w, h) : Color.White;
            var c = new Color(cmd.Color.R * texel.R, cmd.Color.G * texel.G, cmd.Color.B * texel.B, cmd.Color.A * texel.A);
            colour = Blend(colour, c);
        }
        return colour;
    }

    /// <summary>Whether (u, v) lies in a radial fill's drawn wedge (origins 0 bottom, 1 right, 2 top, 3 left, as the drawer sweeps).</summary>
    private static bool InPie(in UiDrawCommand cmd, float u, float v)
    {
        var amount = Math.Clamp(cmd.FillAmount, 0, 1);
        var start = cmd.FillOrigin switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        var angle = MathF.Atan2(v - 0.5f, u - 0.5f);
        var from = cmd.FillClockwise ? start - angle : angle - start;
        from = ((from % MathF.Tau) + MathF.Tau) % MathF.Tau;
        return from <= MathF.Tau * amount;
    }

    private static bool InHole(in UiDrawCommand cmd, Vector2 p) => cmd.HoleShape == HoleShape.Circle
        ? Vector2.Distance(p, cmd.HoleCenter) <= cmd.HoleRadius
        : MathF.Abs(p.X - cmd.HoleCenter.X) <= cmd.HoleHalfSize.X && MathF.Abs(p.Y - cmd.HoleCenter.Y) <= cmd.HoleHalfSize.Y;

    /// <summary>The sprite's texel under a point at <paramref name="local"/> from the image's bottom left.</summary>
    private static Color Texel(in UiDrawCommand cmd, Vector2 local, float w, float h)
    {
        if (cmd.Sprite?.Handle is not Sprite sprite || sprite.Texture.Pixels is not { } pixels)
        {
            return Color.White;
        }
        var r = sprite.Rect;
        float tx, ty;
        if (cmd.ImageType == ImageType.Sliced && !sprite.Border.IsZero)
        {
            var b = sprite.Border;
            tx = Slice(local.X, w, b.Left, b.Right, r.Width);
            ty = Slice(local.Y, h, b.Bottom, b.Top, r.Height);
        }
        else
        {
            var uv = cmd.Uv.Width > 0 && cmd.Uv.Height > 0 ? cmd.Uv : new UiRect(0, 0, 1, 1);
            tx = (uv.X + local.X / w * uv.Width) * r.Width;
            ty = (uv.Y + local.Y / h * uv.Height) * r.Height;
        }
        var x = r.X + Math.Clamp((int)tx, 0, r.Width - 1);
        // Texture rows run down from the top; the sprite's v runs up.
        var y = r.Y + r.Height - 1 - Math.Clamp((int)ty, 0, r.Height - 1);
        var k = (y * sprite.Texture.Width + x) * 4;
        return Color.FromBytes(pixels[k], pixels[k + 1], pixels[k + 2], pixels[k + 3]);
    }

    private static float Slice(float at, float size, float low, float high, float spriteSize)
    {
        var s = Math.Min(1f, Math.Min(low + high > size ? size / (low + high) : 1f, 1f));
        low *= s;
        high *= s;
        if (at < low)
        {
            return at / s;
        }
        if (at > size - high)
        {
            return spriteSize - (size - at) / s;
        }
        var middle = size - low - high;
        return low / s + (middle > 0 ? (at - low) / middle : 0.5f) * (spriteSize - (low + high) / s);
    }

    private static Color Blend(Color under, Color over) => new(
        under.R + (over.R - under.R) * over.A,
        under.G + (over.G - under.G) * over.A,
        under.B + (over.B - under.B) * over.A,
        1);

    /// <summary>The contrast ratio of two opaque colours (relative luminance, sRGB).</summary>
    public static double Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Lin(float v)
        {
            var x = Math.Clamp(v, 0f, 1f);
            return x <= 0.03928 ? x / 12.92 : Math.Pow((x + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }

    private static string Hex(Color c) => "#" + ((int)(Math.Clamp(c.R, 0, 1) * 255)).ToString("X2") + ((int)(Math.Clamp(c.G, 0, 1) * 255)).ToString("X2") + ((int)(Math.Clamp(c.B, 0, 1) * 255)).ToString("X2");
}
