/// <summary>How a panel comes in and goes out.</summary>
public enum ShowAnimType
{
    FadeShowAnim = 0,
    TopShowAnim = 1,
    BottomPopupShowAnim = 2,
    Nil = 3,
}
