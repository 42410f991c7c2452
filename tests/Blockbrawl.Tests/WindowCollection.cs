namespace Blockbrawl.Tests;

/// <summary>Raylib keeps one window per process, so the tests that open one run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
