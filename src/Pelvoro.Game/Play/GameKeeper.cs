using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// Keeps the game of its play scene for later. A game left in the middle (for a menu, or by
/// ending the program in order) is kept in the data folder; the main menu's Continue brings it
/// back exactly as it was: this component puts it back at the end of the scene's first frame,
/// once the board is built and before anything of the game has moved, so the continued game goes
/// on frame for frame as the left one would have. A fresh game of the mode discards the kept
/// one, and so does a game that ends; a game that is over is never kept.
/// </summary>
public sealed class GameKeeper : Component
{
    /// <summary>The mode of this scene's game: <see cref="SavedGame.Endless"/> or <see cref="SavedGame.Map"/>.</summary>
    public string Mode = SavedGame.Endless;

    /// <summary>The board and the controller of the game this keeper keeps.</summary>
    public BoardBase? Board;

    public PlayControllerBase? Controller;

    private bool _started;

    /// <summary>The game as this keeper last kept it; null before it kept one.</summary>
    public SavedGame? Kept { get; private set; }

    /// <summary>The game this scene continued; null for a fresh game.</summary>
    public SavedGame? Restored { get; private set; }

    /// <summary>Whether the game can be kept: it is under way, and neither over nor cleared.</summary>
    public bool IsLive => Parts() is { } p && CanKeep(p);

    protected override void OnFrame()
    {
        if (_started)
        {
            return;
        }

        // The end of the scene's first frame: the board, its balls and the shooter exist, and the
        // shooter has not yet moved.
        _started = true;
        var session = Board?.Session;
        var pending = session?.GameToContinue;
        if (session != null)
        {
            session.GameToContinue = null;
        }

        if (pending?.Mode == Mode && Parts() is { } parts)
        {
            Restore(pending, parts);
            Restored = pending;
            Log.LogInformation("The {Mode} game left on {Saved} goes on", Mode, pending.Saved);
        }
        else
        {
            // A new game of this mode: the one kept from before is over.
            Discard();
        }
    }

    protected override void OnQuit() => Keep();

    /// <summary>Keeps the game for later if it is under way; a game that is over or cleared is not kept.</summary>
    public void Keep()
    {
        if (Board is { KeepsNothing: true })
        {
            return;
        }

        // Before the first frame is done a continued game is not back yet: the kept one still stands.
        if (!_started || Parts() is not { } parts || !CanKeep(parts))
        {
            return;
        }

        var game = Capture(parts);
        if (SavedGames.Of(Services).Keep(game))
        {
            Kept = game;
            Log.LogInformation("The {Mode} game is kept for later", Mode);
        }
    }

    /// <summary>Forgets the kept game of this mode.</summary>
    public void Discard()
    {
        if (Board is not { KeepsNothing: true })
        {
            SavedGames.Of(Services).Discard(Mode);
        }
    }

    private readonly record struct GameParts(BoardBase Board, ShooterBase Shooter, PlayControllerBase Controller);

    private GameParts? Parts() =>
        Board is { } b && Controller is { } c && c.Shooter is { } s ? new GameParts(b, s, c) : null;

    // A whole board, a game not over (one with the help still to offer counts), and no map level cleared.
    private static bool CanKeep(GameParts p)
    {
        if (p.Board.Tiles.Count != BoardGrid.SlotCount
            || p.Board is MapBoard { Cleared: true }
            || p.Controller is MapPlayController { LevelCleared: true })
        {
            return false;
        }

        return p.Controller.State switch
        {
            PlayState.Playing or PlayState.Resuming => true,
            PlayState.BottomRowReached => !p.Controller.HelpUsed,
            _ => false,
        };
    }

    private SavedGame Capture(GameParts p) =>
        CaptureBoard(Mode, p.Board, p.Shooter, p.Controller.State, p.Controller.HelpUsed, Services.Clock.Now);

