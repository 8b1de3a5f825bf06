namespace Game.Tests.Framework;

/// <summary>Tests that touch the static root object, managers or event hub run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameworkCollection
{
    public const string Name = "Game statics";
}
