namespace Game.Tests.Battle;

/// <summary>Map tests share built maps and touch the current world and scene singletons: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BattleMapCollection : ICollectionFixture<BuiltMaps>
{
    public const string Name = "battle maps";
}
