/*
 * Drives the in-game developer console on top of the world's DevConsole service, which holds the
 * log lines, completes names and executes commands. Build attaches the component to the root
 * around the panel, not to the panel, so Update still runs while the panel is hidden and can see
 * the opening key. While open, Update applies a frame's keys in a fixed order to the line,
 * completion cycle, history and scroll, then redraws at most once. Console changes only raise
 * logDirty; the log text is rebuilt at the next Refresh.
 */
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The console overlay: the backquote key opens and closes it (Escape closes it too). While open, typed
/// characters go to the input line; Enter runs it, Backspace deletes, Tab completes a command name (again to
/// cycle), Up and Down walk the history, PageUp and PageDown scroll the log.
/// </summary>
public sealed class DevConsoleView : Component
{
    /// <summary>Log lines shown at once; older ones are reached with PageUp.</summary>
    public const int VisibleLines = 24;

    public SceneObject? panel;
    public Text? log;
    public Text? input;
    public Text? hint;

    private readonly List<string> history = new();
    private int historyIndex;
    private string line = "";
    /// <summary>
    /// Lines hidden below the view, counted from the end of the log; 0 shows the newest.
    /// </summary>
    private int scroll;
    /// <summary>
    /// Matches for the name as it stood at the first Tab; null makes the next Tab search anew.
    /// </summary>
    private List<string>? completions;
    private int completionIndex;
    private bool logDirty = true;
    private DevConsole? console;

    public bool IsOpen => panel is not null && panel.ActiveSelf;

    /// <summary>The input line as typed so far.</summary>
    public string Line => line;

    protected override void Awake()
    {
        console = DevConsole.Of(World);
        console.Changed += OnChanged;
        panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (console is not null)
        {
            // Without this the console's event would keep holding the view and calling it after
            // its destruction.
            console.Changed -= OnChanged;
        }
    }

    private void OnChanged() => logDirty = true;

    public void SetOpen(bool open)
    {
        if (panel is null || open == IsOpen)
        {
            return;
        }
        panel.SetActive(open);
        if (open)
        {
            // Update returns early while closed, so the text on screen may be out of date; this
            // brings in what was logged meanwhile.
            logDirty = true;
            Refresh();
        }
    }

    protected override void Update()
    {
        var keys = World.Input;
        if (keys.WasKeyPressed(Key.BackQuote))
        {
            SetOpen(!IsOpen);
            return;
        }
        if (!IsOpen)
        {
            return;
        }
        var edited = false;
        if (keys.WasKeyPressed(Key.Escape))
        {
            SetOpen(false);
            return;
        }
        var typed = keys.TypedText;
        if (typed.Length > 0)
        {
            edited |= Append(typed);
        }
        if (keys.WasKeyPressed(Key.Backspace) && line.Length > 0)
        {
            // A character outside the basic plane, such as an emoji, takes two UTF-16 units;
            // cutting one would leave half a pair.
            var cut = line.Length >= 2 && char.IsLowSurrogate(line[^1]) ? 2 : 1;
            line = line[..^cut];
            edited = true;
        }
        if (keys.WasKeyPressed(Key.Tab))
        {
            Complete();
            edited = true;
        }
        else if (edited)
        {
            // Edited text makes the matches stale. Tab skips this, since the list must survive
            // between presses to be cycled.
            completions = null;
        }
        if (keys.WasKeyPressed(Key.Up) || keys.WasKeyPressed(Key.Down))
        {
            Recall(keys.WasKeyPressed(Key.Up) ? -1 : 1);
            edited = true;
        }
        if (keys.WasKeyPressed(Key.PageUp) || keys.WasKeyPressed(Key.PageDown))
        {
            var by = keys.WasKeyPressed(Key.PageUp) ? VisibleLines / 2 : -VisibleLines / 2;
            // With 100 lines the offset runs from 0 to 76 in steps of 12; with 24 or fewer it
            // stays 0.
            scroll = Math.Clamp(scroll + by, 0, Math.Max(0, console!.Lines.Count - VisibleLines));
            logDirty = true;
        }
        if (keys.WasKeyPressed(Key.Enter))
        {
            // Handled after typing and recall, so characters typed in the same frame belong to the
            // command.
            Submit();
            edited = true;
        }
        if (edited || logDirty)
        {
            Refresh();
        }
    }

    private bool Append(string typed)
    {
        var changed = false;
        foreach (var c in typed)
        {
            // The key that toggles the console also arrives as a typed character.
            if (c == '`' || char.IsControl(c))
            {
                continue;
            }
            line += c;
            changed = true;
        }
        return changed;
    }

