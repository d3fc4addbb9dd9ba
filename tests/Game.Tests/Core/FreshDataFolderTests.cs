using Game.Tests.Panels;

namespace Game.Tests.Core;

/// <summary>A first start over an empty data folder writes the game's sixteen store files and nothing else.</summary>
[Collection(SingletonCollection.Name)]
public sealed class FreshDataFolderTests
{
    private static readonly string[] StoreFiles =
    [
        "MySave.zorv", "GameDataDynamicDatabase.zorv", "PublicitySystemDynamicDatabase.zorv", "AcquisitionSystemDynamicDatabase.zorv",
        "ParkingDynamicDatabase.zorv", "VehicleDynamicDatabase.zorv", "InterruptDynamicDatabase.zorv", "SidelineSystemDynamicDataBase.zorv",
        "DailyRewardDynamicDatabase.zorv", "GameSettingDynamicDatabase.zorv", "BuildSystemDynamicDatabase.zorv", "RankingSysteDynamicDatabase.zorv",
        "ShopDynamicDatabase.zorv", "ClubCarDynamicDataBase.zorv", "RecorderDataBase.zorv", "ClubZorv.zorv",
    ];

    private static string[] Entries(string folder) =>
        Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void The_first_start_writes_exactly_the_store_files_and_later_saves_add_only_their_backups()
    {
        string? before = null;
        using var kit = new GameSceneKit(tutorialDone: false, prepare: e => before = string.Join(",", Entries(e.DataDir)));
        Assert.Equal("", before);

        Assert.Equal(StoreFiles.Order(StringComparer.Ordinal), Entries(kit.Economy.DataDir));

        // The periodic saves and the one at the quit replace a changed file and keep the one before beside it, and
        // leave nothing half written.
        GameSceneKit.Money.Value += 1;
        kit.Host.RunFor(21);
        kit.Restart();
        var after = Entries(kit.Economy.DataDir);
        Assert.Contains("GameDataDynamicDatabase.zorv.bak", after);
        Assert.All(after, e => Assert.Contains(e.EndsWith(".bak", StringComparison.Ordinal) ? e[..^4] : e, StoreFiles));
    }
}
