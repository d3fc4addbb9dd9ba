using Game.Tests.Panels;
using Game.Tests.Support;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Core;

/// <summary>The game's save rounds written in the background by a writer slower than the game.</summary>
[Collection(SingletonCollection.Name)]
public class SaveBacklogTests
{
    [Fact]
    public void Rounds_made_while_the_writer_is_stuck_wait_as_one_write_per_store_and_the_quit_saves_the_newest()
    {
        using var kit = new GameSceneKit();
        new Command_填满区间().Execute();
        using var writer = new HeldWriter();
        writer.HoldOn(MyDataBase.GetInstance().SaveData);

        // Ten game minutes, thirty save rounds, while the writer is still on the first.
        var peak = 0;
        for (var s = 0; s < 600; s++)
        {
            kit.Host.RunFor(1);
            peak = Math.Max(peak, FileManager.PendingWrites);
        }
        var money = GameSceneKit.Money.Value;
        var sold = RoadStats.Sold;

        Assert.True(sold > 0, "the yard sold cars meanwhile");
        Assert.InRange(peak, 1, MyDataBase.SaveOrder.Length);
        writer.Release();
        double saved = -1;
        kit.Restart(between: () => saved = SaveJson.Read<GameDataDynamicDatabaseInfo>(kit.Economy.ReadSave("GameDataDynamicDatabase.zorv"))!.money);

        Assert.Equal(money, saved);
    }
}
