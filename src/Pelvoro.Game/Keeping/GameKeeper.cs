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
    public static GameKeeper? instances;

    /// <summary>The mode of this scene's game: <see cref="SavedGame.Endless"/> or <see cref="SavedGame.Map"/>.</summary>
    public string Mode = SavedGame.Endless;

    private bool _started;

    /// <summary>The game as this keeper last kept it; null before it kept one.</summary>
    public SavedGame? Kept { get; private set; }

    /// <summary>The game this scene continued; null for a fresh game.</summary>
    public SavedGame? Restored { get; private set; }

    /// <summary>Whether the game can be kept: it is under way, and neither over nor cleared.</summary>
    public bool IsLive => Parts() is { } p && CanKeep(p);

    protected override void OnCreated() => Instances.Register(ref instances, this);

    protected override void OnFrame()
    {
        if (_started)
        {
            return;
        }

        // The end of the scene's first frame: the board, its balls and the shooter exist, and the
        // shooter has not yet moved.
        _started = true;
        var manager = DontDestroy_manager.instances.LiveIn(Runtime);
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

    private readonly record struct GameParts(BoardCore Board, ShooterCore Shooter, PlayControllerBase Controller);

    private GameParts? Parts()
    {
        (BoardCore?, ShooterCore?, PlayControllerBase?) found = Mode == SavedGame.Map
            ? (EggsGen_BanDo.instances.LiveIn(Runtime), shooting_bando.instances.LiveIn(Runtime), Bando_PlayController.instances.LiveIn(Runtime))
            : (EggsGen.instances.LiveIn(Runtime), shooting_egg.instances.LiveIn(Runtime), GamePlayController.instances.LiveIn(Runtime));
        return found is ({ } b, { } s, { } c) ? new GameParts(b, s, c) : null;
    }

    // A whole board, a game not over (one with the help still to offer counts), and no map level cleared.
    private static bool CanKeep(GameParts p)
    {
        if (p.Board.tileBank.Count != tile_grid.TileCount
            || p.Controller is Bando_PlayController { isNewLevel: not 0 } or Bando_PlayController { LevelCleared: true })
        {
            return false;
        }

        return p.Controller.isLive switch
        {
            LiveState.Playing or LiveState.Resuming => true,
            LiveState.BottomRowReached => !p.Controller.Da_chay_reward_chua,
            _ => false,
        };
    }

    private SavedGame Capture(GameParts p)
    {
        var tiles = p.Board.tileBank;
        var board = new string[tile_grid.rows];
        var row = new char[tile_grid.cols];
        for (var r = 0; r < tile_grid.rows; r++)
        {
            for (var c = 0; c < tile_grid.cols; c++)
            {
                var tile = tiles[c + r * tile_grid.cols];
                row[c] = SavedGame.TileChar(tile.ActiveSelf, Colour(tile.Name));
            }

            board[tile_grid.rows - 1 - r] = new string(row);
        }

        var s = p.Shooter;
        var at = s.Owner.Position;
        var map = p.Board as EggsGen_BanDo;
        var manager = DontDestroy_manager.instances.LiveIn(Runtime);
        var aim = s.keyAim;
        var view = p.Board.DescentView.State;
        return new SavedGame
        {
            Mode = Mode,
            Saved = GameRecords.Stamp(Services.Clock.Now),
            Score = (p.Controller as GamePlayController)?.score ?? 0,
            Level = map?.level ?? 0,
            Restarts = map != null ? manager?.time_play_bando ?? 0 : 0,
            DescentInterval = map?.time_fall ?? (int)EggsGen.DescentInterval,
            DescentTimer = p.Board.time_to_fall,
            Shaking = view.Shaking,
            SlideLeft = view.SlideLeft,
            SlideRise = view.Rise,
            DrawnX = view.Offset.X,
            DrawnY = view.Offset.Y,
            Parity = (p.Board as EggsGen)?.x_chanle ?? 0,
            WallDescent = map?.topwall_pos_y ?? 0,
            WallY = map?.top_wall?.Position.Y ?? 0,

            // Paused or resuming, the game comes back playing: the pause panel is not kept.
            PlayState = p.Controller.isLive == LiveState.BottomRowReached ? LiveState.BottomRowReached : LiveState.Playing,
            HelpUsed = p.Controller.Da_chay_reward_chua,
            Board = board,
            ShotColour = Colour(s.Owner.Name),
            NextColour = Colour(p.Board.pre_shooting_ball?.Name ?? s.pre_shooting_ball?.Name ?? ""),
            Ball = new SavedShot
            {
                X = at.X,
                Y = at.Y,
                Flying = s._move,
                DirX = s.Direction.X,
                DirY = s.Direction.Y,
                Lead = s.Lead,
                LegX = s.root_temp.X,
                LegY = s.root_temp.Y,
                LastX = s.pre_transform.X,
                LastY = s.pre_transform.Y,
                Mirror = s.colide_left,
                Held = s.colide_top,
                Contacts = s.colider_status,
                Started = s.start_play,
                Landed = s.ball_down_status,
            },
            AimAngle = aim?.angle ?? 90,
            KeysOwnAim = aim?.OwnsAim ?? true,
            Figures = Copy(p.Controller.Figures),
            Random = Services.Random.SaveState(),
        };
    }

    private void Restore(SavedGame g, GameParts p)
    {
        Services.Random.RestoreState(g.Random);
        var sprites = p.Board.ballsSprites;
        var tiles = p.Board.tileBank;
        for (var i = 0; i < tiles.Count; i++)
        {
            var (active, colour) = g.Tile(i);
            tile_grid.SetBall(tiles[i], colour, sprites);
            tiles[i].SetActive(active);
        }

        p.Board.time_to_fall = g.DescentTimer;
        p.Board.RestoreDescentView(g.Shaking, g.SlideLeft, g.SlideRise, new Vector2(g.DrawnX, g.DrawnY));
        if (p.Board is EggsGen endless)
        {
            endless.x_chanle = g.Parity;
        }

        if (p.Board is EggsGen_BanDo map)
        {
            map.topwall_pos_y = g.WallDescent;
            map.time_fall = g.DescentInterval;
            if (map.top_wall != null)
            {
                map.top_wall.Position = new Vector2(map.top_wall.Position.X, g.WallY);
            }
        }

        if (p.Board.pre_shooting_ball is { } next)
        {
            tile_grid.SetBall(next, g.NextColour, sprites);
        }

        var s = p.Shooter;
        var ball = g.Ball;
        tile_grid.SetBall(s.Owner, g.ShotColour, sprites);
        s.Owner.Position = new Vector2(ball.X, ball.Y);
        s._move = ball.Flying;
        s.ContinueFlight(new Vector2(ball.DirX, ball.DirY), ball.Lead);
        s.root_temp = new Vector2(ball.LegX, ball.LegY);
        s.pre_transform = new Vector2(ball.LastX, ball.LastY);
        s.colide_left = ball.Mirror;
        s.colide_top = ball.Held;
        s.colider_status = ball.Contacts;
        s.start_play = ball.Started;
        s.ball_down_status = ball.Landed;
        s.myBody?.PlacedAsBefore();
        s.keyAim?.Restore(g.AimAngle, g.KeysOwnAim);

        p.Controller.isLive = g.PlayState;
        p.Controller.Da_chay_reward_chua = g.HelpUsed;
        p.Controller.Figures.CopyFrom(g.Figures);
        if (p.Controller is GamePlayController endlessController)
        {
            endlessController.score = g.Score;
        }
    }

    private static PlayFigures Copy(PlayFigures f)
    {
        var copy = new PlayFigures();
        copy.CopyFrom(f);
        return copy;
    }

    // A tile's or ball's name is its colour; anything else is kept as colour 0.
    private static int Colour(string name) => tile_grid.ColourOf(name) is var c && (uint)c < tile_grid.ColourCount ? c : 0;
}
