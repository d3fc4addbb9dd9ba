using System.Numerics;

namespace Engine.Rendering.Art;

/// <summary>Body styles of the procedural cars, from small city cars to electric ones.</summary>
public enum CarStyle
{
    Compact,
    Suv,
    Sedan,
    Luxury,
    Super,
    Electric,
}

/// <summary>
/// Low-poly cars: a body, a cabin with glass, wheels, lights; proportions by style, paint by the hash of
/// the model id. Forward is +z, the origin on the ground at the centre. Built once per model id and shared.
/// </summary>
public static class CarModels
{
    private sealed record Shape(float Length, float Width, float BodyHeight, float Clearance, float CabinHeight,
        float CabinLength, float CabinShift, float Taper, float WheelRadius, float WheelWidth);

    private static readonly Dictionary<CarStyle, Shape> shapes = new()
    {
        [CarStyle.Compact] = new(3.1f, 1.6f, 0.62f, 0.22f, 0.68f, 1.9f, -0.15f, 0.28f, 0.32f, 0.26f),
        [CarStyle.Suv] = new(4.2f, 1.85f, 0.85f, 0.38f, 0.7f, 2.6f, -0.35f, 0.18f, 0.44f, 0.34f),
        [CarStyle.Sedan] = new(4.3f, 1.75f, 0.55f, 0.22f, 0.55f, 2.1f, -0.2f, 0.4f, 0.34f, 0.28f),
        [CarStyle.Luxury] = new(4.9f, 1.9f, 0.6f, 0.24f, 0.58f, 2.4f, -0.3f, 0.42f, 0.37f, 0.3f),
        [CarStyle.Super] = new(4.4f, 2.0f, 0.48f, 0.14f, 0.42f, 1.7f, -0.25f, 0.62f, 0.36f, 0.36f),
        [CarStyle.Electric] = new(4.0f, 1.8f, 0.6f, 0.22f, 0.6f, 2.4f, 0f, 0.5f, 0.34f, 0.28f),
    };

    private static readonly Dictionary<(CarStyle, string), Model> cache = new();
    private static readonly object gate = new();

    /// <summary>Footprint (width, length) of a style, for spacing and shadows.</summary>
    public static Vector2 Footprint(CarStyle style) => new(shapes[style].Width, shapes[style].Length);

    /// <summary>The shared model of a car of <paramref name="style"/> painted for <paramref name="modelId"/>.</summary>
    public static Model Get(CarStyle style, string modelId)
    {
        lock (gate)
        {
            if (!cache.TryGetValue((style, modelId), out var m))
            {
                m = Build(style, modelId);
                cache[(style, modelId)] = m;
            }
            return m;
        }
    }

    /// <summary>The body colour the model of <paramref name="modelId"/> is painted in, for pictures that must match it.</summary>
    public static Color PaintOf(CarStyle style, string modelId)
    {
        var paint = Palette.Pick(modelId, Palette.CarPaints);
        return style == CarStyle.Luxury ? Color.Lerp(paint, Palette.Ink, 0.45f) : paint;
    }

