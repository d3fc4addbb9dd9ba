/*
 * Reads the game's tables through their static databases and fails on data that would break play,
 * so a table edit is tested without running the game. Most facts compare two views of the same
 * rows: the raw cells in data.data, for counts and spelling, and the typed getters, for ranges and
 * order. Several also cross tables, such as unlock rows against the catalogue, tasks against area
 * levels and building prices, and expansion values against the yard. Where a fact calls
 * DataBaseOnInit, it does so before reading that database.
 */
using System.Globalization;
using Attr = ParkingStaticDatabase.ParkingAttribute;

/// <summary>The packaged tables, checked as data: keys, ranges, required rows and references between tables.</summary>
[Collection(Game.Tests.SingletonCollection.Name)]
public class DataLintTests
{
    /// <summary>
    /// The attributes that have a maximum, a value row and a price row for each refurbishment tier.
    /// SalesAreaTable walks this list, so an attribute left out of it is not checked level by
    /// level.
    /// </summary>
    private static readonly Attr[] Leveled = [Attr.VehiclePrice, Attr.EmploymentSales, Attr.SalesSpeed, Attr.ExpansionZone];

    /// <summary>
    /// Invariant culture makes the point the decimal mark on every machine. A cell that is not a
    /// number throws, and the sales area check uses that as its test.
    /// </summary>
    private static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    [Fact]
    public void Catalogue()
    {
        using var kit = new EconomyKit();
        var db = VehicleStaticDatabase.GetInstance();
        var names = new HashSet<string>();
        // These arrays are indexed by the number of the vehicle class. The minimum starts at the
        // largest double and the maximum at 0, so the first model seen in a class replaces them.
        var regularMax = new double[6];
        var min = Enumerable.Repeat(double.MaxValue, 6).ToArray();
        var defaults = new int[6];
        foreach (var id in db.Ids)
        {
            // The raw cell count comes first, so a row with a missing or extra cell is reported as
            // such and not as a strange value in some field.
            Assert.Equal(9, db.data.data[id].Count);
            var row = db.GetVehicleDataInfo(id);
            Assert.True(Enum.IsDefined(row.VehicleType), id);
            Assert.True(Enum.IsDefined(row.unlockType), id);
            Assert.InRange(row.vipBuyType, 0, 1);
            Assert.True(row.marketValue > 0, id);
            Assert.True(row.Stars > 0, id);
            Assert.False(string.IsNullOrWhiteSpace(row.vehicleName + row.brand + row.year + row.introduction), id);
            // The key joins brand and name, so two brands may use the same model name but one
            // brand may not use it twice.
            Assert.True(names.Add(row.brand + row.vehicleName), "name twice: " + row.vehicleName);
            var t = (int)row.VehicleType;
            min[t] = Math.Min(min[t], row.marketValue);
            // VIP models count towards the minimum of their class but not towards its maximum. If
            // the dearest ordinary model of class 0 costs 100, every class 1 model, VIP or not,
            // must cost more than 100, while a class 0 VIP model may cost 150.
            if (row.unlockType != UnlockType.VIPUnlock)
            {
                regularMax[t] = Math.Max(regularMax[t], row.marketValue);
            }
            if (row.unlockType == UnlockType.DefaultUnlock)
            {
                defaults[t]++;
            }
        }
        // Each class needs at least one model that is unlocked from the start. This also proves
        // that no class is empty, so the comparison below works on real prices.
        Assert.All(defaults, d => Assert.True(d >= 1));
        for (var t = 0; t + 1 < 6; t++)
        {
            // Each class starts above the dearest ordinary model of the class below.
            Assert.True(min[t + 1] > regularMax[t], "class " + (t + 1) + " is not dearer than class " + t);
        }
    }

