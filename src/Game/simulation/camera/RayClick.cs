using Engine.Scenes;

/// <summary>Lets a tappable world object run its own action when tapped.</summary>
public class RayClick : Component
{
    public Action? onClikc;

    public void Trigger() => onClikc?.Invoke();

    public void AddListener(Action action) => onClikc += action;

    public void RemoveListener(Action action) => onClikc -= action;

    public void RemoveAllListener() => onClikc = null;
}
