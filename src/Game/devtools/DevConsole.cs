using System.Globalization;
using Engine.Scenes;

/// <summary>A parameter of a console command: its name as shown in the help and the type it is parsed as.</summary>
public readonly record struct ConsoleParam(string Name, Type Type);

/// <summary>A command's refusal: the command changed nothing and says why.</summary>
public sealed class ConsoleError(string message) : Exception(message);

/// <summary>What a command line gave: whether it ran, and the console's answer.</summary>
public readonly record struct ConsoleAnswer(bool Ok, string Text);

/// <summary>One registered command; <see cref="Run"/> gets the parsed arguments and returns its answer.</summary>
public sealed class ConsoleCommand(string name, string help, ConsoleParam[] parameters, Func<object[], string> run)
{
    public string Name { get; } = name;

    public string Help { get; } = help;

    public ConsoleParam[] Parameters { get; } = parameters;

    public Func<object[], string> Run { get; } = run;

    /// <summary>"name 参数1:类型 参数2:类型", for the help list and wrong-count answers.</summary>
    public string Usage()
    {
        var s = Name;
        foreach (var p in Parameters)
        {
            s += " " + p.Name + ":" + TypeName(p.Type);
        }
        return s;
    }

    internal static string TypeName(Type t) =>
        t == typeof(double) || t == typeof(float) ? "数字" : t == typeof(int) ? "整数" : t == typeof(bool) ? "true/false" : t.Name;
}

/// <summary>
/// The developer console of a world: named commands with typed parameters, the line parser, and the log
/// of what was typed and answered. Tokens split on whitespace; numbers are read in the invariant culture
/// and must be finite; enumerations by name (any case) or by a defined number; bools as true/false/1/0.
/// "#N" stands for the N-th command, "help" lists them all. A line that does not parse never calls the command.
/// </summary>
public sealed class DevConsole
{
    private readonly List<ConsoleCommand> commands = new();
    private readonly List<string> lines = new();
    private readonly List<(string Line, Action<string, ConsoleAnswer>? Report)> atStart = new();

    public static DevConsole Of(World world) => world.GetService(static _ => new DevConsole());

    public IReadOnlyList<ConsoleCommand> Commands => commands;

    /// <summary>Typed lines ("> …") and answers, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Raised after each executed line with the line and its answer.</summary>
    public event Action<string, ConsoleAnswer>? Answered;

    /// <summary>Raised when the log gains lines.</summary>
    public event Action? Changed;

    /// <summary>A line to run once the commands are registered (the command line's <c>--exec</c>); <paramref name="report"/> gets its answer.</summary>
    public void RunAtStart(string line, Action<string, ConsoleAnswer>? report = null) => atStart.Add((line, report));

    /// <summary>Lines queued for the start that have not run yet.</summary>
    public int PendingAtStart => atStart.Count;

    public void Register(string name, string help, Func<object[], string> run, params ConsoleParam[] parameters)
    {
        if (Find(name) is not null)
        {
            throw new InvalidOperationException("console command registered twice: " + name);
        }
        commands.Add(new ConsoleCommand(name, help, parameters, run));
    }

    public void Unregister(string name)
    {
        var c = Find(name);
        if (c is not null)
        {
            commands.Remove(c);
        }
    }

