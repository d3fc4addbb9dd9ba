namespace Game.Tests;

/// <summary>Tests that touch the game's process-wide singletons run one after another in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SingletonCollection
{
    public const string Name = "Singletons";
}