    /// <summary>One board's game as a kept game of <paramref name="mode"/>: its tiles, balls, flight, timers, figures and random numbers.</summary>
    internal static SavedGame CaptureBoard(string mode, BoardBase board, ShooterBase shooter, PlayState state, bool helpUsed, DateTime now)
    {
        var value = board.Value;
        var rows = new string[BoardGrid.Rows];
        var row = new char[BoardGrid.Columns];
        for (var r = 0; r < BoardGrid.Rows; r++)
        {
            for (var c = 0; c < BoardGrid.Columns; c++)
            {
                var slot = c + r * BoardGrid.Columns;
                row[c] = SavedGame.TileChar(value.HasBall(slot), value.ColourAt(slot));
            }

            rows[BoardGrid.Rows - 1 - r] = new string(row);
        }

        var flight = shooter.Flight;
        var map = board as MapBoard;
        var aim = shooter.KeyAim;
        var view = board.DescentView.State;
        return new SavedGame
        {
            Mode = mode,
            Saved = GameRecords.Stamp(now),
            Score = board.Score,
            Level = map?.Level ?? 0,
            Restarts = map != null ? board.Session?.LevelRestarts ?? 0 : 0,
            DescentInterval = map?.SecondsPerDescent ?? (int)EndlessBoard.DescentInterval,
            DescentTimer = board.DescentTimer,
            Shaking = view.Shaking,
            SlideLeft = view.SlideLeft,
            SlideRise = view.Rise,
            DrawnX = view.Offset.X,
            DrawnY = view.Offset.Y,
            Parity = (board as EndlessBoard)?.NextRowParity ?? 0,
            WallDescent = map?.WallDescent ?? 0,
            WallY = map?.Wall?.Position.Y ?? 0,

            // Paused or resuming, the game comes back playing: the pause panel is not kept.
            PlayState = (int)(state == PlayState.BottomRowReached ? PlayState.BottomRowReached : PlayState.Playing),
            HelpUsed = helpUsed,
            Board = rows,
            ShotColour = board.ShotColour,
            NextColour = board.NextColour,
            Ball = new SavedShot
            {
                X = flight.Position.X,
                Y = flight.Position.Y,
                Flying = flight.Flying,
                DirX = flight.Direction.X,
                DirY = flight.Direction.Y,
                Lead = flight.Lead,
                LegX = flight.LegStart.X,
                LegY = flight.LegStart.Y,
                LastX = flight.PreviousPosition.X,
                LastY = flight.PreviousPosition.Y,
                Mirror = flight.MirrorNextStep,
                Held = flight.Held,
                Contacts = flight.HandlesContacts,
                Started = board.Started,
                Landed = board.Landed,
            },
            AimAngle = aim?.Angle ?? 90,
            KeysOwnAim = aim?.OwnsAim ?? true,
            Figures = Copy(board.Figures),
            Random = board.Random.SaveState(),
        };
    }

    private void Restore(SavedGame g, GameParts p)
    {
        RestoreBoard(g, Mode, p.Board, p.Shooter);
        p.Controller.State = (PlayState)g.PlayState;
        p.Controller.HelpUsed = g.HelpUsed;
    }

    /// <summary>Puts one board's kept game back: everything <see cref="CaptureBoard"/> took, as it was.</summary>
    internal static void RestoreBoard(SavedGame g, string mode, BoardBase board, ShooterBase shooter)
    {
        board.Random.RestoreState(g.Random);
        board.Value.CopyFrom(g.ToBoardState(mode));
        board.DescentTimer = g.DescentTimer;
        board.RestoreDescentView(g.Shaking, g.SlideLeft, g.SlideRise, new Vector2(g.DrawnX, g.DrawnY));
        if (board is MapBoard map)
        {
            map.SecondsPerDescent = g.DescentInterval;
            map.ShowWall();
        }

        board.NextColour = g.NextColour;
        board.ShotColour = g.ShotColour;
        board.ShowBoard();
        board.ShowBalls();

        var ball = g.Ball;
        board.Started = ball.Started;
        board.Landed = ball.Landed;
        shooter.RestoreFlight(new ShotFlight
        {
            Position = new Vector2(ball.X, ball.Y),
            Flying = ball.Flying,
            Direction = new Vector2(ball.DirX, ball.DirY),
            Lead = ball.Lead,
            LegStart = new Vector2(ball.LegX, ball.LegY),
            PreviousPosition = new Vector2(ball.LastX, ball.LastY),
            MirrorNextStep = ball.Mirror,
            Held = ball.Held,
            HandlesContacts = ball.Contacts,
        });
        shooter.KeyAim?.Restore(g.AimAngle, g.KeysOwnAim);
        board.Figures.CopyFrom(g.Figures);
        board.Score = g.Score;
    }

    private static PlayFigures Copy(PlayFigures f)
    {
        var copy = new PlayFigures();
        copy.CopyFrom(f);
        return copy;
    }
}
