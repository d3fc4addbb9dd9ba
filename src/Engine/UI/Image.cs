using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the image is drawn, see <see cref="FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie around the centre, starting at <see cref="Image.FillOrigin"/>.</summary>
    Radial360,
}

/// <summary>
/// A sprite from the atlas (or a plain rectangle) with a tint. Fill origins: horizontal 0 left, 1 right;
/// vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private string? sprite;
    private UiSprite? resolved;
    private int resolvedVersion = -1;
    private UiSystem? ui;

    /// <summary>Name of the sprite in the world's atlas; null draws a plain rectangle.</summary>
    public string? Sprite
    {
        get => sprite;
        set
        {
            if (sprite != value)
            {
                sprite = value;
                resolvedVersion = -1;
            }
        }
    }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    public int FillOrigin { get; set; }

    /// <summary>Radial fills run clockwise from the origin unless cleared.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1, clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The atlas entry of <see cref="Sprite"/>, null when unnamed or missing.</summary>
    public UiSprite? ResolvedSprite
    {
        get
        {
            ui ??= UiSystem.Of(World);
            var atlas = ui.Sprites;
            if (resolvedVersion != atlas.Version)
            {
                resolved = atlas.Get(sprite);
                resolvedVersion = atlas.Version;
            }
            return resolved;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (ResolvedSprite is { } s)
        {
            RectTransform.SetSize(new Vector2(s.Width, s.Height));
        }
    }

    protected internal override void Fill(ref UiDrawCommand command)
    {
        command.Kind = UiDrawKind.Image;
        command.Sprite = ResolvedSprite;
        command.SpriteName = sprite;
        command.ImageType = Type;
        command.FillMethod = FillMethod;
        command.FillOrigin = FillOrigin;
        command.FillClockwise = FillClockwise;
        command.FillAmount = Type == ImageType.Filled ? fillAmount : 1f;
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360)
        {
            return;
        }
        // Linear fills are a cropped rectangle with the matching part of the sprite.
        var r = command.LocalRect;
        var f = fillAmount;
        UiRect local;
        UiRect uv;
        if (FillMethod == FillMethod.Horizontal)
        {
            var fromRight = FillOrigin == 1;
            local = new UiRect(fromRight ? r.XMax - r.Width * f : r.XMin, r.YMin, r.Width * f, r.Height);
            uv = new UiRect(fromRight ? 1f - f : 0f, 0f, f, 1f);
        }
        else
        {
            var fromTop = FillOrigin == 1;
            local = new UiRect(r.XMin, fromTop ? r.YMax - r.Height * f : r.YMin, r.Width, r.Height * f);
            uv = new UiRect(0f, fromTop ? 1f - f : 0f, 1f, f);
        }
        var m = command.LocalToCanvas;
        command.Corners = new UiQuad(
            Vector2.Transform(new Vector2(local.XMin, local.YMin), m),
            Vector2.Transform(new Vector2(local.XMin, local.YMax), m),
            Vector2.Transform(new Vector2(local.XMax, local.YMax), m),
            Vector2.Transform(new Vector2(local.XMax, local.YMin), m));
        command.Uv = uv;
    }

    protected internal override void OnCopied(Component original) => resolvedVersion = -1;
}

/// <summary>An invisible graphic that catches the pointer over its whole rectangle, so nothing below gets it.</summary>
public sealed class Blocker : Graphic
{
    /// <summary>A blocker filling <paramref name="parent"/>.</summary>
    public static Blocker Create(SceneObject parent, string name = "Blocker") => UiNode.Stretch(name, parent).AddComponent<Blocker>();

    protected internal override bool Draws => false;

    protected internal override void Fill(ref UiDrawCommand command)
    {
    }
}
