/*
 * Plays a short burst of coin images and then gives itself back. OnInit records where the coins
 * rest, and OnShow needs those positions because it builds the flight paths from them. While the
 * coins fly, FixedUpdate steps their sprites and LateUpdate holds the tip's own image at
 * InitPoint. The first coin's flight ends the effect through Recovery, and OnGetOut restores
 * colours and positions.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A burst of coins thrown left or right out of the point where money was earned. It stays at the canvas point
/// where it appeared, the coins' frames turn every 0.03 s, and it goes back to its pool when the coins land.
/// </summary>
public class UI_Tips_SpecialEffectsMoneyJumpOut : UI_Tips
{
    public const float FrameTime = 0.03f;
    public const float FlightTime = 0.8f;

    public string[] sprites = Array.Empty<string>();
    public Image[] images = Array.Empty<Image>();
    public Vector3[] startPoint = Array.Empty<Vector3>();
    public int[] indexs = Array.Empty<int>();
    public Vector2 InitPoint;
    public double lastTime;

    // Effects draw from their own source so they never shift the game's random draws.
    private static int seeds;
    private Random? random;
    private Action? end;
    private readonly Vector3[] path = new Vector3[2];

    static UI_Tips_SpecialEffectsMoneyJumpOut() => World.RegisterStaticReset(static () => seeds = 0);

    protected override TipsPlacement Placement => TipsPlacement.Own;

    public override void OnInit()
    {
        random = new Random(unchecked(7919 * ++seeds));
        indexs = new int[images.Length];
        startPoint = new Vector3[images.Length];
        for (var i = 0; i < images.Length; i++)
        {
            indexs[i] = random.Next(0, 30);
            startPoint[i] = images[i].Transform.LocalPosition;
        }
    }

    public override void OnGetOut()
    {
        for (var i = 0; i < images.Length; i++)
        {
            images[i].Color = Color.White;
            images[i].Transform.LocalPosition = startPoint[i];
        }
    }

    public override void OnShow(Vector3 point)
    {
        random ??= new Random(unchecked(7919 * ++seeds));
        InitPoint = image?.AnchoredPosition ?? Vector2.Zero;
        lastTime = Clock.Time;
        for (var i = 0; i < images.Length; i++)
        {
            var coin = images[i].RectTransform;
            coin.RotationZ = random.Next(0, 360);
            // The result is dropped, but the draw still moves the source on, so removing it would
            // change the directions and heights drawn after it.
            _ = random.Next(20, 30);
            var d = random.Next(0, 2);
            var e = random.Next(20, 30);
            var dx = d == 0 ? 60f : -60f;
            // dy runs from 60 to 87. With d = 0 and e = 20 the coin passes (60, 60) and ends at
            // (78, 45), measured from its start.
            var dy = 3f * e;
            path[0] = startPoint[i] + new Vector3(dx, dy, 0);
            path[1] = startPoint[i] + new Vector3(1.3f * dx, 0.75f * dy, 0);
            var flight = coin.MoveAlongPath(path, FlightTime, PathType.CatmullRom, 10, local: true);
            // The flights last equally long, so one callback is enough; a callback on each coin
            // would run Recovery once per coin.
            if (i == 0)
            {
                flight.OnComplete(end ??= Recovery);
            }
            images[i].FadeTo(0.1f, 0.4f).SetDelay(0.4f);
        }
        // Without coins there is no flight to complete, so a timer of the same length returns the
        // tip.
        if (images.Length == 0)
        {
            Invoke(end ??= Recovery, FlightTime);
        }
    }

    protected override void FixedUpdate()
    {
        // The small tolerance lets a step count when rounding leaves the elapsed time a hair under
        // FrameTime.
        if (!isActive || Clock.Time - lastTime < FrameTime - 1e-5)
        {
            return;
        }
        lastTime = Clock.Time;
        if (sprites.Length == 0)
        {
            return;
        }
        for (var i = 0; i < images.Length; i++)
        {
            indexs[i]++;
            // The counter keeps growing and only the lookup wraps: with 8 sprites, 29 becomes 30
            // and shows sprite 6.
            images[i].Sprite = sprites[indexs[i] % sprites.Length];
        }
    }

    protected override void LateUpdate()
    {
        if (isActive && image is not null)
        {
            image.AnchoredPosition = InitPoint;
        }
    }
}