    [Fact]
    public void SalesAreaTable()
    {
        using var kit = new EconomyKit();
        var db = ParkingStaticDatabase.GetInstance();
        // The exact row count makes an added or lost row fail here, even when no other check reads
        // that row.
        Assert.Equal(125, db.data.data.Count);
        foreach (var a in Leveled)
        {
            // One maximum for each of the four tiers.
            Assert.Equal(4, db.data.data[db.GetName(a) + "_MaxLevel"].Count);
        }
        Assert.Equal(4, db.data.data["总等级"].Count);
        for (var tier = 0; tier < 4; tier++)
        {
            // The total grade is made of the price and sales speed maximums only. Raising either
            // one in the table means changing the total row by the same amount.
            Assert.Equal(
                db.GetMaxLevel(VehicleType.Introduction, Attr.VehiclePrice, tier) + db.GetMaxLevel(VehicleType.Introduction, Attr.SalesSpeed, tier),
                db.GetMaxTotalGrade(VehicleType.Introduction, tier));
            if (tier > 0)
            {
                // The total must grow strictly from tier to tier, so each refurbishment opens
                // further grades.
                Assert.True(db.GetMaxTotalGrade(VehicleType.Introduction, tier) > db.GetMaxTotalGrade(VehicleType.Introduction, tier - 1));
            }
        }
        foreach (var t in Enum.GetValues<VehicleType>())
        {
            foreach (var a in Leveled)
            {
                for (var tier = 0; tier < 4; tier++)
                {
                    var max = db.GetMaxLevel(t, a, tier);
                    var values = db.data.data[db.ValueKey(t, a, tier)];
                    var prices = db.data.data[db.PriceKey(t, a, tier)];
                    // Cell 0 belongs to level 0, so a maximum of 40 needs 41 cells. Longer rows
                    // are accepted.
                    Assert.True(values.Count >= max + 1, db.ValueKey(t, a, tier) + " is too short for tier " + tier);
                    Assert.True(prices.Count >= max + 1, db.PriceKey(t, a, tier) + " is too short for tier " + tier);
                    // Prices start at cell 1, the cost of reaching level 1. Each must be positive
                    // and no lower than the one before; equal prices pass, and cell 1 has no
                    // predecessor to compare with.
                    for (var n = 1; n <= max; n++)
                    {
                        Assert.True(db.GetUpgradeMoney(t, a, n, tier) > 0, db.PriceKey(t, a, tier) + " cell " + n);
                        Assert.True(n == 1 || db.GetUpgradeMoney(t, a, n, tier) >= db.GetUpgradeMoney(t, a, n - 1, tier));
                    }
                    // Values include level 0, because an area that has never been upgraded still
                    // reads its value from the table.
                    for (var l = 0; l <= max; l++)
                    {
                        var v = db.GetValue(t, a, l, tier);
                        Assert.True(float.IsFinite(v) && v >= 0);
                        // For this attribute the value is a duration, so upgrading must lower it
                        // or keep it, and it may not reach 0.
                        if (a == Attr.SalesSpeed)
                        {
                            Assert.True(v > 0, "a sale needs time");
                            Assert.True(l == 0 || v <= db.GetValue(t, a, l - 1, tier), "faster sales must not take longer");
                        }
                        if (a == Attr.ExpansionZone)
                        {
                            // Four spaces exist before any expansion, so the table may add at most
                            // the rest of the area's spaces.
                            Assert.True(v <= ShippedYard.SpacesPerArea - 4, "more spaces than the yard has");
                        }
                    }
                }
            }
        }
        // Every cell of every row parses as a number.
        foreach (var kv in db.data.data)
        {
            // The parsed number is thrown away; only the exception matters. This reaches cells the
            // loops above never read, such as those past a tier's maximum.
            Assert.All(kv.Value, c => F(c));
        }
    }

    [Fact]
    public void UnlockTable()
    {
        using var kit = new EconomyKit();
        var unlocks = LevelUnlockingStaticDatabase.GetInstance();
        var catalogue = VehicleStaticDatabase.GetInstance();
        Assert.True(unlocks.HasLevel(0), "a row keyed 0 is needed when no threshold brackets a grade");
        // The total grade at the last tier is the highest a player can reach, so a threshold above
        // it would never be met.
        var ceiling = ParkingStaticDatabase.GetInstance().GetMaxTotalGrade(VehicleType.Introduction, 3);
        foreach (var kv in unlocks.data.data)
        {
            // One cell per vehicle class: the position of a cell is the class number, which the
            // loop below checks against the catalogue.
            Assert.Equal(6, kv.Value.Count);
            var level = int.Parse(kv.Key, CultureInfo.InvariantCulture);
            Assert.InRange(level, 0, ceiling);
            for (var a = 0; a < 6; a++)
            {
                var row = catalogue.GetVehicleDataInfo(kv.Value[a]);
                // Comparing the returned id with the requested one catches a lookup that answers
                // an unknown id with some other row.
                Assert.True(row.vehicleId == kv.Value[a], "unknown model " + kv.Value[a]);
                Assert.Equal((VehicleType)a, row.VehicleType);
                Assert.NotEqual(UnlockType.VIPUnlock, row.unlockType);
                // The row for grade 0 applies from the start, so its models must be the ones that
                // are unlocked by default. Higher rows are only barred from naming VIP models.
                if (level == 0)
                {
                    Assert.Equal(UnlockType.DefaultUnlock, row.unlockType);
                }
            }
        }
        // The reverse check: a catalogue model marked as unlocked by grade must have a threshold
        // above 0 in the unlock table, or the player could never get it.
        foreach (var id in catalogue.Ids)
        {
            if (catalogue.GetVehicleDataInfo(id).unlockType == UnlockType.LevelUnlock)
            {
                Assert.True(unlocks.GetUnlcokLevel(id) > 0, id + " never unlocks by grade");
            }
        }
    }

