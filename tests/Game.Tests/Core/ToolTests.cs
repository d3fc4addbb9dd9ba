/*
 * Tests shared static helpers, a weighted random bag, sound playing and a loader of scene props.
 * The helper classes mostly compare return values with tables of cases, while SoundTests and
 * DynamicLoadingTests build objects in a HeadlessHost made and disposed per test. Three of the
 * four classes belong to the singleton collection, whose tests xUnit runs one after another,
 * because they touch process-wide state such as cached texts and settings. HelperTests stays
 * outside it.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Core;

// The amount texts are a process-wide cache that every world's reset clears: a world ending on another thread
// between two reads would make the same text twice.
[Collection(SingletonCollection.Name)]
public class AmountFormatTests
{
    /// <summary>
    /// Rounding to a whole number comes first, halves away from zero: 9999.6 becomes 10000 and
    /// shows as 1.0万. Then the value is cut, not rounded, to one decimal of its unit, so 19999 is
    /// 1.9万. Four digits before the point drop the decimal: 12345678 is 1234万. Past the last unit,
    /// from 1e36 on, the number stands without one, and -0.4 loses its sign.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9999")]
    [InlineData(12345, "1.2万")]
    [InlineData(19999, "1.9万")]
    [InlineData(99999, "9.9万")]
    [InlineData(123456, "12.3万")]
    [InlineData(1234567, "123.4万")]
    [InlineData(12345678, "1234万")]
    [InlineData(100000000, "1.0亿")]
    [InlineData(999999999999, "9999亿")]
    [InlineData(1e12, "1.0兆")]
    [InlineData(-56789, "-5.6万")]
    [InlineData(9999.6, "1.0万")]
    [InlineData(9999.4, "9999")]
    [InlineData(99999999.6, "1.0亿")]
    [InlineData(1234.5, "1235")]
    [InlineData(-1234.5, "-1235")]
    [InlineData(-0.4, "0")]
    [InlineData(12345678901234567, "1.2京")]
    [InlineData(1e20, "1.0垓")]
    [InlineData(1e24, "1.0秭")]
    [InlineData(1e28, "1.0穣")]
    [InlineData(1e32, "1.0沟")]
    [InlineData(1e35, "1000沟")]
    [InlineData(1e36, "1.0")]
    [InlineData(1e39, "1000")]
    public void Amounts_show_in_myriad_units_with_one_truncated_decimal(double value, string shown)
    {
        Assert.Equal(shown, TOOL.LongToString_Company(value));
        // Labels that format on the stack show the same text.
        Span<char> text = stackalloc char[TOOL.CompanyTextMax];
        // FormatCompany returns the number of characters written; the rest of the buffer is not
        // part of the text.
        Assert.Equal(shown, new string(text[..TOOL.FormatCompany(value, text)]));
        // The sign is simply put in front of the shown text, so -56789 gives +-5.6万 here.
        Assert.Equal("+" + shown, AmountTexts.Plus(value));
        // Same instance, not just equal text: the second call must come from the cache.
        Assert.Same(AmountTexts.Plus(value), AmountTexts.Plus(value));
        Assert.Equal("-" + shown, AmountTexts.Minus(value));
    }

    /// <summary>
    /// Zero to the power zero gives 0 here, where Math.Pow gives 1, so the two cannot be swapped.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 1)]
    [InlineData(10, 3, 1000)]
    [InlineData(0, 5, 0)]
    [InlineData(1, 5, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(-2, 3, -8)]
    public void Long_Pow_multiplies_the_base_p_times(int f, int p, double expected)
    {
        Assert.Equal(expected, TOOL.Long_Pow(f, p));
    }

    [Fact]
    public void The_small_helpers_sort_measure_and_clamp()
    {
        var list = new List<int> { 5, 1, 4, 1, 3 };
        TOOL.BubbleSort(list);
        Assert.Equal(new[] { 1, 1, 3, 4, 5 }, list);

        var a = new DateTime(2025, 1, 1, 0, 0, 0);
        // The full span in seconds with its fraction, later time first; the seconds part alone
        // would be 1.25.
        Assert.Equal(61.25, TOOL.ExecDateDiff(a.AddSeconds(61.25), a));
        Assert.Equal(3f, TOOL.Clamp(7f, 1f, 3f));
        Assert.Equal(1.0, TOOL.Clamp(-7.0, 1.0, 3.0));
    }
}

public class HelperTests
{
    /// <summary>
    /// Weights 1 and 3 total 4. A draw of 0.25 lands on 1.0, which the first item's running total
    /// just reaches, so the bound is inclusive; 0.250025 lands on 1.0001 and goes to the second.
    /// </summary>
    [Theory]
    [InlineData(0.0, "first")]
    [InlineData(0.25, "first")]
    [InlineData(0.250025, "second")]
    [InlineData(0.999975, "second")]
    public void The_bag_returns_the_first_item_whose_running_total_reaches_the_draw(double draw, string expected)
    {
        var bag = new WeightedRandomBag<string>(new ScriptedRandom(draw));
        bag.AddEntry("first", 1);
        bag.AddEntry("second", 3);

        Assert.Equal(expected, bag.GetRandom());
    }

    [Fact]
    public void An_empty_bag_gives_the_default_and_a_weightless_entry_is_drawn_only_first_at_zero()
    {
        // With no entries the draw does not matter and the enum's default value comes back.
        Assert.Equal(VehicleType.Introduction, new WeightedRandomBag<VehicleType>(new ScriptedRandom(0.5)).GetRandom());

        // The weightless entry has a running total of 0, which a draw of exactly 0 reaches. The
        // second draw, 0.1 of 2, is 0.2 and passes it by.
        var bag = new WeightedRandomBag<string>(new ScriptedRandom(0.0, 0.1));
        bag.AddEntry("never", 0);
        bag.AddEntry("always", 2);
        Assert.Equal("never", bag.GetRandom());
        Assert.Equal("always", bag.GetRandom());
    }

    [Fact]
    public void Classes_and_businesses_have_their_Chinese_names()
    {
        // Enum.GetValues goes by numeric value, so the names are tied to the numbers of the
        // members. A new member needs a name here and changes the count below.
        Assert.Equal(
            new[] { "小型车", "SUV", "轿车", "土豪", "超跑", "新能源" },
            Array.ConvertAll(Enum.GetValues<VehicleType>(), VehicleTypeTOOL.ToString_zh));
        Assert.Equal(
            new[] { "洗车店", "修理厂", "快餐店", "加油站" },
            Array.ConvertAll(Enum.GetValues<SideType>(), VehicleTypeTOOL.ToString_zh));
        Assert.Equal(6, VehicleTypeTOOL.Count());
    }

    /// <summary>
    /// The numbers lie just outside the enums on either side. The SideType overload reports the
    /// same VehicleType text, and both power overloads refuse a negative exponent.
    /// </summary>
    [Theory]
    [InlineData("pow int", "错误!")]
    [InlineData("pow double", "错误!")]
    [InlineData("class 6", "重写的VehicleType.ToString() 方法 发生错误!!!")]
    [InlineData("class -1", "重写的VehicleType.ToString() 方法 发生错误!!!")]
    [InlineData("side 4", "重写的VehicleType.ToString() 方法 发生错误!!!")]
    public void Errors_carry_their_text_exactly(string fault, string text)
    {
        Action run = fault switch
        {
            "pow int" => () => TOOL.Long_Pow(2, -1),
            "pow double" => () => TOOL.Long_Pow(2.5, -3),
            "class 6" => () => VehicleTypeTOOL.ToString_zh((VehicleType)6),
            "class -1" => () => VehicleTypeTOOL.ToString_zh((VehicleType)(-1)),
            _ => () => VehicleTypeTOOL.ToString_zh((SideType)4),
        };
        // ArgumentOutOfRangeException adds the parameter name to Message when it is given one, so
        // an exact match also requires that none is passed.
        Assert.Equal(text, Assert.Throws<ArgumentOutOfRangeException>(run).Message);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(-5, 0)]
    [InlineData(3, -3)]
    [InlineData(0, 0)]
    public void MyLookAt_turns_about_the_vertical_axis_only_to_face_the_target(float x, float z)
    {
        using var host = new HeadlessHost();
        var walker = host.World.CreateObject("walker");
        walker.Transform.Position = new Vector3(1, 0, 1);
        var target = host.World.CreateObject("target");
        // The offsets count from the walker at (1, 0, 1), so a direction taken from the world
        // origin would fail. The height of 7 must not tilt the walker.
        target.Transform.Position = new Vector3(1 + x, 7, 1 + z);

        MYTOOL.MyLookAt(walker, target);

        // Standing on the target leaves the walker as it was.
        var expected = x == 0 && z == 0 ? Vector3.UnitZ : Vector3.Normalize(new Vector3(x, 0, z));
        Assert.True(Vector3.Distance(expected, walker.Transform.Forward) < 1e-4f, "faces the target from above");
        Assert.True(Vector3.Distance(Vector3.UnitY, walker.Transform.Up) < 1e-4f, "stays upright");
    }
}

[Collection(SingletonCollection.Name)]
public class SoundTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Engine.Diagnostics.MemoryLogSink logs = new();

    // The backend could play both; only the boot object's list says which cues the game has.
    private readonly NullAudio audio = new(new[] { "升级按钮1", "警告" });

    public SoundTests()
    {
        // Both are in place before a test body makes the boot object or plays a cue.
        host.World.LogSink = logs;
        host.World.SetService<IAudio>(audio);
    }

    public void Dispose() => host.Dispose();

    private void Boot(params string[] cues)
    {
        var boot = host.World.CreateObject("ServiceBoot").AddComponent<ServiceBoot>();
        foreach (var cue in cues)
        {
            // The names have to exist in GameSounds.Cues: Array.Find returns null for an unknown
            // one, and the ! only quiets the compiler.
            boot.audioItems.Add(Array.Find(GameSounds.Cues, c => c.Name == cue)!);
        }
    }

    [Fact]
    public void With_the_setting_off_nothing_plays_even_for_a_missing_cue()
    {
        Boot("升级按钮1");
        GameSettingDynamicDatabase.GetInstance().SoundEffect.Value = false;

        Assert.Null(AudioManager.PlaySound("升级按钮1"));
        // The setting is looked at before the cue, so even an unknown name leaves no log line.
        Assert.Null(AudioManager.PlaySound("没有这个"));
        Assert.Empty(audio.Played);
        Assert.Empty(logs.Lines);
    }

    /// <summary>
    /// The second case is a cue the backend knows but the list lacks; the last has no boot object
    /// at all. Both end like an unknown name.
    /// </summary>
    [Theory]
    [InlineData("升级按钮1", true, true)]
    [InlineData("警告", true, false)]
    [InlineData("没有这个", true, false)]
    [InlineData("升级按钮1", false, false)]
    public void With_the_setting_on_a_cue_plays_once_only_from_the_boot_objects_list_and_a_missing_one_is_logged_once(string cue, bool boot, bool plays)
    {
        if (boot)
        {
            Boot("升级按钮1");
        }
        GameSettingDynamicDatabase.GetInstance().SoundEffect.Value = true;

        var first = AudioManager.PlaySound(cue);
        var second = AudioManager.PlaySound(cue);

        Assert.Equal(plays, first is not null);
        // Two calls make two plays, so a cue is not held back while its first sound may still run.
        Assert.Equal(plays ? new[] { cue, cue } : Array.Empty<string>(), audio.Played);
        Assert.False(first is { Loop: true });
        // Two failed calls give a single error, so the report is made once per missing cue.
        Assert.Equal(plays ? 0 : 1, logs.Count(Engine.Diagnostics.LogLevel.Error));
        Assert.Equal(plays, second is not null);
    }
}

[Collection(SingletonCollection.Name)]
public class DynamicLoadingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private DynamicLoading Loader()
    {
        var tree = host.World.CreateTemplate("Tree");
        var lamp = host.World.CreateTemplate("Lamp");
        var holder = host.World.CreateObject("props");
        // Inactive before the component is added, so the data array can be filled before anything
        // enables the loader. Callers choose what triggers the loading.
        holder.SetActive(false);
        var loader = holder.AddComponent<DynamicLoading>();
        loader.dynamicLoaderObjectData = new[]
        {
            new DynamicLoaderObjectData { loadingTemplate = tree, position = new Vector3(1, 0, 2), rotation = new Vector3(0, 90, 0) },
            new DynamicLoaderObjectData { loadingTemplate = lamp, AwakeShow = false, scale = new Vector3(2, 2, 2) },
        };
        return loader;
    }

    [Fact]
    public void A_loader_never_enabled_makes_its_children_when_asked_for_one()
    {
        var loader = Loader();

        // The holder is still inactive, so this lookup itself has to do the loading.
        var lamp = loader.GetObjectByName("Lamp");

        Assert.NotNull(lamp);
        // AwakeShow = false makes the child but leaves it hidden, and the lookup by name still
        // finds it.
        Assert.False(lamp.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 2), lamp.Transform.LocalScale);
        Assert.Same(loader.SceneObject, lamp.Parent);
        Assert.Equal(new Vector3(1, 0, 2), loader.GetObjectByName("Tree")!.Transform.LocalPosition);
        Assert.Null(loader.GetObjectByName("Bench"));
        // Three lookups, one of them without a match, must not have loaded the props again.
        Assert.Equal(2, loader.objs.Count);
    }

    [Fact]
    public void Enabling_loads_once_and_disabling_destroys_the_children()
    {
        var loader = Loader();
        loader.SceneObject.SetActive(true);
        // Activation has already loaded the props, so this call must add nothing.
        loader.Load();
        Assert.Equal(2, loader.objs.Count);
        // A copy, because disabling empties objs and the last check would then pass over an empty
        // list.
        var made = loader.objs.ToArray();

        loader.SceneObject.SetActive(false);
        // A frame passes before the liveness check, so destruction put off to the end of a frame
        // counts as well.
        host.Step();

        Assert.Empty(loader.objs);
        Assert.False(loader.isLoading);
        Assert.All(made, o => Assert.False(o.IsAlive));
    }
}
