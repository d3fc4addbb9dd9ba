/*
 * Builds the live scene from a YardLayout in two steps that Define registers: Build makes the
 * simulation objects, then YardDressing runs on a layout of its own. Build first turns the
 * waypoints into NavigationPoints keyed by id, because the navigation manager is wired by looking
 * ids up in that map. The acquisition object is in turn placed from the buy point already set on
 * that manager. Cars and customers are made as templates through the world, while salespeople are
 * created at their posts, switched off. An id that matches no waypoint stops the build with an
 * exception.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using ZorvFrameWork.Navigation;

/// <summary>
/// Turns the yard layout into the game scene's objects: the waypoints with their
/// links, the yard's named places, the salespeople, the car and customer templates and the managers of
/// the road of a car (arrivals, acquisition, spawn choice, cars, customers, salespeople).
/// </summary>
public static class YardScene
{
    /// <summary>
    /// Also fixes the look indexes handed to ActorLooks.AddCustomer, which run from 0 to 3.
    /// </summary>
    public const int CustomerTemplates = 4;

    /// <summary>The layout the game scene is built from; tests put a small yard here.</summary>
    public static Func<YardLayout> Layout = ShippedYard.Build;

    /// <summary>
    /// Layout is static and would carry a replaced yard into the next world, so a reset restores
    /// the shipped one. The hook is registered before outside code can first touch Layout.
    /// </summary>
    static YardScene() => World.RegisterStaticReset(static () => Layout = ShippedYard.Build);

    public static void Define(SceneBuilder scene)
    {
        // Layout is called when the step runs, not when Define does, and once per step. A
        // replacement must therefore return matching data on both calls, or the dressing would not
        // fit the waypoints.
        scene.Step(static s => Build(s.World, Layout()));
        scene.Step(static _ => YardDressing.Build(Layout()));
    }

    public static void Build(World world, YardLayout layout)
    {
        var points = BuildPoints(layout);
        // Throws KeyNotFoundException for an id without a waypoint, so a misspelt name fails here
        // instead of leaving a null point in a manager.
        NavigationPoint P(string id) => points[id];

        new SceneObject("ParkingManager").AddComponent<ParkingManager>();

        var nav = new SceneObject("NavigationManager").AddComponent<NavigationManager>();
        nav.BirthPoint = P(layout.CarLane.Birth);
        // Driving order is kept. In the shipped yard this adds car.q0, car.q1, car.q2 and car.buy,
        // the last being the same NavigationPoint that becomes BuyPoint.
        foreach (var q in layout.CarLane.Queue)
        {
            nav.EnterPoints.Add(P(q));
        }
        nav.BuyPoint = P(layout.CarLane.Buy);
        nav.RefusalAcquirePoint = P(layout.CarLane.Refusal);
        nav.vip_NavigationInfo = new VipVehicleNavigationInfo { birthPoint = P(layout.VipLane.Birth), buyPoint = P(layout.VipLane.Buy), endPoint = P(layout.VipLane.End) };
        // A small yard may have no walker routes; the matching field then keeps its initial value.
        // Routes after the second are not read.
        if (layout.WalkerRoutes.Length > 0)
        {
            nav.rynps1 = Array.ConvertAll(layout.WalkerRoutes[0], P);
        }
        if (layout.WalkerRoutes.Length > 1)
        {
            nav.rynps2 = Array.ConvertAll(layout.WalkerRoutes[1], P);
        }
        nav.sideNavInfos = Array.ConvertAll(layout.SideLanes, l => new SideNavInfo { brithPoint = P(l.Birth), waitPoint = P(l.Wait), waitEndPoint = P(l.WaitEnd), endPoint = P(l.End) });
        var datas = new ParkingNavigationPointData[layout.Areas.Length];
        for (var a = 0; a < layout.Areas.Length; a++)
        {
            var area = layout.Areas[a];
            var d = new ParkingNavigationPointData
            {
                vehicleType = area.Type,
                personBrith = P(area.PersonBirth),
                personExit = P(area.PersonExit),
                vehicleExit = P(area.VehicleExit),
                salesEnter = P(area.SalesEnter),
                salesExit = P(area.SalesExit),
                maxUnlock = area.MaxUnlockAuthored,
            };
            // Layout order must survive, since a space's index is its fill priority and what the
            // save refers to.
            foreach (var space in area.Spaces)
            {
                d.salesLocation.Add(new PersonNavigationPoint { vehiclePoint = P(space.Park), navigationPoint = P(space.Stand) });
            }
            datas[a] = d;
        }
        nav.navigationPointDatas = datas;

        var sales = new SceneObject("SaleManager").AddComponent<SaleManager>();
        sales.saleInfos = new SaleInfo[layout.Areas.Length];
        for (var a = 0; a < layout.Areas.Length; a++)
        {
            var area = layout.Areas[a];
            // Anchors are keyed by the class number, but saleInfos by position in Areas. The two
            // agree only while Areas is listed in class order.
            sales.buildingAnchors[(int)area.Type] = area.BuildingAnchor;
            var info = new SaleInfo { vehicleType = area.Type };
            for (var j = 0; j < area.Salespeople.Length; j++)
            {
                var post = area.Salespeople[j];
                var o = new SceneObject("Sale " + area.Type + " " + j, sales.SceneObject);
                o.SetActive(false);
                // Each post needs at least one wander point, as an empty array would throw here.
                // In shipped area 0, post 1 starts at (12, 0, 13).
                o.Transform.Position = post.Wander[0];
                var sale = o.AddComponent<Sale>();
                sale.vehicleType = area.Type;
                sale.speed_walk = post.SpeedWalk;
                sale.moveLocationPoint.AddRange(post.Wander);
                ActorLooks.AddSalesperson(o, area.Type, j);
                info.sales.Add(sale);
            }
            sales.saleInfos[a] = info;
        }

        var acquisition = new SceneObject("AcquisitionSystem").AddComponent<AcquisitionSystem>();
        // The offset follows the buy point: the shipped (-20, 0, 0) gives (-16, 0, -6). That
        // equals the layout's BoothPos, which is not read here, so the two must be moved together.
        acquisition.Transform.Position = nav.BuyPoint.Transform.Position + new Vector3(4, 0, -6);
        acquisition.arrow = ActorLooks.AddAgentArrow(acquisition.SceneObject, LookMath.Yaw(layout.Camera.YawDegrees + 180));

        var unlocks = new SceneObject("LevelUnlockManager");
        unlocks.AddComponent<CreatorSystem>();
        unlocks.AddComponent<LevelUnlockManager>();

        var cars = new SceneObject("VehicleManager_").AddComponent<VehicleManager_>();
        // Runs over the six classes rather than the layout's areas, so a yard with fewer areas
        // still gets a template for each class.
        for (var t = 0; t < 6; t++)
        {
            cars.vehicleManagerDatas.Add(new VehicleDatas { vt = (VehicleType)t, classTemplate = CarTemplate(world, (VehicleType)t) });
        }

        var people = new SceneObject("PersonManager").AddComponent<PersonManager>();
        var persons = new PersonInfo[CustomerTemplates];
        for (var i = 0; i < persons.Length; i++)
        {
            persons[i] = new PersonInfo { person = PersonTemplate(world, i) };
        }
        people.personData = new PersonData { persons = persons };
        people.personData.AssignIds();

        new SceneObject("PublicitySystem").AddComponent<PublicitySystem>();
        new SceneObject("ProfitCalculatorManager").AddComponent<ProfitCalculatorManager>();
        new SceneObject("ContinuationDevice").AddComponent<ContinuationDevice>();
    }

    /// <summary>
    /// Works in two passes because links may point forward, as car.birth does to car.q0, or close a
    /// loop, as the walker routes do.
    /// </summary>
    private static Dictionary<string, NavigationPoint> BuildPoints(YardLayout layout)
    {
        var root = new SceneObject("Yard");
        var points = new Dictionary<string, NavigationPoint>(layout.Points.Length);
        foreach (var p in layout.Points)
        {
            // A repeated id gets no second object; the first entry's position and yaw stand.
            // Without this check the Add below would throw.
            if (points.ContainsKey(p.Id))
            {
                continue;
            }
            var o = new SceneObject(p.Id, root);
            o.Transform.Position = p.Pos;
            if (p.Yaw is { } yaw)
            {
                o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            }
            points.Add(p.Id, o.AddComponent(new NavigationPoint { isTargetPoint = p.IsTarget, customAngle = p.Yaw.HasValue }));
        }
        foreach (var p in layout.Points)
        {
            var links = new NavigationPoint[p.Links.Length];
            for (var i = 0; i < links.Length; i++)
            {
                // Array order is the links' priority order, so it is copied index by index.
                links[i] = points.TryGetValue(p.Links[i], out var to) ? to : throw new InvalidDataException("yard point " + p.Id + " links to unknown point " + p.Links[i]);
            }
            points[p.Id].accessibleNavigationPoints = links;
        }
        return points;
    }

    private static Vehice_ CarTemplate(World world, VehicleType type)
    {
        var o = world.CreateTemplate("car " + type);
        o.AddComponent(new NavigationAgent { endPositionDistance = 0.2f });
        ActorLooks.AddCar(o);
        return o.AddComponent<Vehice_>();
    }

    private static Person PersonTemplate(World world, int index)
    {
        var o = world.CreateTemplate("person " + index);
        var effects = new SceneObject("特效", o);
        var ring = new SceneObject("光圈", effects);
        ActorLooks.DressCustomerEffects(new SceneObject("shadow", effects), ring);
        // Switched off after dressing, so the template carries a finished ring that starts hidden.
        ring.SetActive(false);
        o.AddComponent<NavigationAgentFreeMovement>();
        ActorLooks.AddCustomer(o, index);
        return o.AddComponent<Person>();
    }
}
