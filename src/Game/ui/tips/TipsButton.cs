using Engine.UI;

/// <summary>
/// The click wiring of icons with a button: the icon's own handler first, then the actions owners bound through
/// <see cref="UI_Tips.AddbtnOnClick"/>. Owners' actions are dropped when the icon goes back to its pool.
/// </summary>
internal static class TipsButton
{
    public static void Wire(Button? button, ref Action? dispatch, Action handler)
    {
        if (button is null || dispatch is not null)
        {
            return;
        }
        dispatch = handler;
        button.OnClick.AddListener(handler);
    }

    /// <summary>Runs the bound actions present when the click began, in binding order.</summary>
    public static void Run(List<Action> bound)
    {
        var count = bound.Count;
        for (var i = 0; i < count && i < bound.Count; i++)
        {
            bound[i]();
        }
    }
}
