/*
 * Chooses what comes next to the yard: an area and model for a seller's car, and an area for a
 * customer. LevelUnlockManager calls Init from its Start, after filling the unlock queues; Init
 * builds the weighted bag and the customer list and ties a rebuild of each to every area's
 * refurbishmentLevel. Sellers then draw an area from the bag and a model from that area's unlock
 * queue, while customers step through the list by index_People.
 */
using ZorvFrameWork;

/// <summary>Area and model of one car to spawn; <see cref="ID"/> is null when the area had no model.</summary>
public struct CreatorInfo_Vehicle
{
    public VehicleType vehicleType;
    public string? ID;
}

/// <summary>Draws the area and model of each arriving seller (weighted by area) and the area of each customer (built areas in a shuffled cycle).</summary>
public class CreatorSystem : SingleCase_Scene<CreatorSystem>
{
    public WeightedRandomBag<VehicleType> itemDrops = new();
    /// <summary>
    /// Indexed by the numeric VehicleType, so the order must match the enum: area 0 enters the bag
    /// with 35, area 5 with 6.
    /// </summary>
    public int[] weight = [35, 25, 15, 10, 9, 6];
    public List<VehicleType> queue_People = new();
    public int index_vehicle;
    public int index_People;

    public void Init()
    {
        var parking = ParkingDynamicDatabase.GetInstance();
        for (var i = 0; i < 6; i++)
        {
            parking.Area((VehicleType)i).refurbishmentLevel.AddOnChangeEvent((_, _) => BuildBag());
        }
        BuildBag();
        BuildPeople();
        index_vehicle = 0;
        index_People = 0;
        for (var i = 0; i < 6; i++)
        {
            parking.Area((VehicleType)i).refurbishmentLevel.AddOnChangeEvent((_, _) => BuildPeople());
        }
    }

    private void BuildBag()
    {
        itemDrops = new WeightedRandomBag<VehicleType>(World.Random);
        foreach (var t in ParkingDynamicDatabase.GetInstance().GetUnlockRegion())
        {
            itemDrops.AddEntry(t, weight[(int)t]);
        }
    }

    private void BuildPeople()
    {
        queue_People = new List<VehicleType>();
        var parking = ParkingDynamicDatabase.GetInstance();
        for (var i = 0; i < 6; i++)
        {
            var r = parking.Area((VehicleType)i).refurbishmentLevel.Value;
            // Only -1 and -2 keep an area out of the list; level 0 already lets it in.
            if (r != -1 && r != -2)
            {
                queue_People.Add((VehicleType)i);
            }
        }
        Shuffle(queue_People);
        index_People = 0;
    }

    private void Shuffle(List<VehicleType> list)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var j = World.Random.Next(0, n);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public CreatorInfo_Vehicle GetCreatorInfo_Vehicle()
    {
        var area = itemDrops.GetRandom();
        var info = new CreatorInfo_Vehicle { vehicleType = area };
        // An area with no queue, or an empty one, leaves ID null, so callers must check it.
        if (LevelUnlockManager.GetInstance().Queue_Unlcok.TryGetValue(area, out var ids) && ids.Count > 0)
        {
            info.ID = ids[World.Random.Next(0, ids.Count)];
        }
        return info;
    }

    /// <summary>The next customer's area; none while no area is built.</summary>
    public VehicleType? GetCreatorInfo_Person()
    {
        var n = queue_People.Count;
        if (n == 0)
        {
            return null;
        }
        // The reshuffle comes just before the last slot is read. With three areas, index 0 and 1
        // read the old order, index 2 shuffles and reads slot 2 of the new one, and index 3 and 4
        // continue in that new order.
        if (index_People % n == n - 1)
        {
            Shuffle(queue_People);
        }
        var t = queue_People[index_People % n];
        index_People++;
        return t;
    }
}