    private void Submit()
    {
        completions = null;
        if (line.Trim().Length == 0)
        {
            return;
        }
        history.Add(line);
        historyIndex = history.Count;
        var text = line;
        // Reset before Execute, so the command runs with the line already empty and the view back
        // at the newest output.
        line = "";
        scroll = 0;
        console!.Execute(text);
    }

    private void Recall(int by)
    {
        if (history.Count == 0)
        {
            return;
        }
        // With three entries the index rests at 3: Up gives 2, the newest, and stops at 0; Down
        // ends at 3, where the line is empty.
        historyIndex = Math.Clamp(historyIndex + by, 0, history.Count);
        line = historyIndex < history.Count ? history[historyIndex] : "";
    }

    /// <summary>Completes the name before the first space; repeated presses cycle through the matches.</summary>
    private void Complete()
    {
        if (line.Contains(' '))
        {
            return;
        }
        if (completions is null)
        {
            // Searched once per cycle: the line is then overwritten by a match, and a new search
            // would start from that full name.
            completions = console!.Complete(line);
            completionIndex = 0;
        }
        else
        {
            completionIndex++;
        }
        // No match leaves the line as typed and keeps the modulo below from dividing by zero.
        if (completions.Count == 0)
        {
            return;
        }
        line = completions[completionIndex % completions.Count];
    }

    private void Refresh()
    {
        if (input is not null)
        {
            input.Content = "> " + line + "_";
        }
        if (hint is not null)
        {
            // The place in the cycle counts from 1: index 4 among 3 matches shows 2/3.
            hint.Content = completions is { Count: > 1 } ? (completionIndex % completions.Count + 1) + "/" + completions.Count + " 个匹配，Tab 切换" : "` 关闭  Enter 执行  Tab 补全  help 列出命令";
        }
        if (logDirty && log is not null)
        {
            var lines = console!.Lines;
            var end = lines.Count - scroll;
            var start = Math.Max(0, end - VisibleLines);
            var s = "";
            for (var i = start; i < end; i++)
            {
                s += (i > start ? "\n" : "") + lines[i];
            }
            log.Content = s;
        }
        logDirty = false;
    }

    /// <summary>Builds the overlay on the console layer of a canvas; closed until the key is pressed.</summary>
    public static DevConsoleView Build(SceneObject layer)
    {
        var root = UiNode.Stretch("DevConsole", layer);
        var panel = UiNode.Create("Panel", root, new System.Numerics.Vector2(1060, 1180));
        panel.Rect().SetAnchorsAndPivot(new System.Numerics.Vector2(0.5f, 1));
        panel.Rect().AnchoredPosition = new System.Numerics.Vector2(0, -10);
        panel.AddComponent(new Image { Color = new Color(0.08f, 0.07f, 0.06f, 0.88f) });

        var logArea = UiNode.Create("LogArea", panel, new System.Numerics.Vector2(1020, 1020), new System.Numerics.Vector2(0, 60));
        logArea.AddComponent<RectMask>();
        // Aligned to the bottom and free to overflow, the text keeps its last lines in view while
        // the mask clips the excess. Rich text is off so tags in a log line show as plain
        // characters.
        var log = UiNode.Stretch("Log", logArea).AddComponent(new Text
        {
            FontSize = 30,
            Alignment = TextAlignment.LowerLeft,
            VerticalOverflow = VerticalOverflow.Overflow,
            RichText = false,
            Color = new Color(0.92f, 0.9f, 0.85f),
            RaycastTarget = false,
        });
        var input = UiNode.Create("Input", panel, new System.Numerics.Vector2(1020, 44), new System.Numerics.Vector2(0, -500)).AddComponent(new Text
        {
            FontSize = 32,
            Alignment = TextAlignment.MiddleLeft,
            RichText = false,
            Color = new Color(1f, 0.85f, 0.4f),
            RaycastTarget = false,
        });
        var hint = UiNode.Create("Hint", panel, new System.Numerics.Vector2(1020, 36), new System.Numerics.Vector2(0, -555)).AddComponent(new Text
        {
            FontSize = 24,
            Alignment = TextAlignment.MiddleLeft,
            RichText = false,
            Color = new Color(0.65f, 0.62f, 0.58f),
            RaycastTarget = false,
        });
        // The fields are filled before the component is attached, so Awake finds the panel it has
        // to hide.
        return root.AddComponent(new DevConsoleView { panel = panel, log = log, input = input, hint = hint });
    }
}
