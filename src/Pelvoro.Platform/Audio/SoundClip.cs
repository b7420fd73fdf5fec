namespace Pelvoro.Platform;

/// <summary>A sound loaded from the assets.</summary>
public sealed class SoundClip(string name, string sourcePath) : IAsset
{
    public string Name { get; } = name;

    public string SourcePath { get; } = sourcePath;

    /// <summary>The host's decoded sound, created when first played.</summary>
    public object? HostSound { get; set; }

    public override string ToString() => Name;
}
