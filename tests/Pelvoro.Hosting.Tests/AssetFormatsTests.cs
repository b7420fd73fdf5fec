/*
 * Reads shipped assets from the asset root, damages a copy in memory as each row asks, and hands
 * it to the checker for its extension. A checker answers null for a good file and a text for a bad
 * one, so both outcomes are checked by one test.
 */
namespace Pelvoro.Hosting.Tests;

public sealed class AssetFormatsTests
{
    private static readonly string Root = FileAssetLibrary.FindRoot();

    /// <summary>
    /// Each damage word must be one the switch below knows: an unknown one would leave the bytes
    /// whole and still expect a problem.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "ui/background.png", "whole" },
        { "ui/background.png", "cut" },
        { "ui/background.png", "one byte" },
        { "ui/background.png", "random" },
        { "ui/white.png", "whole" },
        { "eggs_resource/ball_3.png", "one byte" },
        { "sounds/click.wav", "whole" },
        { "sounds/click.wav", "cut" },
        { "sounds/click.wav", "header" },
        { "sounds/click.wav", "random" },
        { "fonts/DejaVuSans.ttf", "whole" },
        { "fonts/DejaVuSans.ttf", "cut" },
        { "fonts/DejaVuSans.ttf", "one byte" },
        { "fonts/DejaVuSans.ttf", "header" },
        { "fonts/DejaVuSans.ttf", "random" },
        { "fonts/DejaVuSans-Bold.ttf", "whole" },
        { "music/play.score", "whole" },
        { "music/play.score", "cut" },
        { "music/play.score", "one byte" },
        { "music/play.score", "header" },
        { "music/menu.score", "random" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_shipped_file_passes_whole_and_any_damage_to_it_is_found(string asset, string damage)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Root, asset));
        // The cast in the first arm gives the switch its delegate type, to which the other method
        // names convert. An extension not listed is checked as a font.
        var check = Path.GetExtension(asset) switch
        {
            ".png" => (AssetFormats.Problem)AssetFormats.PngProblem,
            ".wav" => AssetFormats.WavProblem,
            ".score" => MusicScore.Problem,
            _ => AssetFormats.FontProblem,
        };
        // Seeded by the length of the path, so a row gets the same random bytes on every run:
        // "music/menu.score" gives seed 16.
        var rng = new Random(asset.Length);
        switch (damage)
        {
            case "cut":
                // Keeps the first two thirds: the start stays intact and only the missing end can
                // give the damage away.
                bytes = bytes[..(bytes.Length * 2 / 3)];
                break;
            case "one byte":
                // Deep inside the file: in picture data or glyph outlines, which only a checksum sees.
                bytes[bytes.Length * 3 / 5] ^= 0x10;
                break;
            case "header":
                // XOR with a mask that is not zero changes the byte whatever it held, so the
                // damage is never a no-op.
                bytes[4] ^= 0x7f;
                bytes[5] ^= 0x7f;
                bytes[22] ^= 0x7f;
                break;
            case "random":
                rng.NextBytes(bytes);
                break;
        }

        var problem = check(new MemoryStream(bytes), new byte[AssetFormats.BufferSize]);

        if (damage == "whole")
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.False(string.IsNullOrEmpty(problem));
        }
    }
}
