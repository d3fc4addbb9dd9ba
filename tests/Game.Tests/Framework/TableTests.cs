/*
 * Checks how a CSV text becomes a keyed table, how cells are converted on lookup, and what a bad
 * or missing file leaves behind. StoreBed provides the table folder, the captured log and the
 * host. Most tests go through Load, which writes Probe.csv, fetches the ProbeTable singleton and
 * starts the reading; a few call the parser directly or write the file themselves.
 */
using System.Text;
using Engine.Scenes;
using Game.Tests.Support;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Framework;

[Collection(SingletonCollection.Name)]
public class TableTests : IDisposable
{
    private readonly StoreBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// The file has to be written before DataBaseOnInit reads it. Exceptions from the reading pass
    /// through to the caller.
    /// </summary>
    private ProbeTable Load(string text)
    {
        bed.WriteTable("Probe.csv", text);
        var table = ProbeTable.GetInstance();
        table.DataBaseOnInit();
        return table;
    }

    /// <summary>
    /// Puts a bar between cells so that empty ones show: "x,,y" becomes "&lt;x&gt;=[|y];".
    /// </summary>
    private static string Render(StaticDatabaseInfo info)
    {
        var sb = new StringBuilder();
        foreach (var (key, cells) in info.data)
        {
            sb.Append('<').Append(key).Append(">=[").Append(string.Join("|", cells)).Append("];");
        }
        return sb.ToString();
    }

    /// <summary>
    /// A "/end" cell cuts off the rest of its row, so "d,1,/end,2" keeps only 1. Rows with an empty
    /// key or with 注释 in the key are dropped. Quotes and spaces are ordinary characters, and a
    /// carriage return is removed without ending the row, so "a,b\rc,d\r" is one row holding "bc"
    /// and "d".
    /// </summary>
    [Theory]
    [InlineData("a,b,c\r\n\r\nd,1,/end,2", "<a>=[b|c];<d>=[1];")]
    [InlineData("x,,y", "<x>=[|y];")]
    [InlineData("id,name\n1,车", "<id>=[name];<1>=[车];")]
    [InlineData("k注释x,1\n注释,2\nz,3", "<z>=[3];")]
    [InlineData(",a,b\nq,1", "<q>=[1];")]
    [InlineData("\"p,q\",r", "<\"p>=[q\"|r];")]
    [InlineData(" k , v ", "< k >=[ v ];")]
    [InlineData("a,1\n", "<a>=[1];")]
    [InlineData("a,b\rc,d\r", "<a>=[bc|d];")]
    [InlineData("only", "<only>=[];")]
    public void Tables_split_at_every_comma_and_skip_comment_and_keyless_rows(string text, string expected)
    {
        Assert.Equal(expected, Render(Load(text).data));
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_first_key()
    {
        // UTF8Encoding(true) makes WriteAllText put the mark in front, where it would otherwise
        // join the key "a".
        System.IO.File.WriteAllText(Path.Combine(bed.TablesDir, "Probe.csv"), "a,1", new UTF8Encoding(true));
        var table = ProbeTable.GetInstance();
        table.DataBaseOnInit();

        Assert.Equal("<a>=[1];", Render(table.data));
    }

    [Fact]
    public void The_parser_keeps_a_carriage_return_line_as_a_row_of_one_empty_cell()
    {
        var rows = CSVUtils.ParseCSV("a\n\r\n\nb,/end");

        // The text has four lines; the wholly empty one gives no row, and the one holding just a
        // carriage return gives a row with one empty cell.
        Assert.Equal(3, rows.Count);
        Assert.Equal(new[] { "" }, rows[1]);
        Assert.Equal(new[] { "b" }, rows[2]);
    }

    /// <summary>
    /// The first text repeats the key "a"; in the second, "/end" comes first and leaves its row
    /// without a key.
    /// </summary>
    [Theory]
    [InlineData("a,1\nb,2\na,3")]
    [InlineData("a,1\n/end,2")]
    public void A_malformed_table_raises_and_keeps_no_table(string text)
    {
        Assert.Throws<InvalidDataException>(() => Load(text));
        Assert.Null(ProbeTable.GetInstance().data);
    }

    [Fact]
    public void A_missing_table_logs_its_error_and_leaves_the_store_empty()
    {
        var table = ProbeTable.GetInstance();
        // No file was written, and unlike a malformed table this doesn't throw.
        table.DataBaseOnInit();

        Assert.Null(table.data);
        Assert.Contains(bed.Logs.Lines, l => l.Message == "静态数据库:Probe.csv    读取失败!!!!!!!!!!!!!!");
    }

    private sealed class PriceReader : Component
    {
        public string Key = "";
        public int Reads;
        public int Value;

        protected override void Update()
        {
            // Counted before the lookup, so frames whose lookup throws are counted as well.
            Reads++;
            Value = ProbeTable.GetInstance().GetInt(Key, 0);
        }
    }

    [Fact]
    public void A_malformed_number_fails_only_the_lookup_that_reads_it()
    {
        var table = Load("good,12\nbad,1,2\nworse,abc\nlocale,1.5");
        Assert.Equal(1.5, table.GetDouble("locale", 0));
        // Cell indexes start at 0 after the key, so index 1 of "bad,1,2" is 2.
        Assert.Equal(2, table.GetInt("bad", 1));
        Assert.Throws<FormatException>(() => table.GetInt("worse", 0));
        Assert.Throws<FormatException>(() => table.GetInt("locale", 0));

        var broken = bed.Host.World.CreateObject("broken").AddComponent(new PriceReader { Key = "worse" });
        var fine = bed.Host.World.CreateObject("fine").AddComponent(new PriceReader { Key = "good" });
        bed.Host.StepFrames(3);

        // A throwing Update neither stops the component's later updates nor those of the other
        // object.
        Assert.Equal(3, broken.Reads);
        Assert.Equal(3, fine.Reads);
        Assert.Equal(12, fine.Value);
        Assert.True(bed.Logs.Contains("cell 0 of row \"worse\" is \"abc\""));
    }

    [Fact]
    public void GetDataArray_skips_empty_pieces_and_pieces_that_do_not_convert()
    {
        // The pieces are "1", "", "2\r", "x", "4" and "\r"; the carriage return doesn't stop "2\r"
        // from converting, and just 1, 2 and 4 remain.
        Assert.Equal(new[] { 1, 2, 4 }, CSVUtils.GetDataArray<int>("1;;2\r;x;4;\r", ';'));
        Assert.Equal(new[] { 1.5f }, CSVUtils.GetDataArray<float>("1.5", ';'));
    }
}
