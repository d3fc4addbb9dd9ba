using Engine.Scenes;
using Engine.UI;

/// <summary>One strategy tip of the panel, hidden under its mask until revealed.</summary>
public class Cheat
{
    public int ID;

    /// <summary>Revealed in this run.</summary>
    public bool Show;

    public Text? CheatText;
    public Text? TiTleText;

    /// <summary>Covers the tip; its child "CheckBtn" reveals it.</summary>
    public SceneObject? Mask;

    public Cheat(int id, bool show, Text? cheatText, Text? titleText, SceneObject? mask)
    {
        ID = id;
        Show = show;
        CheatText = cheatText;
        TiTleText = titleText;
        Mask = mask;
    }
}
