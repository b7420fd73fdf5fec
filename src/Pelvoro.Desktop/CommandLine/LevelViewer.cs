using System.Globalization;
using System.Text;
using Pelvoro.Game.Board;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;

namespace Pelvoro.Desktop.CommandLine;

/// <summary>
/// <c>--print-level N</c>: level N's board printed as the game builds it, with no window. The level
/// is built by the real "Bando_Play" scene on the headless host, so what is printed is exactly
/// what a player meets: thirteen lines for grid rows 12 down to 0, one character per column (the
/// colour index, or "." for an empty slot), first as the formulas built it, then as it stays once
/// the balls that hang from nothing are dropped, then the seconds between two descents.
/// </summary>
public static class LevelViewer
{
    /// <summary>The highest level the viewer builds: the highest there is.</summary>
    public const int MaxLevel = LevelFormulas.HighestLevel;

    public const int BadUsage = 2;

    private const string Setup = "LevelViewer";

    public static int Run(string levelArgument, TextWriter stdout, TextWriter stderr)
    {
        if (!int.TryParse(levelArgument, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var level)
            || level < 1 || level > MaxLevel)
        {
            stderr.WriteLine($"pelvoro: --print-level: expected a level number from 1 to {MaxLevel}, got \"{levelArgument}\"");
            return BadUsage;
        }

        var host = new HeadlessHost(new HeadlessOptions { Seed = 1, Language = "en" });
        PelvoroGame.Register(host.Runtime);

        // The manager carries the level to play from one scene to the next, as the menus set it.
        host.Runtime.Scenes.Register(Setup, rt => ServicesKit.AddManager(rt));
        host.Load(Setup);
        var manager = host.Runtime.Single<GameSession>()!;
        manager.Level = level;
        manager.LevelRestarts = 0;
        host.Load(SceneNames.MapPlay);

        var board = host.Runtime.Find<MapBoard>()!;
        var text = new StringBuilder();
        for (var row = BoardGrid.Rows - 1; row >= 0; row--)
        {
            for (var col = 0; col < BoardGrid.Columns; col++)
            {
                text.Append(board.AsBuilt(col + row * BoardGrid.Columns));
            }

            text.Append('\n');
        }

        text.Append('\n');
        for (var row = BoardGrid.Rows - 1; row >= 0; row--)
        {
            for (var col = 0; col < BoardGrid.Columns; col++)
            {
                var slot = col + row * BoardGrid.Columns;
                text.Append(board.Value.HasBall(slot) ? (char)('0' + board.Value.ColourAt(slot)) : '.');
            }

            text.Append('\n');
        }

        text.Append('\n').Append(board.SecondsPerDescent.ToString(CultureInfo.InvariantCulture)).Append('\n');
        stdout.Write(text.ToString());
        stdout.Flush();
        return 0;
    }
}
