using System.Numerics;

namespace Pelvoro.Platform;

/// <summary>A picture loaded from the assets. Its world size at scale 1 follows from its pixels.</summary>
public sealed class Sprite(string name, string sourcePath, int width, int height, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit) : IAsset
{
    /// <summary>64 asset pixels make one world unit: a 128-pixel ball is 2 units across.</summary>
    public const float DefaultPixelsPerUnit = 64f;

    public string Name { get; } = name;

    /// <summary>Where the host finds the pixels.</summary>
    public string SourcePath { get; } = sourcePath;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public float PixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>The host's texture for this sprite, created when first drawn.</summary>
    public object? HostTexture { get; set; }

    public override string ToString() => Name;
}
