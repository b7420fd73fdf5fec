namespace Pelvoro.AssetGen;

/// <summary>Writes files under the output folder and remembers the pictures for the contact sheet.</summary>
internal sealed class AssetWriter(string root)
{
    private readonly List<string> _images = [];
    private readonly List<string> _all = [];

    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>Relative paths of the pictures, in the order they were made.</summary>
    public IReadOnlyList<string> Images => _images;

    public IReadOnlyList<string> AllFiles => _all;

    public string FullPath(string relativePath) => Path.Combine(Root, relativePath);

    public void WriteImage(string relativePath, byte[] png)
    {
        WriteBytes(relativePath, png);
        _images.Add(relativePath);
    }

    public void WriteBytes(string relativePath, byte[] bytes)
    {
        var path = FullPath(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        _all.Add(relativePath);
    }

    public void CopyFile(string source, string relativePath) => WriteBytes(relativePath, File.ReadAllBytes(source));
}