    [Fact]
    public void ConstructionTable()
    {
        using var kit = new EconomyKit();
        var build = BuildSystemStaticDatabase.GetInstance();
        build.DataBaseOnInit();
        var catalogue = VehicleStaticDatabase.GetInstance();
        Assert.Equal(6, build.data.data.Count);
        foreach (var t in Enum.GetValues<VehicleType>())
        {
            // Rows are keyed by the area's number written as text, so renumbering the enum would
            // shift every building price.
            Assert.Equal(3, build.GetRow(((int)t).ToString(CultureInfo.InvariantCulture)).Count);
            Assert.True(build.GetTime(t) > 0, t + " builds in no time");
            Assert.True(build.GetConsume_Accelerate(t) > 0, t + " finishes for free");
            Assert.True(build.GetConsume_Build(t) >= 0);
            // The comparison begins with the area after Medium, so the first pair compared is that
            // area against Medium. The building price must rise strictly, while the time and the
            // price of finishing early may stay level.
            if (t > VehicleType.Medium)
            {
                Assert.True(build.GetConsume_Build(t) > build.GetConsume_Build(t - 1), t + " is not dearer to build than the area before it");
                Assert.True(build.GetTime(t) >= build.GetTime(t - 1));
                Assert.True(build.GetConsume_Accelerate(t) >= build.GetConsume_Accelerate(t - 1));
            }
        }
        // The second area is an early goal: its price stays within a few of the first area's dearest ordinary cars.
        double dearestSmall = 0;
        // VIP cars are left out, since the goal has to be within reach of a player who owns only
        // ordinary ones.
        foreach (var id in catalogue.Ids)
        {
            var row = catalogue.GetVehicleDataInfo(id);
            if (row.VehicleType == VehicleType.Introduction && row.unlockType != UnlockType.VIPUnlock)
            {
                dearestSmall = Math.Max(dearestSmall, row.marketValue);
            }
        }
        // With a dearest ordinary small car of 10000, the price may be anything from 1 to 20000.
        Assert.InRange(build.GetConsume_Build(VehicleType.Medium), 1, dearestSmall * 2);
    }

    [Fact]
    public void ShippedYardHoldsWhatTheTablesAllow()
    {
        using var kit = new EconomyKit();
        var db = ParkingStaticDatabase.GetInstance();
        // The yard is judged by the worst case over all areas and tiers. Expansion uses the table
        // value at the highest level, whereas hiring uses the highest level itself.
        float maxExpansion = 0;
        var maxHire = 0;
        foreach (var t in Enum.GetValues<VehicleType>())
        {
            for (var tier = 0; tier < 4; tier++)
            {
                var max = db.GetMaxLevel(t, Attr.ExpansionZone, tier);
                maxExpansion = MathF.Max(maxExpansion, db.GetValue(t, Attr.ExpansionZone, max, tier));
                maxHire = Math.Max(maxHire, db.GetMaxLevel(t, Attr.EmploymentSales, tier));
            }
        }
        // The validator returns a list of problems, so an empty list means the layout satisfies
        // both limits.
        Assert.Empty(YardLayoutValidator.Validate(ShippedYard.Build(), new YardRules(maxExpansion, maxHire)));
    }

    /// <summary>A value row rising level by level and its price row: same length, cell 0 unused, prices rising.</summary>
    private static void ValueAndPrice(List<string> values, List<string> prices, float min)
    {
        // At least two cells are needed: level 0 and one level to upgrade to.
        Assert.True(values.Count >= 2);
        Assert.Equal(values.Count, prices.Count);
        for (var i = 0; i < values.Count; i++)
        {
            Assert.True(F(values[i]) >= min, "value " + values[i]);
            if (i > 0)
            {
                Assert.True(F(values[i]) > F(values[i - 1]), "values must rise");
            }
            // Prices are compared from cell 2 on because cell 0 is unused. For values 4, 5.3, 6.6
            // and prices 0, 2500, 3600, both steps of the values are checked, but of the prices
            // only 3600 against 2500.
            if (i > 1)
            {
                // Double keeps large neighbouring prices apart, where float starts to merge whole
                // numbers above 16777216.
                Assert.True(double.Parse(prices[i], CultureInfo.InvariantCulture) > double.Parse(prices[i - 1], CultureInfo.InvariantCulture), "prices must rise");
            }
        }
    }

