using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;

/// <summary>How an icon keeps its place on the canvas after every frame's updates.</summary>
public enum TipsPlacement
{
    /// <summary>Over the followed object while it exists.</summary>
    Follow,

    /// <summary>Over the followed object while it exists and is active; otherwise <see cref="UI_Tips.OnLostFollow"/>.</summary>
    FollowWhileActive,

    /// <summary>Over the world point where it first appeared.</summary>
    FixedWorld,

    /// <summary>Where the subclass puts it; the base does not move it.</summary>
    Own,
}

/// <summary>
/// A floating icon: a pooled canvas element placed over an object of the 3D world. The icon's own node stays at
/// the canvas centre; <see cref="image"/> is the node moved to the projected point, so every animation scales
/// <see cref="Body"/>, never the icon's own node (scaling that would pull the image towards the canvas centre).
/// </summary>
public class UI_Tips : PoolItemBase, IPoolRecoveryReset
{
    public Vector3 offset;
    public Transform? followTransform;
    public Camera? worldCamera;
    public Camera? UiCamera;
    public RectTransform? canvas;
    public Image? fillImage;
    public RectTransform? image;
    public Text? text;
    public float timeRequired;
    public Action? clickAction;
    public float startProgress;
    public bool auto = true;
    public float progress;
    public string? showText;
    public Vector3 initWorldPoint;

    /// <summary>Counts the showings, so a handle kept by an earlier owner can tell it no longer holds this icon.</summary>
    public int showCount;

    // Hidden while its point lies behind the camera, where the projection mirrors.
    private bool behind;

    // The followed object is off for now: the icon waits where it is and follows again once it is back.
    private bool followLost;

    // Whether frames are drawn for anyone (asked once; a world's display does not change).
    private bool? unseen;

    protected virtual TipsPlacement Placement => TipsPlacement.Follow;

    /// <summary>The node that stands over the world object: the one the animations scale, in place.</summary>
    protected Engine.Scenes.Transform Body => (Engine.Scenes.Transform?)image ?? Transform;

    public override void OnInit()
    {
    }

    public override void OnGetOut()
    {
    }

    public override void OnRecovery()
    {
    }

    public override void OnDiscard()
    {
    }

    /// <summary>Binds an action to the icon's button; the base has none.</summary>
    public virtual void AddbtnOnClick(Action action)
    {
    }

    /// <summary>Starts the icon's own animation at the canvas point it was placed on.</summary>
    public virtual void OnShow(Vector3 point)
    {
    }

    /// <summary>A following icon whose object is gone or inactive; the base stays where it is.</summary>
    protected virtual void OnLostFollow()
    {
    }

    /// <summary>The object lost before is active again and the icon follows it once more.</summary>
    protected virtual void OnFollowAgain()
    {
    }

    public void Show(Transform? followTransform, Camera? worldCamera, Camera? uiCamera, RectTransform? canvas, float timeRequired, string? showText, float startProgress)
    {
        showCount++;
        initWorldPoint = followTransform?.Position ?? Vector3.Zero;
        this.showText = showText;
        this.timeRequired = timeRequired;
        this.startProgress = startProgress;
        this.worldCamera = worldCamera;
        UiCamera = uiCamera;
        this.canvas = canvas;
        Transform.LocalScale = Vector3.One;
        Body.LocalScale = Vector3.One;
        var point = WorldToGui(initWorldPoint);
        this.followTransform = followTransform;
        followLost = false;
        OnShow(new Vector3(point.X, point.Y, 0));
    }

    /// <summary>
    /// The canvas point of a world position, measured from the canvas centre; moves <see cref="image"/> there plus
    /// <see cref="offset"/>. A position behind the camera hides the image instead.
    /// </summary>
    public Vector2 WorldToGui(Vector3 position)
    {
        if (worldCamera is null)
        {
            return Vector2.Zero;
        }
        var v = worldCamera.WorldToViewportPoint(position);
        var size = canvas is null ? RectTransform.ReferenceSize : new Vector2(canvas.Width, canvas.Height);
        var point = new Vector2(size.X * (v.X - 0.5f), size.Y * (v.Y - 0.5f));
        var hidden = v.Z < 0;
        if (image is not null)
        {
            image.AnchoredPosition = new Vector2(point.X + offset.X, point.Y + offset.Y);
            // A bubble or an amount that would lie under a HUD button is not shown until it comes clear.
            hidden |= KeepsClearOfHud && HudClearance.Covers(World, image.CanvasCorners.Bounds);
        }
        SetBehind(hidden);
        return point;
    }

    /// <summary>Speech bubbles and amount texts hide while a HUD button covers them.</summary>
    protected virtual bool KeepsClearOfHud => false;

    /// <summary>True while the followed object can still be tracked under this icon's placement rule.</summary>
    protected bool CanFollow(bool needActive)
    {
        var t = followTransform;
        if (t is null || !SceneObject.Exists(t.Owner))
        {
            return false;
        }
        return !needActive || t.Owner.ActiveInHierarchy;
    }

    protected override void LateUpdate()
    {
        if (!isActive)
        {
            return;
        }
        unseen ??= Engine.Hosting.DisplaySettings.Of(World).Unseen;
        switch (Placement)
        {
            case TipsPlacement.Follow:
            case TipsPlacement.FollowWhileActive:
                if (CanFollow(Placement == TipsPlacement.FollowWhileActive))
                {
                    if (followLost)
                    {
                        followLost = false;
                        OnFollowAgain();
                    }
                    // Nobody sees the icon: its place on screen is not worth a projection each frame.
                    if (unseen != true)
                    {
                        WorldToGui(followTransform!.Position);
                    }
                }
                else if (followTransform is not null)
                {
                    // A destroyed object never comes back; one switched off may.
                    if (!SceneObject.Exists(followTransform.Owner))
                    {
                        followTransform = null;
                    }
                    if (!followLost)
                    {
                        followLost = true;
                        OnLostFollow();
                    }
                }
                break;
            case TipsPlacement.FixedWorld:
                if (unseen != true)
                {
                    WorldToGui(initWorldPoint);
                }
                break;
        }
    }

    protected override void OnDisable() => auto = true;

    /// <summary>Given back: its animations stop and it forgets its owner, so the next owner starts clean.</summary>
    public virtual void ResetForPool()
    {
        KillTweensDeep(SceneObject);
        clickAction = null;
        followTransform = null;
        followLost = false;
        showText = null;
        progress = 0;
        SetBehind(false);
    }

    private void SetBehind(bool value)
    {
        if (behind == value)
        {
            return;
        }
        behind = value;
        // Only a child image can be switched off: the icon's own node keeps its callbacks running.
        if (image is not null && image.Owner != SceneObject)
        {
            image.Owner.SetActive(!value);
        }
    }

    private static void KillTweensDeep(SceneObject obj)
    {
        Tweens.Kill(obj);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            KillTweensDeep(children[i]);
        }
    }
}
