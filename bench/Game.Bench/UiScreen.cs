/*
 * Builds a world holding one canvas of widgets and a component that rewrites some of the labels on
 * each update. Build registers the sprites, then creates six panels of ten cells, a row of
 * counters and a toggle, gathering the changeable labels in creation order. CounterTicker receives
 * a leading slice of that list and a table of prepared strings. The world is stepped once before
 * it is returned with a widget count, and disposing it is left to the caller.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Game.Bench;

/// <summary>Sets some labels to the next of a set of ready-made strings each frame, like counters ticking.</summary>
public sealed class CounterTicker : Component
{
    public Text[] Labels = Array.Empty<Text>();
    /// <summary>
    /// Must hold at least one string whenever Labels is not empty, since its length is the divisor
    /// in Update. With both arrays at their empty defaults the loop body never runs.
    /// </summary>
    public string[] Values = Array.Empty<string>();
    private int frame;

    protected override void Update()
    {
        frame++;
        for (var i = 0; i < Labels.Length; i++)
        {
            // Adding i staggers the labels along the table, and the remainder wraps them round.
            // With 64 values in frame 1, label 0 shows entry 1 and label 63 shows entry 0.
            Labels[i].Content = Values[(frame + i) % Values.Length];
        }
    }
}

/// <summary>A full screen of UI: panels of rows with images, buttons, labels (rich text too), sliders and toggles.</summary>
public static class UiScreen
{
    /// <summary>About 300 widgets; <paramref name="changingTexts"/> labels get a new string every frame.</summary>
    public static (World World, int Objects) Build(int changingTexts)
    {
        var world = new World(new FakeWallClock(), new SeededRandom(1));
        var ui = UiSystem.Of(world);
        ui.Sprites.Add(new UiSprite("panel", 64, 64, 12, 12, 12, 12));
        ui.Sprites.Add("coin", 32, 32);
        ui.Sprites.Add("button", 200, 80);
        var canvas = Canvas.Create(world);
        var texts = new List<Text>();
        var widgets = 0;
        for (var p = 0; p < 6; p++)
        {
            // A step of 310 against a height of 300 leaves 10 between panels, whose y runs from
            // 750 down to -800.
            var panel = UiNode.Create("panel " + p, canvas.Layer(UiLayer.Panels), new Vector2(1000, 300), new Vector2(0, 750 - p * 310));
            var bg = panel.AddComponent<Image>();
            bg.Sprite = "panel";
            bg.Type = ImageType.Sliced;
            panel.AddComponent<CanvasGroup>();
            var title = UiNode.Create<Text>("title", panel, new Vector2(900, 50), new Vector2(0, 120));
            title.Content = "<size=40>面板</size><sprite=0> 标题 " + p;
            title.SpriteSheet = new[] { "coin" };
            // The tally is kept by hand, so a change to what is built needs a matching change
            // here: 6 * (2 + 10 * 5) + 8 + 2 gives 322.
            widgets += 2;
            var rowHolder = UiNode.Create("rows", panel, new Vector2(980, 220), new Vector2(0, -30));
            var grid = rowHolder.AddComponent<GridLayoutGroup>();
            // Five cells and four gaps take 974 of the holder's 980 width; two rows and one gap
            // take 210 of its 220 height.
            grid.CellSize = new Vector2(190, 100);
            grid.Spacing = new Vector2(6, 10);
            for (var r = 0; r < 10; r++)
            {
                var cell = UiNode.Create("cell " + r, rowHolder);
                var image = cell.AddComponent<Image>();
                image.Sprite = "button";
                cell.AddComponent<Button>().OnClick.AddListener(static () => { });
                var label = UiNode.Create<Text>("label", cell, new Vector2(180, 40), new Vector2(0, 20));
                label.Content = "¥" + (r * 1000 + p);
                label.Alignment = TextAlignment.MiddleCenter;
                texts.Add(label);
                var bar = UiNode.Create("bar", cell, new Vector2(160, 16), new Vector2(0, -25));
                bar.AddComponent<Image>();
                var fill = UiNode.Stretch("fill", bar);
                var fillImage = fill.AddComponent<Image>();
                fillImage.Type = ImageType.Filled;
                fillImage.FillAmount = r / 10f;
                var slider = bar.AddComponent<Slider>();
                slider.FillRect = fill.Rect();
                slider.Value = r / 10f;
                widgets += 5;
            }
        }
        var hud = UiNode.Create("hud", canvas.Layer(UiLayer.TopBar), new Vector2(1080, 120), new Vector2(0, 900));
        hud.AddComponent<Image>();
        hud.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        for (var i = 0; i < 8; i++)
        {
            var counter = UiNode.Create<Text>("counter " + i, hud, new Vector2(120, 60));
            counter.Content = "<color=#FFD700>" + i + "</color>万";
            texts.Add(counter);
            widgets++;
        }
        var toggle = UiNode.Create("toggle", canvas.Layer(UiLayer.Popups), new Vector2(100, 50), new Vector2(400, -900));
        toggle.AddComponent<Image>();
        toggle.AddComponent<Toggle>();
        widgets += 2;

        var values = new string[64];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = "收益 " + (i * 137 % 1000) + "." + (i % 10) + "万";
        }
        var ticker = world.CreateObject("ticker").AddComponent<CounterTicker>();
        // Row labels were added before the counters, so a count up to 60 changes row labels only.
        // Larger counts are capped at the 68 gathered, while a negative one makes GetRange throw.
        ticker.Labels = texts.GetRange(0, Math.Min(changingTexts, texts.Count)).ToArray();
        ticker.Values = values;
        world.Tick(1f / 60f);
        return (world, widgets);
    }
}