    [Fact]
    public void PublicityAndAcquisitionTables()
    {
        using var kit = new EconomyKit();
        var publicity = PublicitySystemStaticDatabase.GetInstance();
        var agent = AcquisitionSystemStaticDatabase.GetInstance();
        var odds = AcquisitionProbabilityStaticDatabase.GetInstance();
        var lines = BargainSystemDialogueStaticDatabase.GetInstance();
        // The four databases are initialised explicitly before any of their rows are read.
        publicity.DataBaseOnInit();
        agent.DataBaseOnInit();
        odds.DataBaseOnInit();
        lines.DataBaseOnInit();
        Assert.Equal(4, publicity.data.data.Count);
        // Rates are per minute and must be positive: a rate of 0 would stop arrivals for good.
        ValueAndPrice(publicity.GetRow(PublicitySystemStaticDatabase.Cars), publicity.GetRow(PublicitySystemStaticDatabase.CarsPrice), 0.5f);
        ValueAndPrice(publicity.GetRow(PublicitySystemStaticDatabase.Visitors), publicity.GetRow(PublicitySystemStaticDatabase.VisitorsPrice), 0.5f);
        Assert.Equal(4, agent.data.data.Count);
        ValueAndPrice(agent.GetRow(AcquisitionSystemStaticDatabase.Speed), agent.GetRow(AcquisitionSystemStaticDatabase.SpeedPrice), 0.5f);
        // The cost row holds percentages, so its cells are bounded by 0 and 100. Unlike the other
        // value rows it is not required to rise; it only has to match its price row in length.
        var cost = agent.GetRow(AcquisitionSystemStaticDatabase.Cost);
        Assert.Equal(cost.Count, agent.GetRow(AcquisitionSystemStaticDatabase.CostPrice).Count);
        Assert.All(cost, c => Assert.InRange(F(c), 0, 100));

        // Price steps: a >= b, c > 0, every step a real price below the market value, each haggle cheaper than the one before.
        var previousTop = 101;
        foreach (var key in AcquisitionProbabilityStaticDatabase.StepRows)
        {
            var row = odds.GetRow(key);
            Assert.Equal(3, row.Count);
            int a = int.Parse(row[0], CultureInfo.InvariantCulture), b = int.Parse(row[1], CultureInfo.InvariantCulture), c = int.Parse(row[2], CultureInfo.InvariantCulture);
            Assert.True(a >= b && b > 0 && c > 0, key);
            // Finds the highest price the row can give, counting up from b in steps of c and
            // stopping short of a. For a = 90, b = 70, c = 5 the division gives 4, so top is 70 +
            // 3 * 5 = 85. When a equals b, Math.Max turns the -1 into 0 and top is b.
            var top = b + Math.Max(0, (a - b) / c - 1) * c;
            Assert.True(top < previousTop, key + " is not below the step before");
            // Despite its name, the variable now holds this row's lowest price. The next row's top
            // must lie below it, so the ranges of two haggles cannot overlap.
            previousTop = b;
        }
        var success = odds.GetRow(AcquisitionProbabilityStaticDatabase.Success);
        Assert.Equal(6, success.Count);
        // Chances are whole percentages; a decimal such as 12.5 would throw in int.Parse.
        Assert.All(success, v => Assert.InRange(int.Parse(v, CultureInfo.InvariantCulture), 0, 100));

        // Equal counts, together with a lookup of every named row below, mean the table has no row
        // that the code does not name.
        Assert.Equal(BargainSystemDialogueStaticDatabase.Rows.Length, lines.data.data.Count);
        foreach (var key in BargainSystemDialogueStaticDatabase.Rows)
        {
            var row = lines.GetRow(key);
            Assert.NotEmpty(row);
            Assert.All(row, line => Assert.Matches("\\p{IsCJKUnifiedIdeographs}", line));
        }
    }

