using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Drives a rectangular spotlight: the hole is centred on the target image and starts as far out as the
/// farthest corner of the canvas, then closes in with a critically damped smoothing onto the target's half
/// size plus a thin margin, so the lit rectangle frames the button and nothing beside it.
/// </summary>
public class RectGuidance : Component
{
    // A margin of a button's width would light the panel, or the yard, beside a button near an edge and leave the
    // button itself looking small in a bright field; a thin rim keeps the light on the button.
    public const float MarginX = 16f;
    public const float MarginY = 12f;

    /// <summary>
    /// Set in Awake, so the latest component to wake is the one found here; the world's static
    /// reset clears it.
    /// </summary>
    public static RectGuidance? instance;

    public Image? target;
    public Vector3[] corners = new Vector3[4];
    public Vector4 center;
    public float targetOffsetX;
    public float targetOffsetY;
    public GuidanceMaterial? material;
    public float currentOffsetX;
    public float currentOffsetY;
    public float shrinkTime = 0.2f;
    public GuidanceEventPenetrate? eventPenetrate;
    public float shrinkVelocityX;
    public float shrinkVelocityY;

    static RectGuidance() => World.RegisterStaticReset(static () => instance = null);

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
        var q1 = GuidanceSpace.CanvasPoint(canvas, corners[1]);
        var q3 = GuidanceSpace.CanvasPoint(canvas, corners[3]);
        // Corners 0 and 3 span the width, 0 and 1 the height. A 200 by 80 target gives 100 + 100 =
        // 200 across and 40 + 30 = 70 up and down.
        targetOffsetX = Vector2.Distance(q0, q3) / 2f + MarginX;
        targetOffsetY = Vector2.Distance(q0, q1) / 2f + MarginY;

        var m = GuidanceSpace.Middle(canvas, corners);
        material ??= GuidanceSpace.MaterialOf(SceneObject, canvas);
        center = new Vector4(m.X, m.Y, 0, 0);
        material.SetVector(GuidanceMaterial.Center, center);

        // Even corners widen X and odd ones Y. The maximum includes the value left by an earlier
        // Init, so aiming at a new target cannot start narrower than the hole already is.
        for (var i = 0; i < 4; i++)
        {
            var d = GuidanceSpace.CornerDistance(canvas, i, m);
            if (i % 2 == 0)
            {
                currentOffsetX = MathF.Max(d, currentOffsetX);
            }
            else
            {
                currentOffsetY = MathF.Max(d, currentOffsetY);
            }
        }
        material.SetFloat(GuidanceMaterial.SliderX, currentOffsetX);
        material.SetFloat(GuidanceMaterial.SliderY, currentOffsetY);
    }

    protected override void Update()
    {
        if (target is null || material is null)
        {
            return;
        }
        var dt = Clock.DeltaTime;
        // The velocity must persist between frames, hence the ref field; resetting it would break
        // the smooth slowing down.
        var x = MathUtil.SmoothDamp(currentOffsetX, targetOffsetX, ref shrinkVelocityX, shrinkTime, dt);
        if (!MathUtil.Approximately(x, currentOffsetX))
        {
            currentOffsetX = x;
            material.SetFloat(GuidanceMaterial.SliderX, x);
        }
        var y = MathUtil.SmoothDamp(currentOffsetY, targetOffsetY, ref shrinkVelocityY, shrinkTime, dt);
        if (!MathUtil.Approximately(y, currentOffsetY))
        {
            currentOffsetY = y;
            material.SetFloat(GuidanceMaterial.SliderY, y);
        }
    }
}
