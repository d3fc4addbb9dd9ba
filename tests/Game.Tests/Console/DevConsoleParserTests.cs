/*
 * Checks how a console line is split, matched to a command, converted to typed arguments and
 * answered, without a game scene. The constructor registers three commands: one that records its
 * arguments, one that refuses and one that crashes. Tests then execute lines and compare the
 * answer, the recorded calls and the console's printed lines. Command numbers and completion
 * follow the order of registration, so reordering the constructor breaks several expectations.
 */
namespace Game.Tests.Console;

/// <summary>The console's line parser over a probe command that records what it was called with.</summary>
public sealed class DevConsoleParserTests
{
    private readonly DevConsole console = new();
    private readonly List<object[]> calls = new();

    public DevConsoleParserTests()
    {
        // Being first makes this command #1, and its five parameters cover five different types.
        // The arguments are recorded as received, which lets a test compare their types as well as
        // their values.
        console.Register("probe", "", a =>
        {
            calls.Add(a);
            return "ok";
        }, new ConsoleParam("d", typeof(double)), new ConsoleParam("f", typeof(float)), new ConsoleParam("i", typeof(int)),
            new ConsoleParam("b", typeof(bool)), new ConsoleParam("vt", typeof(VehicleType)));
        console.Register("refuse", "", _ => throw new ConsoleError("no"));
        console.Register("broken", "", _ => throw new InvalidOperationException("bug"));
    }

    /// <summary>
    /// Extra spaces are ignored, -1e3 is read as -1000, 0 and 1 serve as booleans, and enum values
    /// may be given in any case or by number, so 5 becomes NewEnergy.
    /// </summary>
    [Theory]
    [InlineData("probe 1.5 2 3 true Medium", 1.5, 2f, 3, true, VehicleType.Medium)]
    [InlineData("  probe   -1e3 0.25 -7 0 superrun ", -1000.0, 0.25f, -7, false, VehicleType.SuperRun)]
    [InlineData("#1 0 0 0 FALSE 5", 0.0, 0f, 0, false, VehicleType.NewEnergy)]
    [InlineData("probe 1 1 1 1 0", 1.0, 1f, 1, true, VehicleType.Introduction)]
    public void A_good_line_calls_the_command_with_typed_values(string line, double d, float f, int i, bool b, VehicleType vt)
    {
        var answer = console.Execute(line);

        Assert.Equal(new ConsoleAnswer(true, "ok"), answer);
        Assert.Equal(new object[] { d, f, i, b, vt }, Assert.Single(calls));
    }

    /// <summary>
    /// 1e39 overflows a float and 99999999999 an int. The enum cases matter because .NET's own enum
    /// parsing accepts undefined numbers such as 6 and comma lists such as "Medium,Luxury", so the
    /// console needs a stricter check.
    /// </summary>
    [Theory]
    [InlineData("probe NaN 1 1 true 0", "d")]
    [InlineData("probe 1 Infinity 1 true 0", "f")]
    [InlineData("probe 1 1e39 1 true 0", "f")]
    [InlineData("probe 1 1 1.5 true 0", "i")]
    [InlineData("probe 1 1 99999999999 true 0", "i")]
    [InlineData("probe 1 1 1 yes 0", "b")]
    [InlineData("probe 1 1 1 true 6", "vt")]
    [InlineData("probe 1 1 1 true -1", "vt")]
    [InlineData("probe 1 1 1 true Medium,Luxury", "vt")]
    [InlineData("probe 1 1 1 true Bus", "vt")]
    public void A_value_that_does_not_parse_names_its_parameter_and_never_calls_the_command(string line, string parameter)
    {
        var answer = console.Execute(line);

        Assert.False(answer.Ok);
        Assert.StartsWith(parameter + ": ", answer.Text);
        Assert.Empty(calls);
    }

    /// <summary>
    /// The probe takes five arguments; four and six are both refused, and the command does not run
    /// with a partial or trimmed list.
    /// </summary>
    [Theory]
    [InlineData("probe 1 2 3 true")]
    [InlineData("probe 1 2 3 true 0 extra")]
    public void A_wrong_count_shows_the_usage(string line)
    {
        var answer = console.Execute(line);

        Assert.False(answer.Ok);
        Assert.Contains("probe d:数字 f:数字 i:整数 b:true/false vt:VehicleType", answer.Text);
        Assert.Empty(calls);
    }

    /// <summary>
    /// A ConsoleError's message is passed on as it is, while another exception gets a prefix
    /// marking it as a failure. Neither escapes Execute, and the console prints the line followed
    /// by the error.
    /// </summary>
    [Theory]
    [InlineData("refuse", "no")]
    [InlineData("broken", "命令出错: bug")]
    public void A_refusing_or_failing_command_answers_with_an_error(string line, string text)
    {
        var answer = console.Execute(line);

        Assert.Equal(new ConsoleAnswer(false, text), answer);
        Assert.Equal(new[] { "> " + line, "错误: " + text }, console.Lines);
    }

    [Fact]
    public void Help_lists_every_command_with_its_number()
    {
        var help = console.Execute("help").Text;

        Assert.Contains("#1 probe", help);
        Assert.Contains("#3 broken", help);
    }

    /// <summary>
    /// An empty prefix matches all three names, and a prefix without a match gives an empty array.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "probe", "refuse", "broken" })]
    [InlineData("pr", new[] { "probe" })]
    [InlineData("x", new string[0])]
    public void Completion_matches_name_prefixes_in_registration_order(string prefix, string[] expected)
    {
        Assert.Equal(expected, console.Complete(prefix));
    }

    [Fact]
    public void Lines_queued_for_the_start_run_once_in_order_and_report_their_answers()
    {
        var reported = new List<string>();
        console.RunAtStart("refuse", (l, a) => reported.Add(l + "=" + a.Ok));
        console.RunAtStart("help", (l, a) => reported.Add(l + "=" + a.Ok));

        console.RunQueued();
        // The second run must find the queue empty; otherwise the lines would be reported twice.
        // The refused first line does not keep the next one from running.
        console.RunQueued();

        Assert.Equal(new[] { "refuse=False", "help=True" }, reported);
        Assert.Equal(0, console.PendingAtStart);
    }
}
