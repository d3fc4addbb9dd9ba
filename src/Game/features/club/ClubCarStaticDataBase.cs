using ZorvFrameWork.DataBase;

/// <summary>One showroom card: a catalogue vehicle with an attribute label and value.</summary>
public class ClubCarData
{
    public int Id;
    public string? ImgPath;
    public bool Unlock;
    public string Attr = "";
    public int Probability;
    public int MaxAttr;
    public bool Selected;
    public int AttrCount;

    /// <summary>Taps made so far on the tap-counted unlock button of the slot holding this card.</summary>
    public int AdTime;
    public string vehicleID = "";
    public VehicleType vehicleType;

    /// <summary>Cards numbered 9 and up are special: they show their table value and their own frame.</summary>
    public bool IsSpecial => Id >= ClubRules.FirstSpecialCard;

    /// <summary>The value shown on the card: the drawn one, or the table's for a special card.</summary>
    public int ShownAttr => IsSpecial ? MaxAttr : AttrCount;
}

/// <summary>The packaged showroom table "clubdata.csv": rows "1" to "8" are the fields, one column per card (twelve are read).</summary>
public class ClubCarStaticDataBase : StaticDatabase<ClubCarStaticDataBase>
{
    // The field rows "1" to "8", one cell per card.
    protected override void Reads(TableReads reads)
    {
        for (var field = 1; field <= 8; field++)
        {
            reads.Row(field.ToString(System.Globalization.CultureInfo.InvariantCulture), CardCount);
        }
    }

    public const string FileName = "clubdata.csv";
    public const int CardCount = 12;

    public List<ClubCarData> all = new();

    public override void DataBaseOnInit()
    {
        fileName = FileName;
        base.DataBaseOnInit();
    }

    /// <summary>The cell of a field row (keys "1" to "8") for a card.</summary>
    public string Get(string key, int position) => GetCell(key, position);

    public bool GetClubUnlock(int card) => TableCell.ToInt(Get("2", card), fileName, "2", card) != 0;

    public bool GetClubSelected(int card) => TableCell.ToInt(Get("6", card), fileName, "6", card) != 0;

    /// <summary>Builds the twelve cards, appends them to <see cref="all"/> and returns it.</summary>
    public List<ClubCarData> getAllClubCarData()
    {
        for (var i = 0; i < CardCount; i++)
        {
            all.Add(new ClubCarData
            {
                Id = GetInt("1", i),
                Unlock = GetClubUnlock(i),
                Attr = Get("3", i),
                Probability = GetInt("4", i),
                MaxAttr = GetInt("5", i),
                Selected = GetClubSelected(i),
                vehicleID = Get("7", i),
                vehicleType = (VehicleType)GetInt("8", i),
            });
        }
        return all;
    }
}
