using System.Numerics;

/// <summary>
/// The game's yard. Sellers come in along −x and queue to the buy point; the six sales areas sit
/// in a 2 × 3 grid east of it, each with a car road north of its ten spaces, the customer row south
/// of the cars and the salespeople's row south of that. The VIP lane runs parallel to the entrance,
/// the side businesses line the north edge and two walker loops run along the south and north.
/// </summary>
public static class ShippedYard
{
    public const int SpacesPerArea = 10;
    public const int SalespeoplePerArea = 5;

    // Area origins (west end of the parking row), by VehicleType.
    private static readonly Vector2[] Origins =
    [
        new(0, 20), new(50, 20),
        new(0, -5), new(50, -5),
        new(0, -30), new(50, -30),
    ];

    private static readonly string[] AreaKeys = ["皮卡销售区", "新能源", "新能源", "新能源", "新能源", "新能源"];

    /// <summary>Builds a fresh copy of the layout (callers may alter theirs freely).</summary>
    public static YardLayout Build()
    {
        var points = new List<YardPoint>();
        void Car(string id, float x, float z, params string[] links) => points.Add(new YardPoint(id, new Vector3(x, 0, z), YardGraph.Car, links));
        void Walk(string id, float x, float z, params string[] links) => points.Add(new YardPoint(id, new Vector3(x, 0, z), YardGraph.Person, links));

        // Entrance lane: birth, three queue points, buy point; refused cars turn south.
        Car("car.birth", -60, 0, "car.q0");
        Car("car.q0", -44, 0, "car.q1");
        Car("car.q1", -36, 0, "car.q2");
        Car("car.q2", -28, 0, "car.buy");
        Car("car.buy", -20, 0, "car.hub", "car.refusal");
        Car("car.refusal", -20, -45);
        // The hub feeds one spine point per row of areas.
        Car("car.hub", -10, 0, "car.row0", "car.row1", "car.row2");
        for (var row = 0; row < 3; row++)
        {
            var z = Origins[row * 2].Y + 4;
            Car("car.row" + row, -10, z, RoadId((VehicleType)(row * 2), 0));
        }

        // VIP lane, parallel to the entrance.
        Car("vip.birth", -60, 12, "vip.mid");
        Car("vip.mid", -40, 12, "vip.buy");
        Car("vip.buy", -20, 12, "car.hub", "vip.end");
        Car("vip.end", -20, 50);

        var areas = new YardArea[6];
        for (var a = 0; a < 6; a++)
        {
            var type = (VehicleType)a;
            var x0 = Origins[a].X;
            var z0 = Origins[a].Y;
            // The western areas' road runs on into their eastern neighbour's road.
            var feedsEast = a % 2 == 0;
            var spaces = new YardSpace[SpacesPerArea];
            for (var k = 0; k < SpacesPerArea; k++)
            {
                var x = x0 + 2 + 4 * k;
                var next = k + 1 < SpacesPerArea
                    ? new[] { RoadId(type, k + 1), ParkId(type, k) }
                    : feedsEast ? new[] { ExitId(type), RoadId((VehicleType)(a + 1), 0), ParkId(type, k) } : new[] { ExitId(type), ParkId(type, k) };
                Car(RoadId(type, k), x, z0 + 4, next);
                Car(ParkId(type, k), x, z0, RoadId(type, k));
                Walk(StandId(type, k), x, z0 - 3);
                spaces[k] = new YardSpace(ParkId(type, k), StandId(type, k));
            }
            // The western areas' exits turn north off the road, which runs on to the eastern area.
            Car(ExitId(type), feedsEast ? x0 + 38 : x0 + 44, feedsEast ? z0 + 9 : z0 + 4);

            var p = "area" + a + ".";
            Walk(p + "personBirth", x0 - 4, z0 - 12, p + "salesEnter");
            Walk(p + "salesEnter", x0, z0 - 3);
            Walk(p + "salesExit", x0 + 42, z0 - 3, p + "personExit");
            Walk(p + "personExit", x0 + 46, z0 - 12);

            var sales = new YardSalesperson[SalespeoplePerArea];
            for (var j = 0; j < SalespeoplePerArea; j++)
            {
                var sx = x0 + 4 + 8 * j;
                var sz = z0 - 7;
                sales[j] = new YardSalesperson(
                    [new Vector3(sx, 0, sz), new Vector3(sx + 2, 0, sz - 1), new Vector3(sx - 2, 0, sz - 1)], 1.5f);
            }

            areas[a] = new YardArea(
                type,
                p + "personBirth",
                p + "personExit",
                ExitId(type),
                p + "salesEnter",
                p + "salesExit",
                SpacesPerArea,
                spaces,
                sales,
                new GroundRect(x0 - 1, z0 - 9, x0 + 42, z0 + 6),
                new Vector3(x0 + 20, 0, z0 + 2),
                new Vector3(x0 + 20, 0, z0 - 2));
        }

        // Side businesses along the north edge; the coffee shop's visitors walk.
        var lanes = new YardSideLane[4];
        for (var s = 0; s < 4; s++)
        {
            var side = (SideType)s;
            var graph = side == SideType.CoffeeShop ? YardGraph.Person : YardGraph.Car;
            var x = -40 + 30 * s;
            var p = "side" + s + ".";
            void Add(string id, float px, float pz, params string[] links)
            {
                if (graph == YardGraph.Car)
                {
                    Car(id, px, pz, links);
                }
                else
                {
                    Walk(id, px, pz, links);
                }
            }
            Add(p + "birth", x, 58, p + "wait");
            Add(p + "wait", x, 48, p + "waitEnd");
            Add(p + "waitEnd", x + 6, 48, p + "end");
            Add(p + "end", x + 12, 58);
            lanes[s] = new YardSideLane(side, graph, p + "birth", p + "wait", p + "waitEnd", p + "end");
        }

        // Walker loops: south edge and north edge, six points each.
        var routes = new string[2][];
        float[] routeZ = [-44, 36];
        for (var r = 0; r < 2; r++)
        {
            var ids = new string[6];
            for (var i = 0; i < 6; i++)
            {
                ids[i] = "walker" + r + "." + i;
            }
            for (var i = 0; i < 6; i++)
            {
                Walk(ids[i], -10 + 20 * i, routeZ[r], ids[(i + 1) % 6]);
            }
            routes[r] = ids;
        }

        var extent = new GroundRect(-65, -50, 100, 60);
        // Camera at 45° looking along +z from 40 up: its ground point lies 40 ahead, so the pan corners are
        // the yard extent moved 40 back on z. At start it frames the whole first area (43 across) with a
        // margin in the part of a portrait view left of the HUD's button column (the right 160 of 1080),
        // so the area's centre sits left of the screen's. Zooming out reaches the whole yard's width.
        const float portrait = 1080f / 1920f;
        const float columnShare = 160f / 1080f;
        var firstArea = areas[0].Floor;
        var startWidth = (firstArea.MaxX - firstArea.MinX + 6) / (1 - columnShare);
        var startSize = startWidth / 2 / portrait;
        var wholeYard = (extent.MaxX - extent.MinX) / 2 / portrait;
        var camera = new YardCamera(
            Pos: new Vector3(firstArea.Center.X + startWidth * columnShare / 2, 40, firstArea.Center.Z - 40),
            PitchDegrees: 45,
            YawDegrees: 0,
            OrthoStart: startSize,
            MaxOrthoMin: 10,
            MaxOrthoMax: wholeYard + 10,
            NormalOrthoMin: 15,
            NormalOrthoMax: wholeYard,
            Corner1: new Vector3(extent.MinX, 40, extent.MinZ - 40),
            Corner3: new Vector3(extent.MaxX, 40, extent.MaxZ - 40),
            MoveThreshold: 20,
            MoveSpeed: 9);

        var taps = new List<YardTapTarget>();
        for (var a = 0; a < 6; a++)
        {
            var f = areas[a].Floor;
            taps.Add(new YardTapTarget(AreaKeys[a], f.Center, new Vector3(f.MaxX - f.MinX, 1, f.MaxZ - f.MinZ), (VehicleType)a));
            // The showroom behind the lot opens the same area (placed as the yard's dressing places it).
            var room = YardDressing.ShowroomSize(f);
            taps.Add(new YardTapTarget(AreaKeys[a], new Vector3(f.Center.X, room.Y / 2, f.MaxZ + 2.4f + room.Z / 2), room, (VehicleType)a));
        }
        taps.Add(new YardTapTarget("宣传", new Vector3(-30, 3, 20), new Vector3(8, 6, 2)));
        taps.Add(new YardTapTarget("手动购买", new Vector3(-16, 1, -6), new Vector3(4, 3, 4)));
        // The agent's office beside the booth opens the agent's upgrades; the booth itself is the hand purchase.
        taps.Add(new YardTapTarget("收购代理", new Vector3(-28, 2, -9), new Vector3(5, 4, 4)));
        taps.Add(new YardTapTarget("VIP车辆", new Vector3(-20, 1, 12), new Vector3(6, 3, 4)));
        // The club stands in the south-west corner: the workshop with its podium, and its low showroom lot in front.
        taps.Add(new YardTapTarget(UI_Club.Key, new Vector3(-44, 2, -23), new Vector3(16, 4, 12)));
        taps.Add(new YardTapTarget(UI_Plan_Club.Key, new Vector3(-44, 1, -35), new Vector3(16, 2, 8)));
        for (var s = 0; s < 4; s++)
        {
            taps.Add(new YardTapTarget("提示", new Vector3(-37 + 30 * s, 2, 52), new Vector3(10, 4, 6), IsSide: true, Side: (SideType)s));
        }

        return new YardLayout
        {
            Points = points.ToArray(),
            CarLane = new YardCarLane("car.birth", ["car.q0", "car.q1", "car.q2", "car.buy"], "car.buy", "car.refusal"),
            VipLane = new YardVipLane("vip.birth", "vip.buy", "vip.end", new Vector3(-20, 0, 12)),
            Areas = areas,
            SideLanes = lanes,
            WalkerRoutes = routes,
            Lever = new YardLever("car.buy", new Vector3(-20, 0, -4)),
            BoothPos = new Vector3(-16, 0, -6),
            PreviewBirth = new Vector3(0, -200, 0),
            Camera = camera,
            TapTargets = taps.ToArray(),
            Extent = extent,
        };
    }

    public static string RoadId(VehicleType t, int k) => "area" + (int)t + ".road" + k;

    public static string ParkId(VehicleType t, int k) => "area" + (int)t + ".park" + k;

    public static string StandId(VehicleType t, int k) => "area" + (int)t + ".stand" + k;

    public static string ExitId(VehicleType t) => "area" + (int)t + ".vehicleExit";
}