    [Fact]
    public void TaskTable()
    {
        using var kit = new EconomyKit();
        var logs = new Engine.Diagnostics.MemoryLogSink();
        // The sink has to be in place before the table is initialised, or errors logged during
        // loading would be missed.
        kit.Host.World.LogSink = logs;
        var db = GameTasksDataBase.GetInstance();
        db.DataBaseOnInit();
        var tasks = db.gameTaskItems;
        Assert.Equal(0, logs.Count(Engine.Diagnostics.LogLevel.Error));
        Assert.True(tasks.Length >= 10, "a chain long enough to lead a new player");
        // As many tasks as rows: a row that was dropped while loading would otherwise go
        // unnoticed.
        Assert.Equal(db.data.data.Count, tasks.Length);
        var parking = ParkingStaticDatabase.GetInstance();
        // The highest value a statistic can reach while its area is at its first refurbishment tier.
        var reachable = new Dictionary<TaskType, double>
        {
            [TaskType.车位属性_入门_利润] = parking.GetMaxLevel(VehicleType.Introduction, Attr.VehiclePrice, 0),
            [TaskType.车位属性_入门_销售] = parking.GetMaxLevel(VehicleType.Introduction, Attr.EmploymentSales, 0) + 1,
            [TaskType.车位属性_入门_速度] = parking.GetMaxLevel(VehicleType.Introduction, Attr.SalesSpeed, 0),
            [TaskType.车位属性_入门_扩建] = parking.GetMaxLevel(VehicleType.Introduction, Attr.ExpansionZone, 0) + 4,
            [TaskType.车位属性_中型_利润] = parking.GetMaxLevel(VehicleType.Medium, Attr.VehiclePrice, 0),
            [TaskType.车位属性_中型_翻新] = 1,
        };
        // Past the second area refurbishment is open: a statistic may reach what the last tier allows.
        var reachableLater = new Dictionary<TaskType, double>();
        // The same offsets as above, now with the maximum of tier 3, the last one. An offset that
        // changes has to change in both places.
        foreach (var (kind, area, attribute, offset) in new[]
        {
            (TaskType.车位属性_入门_利润, VehicleType.Introduction, Attr.VehiclePrice, 0),
            (TaskType.车位属性_入门_销售, VehicleType.Introduction, Attr.EmploymentSales, 1),
            (TaskType.车位属性_入门_速度, VehicleType.Introduction, Attr.SalesSpeed, 0),
            (TaskType.车位属性_入门_扩建, VehicleType.Introduction, Attr.ExpansionZone, 4),
            (TaskType.车位属性_中型_利润, VehicleType.Medium, Attr.VehiclePrice, 0),
        })
        {
            reachableLater[kind] = parking.GetMaxLevel(area, attribute, 3) + offset;
        }
        foreach (var kind in new[] { TaskType.车位属性_入门_翻新, TaskType.车位属性_中型_翻新, TaskType.车位属性_豪华_翻新, TaskType.车位属性_土豪_翻新, TaskType.车位属性_超跑_翻新, TaskType.车位属性_新能源_翻新 })
        {
            // The refurbishment statistic is 1 at the first tier, one more than the tier's index,
            // so it ends at 4 for tier 3.
            reachableLater[kind] = 4;
        }
        foreach (var kind in new[] { TaskType.车位属性_入门_总等级, TaskType.车位属性_中型_总等级, TaskType.车位属性_豪华_总等级, TaskType.车位属性_土豪_总等级, TaskType.车位属性_超跑_总等级, TaskType.车位属性_新能源_总等级 })
        {
            reachableLater[kind] = parking.GetMaxTotalGrade(VehicleType.Introduction, 3);
        }
        // Would be -1 if no such task existed, which would switch off the early limit in the loop;
        // the check on second further down fails in that case.
        var firstSecondArea = Array.FindIndex(tasks, t => t.taskType == TaskType.车位属性_中型_翻新);
        var lastArrive = new Dictionary<TaskType, double>();
        var ids = new HashSet<string>();
        for (var n = 0; n < tasks.Length; n++)
        {
            var t = tasks[n];
            // Rows are looked up by position, so keys must run from 0 without gaps and in the same
            // order as the loaded tasks. A gap throws here.
            var row = db.data.data[n.ToString(CultureInfo.InvariantCulture)];
            Assert.Equal(GameTasksDataBase.Cells, row.Count);
            Assert.True(ids.Add(t.id), "id twice: " + t.id);
            Assert.True(Enum.IsDefined(t.taskType) && t.taskType != TaskType.无, "task " + n);
            Assert.False(string.IsNullOrWhiteSpace(t.sketch), "task " + n);
            Assert.Matches("\\p{IsCJKUnifiedIdeographs}", t.sketch);
            Assert.True(t.target > 0, "task " + n + " has no target");
            Assert.True(t.cumulative is Cumulative.Arrive or Cumulative.Increase, "task " + n);
            Assert.True(t.reward > 0, "task " + n + " pays nothing");
            Assert.True(t.rewardType is RewardType.Money or RewardType.Diamonds, "task " + n + " pays a kind a task cannot pay");
            // Tests the raw text, so a different spelling such as true or 1 is refused.
            Assert.Contains(row[8], new[] { "True", "False" });
            Assert.Contains(t.EntryGuide, new[] { 0, 1, 2, 5, -2 });
            // Dialogue text and guide code -2 must come together: text without the code fails just
            // like the code without text.
            Assert.Equal(t.EntryGuide == -2, t.EntryGuideDialogue.Length > 0);
            if (t.EntryGuide == -2)
            {
                // The vertical bar separates the spoken lines, so a doubled or trailing bar would
                // produce a blank line.
                Assert.All(t.EntryGuideDialogue.Split('|'), line => Assert.False(string.IsNullOrWhiteSpace(line)));
            }
            // Up to and including the task that builds the second area, the lower first-tier
            // ceiling applies. Later tasks are held only to the last-tier ceiling below.
            if (n <= firstSecondArea && reachable.TryGetValue(t.taskType, out var ceiling))
            {
                Assert.True(t.target <= ceiling, "task " + n + " cannot be reached before the area is refurbished");
            }
            if (reachableLater.TryGetValue(t.taskType, out var top))
            {
                Assert.True(t.target <= top, "task " + n + " asks for more than the last tier allows");
            }
            // Only goals on an absolute value are compared. After a target of 5, a later 8 on the
            // same statistic passes and another 5 fails; Increase goals are neither checked nor
            // remembered here.
            if (t.cumulative == Cumulative.Arrive)
            {
                // A later goal on the same statistic is higher, or it would be done on arrival.
                if (lastArrive.TryGetValue(t.taskType, out var before))
                {
                    Assert.True(t.target > before, "task " + n + " asks for less than an earlier task");
                }
                lastArrive[t.taskType] = t.target;
            }
        }
        // The first task begins during the introduction, where a tutorial stage or dialogue would collide with it.
        Assert.Equal(0, tasks[0].EntryGuide);
        // The money goal before the second area covers its building price.
        var build = BuildSystemStaticDatabase.GetInstance();
        build.DataBaseOnInit();
        var second = Array.FindIndex(tasks, t => t.taskType == TaskType.车位属性_中型_翻新);
        // Greater than 0 rejects both a missing task (-1) and one placed first, which would leave
        // no room for a saving goal before it.
        Assert.True(second > 0, "the chain leads to the second area");
        // Searches backwards from the second-area task, so it finds the nearest money goal before
        // it. The index is tested before it is used, as -1 means there is none.
        var saving = Array.FindLastIndex(tasks, second, t => t.taskType == TaskType.钱数);
        Assert.True(saving >= 0 && tasks[saving].target >= build.GetConsume_Build(VehicleType.Medium));
        // The chain has a task open until the last area is built: one comes after the task that builds it.
        var last = Array.FindIndex(tasks, t => t.taskType == TaskType.车位属性_新能源_翻新 && t.target == 1);
        // Target 1 marks the building of the area, as opposed to a later refurbishment. The chain
        // must continue after it.
        Assert.True(last > 0 && last + 1 < tasks.Length, "a task follows the building of the last area");
        // Only the last task may wait on a statistic that no built part of the game raises yet.
        for (var n = 0; n + 1 < tasks.Length; n++)
        {
            // The loop stops one short of the end, so the last task alone may use these
            // statistics. When one of them becomes reachable in the game, it can leave this list.
            Assert.DoesNotContain(tasks[n].taskType, new[] { TaskType.砍价, TaskType.狂欢次数, TaskType.幸运转盘次数, TaskType.线下经理次数, TaskType.解锁VIP, TaskType.俱乐部刷新 });
        }
    }

