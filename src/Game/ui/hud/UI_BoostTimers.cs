using System.Globalization;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Chips under the top bar, one per timed boost bought for an advertisement while it runs, with the time left
/// ("收购 1:58"): the boosts change nothing else a player can see, so without them an advertisement watched for
/// one looks as if it paid nothing.
/// </summary>
public class UI_BoostTimers : Component
{
    public enum Kind
    {
        AcquisitionSpokesperson,
        PublicitySpokesperson,
        FastSelling,
    }

    public sealed class Chip
    {
        public Kind kind;
        public string caption = "";
        public SceneObject? node;
        public Text? text;
        public int shownSeconds = -1;
    }

    public List<Chip> chips = new();

    /// <summary>Seconds left of a boost, 0 when it does not run.</summary>
    public static float Remaining(Kind kind) => kind switch
    {
        Kind.AcquisitionSpokesperson => AttributeSuperimposerSystem.AcquisitionSpokesperson.Value ? MathF.Max(0, AttributeSuperimposerSystem.AcquisitionSpokesperson_Time) : 0,
        Kind.PublicitySpokesperson => AttributeSuperimposerSystem.PublicitySpokesperson.Value ? MathF.Max(0, AttributeSuperimposerSystem.PublicitySpokesperson_Time) : 0,
        // The accelerate button keeps a one-second fast sale going while it is held; that one is the button's own.
        _ => CommandSeams.FastSelling is { } s && s.FastSellingTime > HeldAccelerate ? s.FastSellingTime : 0,
    };

    private const float HeldAccelerate = 1f;

    /// <summary>Whole seconds left, rounded up, as minutes and seconds.</summary>
    public static string MinutesSeconds(float seconds)
    {
        var s = (int)MathF.Ceiling(seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        foreach (var chip in chips)
        {
            var left = Remaining(chip.kind);
            var on = left > 0;
            if (chip.node is not null && chip.node.ActiveSelf != on)
            {
                chip.node.SetActive(on);
            }
            var whole = on ? (int)MathF.Ceiling(left) : -1;
            // Written only when the shown second changes, so a running boost costs no text layout per frame.
            if (chip.text is not null && whole != chip.shownSeconds)
            {
                chip.shownSeconds = whole;
                chip.text.Content = on ? chip.caption + " " + MinutesSeconds(left) : "";
            }
        }
    }
}
