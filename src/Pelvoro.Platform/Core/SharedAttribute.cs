namespace Pelvoro.Platform;

/// <summary>On a field of a component: copies of a template share the object the scene put here, on purpose.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SharedAttribute : Attribute;
