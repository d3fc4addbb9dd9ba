/*
 * Aims a round hole at an image once, then narrows it frame by frame. Init must come first, since
 * Update idles until there is a target and a material. Init measures in canvas coordinates through
 * GuidanceSpace, and both methods write to the material, which passes the values to the hole mask.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Drives a round spotlight: centred on the target image, its radius starts at the farthest canvas corner
/// and closes in onto half the target's diagonal.
/// </summary>
public class CircleGuidance : Component
{
    public static CircleGuidance? instance;

    public Image? target;
    public Vector3[] corners = new Vector3[4];
    public Vector4 center;
    public float radius;
    public GuidanceMaterial? material;
    public float currentRadius;
    public float shrinkTime = 0.1f;
    public GuidanceEventPenetrate? eventPenetrate;
    public float shrinkVelocity;

    static CircleGuidance() => World.RegisterStaticReset(static () => instance = null);

    protected override void Awake() => instance = this;

    /// <summary>Aims the spotlight at <paramref name="image"/>.</summary>
    public void Init(Image image)
    {
        target = image;
        eventPenetrate = GetComponent<GuidanceEventPenetrate>();
        eventPenetrate?.SetTargetImage(image);
        var canvas = GuidanceSpace.CanvasOf(SceneObject);

        GuidanceSpace.WorldCorners(image, corners);
        var q0 = GuidanceSpace.CanvasPoint(canvas, corners[0]);
        var q2 = GuidanceSpace.CanvasPoint(canvas, corners[2]);
        // Corners 0 and 2 are opposite, so a 300 by 400 target gives 500 / 2 = 250, a circle
        // through its corners.
        radius = Vector2.Distance(q0, q2) / 2f;

        var m = GuidanceSpace.Middle(canvas, corners);
        material ??= GuidanceSpace.MaterialOf(SceneObject, canvas);
        center = new Vector4(m.X, m.Y, 0, 0);
        material.SetVector(GuidanceMaterial.Center, center);

        for (var i = 0; i < 4; i++)
        {
            var d = GuidanceSpace.CornerDistance(canvas, i, m);
            // Starts from the present radius, so a repeated Init never shrinks it here. From 0, a
            // target centred on an 800 by 600 canvas gives 500.
            currentRadius = MathF.Max(d, currentRadius);
        }
        material.SetFloat(GuidanceMaterial.Slider, currentRadius);
    }

    protected override void Update()
    {
        if (target is null || material is null)
        {
            return;
        }
        // The speed carries over between frames in shrinkVelocity, which keeps the easing smooth.
        var r = MathUtil.SmoothDamp(currentRadius, radius, ref shrinkVelocity, shrinkTime, Clock.DeltaTime);
        // Once the radius has settled, the mask is no longer rewritten.
        if (!MathUtil.Approximately(r, currentRadius))
        {
            currentRadius = r;
            material.SetFloat(GuidanceMaterial.Slider, r);
        }
    }
}
