using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// The settings panel: switches for music and sound effects bound both ways to the settings store, and buttons that
/// flip vibration and the number unit. The panel stores nothing itself.
/// </summary>
public class UI_Plan_Setting : UIPlanBase
{
    public const string Key = "设置界面";
    public const string LanguageShown = "zh";

    public Toggle? toggle_Music;
    public Toggle? toggle_SoundEffect;

    /// <summary>Shows the language in use; the game has only one, so it cannot be switched.</summary>
    public Toggle? toggle_Langue;

    /// <summary>Captions of the vibration and unit buttons, following their stored values.</summary>
    public Text? text_Shock;
    public Text? text_Company;

    private GameSettingDynamicDatabase? store;
    private BindableProperty<bool>.OnChangeEvent? onMusic;
    private BindableProperty<bool>.OnChangeEvent? onSoundEffect;
    private BindableProperty<bool>.OnChangeEvent? onShock;
    private BindableProperty<CompanyType>.OnChangeEvent? onCompany;

    protected override void Start() => Init();

    public void Init()
    {
        if (store is not null)
        {
            return;
        }
        store = GameSettingDynamicDatabase.GetInstance();
        UpdateUI_Music();
        UpdateUI_SoundEffect();
        UpdateUI_Language();
        UpdateUI_Shock();
        UpdateUI_Company();
        // A change made elsewhere moves the switch silently, so it never flips the value back.
        onMusic = (_, _) => UpdateUI_Music();
        onSoundEffect = (_, _) => UpdateUI_SoundEffect();
        onShock = (_, _) => UpdateUI_Shock();
        onCompany = (_, _) => UpdateUI_Company();
        store.Music.AddOnChangeEvent(onMusic);
        store.SoundEffect.AddOnChangeEvent(onSoundEffect);
        store.Shock.AddOnChangeEvent(onShock);
        store.Company.AddOnChangeEvent(onCompany);
        // The switch's own new state is stored, so the store and the switch always agree.
        toggle_Music?.OnValueChanged.AddListener(static on => GameSettingDynamicDatabase.GetInstance().Music.Value = on);
        toggle_SoundEffect?.OnValueChanged.AddListener(static on => GameSettingDynamicDatabase.GetInstance().SoundEffect.Value = on);
    }

    public void UpdateUI_Music() => toggle_Music?.SetIsOnWithoutNotify(GameSettingDynamicDatabase.GetInstance().Music.Value);

    public void UpdateUI_SoundEffect() => toggle_SoundEffect?.SetIsOnWithoutNotify(GameSettingDynamicDatabase.GetInstance().SoundEffect.Value);

    public void UpdateUI_Language() => toggle_Langue?.SetIsOnWithoutNotify(GameSettingDynamicDatabase.GetInstance().Language.Value == LanguageShown);

    public void UpdateUI_Shock()
    {
        if (text_Shock is not null)
        {
            text_Shock.Content = GameSettingDynamicDatabase.GetInstance().Shock.Value ? "震动:开" : "震动:关";
        }
    }

    public void UpdateUI_Company()
    {
        if (text_Company is not null)
        {
            text_Company.Content = GameSettingDynamicDatabase.GetInstance().Company.Value == CompanyType.K ? "单位:K" : "单位:M";
        }
    }

    public void OnChange_Music() => Flip(GameSettingDynamicDatabase.GetInstance().Music);

    public void OnChange_SoundEffect() => Flip(GameSettingDynamicDatabase.GetInstance().SoundEffect);

    public void OnChange_Shock() => Flip(GameSettingDynamicDatabase.GetInstance().Shock);

    /// <summary>K and M swap; any other unit is left.</summary>
    public void OnChange_Company()
    {
        var company = GameSettingDynamicDatabase.GetInstance().Company;
        if (company.Value == CompanyType.K)
        {
            company.Value = CompanyType.M;
        }
        else if (company.Value == CompanyType.M)
        {
            company.Value = CompanyType.K;
        }
    }

    private static void Flip(BindableProperty<bool> value) => value.Value = !value.Value;

    protected override void OnDestroy()
    {
        // The settings store outlives the scene.
        if (store is not null)
        {
            if (onMusic is not null)
            {
                store.Music.RemoveOnChangeEvent(onMusic);
            }
            if (onSoundEffect is not null)
            {
                store.SoundEffect.RemoveOnChangeEvent(onSoundEffect);
            }
            if (onShock is not null)
            {
                store.Shock.RemoveOnChangeEvent(onShock);
            }
            if (onCompany is not null)
            {
                store.Company.RemoveOnChangeEvent(onCompany);
            }
        }
        base.OnDestroy();
    }
}
