/*
 * Pins the exact JSON text that SaveJson writes and the text it agrees to read back. Each test
 * builds a FormatRecord, ProbeRecord or NumberRecord, or starts from a literal text, and passes it
 * through SaveJson. Expected text is either spelled out by hand or taken from the plain Newtonsoft
 * serializer, so a change in member order, number form or date form shows up as a failed
 * comparison. The tests share no state.
 */
using Game.Tests.Support;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Framework;

public class SaveFormatTests
{
    /// <summary>
    /// The local offset depends on the machine's time zone, so it can't be a literal. A custom
    /// TimeSpan format drops the sign, which is why it is put in front by hand: minus five and a
    /// half hours gives "-05:30", and zero gives "+00:00".
    /// </summary>
    private static string Offset(DateTime local)
    {
        var o = TimeZoneInfo.Local.GetUtcOffset(local);
        return (o < TimeSpan.Zero ? "-" : "+") + o.ToString("hh\\:mm");
    }

    [Fact]
    public void A_record_is_written_in_the_saved_form_and_reads_back_equal()
    {
        var record = new FormatRecord();
        var expected =
            "{\"count\":3,\"share\":0.1,\"money\":50000.0,\"open\":true,\"nothing\":null,\"kind\":2," +
            "\"local\":\"2025-01-02T10:00:00.1234567" + Offset(record.local) + "\"," +
            "\"day\":\"2025-01-02T00:00:00\",\"stamp\":\"2025-01-02T10:00:00+08:00\"," +
            "\"list\":[3,1,2],\"byText\":{\"狂欢次数\":1,\"b+c\":2},\"byInt\":{\"7\":\"x\"},\"byKind\":{\"One\":1.5}," +
            "\"level\":{\"Value\":7},\"Hidden\":9,\"Title\":\"标题\"}";

        var text = SaveJson.Write(record);

        Assert.Equal(expected, text);
        var back = SaveJson.Read<FormatRecord>(text)!;
        // FormatRecord defines no equality, so equality is judged by writing the copy again and
        // comparing texts.
        Assert.Equal(SaveJson.Write(back), text);
        Assert.Equal(7, back.level.Value);
    }

    /// <summary>Numbers of every shape the writer meets, at the start of an array, after a name, inside a map.</summary>
    private sealed class NumberRecord
    {
        public List<double> doubles = [0.0, -0.0, 1.0 / 3, 11111.111111111111, 50000, -2.5, 1e-7, 1e21, double.MaxValue, double.Epsilon];
        public List<float> floats = [0f, -0f, 0.1f, 1f / 3, 50000f, 1e-7f, float.MaxValue];
        /// <summary>
        /// This is 0.3f widened to double; all its digits must survive, not the short form "0.3".
        /// </summary>
        public double? some = 0.30000001192092896;
        public double? none = null;
        public float? someFloat = 7.25f;
        public float? noFloat = null;
        public Dictionary<string, List<double?>> nested = new() { ["a"] = [1.5, null, -0.0], ["b"] = [] };
        public object[] mixed = [1.5, 2, "x", 2.5f, true];
    }

    [Fact]
    public void Numbers_are_written_exactly_as_the_plain_serializer_writes_them_the_first_time_and_every_time_after()
    {
        var record = new NumberRecord();
        var plain = Newtonsoft.Json.JsonConvert.SerializeObject(record);
        Assert.Equal(plain, SaveJson.Write(record));
        // Writing the same record again must give the same text, so nothing kept from the first
        // write may alter the second.
        Assert.Equal(plain, SaveJson.Write(record));
        Assert.Contains("[0.0,-0.0,", plain);
    }

    [Fact]
    public void Reading_replaces_the_constructor_collections_instead_of_adding_to_them()
    {
        var back = SaveJson.Read<ProbeRecord>("{\"list\":[4]}")!;

        // The constructor puts 1, 2, 3 in the list, so adding to it would give 1, 2, 3, 4. The
        // absent coins member keeps its initial 11.
        Assert.Equal(new[] { 4 }, back.list);
        Assert.Equal(11, back.coins);
    }

    [Fact]
    public void An_observable_read_back_has_no_subscribers()
    {
        var back = SaveJson.Read<FormatRecord>("{\"level\":{\"Value\":7}}")!;
        var heard = 0;
        back.level.AddOnChangeEvent((_, _) => heard++);
        back.level.Trigger();

        Assert.Equal(7, back.level.Value);
        Assert.Equal(1, heard);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void A_non_finite_number_is_refused_by_the_writer(double bad)
    {
        var e = Assert.Throws<NonFiniteNumberException>(() => SaveJson.Write(new ProbeRecord { rate = bad }));
        Assert.Contains("rate", e.Message);
        // The cast keeps NaN and both infinities, so the float members are checked as well as the
        // double ones.
        Assert.Throws<NonFiniteNumberException>(() => SaveJson.Write(new FormatRecord { share = (float)bad }));
    }

    /// <summary>
    /// Missing and unknown members are accepted, while a null, an array, a bare number, cut-off
    /// text or anything after the closing brace is refused. The problem text is empty exactly when
    /// the read succeeds.
    /// </summary>
    [Theory]
    [InlineData("{}", true)]
    [InlineData("{\"coins\":2,\"unknown\":[1,{\"x\":2}]}", true)]
    [InlineData("null", false)]
    [InlineData("[]", false)]
    [InlineData("5", false)]
    [InlineData("{\"coins\":2", false)]
    [InlineData("{\"coins\":\"many\"}", false)]
    [InlineData("{} {}", false)]
    [InlineData("{}\0\0\0", false)]
    [InlineData("\0\0\0\0", false)]
    [InlineData("not json", false)]
    public void Only_a_whole_record_reads(string text, bool reads)
    {
        Assert.Equal(reads, SaveJson.TryReadRecord<ProbeRecord>(text, out _, out var problem));
        Assert.Equal(reads, problem.Length == 0);
    }
}