    public static Model Build(CarStyle style, string modelId)
    {
        var s = shapes[style];
        var paint = PaintOf(style, modelId);
        var b = new MeshBuilder();
        var bodyY = s.Clearance + s.BodyHeight / 2;
        var top = s.Clearance + s.BodyHeight;

        // Body: a main block with a slightly narrower bumper band, so it does not read as a plain brick.
        b.Color = paint;
        b.TaperedBox(new Vector3(0, bodyY + s.BodyHeight * 0.1f, 0), new Vector3(s.Width, s.BodyHeight * 0.8f, s.Length), 0.06f, 0.25f, 0.12f);
        b.Color = paint.Scaled(0.82f);
        b.Box(new Vector3(0, s.Clearance + s.BodyHeight * 0.15f, 0), new Vector3(s.Width * 0.98f, s.BodyHeight * 0.3f, s.Length * 1.01f));

        // Cabin and glass.
        var cabinCenter = new Vector3(0, top + s.CabinHeight / 2, s.CabinShift);
        b.Color = Palette.Glass;
        b.TaperedBox(cabinCenter, new Vector3(s.Width * 0.86f, s.CabinHeight, s.CabinLength), 0.12f, s.CabinLength * s.Taper * 0.5f, s.CabinLength * s.Taper * 0.3f);
        b.Color = paint;
        b.Box(new Vector3(0, top + s.CabinHeight + 0.03f, s.CabinShift - s.CabinLength * s.Taper * 0.1f),
            new Vector3(s.Width * 0.86f - 0.3f, 0.06f, s.CabinLength * (1 - s.Taper * 0.8f)));

        // Wheels: hexagonal tyres. Vertices are the software renderer's main cost, so no hubs (hidden from above anyway).
        var wx = s.Width / 2 - s.WheelWidth / 2 + 0.04f;
        var wz = s.Length / 2 - s.WheelRadius - 0.35f;
        b.Color = Palette.Tyre;
        foreach (var x in new[] { -wx, wx })
        {
            foreach (var z in new[] { -wz, wz })
            {
                b.CylinderX(new Vector3(x, s.WheelRadius, z), s.WheelRadius, s.WheelWidth, 6);
            }
        }

        // Lights front and back.
        var lightY = s.Clearance + s.BodyHeight * 0.6f;
        foreach (var x in new[] { -s.Width * 0.32f, s.Width * 0.32f })
        {
            b.Color = style == CarStyle.Electric ? Color.Hex("#BFF3FF") : Palette.Headlight;
            b.Box(new Vector3(x, lightY, s.Length / 2 - 0.1f), new Vector3(s.Width * 0.2f, 0.1f, 0.22f));
            b.Color = Palette.Taillight;
            b.Box(new Vector3(x, lightY, -s.Length / 2 + 0.02f), new Vector3(s.Width * 0.18f, 0.1f, 0.06f));
        }

        switch (style)
        {
            case CarStyle.Suv:
                b.Color = Palette.Ink;
                b.Box(new Vector3(-s.Width * 0.3f, top + s.CabinHeight + 0.1f, s.CabinShift), new Vector3(0.06f, 0.08f, s.CabinLength * 0.8f));
                b.Box(new Vector3(s.Width * 0.3f, top + s.CabinHeight + 0.1f, s.CabinShift), new Vector3(0.06f, 0.08f, s.CabinLength * 0.8f));
                break;
            case CarStyle.Luxury:
                b.Color = Palette.Chrome;
                b.Box(new Vector3(0, lightY - 0.05f, s.Length / 2 - 0.02f), new Vector3(s.Width * 0.34f, 0.26f, 0.08f));
                b.Box(new Vector3(0, s.Clearance + s.BodyHeight * 0.35f, 0), new Vector3(s.Width * 1.005f, 0.05f, s.Length * 0.7f));
                break;
            case CarStyle.Super:
                b.Color = Palette.Ink;
                b.Box(new Vector3(0, top + 0.32f, -s.Length / 2 + 0.25f), new Vector3(s.Width * 0.9f, 0.06f, 0.4f));
                b.Box(new Vector3(-s.Width * 0.3f, top + 0.15f, -s.Length / 2 + 0.3f), new Vector3(0.06f, 0.3f, 0.12f));
                b.Box(new Vector3(s.Width * 0.3f, top + 0.15f, -s.Length / 2 + 0.3f), new Vector3(0.06f, 0.3f, 0.12f));
                break;
            case CarStyle.Electric:
                b.Color = Color.Hex("#36C6F0");
                b.Box(new Vector3(0, s.Clearance + s.BodyHeight * 0.35f, 0), new Vector3(s.Width * 1.005f, 0.06f, s.Length * 0.85f));
                b.Box(new Vector3(0, lightY + 0.02f, s.Length / 2 - 0.06f), new Vector3(s.Width * 0.5f, 0.04f, 0.1f));
                break;
            case CarStyle.Compact:
                b.Color = Palette.Cream;
                b.Box(new Vector3(0, top + s.CabinHeight + 0.07f, s.CabinShift), new Vector3(s.Width * 0.5f, 0.03f, s.CabinLength * 0.5f));
                break;
        }

        var model = new Model(style + ":" + modelId, b.ToMesh(style + ":" + modelId));
        model.Anchors["roof"] = new Vector3(0, top + s.CabinHeight + 0.2f, s.CabinShift);
        return model;
    }
}
