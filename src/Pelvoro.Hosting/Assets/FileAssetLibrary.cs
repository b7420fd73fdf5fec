using Pelvoro.Platform;
using StbImageSharp;

namespace Pelvoro.Hosting;

/// <summary>
/// Sprites and sounds from the assets folder. A sprite folder is every PNG in it, ordered by file
/// name (ordinal), which is how the colour folders keep their colour order. Pictures are measured
/// here; the host loads their pixels when it first draws them. Loaded assets are cached.
/// </summary>
public sealed class FileAssetLibrary(string root) : IAssetLibrary
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite[]> _folders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundClip> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _silent = new(StringComparer.Ordinal);

    /// <summary>What a silenced sound's clip holds as its host sound: not a sound, so the host plays nothing (and says nothing more).</summary>
    public static readonly object Unplayable = new();

    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>The assets folder beside the program, or the nearest one above the working folder.</summary>
    public static string FindRoot() => FindRoot(AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    /// <summary>
    /// The assets folder beside <paramref name="programFolder"/> (in a macOS bundle, where the program
    /// is in Contents/MacOS, beside it means Contents/Resources) or the nearest one above either folder.
    /// </summary>
    public static string FindRoot(string programFolder, string workingFolder)
    {
        var bundled = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", "assets"));
        if (IsAssets(bundled))
        {
            return bundled;
        }

        foreach (var start in new[] { programFolder, workingFolder })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (IsAssets(candidate))
                {
                    return candidate;
                }
            }
        }

        throw new DirectoryNotFoundException("The game's assets folder was not found beside the program.");
    }

    private static bool IsAssets(string folder) => Directory.Exists(Path.Combine(folder, "eggs_resource"));

    public Sprite[] LoadSpriteFolder(string folder)
    {
        if (_folders.TryGetValue(folder, out var cached))
        {
            return (Sprite[])cached.Clone();
        }

        var dir = Path.Combine(Root, folder);
        var files = Directory.GetFiles(dir, "*.png");
        Array.Sort(files, StringComparer.Ordinal);
        var sprites = new Sprite[files.Length];
        for (var i = 0; i < files.Length; i++)
        {
            sprites[i] = LoadSprite(Path.GetRelativePath(Root, files[i]));
        }

        _folders[folder] = sprites;
        return (Sprite[])sprites.Clone();
    }

    public Sprite LoadSprite(string path)
    {
        var key = path.Replace('\\', '/');
        if (_sprites.TryGetValue(key, out var sprite))
        {
            return sprite;
        }

        var full = Path.Combine(Root, key);
        using var stream = File.OpenRead(full);
        var info = ImageInfo.FromStream(stream) ?? throw new InvalidDataException($"{full} is not a picture.");
        sprite = new Sprite(Path.GetFileNameWithoutExtension(key), full, info.Width, info.Height);
        _sprites[key] = sprite;
        return sprite;
    }

    /// <summary>Makes a damaged sound (found so by the install check, which said so) play as silence.</summary>
    public void Silence(string path) => _silent.Add(path.Replace('\\', '/'));

    public SoundClip LoadSound(string path)
    {
        var key = path.Replace('\\', '/');
        if (!_sounds.TryGetValue(key, out var clip))
        {
            var full = Path.Combine(Root, key);
            if (_silent.Contains(key))
            {
                clip = new SoundClip(Path.GetFileNameWithoutExtension(key), full) { HostSound = Unplayable };
            }
            else if (File.Exists(full))
            {
                clip = new SoundClip(Path.GetFileNameWithoutExtension(key), full);
            }
            else
            {
                throw new FileNotFoundException("Sound not found.", full);
            }

            _sounds[key] = clip;
        }

        return clip;
    }
}
