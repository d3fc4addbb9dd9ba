/*
 * Checks how GameTasksDataBase turns comma-separated text into task rows. Most tests build a cell
 * list with Row, overwrite one cell by index and hand the list to Parse; the last feeds a whole
 * table through an EconomyKit and loads it with DataBaseOnInit. Log expectations need the
 * MemoryLogSink installed on the kit's world before the parse or load runs. The singletons are
 * shared state, so the class joins the singleton collection, whose tests xUnit does not run in
 * parallel.
 */
using Engine.Diagnostics;

namespace Game.Tests.Tasks;

/// <summary>A task row's cells: what parses, and what a bad cell becomes.</summary>
[Collection(SingletonCollection.Name)]
public sealed class TaskTableTests
{
    /// <summary>
    /// Splits on every comma, so a cell cannot hold one; the position in the result is the cell
    /// index that the tests overwrite.
    /// </summary>
    private static List<string> Row(string cells) => new(cells.Split(','));

    [Fact]
    public void A_row_reads_names_and_numbers()
    {
        // Enum cells are given here as numbers ("2" becomes 收购, "1" becomes Money), while the
        // other rows use names, so Parse has to accept both forms.
        var t = GameTasksDataBase.Parse(Row("T1,2,收购一辆车,3.5,Increase,1000,1,icon,TRUE,-2,一|二"));
        Assert.Equal("T1", t.id);
        Assert.Equal(TaskType.收购, t.taskType);
        Assert.Equal(3.5, t.target);
        Assert.Equal(Cumulative.Increase, t.cumulative);
        Assert.Equal(1000, t.reward);
        Assert.Equal(RewardType.Money, t.rewardType);
        Assert.True(t.isAd);
        Assert.Equal(-2, t.EntryGuide);
        Assert.Equal("一|二", t.EntryGuideDialogue);
    }

    /// <summary>
    /// The logged text is compared in full, so the spacing inside the reward and reward type
    /// messages counts. Defaults are 无 for enum cells and -1 for numeric ones.
    /// </summary>
    [Theory]
    [InlineData(1, "收钱", "数据转换出错!")]
    [InlineData(3, "很多", "数据转换出错!")]
    [InlineData(4, "Sometimes", "数据转换出错!")]
    [InlineData(5, "一千", "数据转换出错!        一千")]
    [InlineData(6, "Gold", "数据转换出错!     Gold")]
    [InlineData(9, "x", "数据转换出错!")]
    public void A_cell_that_does_not_parse_is_logged_and_takes_its_default(int cell, string bad, string logged)
    {
        using var kit = new EconomyKit(load: false);
        var logs = new MemoryLogSink();
        kit.Host.World.LogSink = logs;
        var cells = Row("T1,收购,s,1,Arrive,10,Money,i,False,0,");
        cells[cell] = bad;
        var t = GameTasksDataBase.Parse(cells);
        Assert.Contains(logs.Lines, l => l.Message == logged);
        switch (cell)
        {
            case 1: Assert.Equal(TaskType.无, t.taskType); break;
            case 3: Assert.Equal(-1, t.target); break;
            case 4: Assert.Equal(Cumulative.无, t.cumulative); break;
            case 5: Assert.Equal(-1, t.reward); break;
            case 6: Assert.Equal(RewardType.无, t.rewardType); break;
            case 9: Assert.Equal(-1, t.EntryGuide); break;
        }
    }

    /// <summary>
    /// An unknown word or an empty cell gives false; letter case does not matter for true.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("False", false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    public void The_advertisement_cell(string cell, bool isAd)
    {
        var cells = Row("T1,收购,s,1,Arrive,10,Money,i,False,0,");
        cells[8] = cell;
        Assert.Equal(isAd, GameTasksDataBase.Parse(cells).isAd);
    }

    [Fact]
    public void A_gap_in_the_keys_ends_the_chain_there_and_an_unpayable_task_is_reported()
    {
        // Each table line is a key followed by the eleven cells. Keys run 0, 1, 3, so loading
        // stops at the missing 2 and T4 is left out, giving length 2. T2, which pays SaleZJ, is
        // reported but still kept in that count.
        var table = "注释:x\n0,T1,收购,a,1,Arrive,10,Money,i,False,0,\n1,T2,收购,b,2,Arrive,10,SaleZJ,i,False,0,\n3,T4,收购,c,3,Arrive,10,Money,i,False,0,\n";
        using var kit = new EconomyKit(load: false, tables: new() { [GameTasksDataBase.FileName] = table });
        var logs = new MemoryLogSink();
        kit.Host.World.LogSink = logs;
        var db = GameTasksDataBase.GetInstance();
        db.DataBaseOnInit();
        Assert.Equal(2, db.gameTaskItems.Length);
        Assert.True(logs.Contains("without gaps"));
        Assert.True(logs.Contains("task 1 pays SaleZJ"));
    }
}
