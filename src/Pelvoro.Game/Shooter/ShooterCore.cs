using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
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
public abstract class ShooterCore : Component
{
    public const int rows = tile_grid.rows;
    public const int cols = tile_grid.cols;

    /// <summary>Flight speed, world units per second.</summary>
    public const float _speed = 45f;

    /// <summary>A release fires only strictly between the launcher's height and this height.</summary>
    public const float HighestRelease = 28f;

    public const string TagWall = "left";
    public const string TagTopBar = "top_bar";
    public const string TagBall = "ball";

    /// <summary>Resting copies of the burst and of the falling ball made ahead of play.</summary>
    public const int PrewarmBursts = 16;
    public const int PrewarmFalls = 32;

    public float y_space = 0.9f;
    public Vector2 shooting_position = new(7, 5);
    public Vector2 pre_shooting_position = new(2, 4);

    /// <summary>A shot is in flight.</summary>
    public bool _move;

    /// <summary>The running target of the flight, ahead of the ball on the current leg (informative: the flight keeps its own direction and lead).</summary>
    public Vector2 _target;

    /// <summary>The ball's position after the last flight step.</summary>
    public Vector2 root;

    /// <summary>Start of the current leg: the launcher or the last side-wall bounce.</summary>
    public Vector2 root_temp;

    /// <summary>The ball's position before the last flight step (grid units after a landing).</summary>
    public Vector2 pre_transform;

    public bool colide_left;
    public bool colide_top;
    public bool colider_status = true;
    public bool start_play;
    public bool ball_down_status;
    public bool isPause;

    public GameObject? shooting_ball;
    public GameObject? pre_shooting_ball;
    public List<GameObject> tileBank = [];
    public Sprite[] ballsSprites = [];
    public Body? myBody;
    public AudioSource? audioSource;
    public SoundClip? buttonClick;
    public int randomm;
    public GameObject? myLine;
    public bool mouse_press;

    /// <summary>The aim the keys and the pad turn; the fire intent fires along it while they own it.</summary>
    public KeyAim? keyAim;

    /// <summary>The landing slot chosen by <see cref="find_new_pos"/>, grid units.</summary>
    public Vector2 tempos_new;

    /// <summary>Grid y of the top row.</summary>
    public int top_wall_y = 30;

    public float current_wall_y = 30;
    public int dang_chay;

    /// <summary>Size of the last group that burst.</summary>
    public int score_ball_line;

    /// <summary>Balls detached by the running fall search: where each was and its colour.</summary>
    public List<FallingBall> ballFall = [];

    public int score_ball_fall;
    public int new_ball_of_fall;
    public GameObject? ball_fall_spawner;
    public GameObject? ball_boom_anim;
    public SpriteRenderer? sr;

    // The flight leg: a unit direction and a separate lead distance to the running target. Time
    // stopped for any length doubles the lead every frame; it saturates at infinity and the
    // direction stays exact, so the flight goes on unharmed when time runs again.
    private Vector2 _dir;
    private float _lead;

    // Search state, reused by every landing so that a landing allocates nothing.
    private readonly Queue<GameObject> _queue = new(tile_grid.TileCount);
    private readonly List<GameObject> _matches = new(tile_grid.TileCount);
    private readonly string[] _savedNames = new string[tile_grid.TileCount];
    private readonly TemplatePool _bursts = new();
    private readonly TemplatePool _falls = new();

    /// <summary>The leg's unit direction.</summary>
    public Vector2 Direction => _dir;

    /// <summary>Distance from the ball to the running target; may be infinite after a long stop.</summary>
    public float Lead => _lead;

    // ---- the points where the two modes differ --------------------------------------------

    /// <summary>The play controller's <c>isLive</c> of this mode.</summary>
    protected abstract int PlayState { get; set; }

    /// <summary>Registers this shooter in its class's <c>instances</c> unless a live one is there.</summary>
    protected abstract void _MakeInstance();

    /// <summary>Takes the next ball and the tile pool from this mode's board generator.</summary>
    protected abstract void TakeFromGenerator();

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

    /// <summary>First tile index of the anchors of the fall search (the anchors run to the last tile).</summary>
    protected abstract int AnchorStart();

    /// <summary>Adds points for balls that left the board.</summary>
    protected abstract void AddScore(int points);

    /// <summary>Gives the next ball a new colour (or ends the level on an empty map board).</summary>
    protected abstract void LoadNextBall();

    // ---- life cycle -------------------------------------------------------------------------

