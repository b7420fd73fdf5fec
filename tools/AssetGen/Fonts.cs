namespace Pelvoro.AssetGen;

/// <summary>The DejaVu fonts: used for the logo letters and shipped with the game.</summary>
internal static class Fonts
{
    private const string Dir = "/usr/share/fonts/truetype/dejavu";
    public const string Regular = Dir + "/DejaVuSans.ttf";
    public const string Bold = Dir + "/DejaVuSans-Bold.ttf";
    private const string License = "/usr/share/doc/fonts-dejavu-core/copyright";

    public static void Copy(AssetWriter w)
    {
        w.CopyFile(Regular, "fonts/DejaVuSans.ttf");
        w.CopyFile(Bold, "fonts/DejaVuSans-Bold.ttf");
        w.CopyFile(License, "fonts/LICENSE-DejaVu.txt");
    }
}
