using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

/// <summary>
/// The shot ball and everything one shot does, shared by both modes. The component sits on the
/// ball that waits in the launcher: a pointer release between y 5 and 28 (or the fire intent of
/// the keys and the pad, along their aim) fires it towards the release point at 45 units per second; a side wall mirrors its flight; the top bar or a ball of
/// the board ends the shot inside one contact call: the ball jumps back to the launcher, a landing
/// slot of the lattice takes its colour, a group of three or more of that colour bursts, balls that
/// no longer hang from the top fall, and the ball takes the next ball's colour. The two modes
/// differ only in the few points the virtual members below stand for.
/// </summary>
public abstract partial class ShooterBase : Component
{
    public const int Rows = BoardGrid.Rows;
    public const int Columns = BoardGrid.Columns;

    /// <summary>Flight speed, world units per second.</summary>
    public const float Speed = 45f;

    /// <summary>A release fires only strictly between the launcher's height and this height.</summary>
    public const float HighestRelease = 28f;

    public const string TagWall = "left";
    public const string TagTopBar = "TopBarFace";
    public const string TagBall = "ball";

    /// <summary>Resting copies of the burst and of the falling ball made ahead of play.</summary>
    public const int PrewarmBursts = 16;
    public const int PrewarmFalls = 32;

    public float RowSpacing = 0.9f;
    public Vector2 LauncherPosition = BoardGrid.Launcher;
    public Vector2 NextBallPosition = BoardGrid.NextBallHolder;

    /// <summary>A shot is in flight.</summary>
    public bool Flying;

    /// <summary>The running target of the flight, ahead of the ball on the current leg (informative: the flight keeps its own direction and lead).</summary>
    public Vector2 RunningTarget;

    /// <summary>The ball's position after the last flight step.</summary>
    public Vector2 FlightPosition;

    /// <summary>Start of the current leg: the launcher or the last side-wall bounce.</summary>
    public Vector2 LegStart;

    /// <summary>The ball's position before the last flight step (grid units after a landing).</summary>
    public Vector2 PreviousPosition;

    public bool MirrorNextStep;
    public bool Held;
    public bool HandlesContacts = true;
    public bool Started;
    public bool Landed;
    public bool Paused;

    public GameObject? ShotBall;
    public GameObject? NextBall;
    public List<GameObject> Tiles = [];
    public Sprite[] BallSprites = [];
    public Body? ShotBody;
    public AudioSource? Sound;
    public SoundClip? LaunchSound;
    public int ShotColour;
    public GameObject? AimLineObject;
    public bool PointerHeld;

    /// <summary>The aim the keys and the pad turn; the fire intent fires along it while they own it.</summary>
    public KeyAim? KeyAim;

    /// <summary>The landing slot chosen by <see cref="ChooseLandingSlot"/>, grid units.</summary>
    public Vector2 LandingSlot;

    /// <summary>Grid y of the top row.</summary>
    public int TopRowY = 30;

    public float WallFaceY = 30;
    public int dang_chay;

    /// <summary>Size of the last group that burst.</summary>
    public int LastBurst;

    /// <summary>Balls detached by the running fall search: where each was and its colour.</summary>
    public List<FallingBall> Loosened = [];

    public int LastDropped;
    public int new_ball_of_fall;
    public GameObject? FallingBallTemplate;
    public GameObject? BurstTemplate;
    public SpriteRenderer? BallRenderer;

    // The flight leg: a unit direction and a separate lead distance to the running target. Time
    // stopped for any length doubles the lead every frame; it saturates at infinity and the
    // direction stays exact, so the flight goes on unharmed when time runs again.
    private Vector2 _dir;
    private float _lead;

    // The match and the fall search, reused by every landing so that a landing allocates nothing.
    private readonly BoardSearch _search = new();
    private readonly TemplatePool _bursts = new();
    private readonly TemplatePool _falls = new();

    /// <summary>The leg's unit direction.</summary>
    public Vector2 Direction => _dir;

    /// <summary>Distance from the ball to the running target; may be infinite after a long stop.</summary>
    public float Lead => _lead;

    /// <summary>The play controller's <c>State</c>; with no controller the game counts as over.</summary>
    protected PlayState State
    {
        get => Controller?.State ?? PlayState.GameOver;
        set
        {
            if (Controller is { } controller)
            {
                controller.State = value;
            }
        }
    }

    // ---- the points where the two modes differ --------------------------------------------

    /// <summary>This mode's play controller, whose <c>State</c> the shooter obeys.</summary>
    protected abstract PlayControllerBase? Controller { get; }

    /// <summary>This mode's board generator, which hands over the tile pool and the next ball.</summary>
    protected abstract BoardBase? Board { get; }

    /// <summary>Registers this shooter in its class's <c>Current</c> unless a live one is there.</summary>
    protected abstract void Register();

    /// <summary>Whether this frame's pointer release and fire intent are looked at (map mode ignores them while paused).</summary>
    protected virtual bool HandlesRelease => true;

    /// <summary>Where the shot was when it touched, world units.</summary>
    protected abstract Vector2 ContactPoint();

    /// <summary>Puts the shot ball back on the launcher.</summary>
    protected abstract void ReturnToLauncher();

    /// <summary>The reference ball for a top-bar contact: grid position of a ball of the board.</summary>
    protected abstract bool FindTopBarReference(out Vector2 col_pos);

