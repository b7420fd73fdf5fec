using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Platform;

namespace Pelvoro.Game.Keeping;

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
    public static GameKeeper? Current;

    /// <summary>The mode of this scene's game: <see cref="SavedGame.Endless"/> or <see cref="SavedGame.Map"/>.</summary>
    public string Mode = SavedGame.Endless;

    private bool _started;

    /// <summary>The game as this keeper last kept it; null before it kept one.</summary>
    public SavedGame? Kept { get; private set; }

    /// <summary>The game this scene continued; null for a fresh game.</summary>
    public SavedGame? Restored { get; private set; }

    /// <summary>Whether the game can be kept: it is under way, and neither over nor cleared.</summary>
    public bool IsLive => Parts() is { } p && CanKeep(p);

    protected override void OnCreated() => Instances.Register(ref Current, this);

    protected override void OnFrame()
    {
        if (_started)
        {
            return;
        }

        // The end of the scene's first frame: the board, its balls and the shooter exist, and the
        // shooter has not yet moved.
        _started = true;
        var manager = GameSession.Current.LiveIn(Runtime);
        var pending = manager?.GameToContinue;
        if (manager != null)
        {
            manager.GameToContinue = null;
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
    public void Discard() => SavedGames.Of(Services).Discard(Mode);

    private readonly record struct GameParts(BoardBase Board, ShooterBase Shooter, PlayControllerBase Controller);

    private GameParts? Parts()
    {
        (BoardBase?, ShooterBase?, PlayControllerBase?) found = Mode == SavedGame.Map
            ? (MapBoard.Current.LiveIn(Runtime), MapShooter.Current.LiveIn(Runtime), MapPlayController.Current.LiveIn(Runtime))
            : (EndlessBoard.Current.LiveIn(Runtime), EndlessShooter.Current.LiveIn(Runtime), EndlessPlayController.Current.LiveIn(Runtime));
        return found is ({ } b, { } s, { } c) ? new GameParts(b, s, c) : null;
    }

    // A whole board, a game not over (one with the help still to offer counts), and no map level cleared.
    private static bool CanKeep(GameParts p)
    {
        if (p.Board.Tiles.Count != BoardGrid.TileCount
            || p.Controller is MapPlayController { BoardClearedSignal: not 0 } or MapPlayController { LevelCleared: true })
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

    private SavedGame Capture(GameParts p)
    {
        var tiles = p.Board.Tiles;
        var board = new string[BoardGrid.Rows];
        var row = new char[BoardGrid.Columns];
        for (var r = 0; r < BoardGrid.Rows; r++)
        {
            for (var c = 0; c < BoardGrid.Columns; c++)
            {
                var tile = tiles[c + r * BoardGrid.Columns];
                row[c] = SavedGame.TileChar(tile.ActiveSelf, Colour(tile.Name));
            }

            board[BoardGrid.Rows - 1 - r] = new string(row);
        }

        var s = p.Shooter;
        var at = s.Owner.Position;
        var map = p.Board as MapBoard;
        var manager = GameSession.Current.LiveIn(Runtime);
        var aim = s.KeyAim;
        var view = p.Board.DescentView.State;
        return new SavedGame
        {
            Mode = Mode,
            Saved = GameRecords.Stamp(Services.Clock.Now),
            Score = (p.Controller as EndlessPlayController)?.Score ?? 0,
            Level = map?.Level ?? 0,
            Restarts = map != null ? manager?.LevelRestarts ?? 0 : 0,
            DescentInterval = map?.SecondsPerDescent ?? (int)EndlessBoard.DescentInterval,
            DescentTimer = p.Board.DescentTimer,
            Shaking = view.Shaking,
            SlideLeft = view.SlideLeft,
            SlideRise = view.Rise,
            DrawnX = view.Offset.X,
            DrawnY = view.Offset.Y,
            Parity = (p.Board as EndlessBoard)?.NextRowParity ?? 0,
            WallDescent = map?.WallDescent ?? 0,
            WallY = map?.Wall?.Position.Y ?? 0,

            // Paused or resuming, the game comes back playing: the pause panel is not kept.
            PlayState = (int)(p.Controller.State == PlayState.BottomRowReached ? PlayState.BottomRowReached : PlayState.Playing),
            HelpUsed = p.Controller.HelpUsed,
            Board = board,
            ShotColour = Colour(s.Owner.Name),
            NextColour = Colour(p.Board.NextBall?.Name ?? s.NextBall?.Name ?? ""),
            Ball = new SavedShot
            {
                X = at.X,
                Y = at.Y,
                Flying = s.Flying,
                DirX = s.Direction.X,
                DirY = s.Direction.Y,
                Lead = s.Lead,
                LegX = s.LegStart.X,
                LegY = s.LegStart.Y,
                LastX = s.PreviousPosition.X,
                LastY = s.PreviousPosition.Y,
                Mirror = s.MirrorNextStep,
                Held = s.Held,
                Contacts = s.HandlesContacts,
                Started = s.Started,
                Landed = s.Landed,
            },
            AimAngle = aim?.Angle ?? 90,
            KeysOwnAim = aim?.OwnsAim ?? true,
            Figures = Copy(p.Controller.Figures),
            Random = Services.Random.SaveState(),
        };
    }

    private void Restore(SavedGame g, GameParts p)
    {
        Services.Random.RestoreState(g.Random);
        var sprites = p.Board.BallSprites;
        var tiles = p.Board.Tiles;
        for (var i = 0; i < tiles.Count; i++)
        {
            var (active, colour) = g.Tile(i);
            BoardGrid.SetBall(tiles[i], colour, sprites);
            tiles[i].SetActive(active);
        }

        p.Board.DescentTimer = g.DescentTimer;
        p.Board.RestoreDescentView(g.Shaking, g.SlideLeft, g.SlideRise, new Vector2(g.DrawnX, g.DrawnY));
        if (p.Board is EndlessBoard endless)
        {
            endless.NextRowParity = g.Parity;
        }

        if (p.Board is MapBoard map)
        {
            map.WallDescent = g.WallDescent;
            map.SecondsPerDescent = g.DescentInterval;
            if (map.Wall != null)
            {
                map.Wall.Position = new Vector2(map.Wall.Position.X, g.WallY);
            }
        }

        if (p.Board.NextBall is { } next)
        {
            BoardGrid.SetBall(next, g.NextColour, sprites);
        }

        var s = p.Shooter;
        var ball = g.Ball;
        BoardGrid.SetBall(s.Owner, g.ShotColour, sprites);
        s.Owner.Position = new Vector2(ball.X, ball.Y);
        s.Flying = ball.Flying;
        s.ContinueFlight(new Vector2(ball.DirX, ball.DirY), ball.Lead);
        s.LegStart = new Vector2(ball.LegX, ball.LegY);
        s.PreviousPosition = new Vector2(ball.LastX, ball.LastY);
        s.MirrorNextStep = ball.Mirror;
        s.Held = ball.Held;
        s.HandlesContacts = ball.Contacts;
        s.Started = ball.Started;
        s.Landed = ball.Landed;
        s.ShotBody?.PlacedAsBefore();
        s.KeyAim?.Restore(g.AimAngle, g.KeysOwnAim);

        p.Controller.State = (PlayState)g.PlayState;
        p.Controller.HelpUsed = g.HelpUsed;
        p.Controller.Figures.CopyFrom(g.Figures);
        if (p.Controller is EndlessPlayController endlessController)
        {
            endlessController.Score = g.Score;
        }
    }

    private static PlayFigures Copy(PlayFigures f)
    {
        var copy = new PlayFigures();
        copy.CopyFrom(f);
        return copy;
    }

    // A tile's or ball's name is its colour; anything else is kept as colour 0.
    private static int Colour(string name) => BoardGrid.ColourOf(name) is var c && (uint)c < BoardGrid.ColourCount ? c : 0;
}
