using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Window;

/// <summary>
/// Where the window was when the game last ran: its place and size on the desktop as a window,
/// and whether it filled the screen. Kept in a small file of its own in the data folder, written
/// whole or not at all; a file that cannot be read only means the window opens where it would
/// the first time.
/// </summary>
internal readonly record struct WindowPlace(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>How much of the window must lie on one display for the place to be used: enough to take hold of it.</summary>
    public const int MinVisible = 64;

    /// <summary>No window is wider or taller than this: a larger number is no size this game wrote.</summary>
    public const int MaxSide = 16384;

    /// <summary>Nor smaller than this: a window a few pixels across is no size to open at again.</summary>
    public const int MinSide = 64;

    /// <summary>No desktop reaches this far from its origin.</summary>
    public const int MaxOffset = 1 << 20;

    /// <summary>The file is a hundred bytes; anything past this is not one this game wrote.</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, AllowDuplicateProperties = false };

    [JsonIgnore]
    public Rectangle Bounds => new(X, Y, Width, Height);

    /// <summary>Whether this is a place to open the window at, and to remember.</summary>
    [JsonIgnore]
    public bool IsUsable => Width is >= MinSide and <= MaxSide && Height is >= MinSide and <= MaxSide && Math.Abs((long)X) <= MaxOffset && Math.Abs((long)Y) <= MaxOffset;

    /// <summary>
    /// The place the last run saved, or null. The file is read as the game's other files are: only
    /// a regular file of at most <see cref="MaxBytes"/>, never a pipe or a device; one that cannot
    /// be used is moved aside, and <paramref name="problem"/> says so (to log once there is a log).
    /// </summary>
    public static WindowPlace? Load(string folder, out string? problem)
    {
        problem = null;
        var path = Path.Combine(folder, FileName);
        var bytes = SmallFile.TryRead(path, MaxBytes, out var why);
        if (bytes != null)
        {
            try
            {
                var json = bytes.AsSpan();
                if (json.StartsWith("\uFEFF"u8))
                {
                    json = json[3..];
                }

                if (JsonSerializer.Deserialize<WindowPlace>(json, Json) is { IsUsable: true } place)
                {
                    return place;
                }

                why = "it holds no window size and place the game would use";
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
            {
                why = $"{Excerpt.Inline(e.Message)} The file begins {Excerpt.Of(bytes)}";
            }
        }

        if (why == null)
        {
            return null;
        }

        why = why.ReplaceLineEndings(" ");
        try
        {
            problem = $"{path} cannot be used ({why}); it was moved to {AsideFile.Move(path)} and the window opens at its first size.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be used ({why}) nor moved aside ({e.Message.ReplaceLineEndings(" ")}); the window opens at its first size.";
        }

        return null;
    }

    public void Save(string folder, ILogger log)
    {
        try
        {
            AtomicFile.Write(Path.Combine(folder, FileName), JsonSerializer.SerializeToUtf8Bytes(this, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("The window's place cannot be saved in {Folder} ({Reason}).", folder, e.Message);
        }
    }

    /// <summary>Whether enough of the window lies on one of the displays to be seen and moved; with no displays known, it is taken as seen.</summary>
    public bool IsOnScreen(IReadOnlyList<Rectangle> displays)
    {
        if (displays.Count == 0)
        {
            return true;
        }

        foreach (var d in displays)
        {
            var overlap = Rectangle.Intersect(Bounds, d);
            if (overlap.Width >= Math.Min(MinVisible, Width) && overlap.Height >= Math.Min(MinVisible, Height))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The size, made to fit the largest display when it no longer does.</summary>
    public (int Width, int Height) SizeWithin(IReadOnlyList<Rectangle> displays)
    {
        if (displays.Count == 0)
        {
            return (Width, Height);
        }

        var widest = 0;
        var tallest = 0;
        foreach (var d in displays)
        {
            widest = Math.Max(widest, d.Width);
            tallest = Math.Max(tallest, d.Height);
        }

        return (Math.Clamp(Width, 1, Math.Max(1, widest)), Math.Clamp(Height, 1, Math.Max(1, tallest)));
    }
}
