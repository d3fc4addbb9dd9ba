/*
 * Operates the on-screen console by simulated keys and typed text, and checks the line being
 * edited, the visible text and the effect on the game. Keys are sent through the headless host and
 * the view is looked up in the active scene when needed. The tests share the console's rules: it
 * takes text only while open, and closing by Escape keeps the unfinished line.
 */
using Engine.Input;
using Engine.UI;

namespace Game.Tests.Console;

[Collection(SingletonCollection.Name)]
public sealed class DevConsoleViewTests : IDisposable
{
    private readonly ConsoleKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Inactive children are included so the view can be found whether or not its object is active.
    /// </summary>
    private DevConsoleView View => kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.GetComponentInChildren<DevConsoleView>(includeInactive: true)!;

    /// <summary>
    /// The typed text is handled by the scene during a frame, so a step must follow before the line
    /// is read.
    /// </summary>
    private void Type(string text)
    {
        kit.Host.TypeText(text);
        kit.Host.Step();
    }

    [Fact]
    public void Backquote_opens_the_console_typing_and_enter_run_a_command_and_backquote_closes_it()
    {
        Assert.False(View.IsOpen);
        // Text typed while the console is closed must be dropped and not wait in the line.
        Type("m设置金钱 5");
        Assert.Equal("", View.Line);

        kit.Host.PressKey(Key.BackQuote);
        // The key that opens the console also produces a character. The leading backquote imitates
        // it and must not end up in the line.
        Type("`#1 4321");
        Assert.True(View.IsOpen);
        Assert.Equal("#1 4321", View.Line);
        Assert.Equal("> #1 4321_", View.input!.Content);

        kit.Host.PressKey(Key.Enter);

        Assert.Equal(4321, GameDataDynamicDatabase.GetInstance().Money.Value);
        Assert.Equal("", View.Line);
        Assert.EndsWith("> #1 4321\n金钱 = 4321", View.log!.Content);

        kit.Host.PressKey(Key.BackQuote);
        Assert.False(View.IsOpen);
        Assert.False(View.panel!.ActiveInHierarchy);
    }

    [Fact]
    public void Tab_completes_and_cycles_names_backspace_and_history_edit_the_line()
    {
        kit.Host.PressKey(Key.BackQuote);
        // Two commands begin with this text. Tab keeps cycling through the matches of what was
        // typed, not of the completed name, so the third press returns to the first match.
        Type("m设置时间");

        kit.Host.PressKey(Key.Tab);
        Assert.Equal("m设置时间缩放", View.Line);
        kit.Host.PressKey(Key.Tab);
        Assert.Equal("m设置时间倍数", View.Line);
        kit.Host.PressKey(Key.Tab);
        Assert.Equal("m设置时间缩放", View.Line);

        Type(" 2");
        kit.Host.PressKey(Key.Backspace);
        Type("0");
        kit.Host.PressKey(Key.Enter);
        Assert.Equal(0f, kit.Host.Clock.TimeScale);

        // Up brings back the last line that was run; Down moves past the newest entry to an empty
        // line.
        kit.Host.PressKey(Key.Up);
        Assert.Equal("m设置时间缩放 0", View.Line);
        kit.Host.PressKey(Key.Down);
        Assert.Equal("", View.Line);
    }

    [Fact]
    public void Escape_closes_the_console_and_keeps_the_line()
    {
        kit.Host.PressKey(Key.BackQuote);
        Type("help");
        kit.Host.PressKey(Key.Escape);

        Assert.False(View.IsOpen);
        kit.Host.PressKey(Key.BackQuote);
        Assert.Equal("help", View.Line);
    }
}
