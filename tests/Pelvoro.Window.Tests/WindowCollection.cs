namespace Pelvoro.Window.Tests;

/// <summary>
/// Tests that open a real window. There is one mouse pointer on the display, so they run one at
/// a time, never beside each other. Put every window test class in this collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