    [Fact]
    public void TipsTable()
    {
        using var kit = new EconomyKit();
        var db = CheatsStaticDataBase.GetInstance();
        db.DataBaseOnInit();
        Assert.True(db.data.data.Count >= 6);
        var n = 0;
        var titles = new HashSet<string>();
        foreach (var kv in db.data.data)
        {
            // The panel numbers its tips from 0 in table order; the saved flag "**" + number names the tip.
            Assert.Equal(n.ToString(CultureInfo.InvariantCulture), kv.Key);
            // A row holds exactly the expected cells; the first is the title and the second the
            // text.
            Assert.Equal(CheatsStaticDataBase.Cells, kv.Value.Count);
            Assert.False(string.IsNullOrWhiteSpace(kv.Value[0]), kv.Key);
            Assert.False(string.IsNullOrWhiteSpace(kv.Value[1]), kv.Key);
            Assert.True(titles.Add(kv.Value[0]), "title twice: " + kv.Value[0]);
            // Markup is allowed in the text only, never in the title.
            Assert.DoesNotContain("<", kv.Value[0]);
            var text = kv.Value[1];
            // Opening tags count only with six or eight hex digits, so a misspelt colour leaves
            // more closing tags than opening ones and fails.
            Assert.Equal(System.Text.RegularExpressions.Regex.Matches(text, "<color=#[0-9A-Fa-f]{6}([0-9A-Fa-f]{2})?>").Count, System.Text.RegularExpressions.Regex.Matches(text, "</color>").Count);
            // Tags are removed before measuring, as they take no room on screen: a two-character
            // word inside a colour tag counts as 2.
            Assert.True(System.Text.RegularExpressions.Regex.Replace(text, "<[^>]*>", "").Length <= 60, kv.Key + " is too long for its row");
            n++;
        }
        Assert.Equal(n, db.GetTips().Count);
    }

    [Fact]
    public void AchievementTable()
    {
        using var kit = new EconomyKit();
        var logs = new Engine.Diagnostics.MemoryLogSink();
        // Set before the database is initialised so that loading errors are caught.
        kit.Host.World.LogSink = logs;
        var db = AchievementDataBase.GetInstance();
        db.DataBaseOnInit();
        var list = AchievementDataBase.achievementDataInfos;
        Assert.Equal(0, logs.Count(Engine.Diagnostics.LogLevel.Error));
        Assert.Equal(db.data.data.Count, list.Count);
        Assert.True(list.Count >= 5);
        var icons = new HashSet<string>();
        foreach (var f in typeof(Engine.Rendering.Art.ArtAtlas).GetFields())
        {
            // Collects the string constants of the atlas by reflection, so a new sprite name is
            // accepted here without editing the test. IsLiteral keeps out ordinary fields, which
            // could need an instance to read.
            if (f.IsLiteral && f.GetValue(null) is string name)
            {
                icons.Add(name);
            }
        }
        var ids = new HashSet<string>();
        foreach (var row in db.data.data.Values)
        {
            Assert.Equal(AchievementDataBase.Cells, row.Count);
            // Every list has one entry per title.
            var levels = row[3].Split('/').Length;
            // Columns from 4 on are lists split by a slash. Three titles in column 3 require three
            // entries in each of them, or a level would lack its target or reward.
            for (var c = 4; c < AchievementDataBase.Cells; c++)
            {
                Assert.Equal(levels, row[c].Split('/').Length);
            }
        }
        foreach (var a in list)
        {
            Assert.True(ids.Add(a.ID), "id twice: " + a.ID);
            // The id is also a key of the saved int table, which other features use.
            Assert.Matches("^A[0-9]{3}$", a.ID);
            Assert.True(Enum.IsDefined(a.taskType) && a.taskType != TaskType.无, a.ID);
            Assert.Contains(a.icon, icons);
            Assert.True(a.GetMaxLevel() >= 2, a.ID + " has no ladder");
            // Starting from 0 makes the first target positive, and each later one must be strictly
            // higher than the one before.
            double before = 0;
            foreach (var level in a.achievementDataInfoIteams)
            {
                Assert.Matches("\\p{IsCJKUnifiedIdeographs}", level.tips);
                Assert.Matches("\\p{IsCJKUnifiedIdeographs}", level.sketch);
                Assert.True(level.targetValue > before, a.ID + " has a level that asks no more than the one before");
                before = level.targetValue;
                Assert.True(level.rewardValue > 0, a.ID + " pays nothing");
                Assert.True(level.rewardType is RewardType.Money or RewardType.Diamonds, a.ID + " pays a kind an achievement cannot pay");
            }
        }
        // Statistics that no built part of the game raises would leave an achievement unreachable.
        foreach (var a in list)
        {
            // Tested apart from the per-level checks, because a statistic that never moves makes
            // the whole ladder unreachable, whatever its targets are.
            Assert.DoesNotContain(a.taskType, new[] { TaskType.狂欢次数, TaskType.幸运转盘次数, TaskType.解锁VIP, TaskType.俱乐部刷新, TaskType.俱乐部卡片 });
        }
    }

