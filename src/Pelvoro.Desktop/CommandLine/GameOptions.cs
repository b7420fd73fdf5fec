using Microsoft.Extensions.Logging;

namespace Pelvoro.Desktop.CommandLine;

/// <summary>What the player asked for on the command line; <see cref="GameCommandLine"/> reads it from the arguments.</summary>
internal sealed record GameOptions
{
    /// <summary>The largest game screen a render target can hold on every desktop we run on.</summary>
    public const int MaxScreenSide = 4096;

    /// <summary>The smallest screen side on which the game's picture still shows something.</summary>
    public const int MinScreenSide = 64;

    /// <summary>
    /// Densities the game draws at: below, every label is a speck on an empty screen; above, a
    /// phone screen is a few buttons wide and the largest texts outgrow the glyph atlas.
    /// </summary>
    public const float MinDpi = 50;

    public const float MaxDpi = 1000;

    /// <summary>
    /// The autoplay's shortest pace: a shot ball takes up to about half a second to land, and the
    /// solver waits for it before it aims the next one.
    /// </summary>
    public const float MinPaceSeconds = 0.1f;

    public const float MaxPaceSeconds = 60;

    /// <summary>The autoplay's pace when none is given: about a player's.</summary>
    public const float DefaultPaceSeconds = 1.5f;

    public string? DataDir { get; init; }

    /// <summary>"vi" or "en" when given; null means the system language.</summary>
    public string? Language { get; init; }

    public int ScreenWidth { get; init; } = 480;

    public int ScreenHeight { get; init; } = 800;

    /// <summary>480 x 800 pixels at 200 dpi is a phone-sized screen of 384 x 640 density-independent pixels.</summary>
    public float Dpi { get; init; } = 200;

    /// <summary>Null means a seed from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Run this many frames, then exit; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    public string? Capture { get; init; }

    public LogLevel LogLevel { get; init; } = LogLevel.Warning;

    public string? Record { get; init; }

    public string? Replay { get; init; }

    public bool Offline { get; init; }

    /// <summary>Start on the whole screen, whatever the last run left.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Where to write the game's events as JSON lines ("-" for standard output); null writes none.</summary>
    public string? Events { get; init; }

    /// <summary>"endless" or "map": start straight into that mode's game left for later; null starts at the main menu.</summary>
    public string? Continue { get; init; }

    /// <summary>The sides of a versus match to start straight into, left first ("person" or "computer:hard"); null starts at the main menu.</summary>
    public (string Left, string Right)? Versus { get; init; }

    /// <summary>No window, no GL, no sound device: the game's frames as fast as the machine runs them, for --frames frames.</summary>
    public bool Headless { get; init; }

    /// <summary>--autoplay: the map level the solver plays, 0 for an endless game; null for a game the player plays.</summary>
    public int? AutoPlayLevel { get; init; }

    /// <summary>Seconds of game time between two autoplay shots; null for <see cref="DefaultPaceSeconds"/>.</summary>
    public float? PaceSeconds { get; init; }

    /// <summary>Print start-up, CPU and memory figures for bench/startup.sh.</summary>
    public bool Bench { get; init; }

    /// <summary>Paint every changed frame whole instead of only its changed parts: what the changed parts must add up to.</summary>
    public bool PaintWhole { get; init; }

    /// <summary>
    /// Set by the options that answer on the console and exit instead of opening the game (--help,
    /// --version, --print-level; the last of them given wins). It runs before any window and
    /// returns the exit code.
    /// </summary>
    public Func<TextWriter, int>? ConsoleCommand { get; init; }
}
