/*
 * Keeps the player's settings as observable properties, filled from the saved record by
 * DataBaseOnInit and copied back by Save. Between those calls the properties hold the current
 * choice and data may lag behind them. A new setting needs a field in the record, a property and a
 * line in both methods.
 */
using ZorvFrameWork;
using ZorvFrameWork.DataBase;

/// <summary>The saved settings.</summary>
public class GameSettingDynamicDatabaseInfo
{
    public bool music = true;
    public bool soundEffect = true;
    public bool shock = true;
    public CompanyType company = CompanyType.M;
    public string language = "zh";
}

/// <summary>The live settings: music and sound effects are followed by the audio; the rest only by the settings panel.</summary>
public class GameSettingDynamicDatabase : DynamicDatabase<GameSettingDynamicDatabase, GameSettingDynamicDatabaseInfo>
{
    public BindableProperty<bool> Music = new();
    public BindableProperty<bool> SoundEffect = new();
    public BindableProperty<bool> Shock = new();
    public BindableProperty<CompanyType> Company = new();
    public BindableProperty<string> Language = new();

    public override GameSettingDynamicDatabaseInfo DefaultConfigure() => new();

    public override void DataBaseOnInit()
    {
        fileName = "GameSettingDynamicDatabase.zorv";
        base.DataBaseOnInit();
        // The loaded number may match no enum member, say 7. It is replaced in data before Company
        // is set, so the live value starts as M and the next Save does not write the 7 back.
        if (!Enum.IsDefined(data.company))
        {
            NoteRepair("company " + (int)data.company + " is no " + nameof(CompanyType) + "; read as " + CompanyType.M);
            data.company = CompanyType.M;
        }
        Music.Value = data.music;
        SoundEffect.Value = data.soundEffect;
        Shock.Value = data.shock;
        Company.Value = data.company;
        Language.Value = data.language;
    }

    public override void Save()
    {
        data.language = Language.Value;
        data.music = Music.Value;
        data.soundEffect = SoundEffect.Value;
        data.shock = Shock.Value;
        data.company = Company.Value;
        base.Save();
    }
}
