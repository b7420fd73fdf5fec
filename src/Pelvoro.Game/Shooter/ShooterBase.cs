using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Services;
using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

/// <summary>
/// The shot ball and everything one shot does in the scene, shared by both modes. The component
/// sits on the ball that waits in the launcher: a pointer release between y 5 and 28 (or the fire
/// intent of the keys and the pad, along their aim) fires it towards the release point. The
/// flight, the contact test and the landing are the rules' (<see cref="ShotFlight"/>,
/// <see cref="ShotLanding"/>), stepped here once a frame on the board's value; this component
/// shows what they did: the ball where the flight has it, the bursts and the balls that fall, the
/// score and the figures, and the next ball. The two modes differ only in the few points the
/// virtual members below stand for.
/// </summary>
public abstract class ShooterBase : Component
{
    /// <summary>Resting copies of the burst and of the falling ball made ahead of play.</summary>
    public const int PrewarmBursts = 16;
    public const int PrewarmFalls = 32;

    /// <summary>The board this shooter fires at; every copy of the shot-ball template shares the scene's.</summary>
    [Shared]
    public BoardBase? Board;

    /// <summary>The scene's sounds of play: the launch, a bounce, the landing with its burst and fall.</summary>
    public GameSounds? Sounds;

    /// <summary>The aim the keys and the pad turn; the fire intent fires along it while they own it.</summary>
    public KeyAim? KeyAim;

    /// <summary>The intents and the pointer this launcher answers to.</summary>
    public PlayerKeys Keys = PlayerKeys.Single;

    public GameObject? FallingBallTemplate;
    public GameObject? BurstTemplate;

    private readonly ShotLanding _landing = new();
    private readonly ShotOutcome _outcome = new();
    private readonly TemplatePool _bursts = new();
    private readonly TemplatePool _falls = new();
    private ShotFlight _flight;

    /// <summary>The flight as the rules have it: where the ball is, its leg, what it touched.</summary>
    public ShotFlight Flight => _flight;

    /// <summary>A shot is in flight.</summary>
    public bool Flying => _flight.Flying;

    /// <summary>The leg's unit direction.</summary>
    public Vector2 Direction => _flight.Direction;

    /// <summary>Distance from the ball to the running target; may be infinite after a long stop.</summary>
    public float Lead => _flight.Lead;

    /// <summary>What the last shot that landed did.</summary>
    public ShotOutcome LastShot => _outcome;

    /// <summary>The slot the last shot came to rest in, grid units.</summary>
    public Vector2 LandingSlot => _outcome.LandingSlot >= 0 ? BoardGrid.SlotPosition(_outcome.LandingSlot) : default;

    /// <summary>Size of the last group that burst.</summary>
    public int LastBurst { get; private set; }

    /// <summary>Balls that fell after the last landing.</summary>
    public int LastDropped { get; private set; }

    /// <summary>The next ball, beside the launcher.</summary>
    public GameObject? NextBall => Board?.NextBall;

    /// <summary>Fires one shot and reports each landing, for whoever plays (an autoplay, the computer) or listens (the events).</summary>
    public event Action<ShooterBase, ShotOutcome>? ShotLanded;

    /// <summary>A shot was fired towards this point.</summary>
    public event Action<ShooterBase, Vector2>? ShotFired;

    // ---- the points where the two modes differ --------------------------------------------

    /// <summary>Whether this frame's pointer release and fire intent are looked at (map mode ignores them while paused).</summary>
    protected virtual bool HandlesRelease => true;

    /// <summary>Adds points for balls that left the board.</summary>
    protected abstract void AddScore(int points);

    /// <summary>Gives the next ball a new colour (or ends the level on an empty map board).</summary>
    protected abstract void LoadNextBall();

    // ---- life cycle -------------------------------------------------------------------------

    protected override void OnCreated()
    {
        // The ball is made at the launcher, and its first contact test sweeps from where it was made.
        _flight = ShotFlight.AtLauncher();
        _flight.Position = LocalPosition;
        _flight.LastTested = LocalPosition;
    }

    protected override void OnFirstFrame()
    {
        if (BurstTemplate != null)
        {
            _bursts.Prewarm(Runtime, BurstTemplate, PrewarmBursts);
        }

        if (FallingBallTemplate != null)
        {
            _falls.Prewarm(Runtime, FallingBallTemplate, PrewarmFalls);
        }
    }

    protected override void OnFrame()
    {
        if (Board is not { } board)
        {
            return;
        }

        // A release of the pointer and the fire intent are one path: fire at the aim's point.
        if (HandlesRelease && (PointerReleased || Input.KeyPressed(Keys.Fire)))
        {
            if (AimPoint(out var p))
            {
                TryFire(p, fromPlayer: true);
            }
            else
            {
                board.Started = true;
            }
        }

        if (!_flight.Held && _flight.Flying)
        {
            _flight.Step(Time.DeltaTime, out _);
            Owner.Position = board.ToWorld(_flight.Position);
        }
    }

    /// <summary>Where the shot ball is, in its board's own coordinates.</summary>
    public Vector2 LocalPosition => Board?.ToLocal(Owner.Position) ?? Owner.Position;

    /// <summary>The ball rests in the launcher: a shot may be fired.</summary>
    public bool InLauncher => LocalPosition.Y == BoardGrid.Launcher.Y;

    // A release of the pointer, when the pointer plays this launcher.
    private bool PointerReleased => Keys.Pointer && Input.PointerReleased;

