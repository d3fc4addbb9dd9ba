namespace ZorvFrameWork;

/// <summary>The framework's command shape; the game's commands use the global one.</summary>
public interface ICommand
{
    void Execute();
}
