using Engine.Scenes;

/// <summary>
/// The integer parameters a drawn body is animated by (a salesperson's skin has "State"). A parameter never set
/// reads 0, the idle of every body.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> integers = new();

    public void SetInteger(string name, int value) => integers[name] = value;

    public int GetInteger(string name) => integers.GetValueOrDefault(name);
}
