using Engine.Diagnostics;
using ZorvFrameWork;
using ZorvFrameWork.DataBase;

/// <summary>The saved workshop record: the three cars and whether the arrow over the club still shows.</summary>
public class ClubDataInfo
{
    public List<ClubDisCarData>? CarList;
    public bool ShowArraw = true;
}

/// <summary>
/// The workshop's saved store "ClubZorv.zorv". The panel changes the car records in place; they reach the file with
/// the registry's next save. Once a save exists the table is not read again, except to mend a car missing from it.
/// </summary>
public class ClubDynamicDataBase : DynamicDatabase<ClubDynamicDataBase, ClubDataInfo>
{
    public const string FileName = "ClubZorv.zorv";

    public BindableProperty<List<ClubDisCarData>> carList = new() { Value = new List<ClubDisCarData>() };
    public BindableProperty<bool> ShowArraw = new() { Value = true };

    public override ClubDataInfo DefaultConfigure()
    {
        var cars = new List<ClubDisCarData>();
        foreach (var car in ClubStaricDataBase.GetInstance().GetAllClub())
        {
            car.PartNum = 0;
            car.IsUnlock = false;
            cars.Add(car);
        }
        return new ClubDataInfo { CarList = cars, ShowArraw = true };
    }

    public override void DataBaseOnInit()
    {
        fileName = FileName;
        base.DataBaseOnInit();
        if (!IsLoaded)
        {
            return;
        }
        data.CarList = Repair(data.CarList);
        carList.Value = data.CarList;
        ShowArraw.Value = data.ShowArraw;
    }

    public override void Save()
    {
        if (IsLoaded)
        {
            data.CarList = carList.Value;
            data.ShowArraw = ShowArraw.Value;
        }
        base.Save();
    }

    // A readable file with a car missing, out of place or out of range: the car is taken from the table or
    // brought into range, so the panel can index its cards by position.
    private List<ClubDisCarData> Repair(List<ClubDisCarData>? saved)
    {
        var cars = new List<ClubDisCarData>(ClubRules.CarCount);
        List<ClubDisCarData>? table = null;
        for (var i = 0; i < ClubRules.CarCount; i++)
        {
            var car = saved is not null && i < saved.Count ? saved[i] : null;
            if (car is null || car.ID != i)
            {
                table ??= ClubStaricDataBase.GetInstance().data is not null ? ClubStaricDataBase.GetInstance().GetAllClub() : null;
                var fresh = table is not null && i < table.Count ? table[i] : new ClubDisCarData { ID = i };
                Log.Warning(fileName + ": car " + i + " was missing and is taken from the table");
                car = new ClubDisCarData { ID = i, Name = fresh.Name, Attr = fresh.Attr, attrNum = fresh.attrNum, upgradeNum = fresh.upgradeNum, MaxLevel = fresh.MaxLevel, Level = fresh.Level };
            }
            car.Name ??= "";
            car.Attr ??= "";
            car.PartNum = Math.Clamp(car.PartNum, 0, ClubRules.PartCount);
            car.MaxLevel = Math.Max(0, car.MaxLevel);
            car.Level = Math.Clamp(car.Level, 0, car.MaxLevel);
            // A car whose fourth part is saved counts as built even if the game quit before its card showed it.
            car.IsUnlock = car.IsBuilt;
            cars.Add(car);
        }
        return cars;
    }
}
