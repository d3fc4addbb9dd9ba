using System.Numerics;

/// <summary>Which waypoint graph a point belongs to: cars drive on one, people walk on the other.</summary>
public enum YardGraph
{
    Car,
    Person,
}

/// <summary>One authored waypoint: an id, a position, its graph and its directed links in priority order.</summary>
public sealed record YardPoint(string Id, Vector3 Pos, YardGraph Graph, string[] Links, bool IsTarget = true, float? Yaw = null);

/// <summary>The sellers' lane: birth, the entrance queue in driving order (its last point is the buy point), refusal exit.</summary>
public sealed record YardCarLane(string Birth, string[] Queue, string Buy, string Refusal);

/// <summary>The VIP lane and where its special effect stands.</summary>
public sealed record YardVipLane(string Birth, string Buy, string End, Vector3 SpecialEffectPos);

/// <summary>A sales space: where the car parks and where its customer stands. Order is the fill priority and is saved by index.</summary>
public sealed record YardSpace(string Park, string Stand);

/// <summary>One salesperson's post: wander points (the first is the start) and walking speed.</summary>
public sealed record YardSalesperson(Vector3[] Wander, float SpeedWalk);

/// <summary>An axis-aligned rectangle on the ground (x, z).</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public Vector3 Center => new((MinX + MaxX) / 2, 0, (MinZ + MaxZ) / 2);
}

/// <summary>One sales area's layout.</summary>
public sealed record YardArea(
    VehicleType Type,
    string PersonBirth,
    string PersonExit,
    string VehicleExit,
    string SalesEnter,
    string SalesExit,
    int MaxUnlockAuthored,
    YardSpace[] Spaces,
    YardSalesperson[] Salespeople,
    GroundRect Floor,
    Vector3 BuildingAnchor,
    Vector3 ConstructionSite);

/// <summary>A side business's visitor lane (birth, wait, end of wait, end).</summary>
public sealed record YardSideLane(SideType Side, YardGraph Graph, string Birth, string Wait, string WaitEnd, string End);

/// <summary>The barrier arm and the lane point whose occupant lifts it.</summary>
public sealed record YardLever(string Point, Vector3 Pos);

/// <summary>The camera rig: start pose, zoom ranges and pan corners (in camera-position space).</summary>
public sealed record YardCamera(
    Vector3 Pos,
    float PitchDegrees,
    float YawDegrees,
    float OrthoStart,
    float MaxOrthoMin,
    float MaxOrthoMax,
    float NormalOrthoMin,
    float NormalOrthoMax,
    Vector3 Corner1,
    Vector3 Corner3,
    float MoveThreshold,
    float MoveSpeed)
{
    /// <summary>The view direction: pitched down from the yaw heading (left-handed, y up, yaw 0 looks along +z).</summary>
    public Vector3 Forward
    {
        get
        {
            var p = PitchDegrees * MathF.PI / 180f;
            var y = YawDegrees * MathF.PI / 180f;
            return new Vector3(MathF.Cos(p) * MathF.Sin(y), -MathF.Sin(p), MathF.Cos(p) * MathF.Cos(y));
        }
    }
}

/// <summary>A tappable box in the world naming the panel it opens.</summary>
public sealed record YardTapTarget(string Key, Vector3 Center, Vector3 Size, VehicleType? Area = null, bool IsSide = false, SideType Side = SideType.CarWash);

/// <summary>
/// The whole yard as data: the waypoint graphs and every named place the simulation, camera and
/// tap registry use. Scene builders turn it into objects; <see cref="YardLayoutValidator"/> checks it.
/// </summary>
public sealed class YardLayout
{
    public required YardPoint[] Points { get; init; }

    public required YardCarLane CarLane { get; init; }

    public required YardVipLane VipLane { get; init; }

    public required YardArea[] Areas { get; init; }

    public required YardSideLane[] SideLanes { get; init; }

    public required string[][] WalkerRoutes { get; init; }

    public required YardLever Lever { get; init; }

    public required Vector3 BoothPos { get; init; }

    /// <summary>Where preview cars are placed, off the yard (drawn on their own layer).</summary>
    public required Vector3 PreviewBirth { get; init; }

    public required YardCamera Camera { get; init; }

    public required YardTapTarget[] TapTargets { get; init; }

    /// <summary>The ground the yard covers; everything walkable lies inside it.</summary>
    public required GroundRect Extent { get; init; }

    private Dictionary<string, YardPoint>? byId;

    /// <summary>Points by id; the first of a duplicated id wins (the validator reports duplicates).</summary>
    public IReadOnlyDictionary<string, YardPoint> PointsById
    {
        get
        {
            if (byId is null)
            {
                var map = new Dictionary<string, YardPoint>(Points.Length);
                foreach (var p in Points)
                {
                    map.TryAdd(p.Id, p);
                }
                byId = map;
            }
            return byId;
        }
    }

    /// <summary>The first area entry of a class, as the space queries read it.</summary>
    public YardArea? Area(VehicleType type)
    {
        foreach (var a in Areas)
        {
            if (a.Type == type)
            {
                return a;
            }
        }
        return null;
    }
}
