using Pelvoro.Game.Rules;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Board;

/// <summary>The pictures of the balls: the theme's eight colours, and a ball object shown in one of them.</summary>
public static class BallPictures
{
    /// <summary>The ball sprites of the theme the setting "image" names: "balls" shows balls, anything else eggs.</summary>
    public static Sprite[] OfTheme(PlatformServices services) =>
        services.Assets.LoadSpriteFolder(ThemeFolder(SettingsKeys.IsBallsTheme(services.Settings)));

    /// <summary>The asset folder of the ball pictures of a theme.</summary>
    public static string ThemeFolder(bool balls) => balls ? GameAssets.BallsFolder : GameAssets.EggsFolder;

    /// <summary>Shows <paramref name="ball"/> in colour <paramref name="colour"/>; a colour with no picture leaves it as it is.</summary>
    public static void Show(GameObject ball, int colour, Sprite[] sprites)
    {
        var renderer = ball.Get<SpriteRenderer>();
        if (renderer != null && (uint)colour < (uint)sprites.Length && (uint)colour < BoardGrid.ColourCount)
        {
            renderer.Sprite = sprites[colour];
        }
    }
}
