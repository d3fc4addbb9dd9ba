using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Placement of a UI node inside its parent's rectangle: anchors (fractions of the parent rectangle), a pivot
/// (fraction of its own), the pivot's offset from the anchor point, and a size on top of the anchored span.
/// Scale and z rotation are the transform's own. Canvas space is 1080 x 1920 units, origin bottom left, y up;
/// a rect transform without a rect parent sits in that whole canvas. <see cref="Transform.LocalPosition"/>
/// is derived (relative to the parent's pivot) and setting it moves <see cref="AnchoredPosition"/>.
/// </summary>
public sealed class RectTransform : Transform
{
    /// <summary>Width and height of the reference canvas.</summary>
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private float localZ;

    private bool rectDirty = true;
    private UiRect rect;
    private Vector2 anchorReference;
    private bool matrixDirty = true;
    private Matrix3x2 toCanvas = Matrix3x2.Identity;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point of this rectangle that the position names, as a fraction of its size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>Size added to the span between the anchors (with anchors together, the size itself).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>Rotation about the view axis in degrees; positive turns counter-clockwise.</summary>
    public float RotationZ
    {
        get
        {
            var q = LocalRotation;
            return 2f * MathF.Atan2(q.Z, q.W) * MathUtil.Rad2Deg;
        }
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathUtil.Deg2Rad);
    }

    /// <inheritdoc/>
    public override Vector3 LocalPosition
    {
        get
        {
            EnsureRect();
            var p = anchorReference + anchoredPosition;
            return new Vector3(p.X, p.Y, localZ);
        }
        set
        {
            EnsureRect();
            anchoredPosition = new Vector2(value.X, value.Y) - anchorReference;
            localZ = value.Z;
            MarkDirty();
        }
    }

    /// <summary>This rectangle in its own space: the pivot is at (0, 0).</summary>
    public UiRect Rect
    {
        get
        {
            EnsureRect();
            return rect;
        }
    }

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>The parent's rect transform, if the parent is a UI node.</summary>
    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>Local space to canvas space, scale and rotation of every ancestor included.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            if (matrixDirty)
            {
                var m = LocalToWorldMatrix;
                toCanvas = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
                matrixDirty = false;
            }
            return toCanvas;
        }
    }

    /// <summary>Where the pivot is, in canvas space.</summary>
    public Vector2 CanvasPosition => LocalToCanvas.Translation;

    /// <summary>The rectangle's corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public UiQuad CanvasCorners
    {
        get
        {
            var r = Rect;
            var m = LocalToCanvas;
            return new UiQuad(
                Vector2.Transform(new Vector2(r.XMin, r.YMin), m),
                Vector2.Transform(new Vector2(r.XMin, r.YMax), m),
                Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
                Vector2.Transform(new Vector2(r.XMax, r.YMin), m));
        }
    }

    /// <summary>The centre of the rectangle in canvas space (what a test taps to press this node).</summary>
    public Vector2 CanvasCenter => Vector2.Transform(Rect.Center, LocalToCanvas);

    public Vector2 LocalToCanvasPoint(Vector2 local) => Vector2.Transform(local, LocalToCanvas);

    /// <summary>A canvas point in this rectangle's space; false when the node is scaled to nothing.</summary>
    public bool CanvasToLocalPoint(Vector2 canvasPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToCanvas, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(canvasPoint, inverse);
        return true;
    }

    /// <summary>True when the canvas point lies inside this rectangle (edges included).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => CanvasToLocalPoint(canvasPoint, out var local) && Rect.Contains(local);

    /// <summary>Sets the width or height, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var span = AnchorSpan();
        SizeDelta = size - span;
    }

    public void SetWidth(float width) => SetSize(new Vector2(width, Rect.Height));

    public void SetHeight(float height) => SetSize(new Vector2(Rect.Width, height));

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        MarkDirty();
    }

    /// <summary>Anchors and pivot together at one fraction of the parent (for example (0, 1): top left).</summary>
    public void SetAnchorsAndPivot(Vector2 point)
    {
        var size = Rect.Size;
        anchorMin = point;
        anchorMax = point;
        pivot = point;
        sizeDelta = size;
        MarkDirty();
    }

    private Vector2 AnchorSpan()
    {
        var parentSize = ParentRectOrCanvas().Size;
        return (anchorMax - anchorMin) * parentSize;
    }

    private UiRect ParentRectOrCanvas() => Parent is RectTransform p ? p.Rect : new UiRect(0, 0, ReferenceSize.X, ReferenceSize.Y);

    private void EnsureRect()
    {
        if (!rectDirty)
        {
            return;
        }
        var parentRect = ParentRectOrCanvas();
        var min = parentRect.Min + anchorMin * parentRect.Size;
        var max = parentRect.Min + anchorMax * parentRect.Size;
        var size = max - min + sizeDelta;
        anchorReference = min + (max - min) * pivot;
        rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        rectDirty = false;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        MarkDirty();
    }

    /// <inheritdoc/>
    protected override bool IsChangePending => rectDirty && matrixDirty;

    /// <inheritdoc/>
    protected override void OnChanged()
    {
        rectDirty = true;
        matrixDirty = true;
    }

    /// <inheritdoc/>
    protected internal override void CopyFrom(Transform source)
    {
        if (source is RectTransform r)
        {
            anchorMin = r.anchorMin;
            anchorMax = r.anchorMax;
            pivot = r.pivot;
            anchoredPosition = r.anchoredPosition;
            sizeDelta = r.sizeDelta;
            localZ = r.localZ;
            LocalRotation = r.LocalRotation;
            LocalScale = r.LocalScale;
            MarkDirty();
        }
        else
        {
            base.CopyFrom(source);
        }
    }

    /// <inheritdoc/>
    protected internal override Transform CreateEmpty() => new RectTransform();
}
