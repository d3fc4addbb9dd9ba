/*
 * Plays the game scene, then walks MyDataBase.SaveOrder and compares the JSON of each store's
 * snapshot with the JSON of its live data field. A second part takes new copies from four stores,
 * changes the live records and serialises the copies again. The stores are singletons, so the
 * class joins the singleton collection, whose tests xUnit does not run in parallel with one
 * another.
 */
using Game.Tests.Framework;
using Game.Tests.Panels;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Core;

/// <summary>
/// The stores the background writer serialises from a copy: the copy's text is the record's text to the byte, and
/// the copy shares nothing the game changes afterwards.
/// </summary>
[Collection(SingletonCollection.Name)]
public class WriterSnapshotTests
{
    [Fact]
    public void Every_store_copy_serialises_to_its_record_text_after_play_and_keeps_its_text_when_the_record_changes()
    {
        using var kit = new GameSceneKit();
        new Command_填满区间().Execute();
        kit.Host.RunFor(90);
        var copied = new List<string>();
        foreach (var name in MyDataBase.SaveOrder)
        {
            var store = StoreDirectory.Find(name);
            var type = store!.GetType();
            // Reflection reaches the method whether it is public or not. A store in SaveOrder
            // without a WriterSnapshot method fails here, while one that returns null is passed
            // over.
            var snapshot = type.GetMethod("WriterSnapshot", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)!.Invoke(store, null);
            if (snapshot is null)
            {
                continue;
            }
            copied.Add(name);
            var data = type.GetField("data")!.GetValue(store);
            var text = SaveJson.Write(snapshot);
            Assert.Equal(SaveJson.Write(data), text);
            Assert.NotSame(data, snapshot);
        }
        // The comparison includes the order, which follows SaveOrder. A store that starts or stops
        // returning a snapshot has to be added to or removed from this list.
        Assert.Equal(new[] { "VehicleDynamicDatabase", "InterruptDynamicDatabase", "RankingSysteDynamicDatabase", "RecorderDataBase" }, copied);

        // What the game changes after a save does not reach a copy already made.
        var ranking = RankingSysteDynamicDatabase.GetInstance();
        var vehicles = VehicleDynamicDatabase.GetInstance();
        var recorder = RecorderDataBase.GetInstance();
        var spaces = InterruptDynamicDatabase.GetInstance();
        var copies = new object?[] { ranking.WriterSnapshot(), vehicles.WriterSnapshot(), recorder.WriterSnapshot(), spaces.WriterSnapshot() };
        // The text is taken before the records change. The changes below reach into nested
        // elements as well as top-level fields, so a copy that shared its inner lists or items
        // would give different text afterwards.
        var before = copies.Select(SaveJson.Write).ToArray();
        ranking.data.NPCData![0][0].Profit += 1;
        ranking.data.RankingStepIndex += 1;
        vehicles.data.vehicleInfos[0].totalSalesPrice += 1;
        recorder.data.recorder[TaskType.俱乐部刷新].Value += 1;
        // Guards the index on the next line: with no parking entries the test would have nothing
        // to change.
        Assert.NotEmpty(spaces.data.interrupt_Parking_Infos);
        spaces.data.interrupt_Parking_Infos[0].index += 1;
        Assert.Equal(before, copies.Select(SaveJson.Write).ToArray());
    }
}
