using System.Numerics;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Window.Tests;

/// <summary>
/// Where things are on the game screen, taken from the same scenes run headless on a screen of
/// the same size and density: the window tests click and look where the game itself puts them.
/// </summary>
public static class GameLayout
{
    /// <summary>
    /// The screen rectangle of the main menu's button with this label, after that many frames;
    /// with <paramref name="dataDir"/>, as the menu lays itself out over what that folder keeps
    /// (a game to continue moves the buttons). The folder is only read.
    /// </summary>
    public static PixelRect MenuButton(string label, int width = 480, int height = 800, float dpi = 200, int frames = 1, string? dataDir = null)
    {
        var host = Host(width, height, dpi, dataDir);
        host.Load(SceneNames.MainMenu);
        host.RunFrames(Math.Max(0, frames - 1));
        foreach (var o in host.Runtime.Objects)
        {
            if (o.IsLive && o.Get<UiButton>() is { } button && button.Label?.Text == label)
            {
                return host.Runtime.Ui.PixelRectOf(o.Get<UiRect>()!);
            }
        }

        throw new InvalidOperationException($"The main menu has no button labelled \"{label}\".");
    }

    /// <summary>A world point of endless play on the game screen.</summary>
    public static Vector2 GamePlayScreenPoint(Vector2 world, int width = 480, int height = 800, float dpi = 200) =>
        GamePlayWorldToScreen(width, height, dpi)(world);

    /// <summary>Where world points of endless play are on the game screen, once its camera is fitted (one headless run for many points).</summary>
    public static Func<Vector2, Vector2> GamePlayWorldToScreen(int width = 480, int height = 800, float dpi = 200)
    {
        var host = Host(width, height, dpi);
        host.Load(SceneNames.EndlessPlay);
        host.RunFrames(2);
        return host.WorldToScreen;
    }

    private static HeadlessHost Host(int width, int height, float dpi, string? dataDir = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height, Dpi = dpi, Language = "en", DataDir = dataDir });
        PelvoroGame.Register(host.Runtime);
        return host;
    }
}

/// <summary>A PNG file as RGB pixels, top row first.</summary>
public sealed class Picture
{
    private Picture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgb { get; }

    public static Picture Read(string path)
    {
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlue);
        return new Picture(image.Width, image.Height, image.Data);
    }

    public Rgba this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 3;
            return new Rgba(Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i + 2 < Rgb.Length; i += 3)
        {
            seen.Add((Rgb[i] << 16) | (Rgb[i + 1] << 8) | Rgb[i + 2]);
        }

        return seen.Count;
    }

    /// <summary>The largest difference of one channel between two colours.</summary>
    public static int Distance(Rgba a, Rgba b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
