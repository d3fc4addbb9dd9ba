/*
 * Opens a real window over a fresh world, compares the world's display settings with the monitor
 * size raylib reports, then requests a resolution and checks that the window took it.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Timing;
using static Raylib_cs.Raylib;

namespace Game.Tests.Window;

/// <summary>The window host tells the game the screen's size and carries out what the boot objects ask of the display.</summary>
[Collection(WindowCollection.Name)]
public sealed class DisplayWishTests
{
    [DisplayFact]
    public void The_window_reports_the_screen_and_applies_a_resolution_asked_for_during_a_frame()
    {
        using var world = new World(new FakeWallClock(), new SeededRandom(3));
        using var host = new WindowHost(world, new WindowOptions { Audio = false });
        host.Open();

        var display = DisplaySettings.Of(world);
        var monitor = GetCurrentMonitor();
        Assert.Equal((GetMonitorWidth(monitor), GetMonitorHeight(monitor)), (display.ScreenWidth, display.ScreenHeight));

        display.TargetFrameRate = 30;
        display.RequestedResolution = (600, 1000, false);
        // The request is only a value on the display settings, so the window's size is checked
        // after two frames have run, not straight after the assignment.
        host.RunFrame();
        host.RunFrame();

        Assert.Equal((600, 1000), (GetScreenWidth(), GetScreenHeight()));
    }
}
