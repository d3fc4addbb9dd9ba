/// <summary>One change of the game's state, built with its arguments and executed at once.</summary>
public interface ICommand
{
    void Execute();
}

/// <summary>Does nothing.</summary>
public struct NullCommand : ICommand
{
    public void Execute()
    {
    }
}
