using System.Reflection;
using Pelvoro.Desktop.Text;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;

namespace Pelvoro.Desktop.Startup;

/// <summary>The files of the assets folder the desktop game cannot run without (and its sounds).</summary>
internal static class InstallFiles
{
    /// <summary>
    /// Every picture and sound the game names, and every sprite folder with the pictures its
    /// users index: eight colours, the two states of the sound, music and theme buttons.
    /// </summary>
    public static InstallManifest Manifest { get; } = Build();

    private static InstallManifest Build()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            [GameAssets.EggsFolder] = 8,
            [GameAssets.BallsFolder] = 8,
            [GameAssets.SymbolsFolder] = 8,
            [GameAssets.SoundIconFolder] = 2,
            [GameAssets.MusicIconFolder] = 2,
            [GameAssets.ChangeTextureFolder] = 2,
        };
        List<string> pictures = [];
        List<string> sounds = [];
        List<(string, int)> folders = [];

        // Read off the game's own list, so a picture added there is checked without a word here.
        foreach (var field in typeof(GameAssets).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (!field.IsLiteral || field.GetRawConstantValue() is not string path)
            {
                continue;
            }

            if (path.EndsWith(".png", StringComparison.Ordinal))
            {
                pictures.Add(path);
            }
            else if (path.EndsWith(".wav", StringComparison.Ordinal) || path.EndsWith(".score", StringComparison.Ordinal))
            {
                sounds.Add(path);
            }
            else
            {
                folders.Add((path, counts.GetValueOrDefault(path, 1)));
            }
        }

        return new InstallManifest
        {
            Pictures = pictures,
            PictureFolders = folders,
            Sounds = sounds,
            Fonts = [GameFonts.RegularFile, GameFonts.BoldFile],
        };
    }
}
