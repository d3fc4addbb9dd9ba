using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;
using ZorvFrameWork;

/// <summary>The showroom in the yard: the cars of the exhibited cards stand on its points, in slot order; a free point shows its placeholder.</summary>
public class ClubManager : SingleCase_Scene<ClubManager>
{
    public SceneObject[] points = Array.Empty<SceneObject>();
    public readonly List<SceneObject> cars = new();

    private int physicsSteps;

    // What the exhibited cards add to their attributes, while they are exhibited.
    private readonly List<DRAVOGAME.DravoAttribute> exhibits = new();
    private BindableProperty<List<ClubCarData>>.OnChangeEvent? onClub;

    protected override void FixedUpdate()
    {
        // Two physics steps after the start, so every store and the catalogue are in place.
        if (physicsSteps >= 2)
        {
            return;
        }
        physicsSteps++;
        if (physicsSteps == 2)
        {
            UpdateClubVehicle();
            onClub = (_, _) => UpdateClubVehicle();
            ClubCarDynamicDataBase.GetInstance().club.AddOnChangeEvent(onClub);
        }
    }

    protected override void OnDestroy()
    {
        if (onClub is not null)
        {
            ClubCarDynamicDataBase.GetInstance().club.RemoveOnChangeEvent(onClub);
        }
        // The stacker outlives the scene: a next scene must not count this one's cards again.
        WithdrawExhibits();
    }

    private void WithdrawExhibits()
    {
        foreach (var a in exhibits)
        {
            DRAVOGAME.DravoAttributeStacker.Instance.Remove(a);
        }
        exhibits.Clear();
    }

    /// <summary>Each exhibited card adds its value to the stacked attribute its label names; withdrawn cards add nothing.</summary>
    private void ApplyExhibits(List<ClubCarData> cards)
    {
        WithdrawExhibits();
        foreach (var card in cards)
        {
            if (card.Selected && ClubRules.ShowroomAttribute(card.Attr) is { } name)
            {
                var a = new DRAVOGAME.DravoAttribute(name, ClubRules.ShowroomAddend(card), 1, "showroom");
                exhibits.Add(a);
                DRAVOGAME.DravoAttributeStacker.Instance.Add(a);
            }
        }
    }

    public void UpdateClubVehicle()
    {
        var shown = new List<(VehicleType Type, string Id)>();
        ApplyExhibits(ClubCarDynamicDataBase.GetInstance().club.Value);
        foreach (var card in ClubCarDynamicDataBase.GetInstance().club.Value)
        {
            if (card.Selected)
            {
                shown.Add((card.vehicleType, card.vehicleID));
            }
        }
        foreach (var car in cars)
        {
            car.Destroy();
        }
        cars.Clear();
        for (var i = 0; i < points.Length; i++)
        {
            var point = points[i];
            if (i >= shown.Count)
            {
                point.SetActive(true);
                continue;
            }
            point.SetActive(false);
            // A display copy only: no pool, no state machine, no navigation.
            var car = new SceneObject("ClubCar " + shown[i].Id, SceneObject);
            car.Transform.Position = point.Transform.Position;
            car.AddComponent(new MeshRenderer { Model = CarModels.Get(ActorLooks.StyleOf(shown[i].Type), shown[i].Id), ShadowRadius = 1.25f });
            cars.Add(car);
        }
    }

    /// <summary>How many points show a car (destroyed copies count until the end of their frame).</summary>
    public int ShownCars
    {
        get
        {
            var n = 0;
            foreach (var p in points)
            {
                n += p.ActiveSelf ? 0 : 1;
            }
            return n;
        }
    }
}
