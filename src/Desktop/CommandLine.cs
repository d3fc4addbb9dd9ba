using System.Globalization;

namespace Desktop;

/// <summary>The flags of the game's command line.</summary>
public sealed class CommandLine
{
    public string? DataDir { get; private set; }

    public bool Headless { get; private set; }

    public double Seconds { get; private set; }

    public string? Screenshot { get; private set; }

    public double ScreenshotAt { get; private set; }

    /// <summary>
    /// Repeated --exec flags add up here in the order typed, whereas repeating another value flag
    /// overwrites the earlier value.
    /// </summary>
    public List<string> Exec { get; } = new();

    /// <summary>
    /// Null means no --seed was given, which keeps 0 usable as a seed.
    /// </summary>
    public long? Seed { get; private set; }

    /// <summary>Parses the flags; a bad or unknown flag gives an error text instead.</summary>
    public static CommandLine Parse(string[] args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var flag = args[i];
            string Value()
            {
                if (i + 1 >= args.Length)
                {
                    throw new FormatException(flag + " needs a value");
                }
                return args[++i];
            }
            try
            {
                switch (flag)
                {
                    case "--data-dir":
                        c.DataDir = FullPath(flag, Value());
                        break;
                    case "--headless":
                        c.Headless = true;
                        break;
                    case "--seconds":
                        c.Seconds = NonNegative(flag, Value());
                        break;
                    case "--screenshot":
                        c.Screenshot = FullPath(flag, Value());
                        break;
                    case "--at":
                        c.ScreenshotAt = NonNegative(flag, Value());
                        break;
                    case "--exec":
                        c.Exec.Add(Value());
                        break;
                    case "--seed":
                        c.Seed = long.Parse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture);
                        break;
                    default:
                        error = "unknown flag " + flag;
                        return c;
                }
            }
            catch (FormatException e)
            {
                error = e.Message.Contains(flag, StringComparison.Ordinal) ? e.Message : "bad value for " + flag;
                return c;
            }
            catch (OverflowException)
            {
                error = "bad value for " + flag;
                return c;
            }
        }
        return c;
    }

    /// <summary>
    /// Makes sure the data folder exists and is a folder: null when it is ready, else the message to print (a file
    /// in its place, or a path that cannot be created, ends the game like any other bad flag).
    /// </summary>
    public static string? PrepareDataDir(string dir)
    {
        try
        {
            // Tested first to give a plainer message than the exception CreateDirectory would
            // raise. A folder that already exists needs no test, as CreateDirectory leaves it
            // alone.
            if (File.Exists(dir))
            {
                return "--data-dir " + dir + " is a file, not a folder";
            }
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return "--data-dir " + dir + " cannot be created: " + e.Message;
        }
    }

    // An empty path, or one the system cannot take (a NUL inside), is a bad value like any other.
    private static string FullPath(string flag, string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new FormatException(flag + " needs a path, not an empty text");
        }
        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FormatException(flag + " needs a path the system can use: " + e.Message);
        }
    }

    private static double NonNegative(string flag, string text)
    {
        var v = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        // The finite test is needed besides the sign test, because NaN < 0 is false.
        if (!double.IsFinite(v) || v < 0)
        {
            throw new FormatException(flag + " needs a finite number >= 0");
        }
        return v;
    }
}
