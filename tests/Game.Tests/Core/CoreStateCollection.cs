namespace Game.Tests.Core;

/// <summary>Tests that touch the game's statics (preference store, clock, links, bus) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CoreStateCollection
{
    public const string Name = "core statics";
}