    public ConsoleCommand? Find(string name)
    {
        foreach (var c in commands)
        {
            if (c.Name == name)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Runs the lines queued for the start, in order, once.</summary>
    public void RunQueued()
    {
        var queued = atStart.ToArray();
        atStart.Clear();
        foreach (var (line, report) in queued)
        {
            var answer = Execute(line);
            report?.Invoke(line, answer);
        }
    }

    /// <summary>Parses and runs one line; the answer is logged and returned.</summary>
    public ConsoleAnswer Execute(string line)
    {
        var answer = Evaluate(line);
        lines.Add("> " + line.Trim());
        lines.Add(answer.Ok ? answer.Text : "错误: " + answer.Text);
        Answered?.Invoke(line, answer);
        Changed?.Invoke();
        return answer;
    }

    private ConsoleAnswer Evaluate(string line)
    {
        var tokens = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length == 0)
        {
            return new ConsoleAnswer(false, "空命令");
        }
        if (tokens[0] is "help" or "?")
        {
            return new ConsoleAnswer(true, HelpText());
        }
        var command = Resolve(tokens[0]);
        if (command is null)
        {
            return new ConsoleAnswer(false, "未知命令 " + tokens[0] + "（输入 help 查看命令）");
        }
        if (tokens.Length - 1 != command.Parameters.Length)
        {
            return new ConsoleAnswer(false, "参数个数不对，用法: " + command.Usage());
        }
        var args = new object[command.Parameters.Length];
        for (var i = 0; i < args.Length; i++)
        {
            var p = command.Parameters[i];
            if (!TryParse(tokens[i + 1], p.Type, out args[i], out var why))
            {
                return new ConsoleAnswer(false, p.Name + ": " + why);
            }
        }
        try
        {
            return new ConsoleAnswer(true, command.Run(args));
        }
        catch (ConsoleError e)
        {
            return new ConsoleAnswer(false, e.Message);
        }
        catch (SystemNotInSceneException e)
        {
            return new ConsoleAnswer(false, e.Message);
        }
        catch (Exception e)
        {
            // A fault in one command must not take the console (or the queued lines after it) down.
            Engine.Diagnostics.Log.Error("console command " + command.Name + " failed", e);
            return new ConsoleAnswer(false, "命令出错: " + e.Message);
        }
    }

    private ConsoleCommand? Resolve(string token)
    {
        if (token.Length > 1 && token[0] == '#'
            && int.TryParse(token.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            return n >= 1 && n <= commands.Count ? commands[n - 1] : null;
        }
        return Find(token);
    }

    public string HelpText()
    {
        var s = "命令（#序号 可代替名称，Tab 补全）:";
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            s += "\n#" + (i + 1).ToString(CultureInfo.InvariantCulture) + " " + c.Usage() + (c.Help.Length > 0 ? "  " + c.Help : "");
        }
        return s;
    }

    /// <summary>
    /// The names that start with <paramref name="prefix"/>, in registration order; an empty prefix matches all.
    /// </summary>
    public List<string> Complete(string prefix)
    {
        var found = new List<string>();
        foreach (var c in commands)
        {
            if (c.Name.StartsWith(prefix, StringComparison.Ordinal))
            {
                found.Add(c.Name);
            }
        }
        return found;
    }

    internal static bool TryParse(string text, Type type, out object value, out string why)
    {
        value = 0;
        why = "";
        if (type == typeof(double) || type == typeof(float))
        {
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
            {
                why = "需要数字，得到 " + text;
                return false;
            }
            // A NaN or infinity would stop every later save of the store it lands in.
            if (!double.IsFinite(d) || (type == typeof(float) && !float.IsFinite((float)d)))
            {
                why = "需要有限的数字，得到 " + text;
                return false;
            }
            value = type == typeof(float) ? (object)(float)d : d;
            return true;
        }
        if (type == typeof(int))
        {
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
            {
                why = "需要整数，得到 " + text;
                return false;
            }
            value = i;
            return true;
        }
        if (type == typeof(bool))
        {
            switch (text.ToLowerInvariant())
            {
                case "true" or "1":
                    value = true;
                    return true;
                case "false" or "0":
                    value = false;
                    return true;
            }
            why = "需要 true/false 或 1/0，得到 " + text;
            return false;
        }
        if (type.IsEnum)
        {
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            {
                var e = Enum.ToObject(type, n);
                if (Enum.IsDefined(type, e))
                {
                    value = e;
                    return true;
                }
            }
            else
            {
                // One name exactly: the framework's parser would also take "A,B" and combine the two values.
                foreach (var name in Enum.GetNames(type))
                {
                    if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
                    {
                        value = Enum.Parse(type, name);
                        return true;
                    }
                }
            }
            why = text + " 不是 " + type.Name + " 的值（" + string.Join("/", Enum.GetNames(type)) + "）";
            return false;
        }
        throw new ArgumentException("no parser for console parameter type " + type);
    }
}
