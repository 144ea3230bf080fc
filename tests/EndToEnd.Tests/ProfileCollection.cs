namespace EndToEnd.Tests;

/// <summary>The game's profile store and backend settings are process-wide: these tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProfileCollection
{
    public const string Name = "profile";
}
