namespace Quorvane.Tests.Sound;

/// <summary>The sound test classes share one synthesized library.</summary>
[CollectionDefinition(Name)]
public sealed class Sound_Collection : ICollectionFixture<Sound_Fixture>
{
    public const string Name = "Sounds";
}