    [Fact]
    public void RankingTable()
    {
        using var kit = new EconomyKit();
        var db = RankingSystemStaticDataBase.GetInstance();
        db.DataBaseOnInit();
        var steps = db.GetRankingInfo();
        Assert.Equal(RankingSystemStaticDataBase.StepCount, steps.Count);
        Assert.Equal(RankingSystemStaticDataBase.StepCount + 2, db.data.data.Count);
        var titles = new HashSet<string>();
        for (var s = 0; s < steps.Count; s++)
        {
            var step = steps[s];
            Assert.Equal(4, db.GetRow(s.ToString(CultureInfo.InvariantCulture)).Count);
            Assert.True(step.max > step.min, "step " + s + " has no range");
            // Steps join end to end, so every value has exactly one step.
            Assert.Equal(s == 0 ? 0 : steps[s - 1].max, step.min);
            // Rewards may stay equal from one step to the next but may not fall.
            Assert.True(s == 0 || step.rewardCount >= steps[s - 1].rewardCount, "step " + s + " pays less than the one below");
            Assert.InRange(step.rewardCount, 1, 200);
            // The title is a key of the saved bool table, beside "ANIM" + title: it must be unique and not clash.
            Assert.Matches("^\\p{IsCJKUnifiedIdeographs}{2,5}$", step.title);
            Assert.True(titles.Add(step.title), "title twice: " + step.title);
        }
        // The ladder spans the economy: from a fresh yard to the dearest cars parked many times over.
        Assert.Equal(0, steps[0].min);
        Assert.True(steps[steps.Count - 1].max >= 1e12);
        var names = db.GetNPCName(true);
        // Together with the next check for repeats, this guarantees enough different names to give
        // every rival in a step its own.
        Assert.True(names.Count >= RankingRules.Rivals, "fewer names than rivals in a step");
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.Matches("^\\p{IsCJKUnifiedIdeographs}{2,3}$", n));
        Assert.NotEmpty(db.GetNPCName(false));
    }

    [Fact]
    public void SideBusinessTable()
    {
        using var kit = new EconomyKit();
        var side = SidelineSystemStaticDataBase.GetInstance();
        side.DataBaseOnInit();
        Assert.Equal(8, side.data.data.Count);
        // Carried across the loop, so opening prices must rise in the order of the SideType
        // values; reordering that enum changes what is compared.
        double previousOpening = 0;
        foreach (var t in Enum.GetValues<SideType>())
        {
            // The scene describes the levels; the price table must end where they end.
            Assert.Equal(SideScene.MaxLevel, side.GetMaxLevel(t));
            // Each business has a cost row and a currency row that are read side by side, so they
            // need the same length.
            Assert.Equal(side.GetRow(t.ToString()).Count, side.GetRow(t + SidelineSystemStaticDataBase.CurrencySuffix).Count);
            // Level -1 means not yet opened, so this is the price of opening the business.
            var opening = side.GetConsume(t, -1);
            // The expansion row pays the opening in money and the upgrades in diamonds; the popup reads these codes, so they agree.
            Assert.Equal((int)ConsumptionType.钞票, opening.currency);
            Assert.True(opening.cost > previousOpening, t + " opens no dearer than the business before it");
            previousOpening = opening.cost;
            double previousStep = 0;
            // Level l is the price of going from l to l + 1, so the last upgrade is read at one
            // below the maximum.
            for (var l = 0; l < side.GetMaxLevel(t); l++)
            {
                var step = side.GetConsume(t, l);
                Assert.Equal((int)ConsumptionType.钻石, step.currency);
                Assert.True(step.cost > previousStep, t + " level " + l + " is not dearer than the one before");
                previousStep = step.cost;
            }
            var levels = SideScene.Levels(t, SideScene.MaxLevel);
            // Each entry must sit at the index of its own level, and profit must rise strictly
            // with the level.
            for (var k = 0; k < levels.Length; k++)
            {
                Assert.Equal(k, levels[k].Level);
                Assert.True(levels[k].maxProgit > levels[k].minProgit);
                // A payout interval has to be longer than one tick of the side business system.
                Assert.True(levels[k].interval > SideHustleSystem.TickSeconds);
                if (k > 0)
                {
                    Assert.True(levels[k].progit > levels[k - 1].progit);
                }
            }
            // A business earns its opening price back within a few hours of play.
            Assert.InRange(opening.cost / levels[0].progit, 30, 240);
            // The first collection (the never-written amount, capped by the level-0 till) is far below the opening price.
            Assert.True(Math.Min(SideHustleIteamProfitInfo.FirstAmount, levels[0].maxProgit) <= opening.cost / 4, t + " pays a large share of its opening back at once");
        }
    }

    [Fact]
    public void ShopTable()
    {
        using var kit = new EconomyKit();
        var db = ShopStaticDataBase.GetInstance();
        db.DataBaseOnInit();
        foreach (var kv in db.data!.data)
        {
            // Checked on the raw rows, labels included, before the typed items are examined.
            Assert.Equal(ShopStaticDataBase.Cells, kv.Value.Count);
        }
        var items = db.GetEscShopItemInfos();
        // Problems applies the shop's own rules and returns its complaints, so a sound table gives
        // an empty list.
        Assert.Empty(ShopStaticDataBase.Problems(items));
        // The counters share the key-value store with achievements and tips: a prefix keeps them apart.
        Assert.All(items, i => Assert.StartsWith("Shop_", i.ID));
        // Labels are not goods, so the checks on price, title and picture leave them out.
        var real = items.Where(i => !i.isLabel).ToList();
        Assert.Contains(real, i => i.consumeType == ESCShopItemConsumeType.Free);
        Assert.Contains(real, i => i.consumeType == ESCShopItemConsumeType.Ad && i.adCount >= 2);
        Assert.Contains(real, i => i.consumeType == ESCShopItemConsumeType.Diamonds);
        // The VIP subscription's own shelf.
        Assert.Contains(real, i => i.consumeType == ESCShopItemConsumeType.VIPFree);
        foreach (var i in real)
        {
            // Titles fit the card; pictures are sprites the atlas draws.
            Assert.InRange(i.title.Length, 1, 6);
            Assert.Contains(i.icon, new[] { Engine.Rendering.Art.ArtAtlas.Coin, Engine.Rendering.Art.ArtAtlas.Diamond });
            // The two fields must agree in both directions: an item shown once a day resets daily,
            // and a daily item is shown once a day.
            Assert.Equal(i.showOnceADay, i.resetType == ResetType.EveryDay);
        }
        // An exchange pays more money per diamond the more diamonds it takes, and every rate beats the smallest.
        var rates = real.Where(i => i.consumeType == ESCShopItemConsumeType.Diamonds && i.resetType == ResetType.Loop).OrderBy(i => i.diamonds).Select(i => i.commodity / i.diamonds).ToList();
        // With fewer than two exchanges the loop below would compare nothing and still pass.
        Assert.True(rates.Count >= 2);
        for (var k = 1; k < rates.Count; k++)
        {
            // Rates are sorted by diamonds spent. With 1000 for 10 and 6000 for 50 the rates are
            // 100 and 120, which passes; equal rates pass as well.
            Assert.True(rates[k] >= rates[k - 1], "a larger exchange pays less per diamond");
        }
    }

    [Fact]
    public void StoreRewards()
    {
        // No kit is needed, because the rewards come from StoreLayout and not from a database.
        var ids = new HashSet<CommodityType>();
        foreach (var r in StoreLayout.Rewards)
        {
            Assert.True(ids.Add(r.id), r.id + " twice");
            Assert.InRange(r.taps, 1, 10);
            Assert.InRange(r.title.Length, 1, 6);
            // The kind decides which amount must be filled: a money reward may carry no diamonds
            // and a diamond reward no money. A kind without a case of its own fails.
            switch (r.kind)
            {
                case RewardType.Money:
                    Assert.True(r.money > 0 && r.diamonds == 0);
                    break;
                case RewardType.Diamonds:
                    Assert.True(r.diamonds > 0 && r.money == 0);
                    break;
                case RewardType.DiamondsAndMoney:
                    break;
                default:
                    Assert.Fail(r.id + " pays nothing");
                    break;
            }
        }
        // The ids are already known to be unique, so equal counts mean that every CommodityType
        // has a reward; a new enum value fails here until it gets one.
        Assert.Equal(Enum.GetValues<CommodityType>().Length, ids.Count);
    }
}
