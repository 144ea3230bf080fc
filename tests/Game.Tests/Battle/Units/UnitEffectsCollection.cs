namespace Game.Tests.Battle.Units;

/// <summary>The unit-effect tests touch the scene's trail renderer and the test-mode switch: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UnitEffectsCollection
{
    public const string Name = "unit effects";
}
