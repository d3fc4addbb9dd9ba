/// <summary>A panel with nothing of its own.</summary>
public class DialoguePanle : UIPlanBase
{
}