    /// <summary>
    /// A release or a fire towards <paramref name="aim"/>, world units, as the player gives it: it
    /// starts the descent clock in any case, and fires when the game is playing, the point lies
    /// strictly between the launcher's height and y 28, and the ball rests in the launcher.
    /// </summary>
    public bool TryFire(Vector2 aim, bool fromPlayer = false)
    {
        if (Board is not { } board)
        {
            return false;
        }

        board.Started = true;
        if (board.State != PlayState.Playing || aim.Y >= PlayField.HighestRelease || aim.Y <= BoardGrid.Launcher.Y)
        {
            return false;
        }

        board.Landed = false;
        if (!InLauncher)
        {
            return false;
        }

        board.Figures.Fired();
        Sounds?.PlayLaunch();
        _flight.Launch(aim);
        ShotFired?.Invoke(this, aim);
        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("Shot towards {Point}{Who}", aim, fromPlayer ? "" : " (played)");
        }

        return true;
    }

    // The contact test comes after every component's frame step, as a touch does.
    protected override void OnLateFrame()
    {
        if (Board is not { } board)
        {
            return;
        }

        var contact = _flight.TestContacts(board.Value);
        if (contact.Bounced)
        {
            Sounds?.PlayBounce();
        }

        if (contact.Landed)
        {
            Owner.Position = board.ToWorld(_flight.Position);
            Land(board, contact);
        }
    }

    /// <summary>
    /// Where this frame's shot goes, world units: the release point of the pointer, or for the fire
    /// intent the aim of whichever device owns it (the keys' aim, else the pointer's position).
    /// </summary>
    private bool AimPoint(out Vector2 p)
    {
        if (!PointerReleased && KeyAim is { OwnsAim: true } aim)
        {
            p = aim.Point;
            return true;
        }

        if (Keys.Pointer && Runtime.MainCamera is { } camera && Board is { } board)
        {
            p = board.ToLocal(camera.ScreenToWorld(Input.PointerPosition));
            return true;
        }

        p = default;
        return false;
    }

    /// <summary>
    /// The landing, all of it in the frame the shot touched: the rules choose the slot and burst and
    /// drop what they must; the scene shows it, the score and the figures count it, and the shot
    /// ball takes the next ball's colour.
    /// </summary>
    private void Land(BoardBase board, in ShotContact contact)
    {
        board.Landed = true;
        _outcome.Begin(BoardGrid.Launcher);
        _outcome.AddPathPoint(contact.ContactPoint);
        var playing = board.State == PlayState.Playing;
        _landing.Resolve(board.Value, ref _flight, contact, board.ShotColour, playing, _outcome);
        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("Landing at {Point}: slot {Slot}, {Burst} burst, {Fell} fell", contact.ContactPoint, _outcome.LandingSlot, _outcome.BurstCount, _outcome.FellCount);
        }

        ShowLanding(board, playing);
    }

    /// <summary>The shot comes to rest at <paramref name="slot"/> (grid units) as if it had flown there: the match and what follows it.</summary>
    internal void Settle(Vector2 slot)
    {
        if (Board is not { } board)
        {
            return;
        }

        var playing = board.State == PlayState.Playing;
        _outcome.Begin(BoardGrid.Launcher);
        _landing.Settle(board.Value, BoardGrid.SlotIndex(slot), board.ShotColour, playing, _outcome);
        ShowLanding(board, playing);
    }

    // What the scene shows of a landing the rules have resolved into the outcome.
    private void ShowLanding(BoardBase board, bool playing)
    {
        var burst = _outcome.BurstCount;
        if (burst > 0)
        {
            LastBurst = burst;
            AddScore(burst);
            board.Figures.Bursts(burst);
            if (BurstTemplate != null)
            {
                foreach (var slot in _outcome.Burst)
                {
                    _bursts.Take(Runtime, BurstTemplate, board.ToWorld(BoardGrid.SlotCentre(slot)));
                }
            }
        }

        if (_outcome.BottomRowReached)
        {
            board.State = PlayState.BottomRowReached;
        }

        if (playing && !_outcome.BottomRowReached)
        {
            var fell = _outcome.FellCount;
            LastDropped = fell;
            AddScore(fell);
            board.Figures.Fell(fell);
            if (FallingBallTemplate != null)
            {
                for (var i = 0; i < fell; i++)
                {
                    var o = _falls.Take(Runtime, FallingBallTemplate, board.ToWorld(BoardGrid.SlotCentre(_outcome.Fell[i])));
                    BallPictures.Show(o, _outcome.FellColours[i], board.BallSprites);
                }
            }

            board.ShotColour = board.NextColour;
            board.ShowBalls();
            LoadNextBall();
        }

        board.ShowBoard();
        Sounds?.PlayLanding(burst, playing && !_outcome.BottomRowReached ? _outcome.FellCount : 0);
        ShotLanded?.Invoke(this, _outcome);
    }

    /// <summary>Gives the next ball colour <paramref name="colour"/> and lets the shooter fly again.</summary>
    protected void SetNextBall(int colour)
    {
        if (Board is not { } board)
        {
            return;
        }

        board.NextColour = colour;
        board.ShowBalls();
        _flight.Held = false;
    }

    /// <summary>The ball goes back to rest in the launcher (the rewarded help gives it back).</summary>
    public void ReturnToLauncher()
    {
        _flight.Position = BoardGrid.Launcher;
        Owner.Position = Board?.ToWorld(BoardGrid.Launcher) ?? BoardGrid.Launcher;
    }

    /// <summary>
    /// Puts the flight of a game left for later back as it was, the ball where it was: the next
    /// frame steps it as that game's next frame would have.
    /// </summary>
    public void RestoreFlight(in ShotFlight flight)
    {
        _flight = flight;
        Owner.Position = Board?.ToWorld(flight.Position) ?? flight.Position;
        if (Board is { } board)
        {
            _flight.PlaceAsBefore(board.Value);
        }
    }
}
