namespace Pelvoro.Hosting;

/// <summary>What the game needs of its assets folder, by path relative to it.</summary>
public sealed record InstallManifest
{
    public IReadOnlyList<string> Pictures { get; init; } = [];

    /// <summary>Sprite folders and how many pictures each must hold at least.</summary>
    public IReadOnlyList<(string Folder, int Count)> PictureFolders { get; init; } = [];

    public IReadOnlyList<string> Sounds { get; init; } = [];

    public IReadOnlyList<string> Fonts { get; init; } = [];
}

/// <summary>What the check found: damaged files the game cannot run without, and sounds that will play as silence.</summary>
public sealed class InstallReport
{
    /// <summary>One line per damaged or missing file: its path and what is wrong.</summary>
    public List<string> Damaged { get; } = [];

    /// <summary>Sounds that cannot be played, by manifest path, each with its line.</summary>
    public Dictionary<string, string> SilentSounds { get; } = new(StringComparer.Ordinal);
}

/// <summary>The install is damaged: the game stops before its window with these lines and exit code 3.</summary>
public sealed class DamagedInstallException(IReadOnlyList<string> damaged)
    : Exception($"The game's files are damaged: {string.Join("; ", damaged)}")
{
    public IReadOnlyList<string> Damaged { get; } = damaged;
}

/// <summary>
/// Checks once, at start, that every file the game needs is in the assets folder and whole: a
/// regular file of a sane size whose bytes are a picture, a sound or a font of the kind the
/// game reads (<see cref="AssetFormats"/>). It reads about 3 MB in small blocks and decodes nothing.
/// </summary>
public static class InstallCheck
{
    public const int MaxPictureBytes = 16 * SmallFile.MiB;
    public const int MaxSoundBytes = 16 * SmallFile.MiB;
    public const int MaxFontBytes = 32 * SmallFile.MiB;

    public static InstallReport Run(string root, InstallManifest manifest)
    {
        var report = new InstallReport();
        var check = new Checker();
        foreach (var (folder, count) in manifest.PictureFolders)
        {
            var dir = Path.Combine(root, folder);
            string[] files;
            try
            {
                files = Directory.GetFiles(dir, "*.png");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                report.Damaged.Add($"{dir}: the folder is missing or cannot be read");
                continue;
            }

            if (files.Length < count)
            {
                report.Damaged.Add($"{dir}: the folder holds {files.Length} pictures, {count} needed");
            }

            foreach (var file in files)
            {
                Note(report.Damaged, file, check.Problem(file, MaxPictureBytes, AssetFormats.PngProblem));
            }
        }

        foreach (var picture in manifest.Pictures)
        {
            var path = Path.Combine(root, picture);
            Note(report.Damaged, path, check.Problem(path, MaxPictureBytes, AssetFormats.PngProblem));
        }

        foreach (var font in manifest.Fonts)
        {
            var path = Path.Combine(root, font);
            Note(report.Damaged, path, check.Problem(path, MaxFontBytes, AssetFormats.FontProblem));
        }

        foreach (var sound in manifest.Sounds)
        {
            var path = Path.Combine(root, sound);
            AssetFormats.Problem kind = sound.EndsWith(".score", StringComparison.Ordinal) ? MusicScore.Problem : AssetFormats.WavProblem;
            if (check.Problem(path, MaxSoundBytes, kind) is { } problem)
            {
                report.SilentSounds[sound] = Line(path, problem);
            }
        }

        return report;
    }

    private static string Line(string path, string problem) => $"{path}: {problem}";

    private static void Note(List<string> lines, string path, string? problem)
    {
        if (problem != null)
        {
            lines.Add(Line(path, problem));
        }
    }

    /// <summary>Reads every file in blocks through one small buffer.</summary>
    private sealed class Checker
    {
        private readonly byte[] _buffer = new byte[AssetFormats.BufferSize];

        /// <summary>What is wrong with the file, or null when it is whole.</summary>
        public string? Problem(string path, int maxBytes, AssetFormats.Problem problemOf)
        {
            try
            {
                using var file = SmallFile.Open(path, maxBytes);
                return problemOf(file, _buffer);
            }
            catch (FileNotFoundException)
            {
                return "the file is missing";
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                return e.Message;
            }
        }
    }
}