    protected override void OnCreated()
    {
        myBody = Owner.Get<Body>();
        ballsSprites = tile_grid.LoadThemeSprites(Services);
        _MakeInstance();
        myLine = Runtime.Create("myLine");
    }

    protected override void OnFirstFrame()
    {
        root = Owner.Position;
        if (myBody != null)
        {
            myBody.IsKinematic = false;
        }

        TakeFromGenerator();
        randomm = tile_grid.ColourOf(Owner.Name);
        if (ball_boom_anim != null)
        {
            _bursts.Prewarm(Runtime, ball_boom_anim, PrewarmBursts);
        }

        if (ball_fall_spawner != null)
        {
            _falls.Prewarm(Runtime, ball_fall_spawner, PrewarmFalls);
        }
    }

    protected override void OnFrame()
    {
        // A release of the pointer and the fire intent are one path: fire at the aim's point.
        if (HandlesRelease && (Input.PointerReleased || Input.KeyPressed(GameKeys.Fire)))
        {
            myLine?.SetActive(false);
            mouse_press = false;
            start_play = true;
            if (PlayState == 1 && AimPoint(out var p) && p.Y < HighestRelease && p.Y > shooting_position.Y)
            {
                ball_down_status = false;
                if (Owner.Position.Y == shooting_position.Y)
                {
                    Launch(p);
                }
            }
        }

        if (!colide_top && _move)
        {
            _moveToPoint();
        }
    }

    /// <summary>
    /// Where this frame's shot goes, world units: the release point of the pointer, or for the fire
    /// intent the aim of whichever device owns it (the keys' aim, else the pointer's position).
    /// </summary>
    private bool AimPoint(out Vector2 p)
    {
        if (!Input.PointerReleased && keyAim is { OwnsAim: true } aim)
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

    private void Launch(Vector2 p)
    {
        audioSource?.PlayOneShot(buttonClick);
        colide_left = false;
        colide_top = false;
        _target = p;
        colider_status = true;
        _move = true;
        root = shooting_position;
        root_temp = shooting_position;
        var leg = p - shooting_position;
        _lead = leg.Length();
        _dir = leg / _lead;
        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("Shot towards {Point}", p);
        }
    }

    /// <summary>One flight step: mirror after a side-wall contact, then advance along the leg.</summary>
    public void _moveToPoint()
    {
        if (colide_left)
        {
            colide_left = false;
            var here = Owner.Position;

            // The new leg aims at the old leg's start mirrored across the horizontal line through
            // here: the horizontal direction turns, the vertical stays, and the lead is the old
            // leg's length. A leg of no length keeps the lead it had.
            var legLength = Vector2.Distance(here, root_temp);
            _dir = new Vector2(-_dir.X, _dir.Y);
            if (legLength > 0)
            {
                _lead = legLength;
            }

            root = here;
            root_temp = here;
        }

        pre_transform = Owner.Position;
        var step = _speed * Time.DeltaTime;
        var moved = _lead <= step ? _lead : step;
        var position = root + _dir * moved;
        Owner.Position = position;

        // The target moves out to twice its distance from the previous position.
        _lead = 2f * _lead - moved;
        root = position;
        _target = position + _dir * MathF.Min(_lead, float.MaxValue);
    }

    // ---- landing ----------------------------------------------------------------------------

    /// <summary>
    /// What a touch of the shot ball's body does: a side wall mirrors the next step; the top bar or a
    /// ball ends the shot, and the whole landing (slot, match, fall, next ball) happens in this call.
    /// </summary>
    public void HandleContact(GameObject other)
    {
        if (!colider_status)
        {
            return;
        }

        if (other.Tag == TagWall)
        {
            colide_left = true;
        }

        var isBall = other.Tag == TagBall;
        if (!isBall && other.Tag != TagTopBar)
        {
            return;
        }

        var contact = ContactPoint();
        ball_down_status = true;
        colider_status = false;
        ReturnToLauncher();
        _move = false;
        dang_chay = 0;

        Vector2 col_pos;
        if (isBall)
        {
            col_pos = tile_grid.WorldToGrid(other.Position);
        }
        else if (!FindTopBarReference(out col_pos))
        {
            col_pos = TopBarFallbackReference();
        }

        var tempos = tile_grid.WorldToGrid(contact);
        var pre_pos = tile_grid.WorldToGrid(pre_transform);
        pre_transform = pre_pos;

        var topLine = TopLine();
        if (tempos.Y > topLine)
        {
            tempos = Slide(tempos, pre_pos, SlideHeight(topLine, col_pos));
        }

        find_new_pos(tempos, pre_pos, col_pos);
        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("Landing: contact {Contact}, reference {Reference}, slot {Slot} (tile {Index})", tempos, col_pos, tempos_new, getPosInt(tempos_new));
        }

