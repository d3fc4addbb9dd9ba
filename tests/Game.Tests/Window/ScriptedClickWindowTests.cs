using Engine.UI;

namespace Game.Tests.Window;

/// <summary>
/// Clicks sent to the real window through the X server: scripted ones, press and release in one batch of
/// window events, and slow ones held over several frames. Each must press the settings button exactly once,
/// and a key tapped as quickly must reach the game too.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ScriptedClickWindowTests : GameWindowTest
{
    public ScriptedClickWindowTests() : base(Path.Combine(Path.GetTempPath(), "carmarket-click-shots"))
    {
    }

    [DisplayFact]
    public void Every_click_presses_the_button_under_it_once_however_fast_it_was()
    {
        using var pointer = XTestPointer.TryOpen();
        Assert.True(pointer is not null, "the display has no XTEST extension to script the pointer with");
        window.StartPastTutorial();
        var canvas = World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;
        var node = canvas.Find("Hud/UI_Main/Column/Setting")!;
        var presses = 0;
        node.GetComponent<Button>()!.OnClick.AddListener(() => presses++);
        var panel = (UI_Plan_Setting)CameraManager.instance!.GetPlan(UI_Plan_Setting.Key)!;

        var opened = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            var slow = i % 3 == 2;
            var (x, y) = GameWindowBed.ScreenPoint(node.Rect());
            pointer!.MoveTo(x, y);
            RunFrames(3);
            if (slow)
            {
                pointer.Press(true);
                RunFrames(4);
                pointer.Press(false);
            }
            else
            {
                pointer.Click();
            }
            // The panel opens in the frame the click is read; a missed click leaves it shut.
            RunFrames(3);
            opened.Add((slow ? "slow " : "quick ") + (panel.SceneObject.ActiveSelf ? "opened" : "missed"));
            CameraManager.instance!.CloseAllPlan();
            RunFrames(3);
        }
        Assert.All(opened, o => Assert.EndsWith("opened", o));
        Assert.Equal(12, presses);

        // A key tapped as quickly: the backquote opens the developer console, and again shuts it.
        var console = canvas.GetComponentInChildren<DevConsoleView>(includeInactive: true)!;
        const nuint grave = 0x60;
        pointer!.Tap(grave);
        RunFrames(3);
        Assert.True(console.IsOpen, "a quick key tap was lost");
        pointer.Tap(grave);
        RunFrames(3);
        Assert.False(console.IsOpen, "a second quick key tap was lost");
    }

    private void RunFrames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            window.Host!.RunFrame();
        }
    }
}