    /// <summary>A lattice slot of the top line, when no ball gives the reference for a top-bar contact.</summary>
    protected abstract Vector2 TopBarFallbackReference();

    /// <summary>Grid height above which a contact point is slid back along the last step.</summary>
    protected abstract float TopLine();

    /// <summary>The height a contact point above the top line is slid to.</summary>
    protected abstract float SlideHeight(float topLine, Vector2 col_pos);

    /// <summary>First tile index of the anchors of the fall search (see <see cref="BoardSearch.FirstAnchor"/>).</summary>
    protected abstract int AnchorStart();

    /// <summary>Adds points for balls that left the board.</summary>
    protected abstract void AddScore(int points);

    /// <summary>Gives the next ball a new colour (or ends the level on an empty map board).</summary>
    protected abstract void LoadNextBall();

    // ---- life cycle -------------------------------------------------------------------------

    protected override void OnCreated()
    {
        ShotBody = Owner.Get<Body>();
        BallSprites = BoardGrid.LoadThemeSprites(Services);
        Register();
        AimLineObject = Runtime.Create("AimLineSegment");
    }

    protected override void OnFirstFrame()
    {
        FlightPosition = Owner.Position;
        if (Board is { } board)
        {
            NextBall = board.NextBall;
            Tiles = board.Tiles;
        }

        ShotColour = BoardGrid.ColourOf(Owner.Name);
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
        // A release of the pointer and the fire intent are one path: fire at the aim's point.
        if (HandlesRelease && (Input.PointerReleased || Input.KeyPressed(GameKeys.Fire)))
        {
            AimLineObject?.SetActive(false);
            PointerHeld = false;
            Started = true;
            if (State == PlayState.Playing && AimPoint(out var p) && p.Y < HighestRelease && p.Y > LauncherPosition.Y)
            {
                Landed = false;
                if (Owner.Position.Y == LauncherPosition.Y)
                {
                    Launch(p);
                }
            }
        }

        if (!Held && Flying)
        {
            StepFlight();
        }
    }

    /// <summary>
    /// Where this frame's shot goes, world units: the release point of the pointer, or for the fire
    /// intent the aim of whichever device owns it (the keys' aim, else the pointer's position).
    /// </summary>
    private bool AimPoint(out Vector2 p)
    {
        if (!Input.PointerReleased && KeyAim is { OwnsAim: true } aim)
        {
            p = aim.Point;
            return true;
        }

        if (Runtime.MainCamera is { } camera)
        {
            p = camera.ScreenToWorld(Input.PointerPosition);
            return true;
        }

        p = default;
        return false;
    }

    protected override void OnFirstTouch(GameObject other) => HandleContact(other);

    /// <summary>
    /// Puts a flight back as it was in a game left in the air: the leg's unit direction and the
    /// lead to its running target, from the ball's position (which the caller has put back).
    /// </summary>
    public void ContinueFlight(Vector2 direction, float lead)
    {
        _dir = direction;
        _lead = lead;
        FlightPosition = Owner.Position;
        RunningTarget = FlightPosition + _dir * MathF.Min(_lead, float.MaxValue);
    }

    private void Launch(Vector2 p)
    {
        if (Controller is { } controller)
        {
            controller.Figures.Fired();
        }

        Sound?.PlayOneShot(LaunchSound);
        MirrorNextStep = false;
        Held = false;
        RunningTarget = p;
        HandlesContacts = true;
        Flying = true;
        FlightPosition = LauncherPosition;
        LegStart = LauncherPosition;
        var leg = p - LauncherPosition;
        _lead = leg.Length();
        _dir = leg / _lead;
        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("Shot towards {Point}", p);
        }
    }

    /// <summary>One flight step: mirror after a side-wall contact, then advance along the leg.</summary>
    public void StepFlight()
    {
        if (MirrorNextStep)
        {
            MirrorNextStep = false;
            var here = Owner.Position;

            // The new leg aims at the old leg's start mirrored across the horizontal line through
            // here: the horizontal direction turns, the vertical stays, and the lead is the old
            // leg's length. A leg of no length keeps the lead it had.
            var legLength = Vector2.Distance(here, LegStart);
            _dir = new Vector2(-_dir.X, _dir.Y);
            if (legLength > 0)
            {
                _lead = legLength;
            }

            FlightPosition = here;
            LegStart = here;
        }

        PreviousPosition = Owner.Position;
        var step = Speed * Time.DeltaTime;
        var moved = _lead <= step ? _lead : step;
        var position = FlightPosition + _dir * moved;
        Owner.Position = position;

        // The target moves out to twice its distance from the previous position.
        _lead = 2f * _lead - moved;
        FlightPosition = position;
        RunningTarget = position + _dir * MathF.Min(_lead, float.MaxValue);
    }

    // ---- grid look-ups on this shooter's pool --------------------------------------------------

    public int SlotIndex(Vector2 pos) => BoardGrid.SlotIndex(pos);

    public GameObject TileAt(Vector2 pos) => Tiles[SlotIndex(pos)];

    public Vector2 SlotPosition(int i) => BoardGrid.SlotPosition(i);

    public string ColourNameAt(Vector2 pos)
    {
        var tile = TileAt(pos);
        return tile.ActiveSelf ? tile.Name : BoardGrid.NoBall;
    }
}

/// <summary>A ball that came loose: where it hung and its colour.</summary>
public readonly record struct FallingBall(Vector2 Position, int Colour);