        Settle(tempos_new);
    }

    /// <summary>
    /// Slides a contact point back along the last step to the height <paramref name="h"/>. A step of
    /// no height (it ran while time stood still) gives no line to slide along: the point keeps its x.
    /// </summary>
    public static Vector2 Slide(Vector2 tempos, Vector2 pre_pos, float h)
    {
        var rise = tempos.Y - pre_pos.Y;
        if (rise == 0)
        {
            return new Vector2(tempos.X, h);
        }

        var k = (tempos.Y - h) / rise;
        return new Vector2(pre_pos.X * k + tempos.X * (1 - k), h);
    }

    /// <summary>
    /// Chooses the landing slot <see cref="tempos_new"/> near the contact point on the lattice of the
    /// reference ball. The slot always lies on the board: rows 0 to 12, columns 0 to 14.
    /// </summary>
    public void find_new_pos(Vector2 tempos, Vector2 pre_pos, Vector2 col_pos)
    {
        var a = (int)MathF.Round(col_pos.X, MidpointRounding.ToEven);
        var b = (int)MathF.Round(col_pos.Y, MidpointRounding.ToEven);
        var c = (int)MathF.Floor(tempos.X);
        var d = (int)MathF.Floor(tempos.Y);

        if (IsOdd(d - b))
        {
            d += 1;
        }

        // A contact far above the top row or below the bottom row: the nearest row of the board, one
        // row at a time so the row keeps its distance parity from the reference.
        while (d > tile_grid.TopY)
        {
            d -= 2;
        }

        while (d < tile_grid.BottomY)
        {
            d += 2;
        }

        if ((d - b) % 4 == 0)
        {
            if (IsOdd(c - a))
            {
                c += 1;
            }
        }
        else if (!IsOdd(c - a))
        {
            c += 1;
        }

        // Column -1 becomes 1 and column 15 becomes 13, and so on further out: two at a time keeps the parity.
        while (c < 0)
        {
            c += 2;
        }

        while (c > cols - 1)
        {
            c -= 2;
        }

        if (getGO(new Vector2(c, d)).ActiveSelf)
        {
            // One row lower, one column towards where the ball came from; at a side wall the only
            // lower slot left is the other one. Below the bottom row there is none: the shot takes
            // the slot it found, as it would a second occupied slot.
            var movingLeft = pre_pos.X > tempos.X;
            var nc = movingLeft ? c + 1 : c - 1;
            if (nc < 0 || nc > cols - 1)
            {
                nc = movingLeft ? c - 1 : c + 1;
            }

            if (d - 2 >= tile_grid.BottomY)
            {
                d -= 2;
                c = nc;
            }
        }

        tempos_new = new Vector2(c, d);
    }

    /// <summary>The shot comes to rest at <paramref name="slot"/>: the tile there shows the shot colour, then the match.</summary>
    internal void Settle(Vector2 slot)
    {
        var tile = getGO(slot);
        tile_grid.SetSprite(tile, tile_grid.ColourOf(Owner.Name), ballsSprites);
        tile.SetActive(true);
        floodFill(slot);
    }

    /// <summary>
    /// The match: every active ball of the shot colour connected to the rest tile. Three or more
    /// burst and score; then the bottom-row test, and while the game runs the fall search.
    /// </summary>
    public void floodFill(Vector2 pos)
    {
        var colour = Owner.Name;
        var c = colour.Length > 0 ? colour[0] : '?';
        _matches.Clear();
        _queue.Clear();
        var start = getGO(pos);
        _queue.Enqueue(start);
        _matches.Add(start);

        while (_queue.Count > 0)
        {
            var t = _queue.Dequeue();
            var g = tile_grid.GridOf(t);
            var x = (int)g.X;
            var y = (int)g.Y;
            t.Name = tile_grid.Marker;
            for (var k = 0; k < 6; k++)
            {
                if (!tile_grid.Neighbour(x, y, k, out var nx, out var ny))
                {
                    continue;
                }

                var n = tileBank[tile_grid.getPosInt(new Vector2(nx, ny))];
                if (n.Name.Length > 0 && n.Name[0] == c && n.ActiveSelf)
                {
                    _queue.Enqueue(n);
                    _matches.Add(n);
                    n.Name = tile_grid.Marker;
                }
            }
        }

        var count = _matches.Count;
        if (count > 2)
        {
            score_ball_line = count;
            AddScore(count);
            for (var i = 0; i < count; i++)
            {
                var t = _matches[i];
                t.Name = colour;
                t.SetActive(false);
                if (ball_boom_anim != null)
                {
                    _bursts.Take(Runtime, ball_boom_anim, t.Position);
                }
            }
        }
        else
        {
            for (var i = 0; i < count; i++)
            {
                _matches[i].Name = colour;
            }
        }

        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("Match of colour {Colour}: {Count} balls", colour, count);
        }

        for (var i = 0; i < cols; i++)
        {
            if (tileBank[i].ActiveSelf)
            {
                PlayState = -1;
            }
        }

        if (PlayState == 1)
        {
            ball_fall();
        }
    }

    /// <summary>
    /// The fall search: every ball linked through balls of any colour to an anchor at the top stays;
    /// every other ball leaves the board as a falling ball and scores.
    /// </summary>
    public void ball_fall()
    {
        Array.Fill(_savedNames, tile_grid.NoBall);
        _queue.Clear();
        var count = tileBank.Count;
        for (var i = AnchorStart(); i < count; i++)
        {
            var tile = tileBank[i];
            if (tile.ActiveSelf)
            {
                _savedNames[i] = tile.Name;
                tile.Name = tile_grid.Marker;
                _queue.Enqueue(tile);
            }
        }

        while (_queue.Count > 0)
        {
            var t = _queue.Dequeue();
            var g = tile_grid.GridOf(t);
            var x = (int)g.X;
            var y = (int)g.Y;
            for (var k = 0; k < 6; k++)
            {
                if (!tile_grid.Neighbour(x, y, k, out var nx, out var ny))
                {
                    continue;
                }

                var index = tile_grid.getPosInt(new Vector2(nx, ny));
                var n = tileBank[index];
                if (n.ActiveSelf && (n.Name.Length == 0 || n.Name[0] != '9'))
                {
                    _queue.Enqueue(n);
                    _savedNames[index] = n.Name;
                    n.Name = tile_grid.Marker;
                }
            }
        }

        for (var i = 0; i < count; i++)
        {
            var tile = tileBank[i];
            if (tile.Name == tile_grid.Marker)
            {
                tile.Name = _savedNames[i];
            }
            else if (tile.ActiveSelf)
            {
                ballFall.Add(new FallingBall(tile.Position, tile_grid.ColourOf(tile.Name)));
                tile.SetActive(false);
            }
        }

        score_ball_fall = ballFall.Count;
        new_ball_of_fall = 1;
        AddScore(score_ball_fall);
        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("{Count} balls came loose", score_ball_fall);
        }

        ball_fall_and_destroy();
    }

    /// <summary>The loose balls start falling; the shot ball takes the next ball's colour and the next ball a new one.</summary>
    public void ball_fall_and_destroy()
    {
        for (var i = 0; i < ballFall.Count; i++)
        {
            var f = ballFall[i];
            if (ball_fall_spawner != null)
            {
                var o = _falls.Take(Runtime, ball_fall_spawner, f.Position);
                tile_grid.SetSprite(o, f.Colour, ballsSprites);
            }
        }

        ballFall.Clear();

        if (pre_shooting_ball != null)
        {
            var s = pre_shooting_ball.Name;
            tile_grid.SetSprite(Owner, tile_grid.ColourOf(s), ballsSprites);
            Owner.Name = s;
            sr = Owner.Get<SpriteRenderer>();
        }

        LoadNextBall();
    }

    /// <summary>Gives the next ball colour <paramref name="colour"/> and lets the shooter fly again.</summary>
    protected void SetNextBall(int colour)
    {
        if (pre_shooting_ball == null)
        {
            return;
        }

        tile_grid.SetBall(pre_shooting_ball, colour, ballsSprites);
        sr = pre_shooting_ball.Get<SpriteRenderer>();
        colide_top = false;
    }

    // ---- grid look-ups on this shooter's pool --------------------------------------------------

    public int getPosInt(Vector2 pos) => tile_grid.getPosInt(pos);

    public GameObject getGO(Vector2 pos) => tileBank[getPosInt(pos)];

    public Vector2 getVectorFromInt(int i) => tile_grid.getVectorFromInt(i);

    public string findNameFromPos(Vector2 pos)
    {
        var tile = getGO(pos);
        return tile.ActiveSelf ? tile.Name : tile_grid.NoBall;
    }

    private static bool IsOdd(int n) => (n & 1) != 0;
}

/// <summary>A ball that came loose: where it hung and its colour.</summary>
public readonly record struct FallingBall(Vector2 Position, int Colour);
