namespace Pelvoro.Desktop.Tests;

/// <summary>
/// Tests that run the game headless in this process. The game's components find each other
/// through static fields, so two headless games must never run side by side: put every such
/// test class in this collection, which runs alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeadlessCollection
{
    public const string Name = "Headless";
}
