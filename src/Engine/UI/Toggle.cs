using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// An on/off switch with two looks: <see cref="OnLook"/> is shown while on and <see cref="OffLook"/> while
/// off. A click flips it and raises <see cref="OnValueChanged"/>; <see cref="SetIsOnWithoutNotify"/> sets it
/// from code silently (to show a saved setting).
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private UiEvent<bool> onValueChanged = new();
    private bool isOn;
    private SceneObject? onLook;
    private SceneObject? offLook;

    public UiEvent<bool> OnValueChanged => onValueChanged;

    /// <summary>Setting a new value raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public SceneObject? OnLook
    {
        get => onLook;
        set
        {
            onLook = value;
            ApplyLooks();
        }
    }

    public SceneObject? OffLook
    {
        get => offLook;
        set
        {
            offLook = value;
            ApplyLooks();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable())
        {
            Set(!isOn, true);
        }
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        ApplyLooks();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void ApplyLooks()
    {
        onLook?.SetActive(isOn);
        offLook?.SetActive(!isOn);
    }

    protected override void Awake()
    {
        base.Awake();
        ApplyLooks();
    }

    protected internal override void OnCopied(Component original) => onValueChanged = new UiEvent<bool>();
}
