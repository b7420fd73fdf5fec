using Microsoft.Xna.Framework;

namespace Pelvoro.Desktop.Window;

/// <summary>
/// Where the game screen sits in the window: scaled to fit, centred, with bars on the sides that
/// are left over. The mouse goes back through the same mapping into game-screen pixels.
/// </summary>
internal static class Letterbox
{
    public static Rectangle Fit(int windowWidth, int windowHeight, int screenWidth, int screenHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new Rectangle(0, 0, screenWidth, screenHeight);
        }

        var scale = Math.Min(windowWidth / (double)screenWidth, windowHeight / (double)screenHeight);
        var w = Math.Max(1, (int)Math.Round(screenWidth * scale));
        var h = Math.Max(1, (int)Math.Round(screenHeight * scale));
        return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window point in game-screen pixels; points on the bars fall outside the screen.</summary>
    public static System.Numerics.Vector2 ToScreen(Point window, Rectangle picture, int screenWidth, int screenHeight) =>
        new((window.X - picture.X) * (float)screenWidth / picture.Width, (window.Y - picture.Y) * (float)screenHeight / picture.Height);
}
