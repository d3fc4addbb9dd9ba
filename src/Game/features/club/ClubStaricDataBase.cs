using ZorvFrameWork.DataBase;

/// <summary>One modified car of the club workshop: its bonus, its parts built and its level.</summary>
public class ClubDisCarData
{
    public int ID;
    public string Name = "";
    public string Attr = "";
    public int attrNum;

    /// <summary>Parts built, 0 to 4; the car counts as built from 4.</summary>
    public int PartNum;
    public int upgradeNum;
    public bool IsUnlock;
    public int MaxLevel;
    public int Level;

    /// <summary>attrNum + upgradeNum × Level, in whole numbers.</summary>
    public int Bonus() => attrNum + upgradeNum * Level;

    public bool IsBuilt => PartNum >= ClubRules.PartCount;
}

/// <summary>The packaged workshop table "club.csv": one row per field, one column per car (three are read).</summary>
public class ClubStaricDataBase : StaticDatabase<ClubStaricDataBase>
{
    protected override void Reads(TableReads reads)
    {
        foreach (var field in new[] { "ID", "name", "attr", "attrNum", "upgradeNum", "MaxLevel", "Level" })
        {
            reads.Row(field, ClubRules.CarCount);
        }
    }

    public const string FileName = "club.csv";

    public List<ClubDisCarData> all = new();

    public override void DataBaseOnInit()
    {
        fileName = FileName;
        base.DataBaseOnInit();
    }

    /// <summary>Parses the three columns (numbers strictly), appends a new record for each to <see cref="all"/> and returns it.</summary>
    public List<ClubDisCarData> GetAllClub()
    {
        for (var i = 0; i < ClubRules.CarCount; i++)
        {
            all.Add(new ClubDisCarData
            {
                ID = GetInt("ID", i),
                Name = GetCell("name", i),
                Attr = GetCell("attr", i),
                attrNum = GetInt("attrNum", i),
                upgradeNum = GetInt("upgradeNum", i),
                MaxLevel = GetInt("MaxLevel", i),
                Level = GetInt("Level", i),
            });
        }
        return all;
    }
}
