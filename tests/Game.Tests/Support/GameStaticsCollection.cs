namespace Game.Tests.Support;

/// <summary>
/// Tests that touch the game's statics (singletons, global events, the entry component, the configured folders) run
/// one after another in this collection, never beside each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
