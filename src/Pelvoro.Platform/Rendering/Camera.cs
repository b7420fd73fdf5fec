using System.Numerics;

namespace Pelvoro.Platform;

/// <summary>
/// An orthographic camera centred on its object. <see cref="OrthographicSize"/> is half the
/// visible world height; the visible width follows from the screen's aspect ratio.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 5f;

    public Rgba Background = Rgba.Black;

    /// <summary>Screen pixels per world unit for a screen of the given height.</summary>
    public float PixelsPerUnit(int screenHeight) => screenHeight / (2f * OrthographicSize);

    /// <summary>Maps a screen point (pixels, top-left origin, y down) to the world (y up).</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var s = Services.Screen;
        var ppu = PixelsPerUnit(s.Height);
        var centre = Owner.Position;
        return new Vector2(
            centre.X + (screen.X - s.Width / 2f) / ppu,
            centre.Y - (screen.Y - s.Height / 2f) / ppu);
    }

    /// <summary>Maps a world point to the screen (pixels, top-left origin, y down).</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var s = Services.Screen;
        var ppu = PixelsPerUnit(s.Height);
        var centre = Owner.Position;
        return new Vector2(
            (world.X - centre.X) * ppu + s.Width / 2f,
            s.Height / 2f - (world.Y - centre.Y) * ppu);
    }
}
