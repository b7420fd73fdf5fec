using System.Numerics;

namespace Pelvoro.Game.Rules;

/// <summary>What the shot ball's contact test found this frame.</summary>
public readonly record struct ShotContact(bool Landed, bool Bounced, Vector2 ContactPoint, Vector2 PreviousPosition, int HitSlot)
{
    /// <summary>The landing was on the top (the top bar or the map's wall), not on a ball.</summary>
    public bool OnTop => Landed && HitSlot < 0;
}

/// <summary>
/// The shot ball's flight, a value: where the ball is, its leg and the lead to its running target,
/// and what it touched at its last contact test. A launch fires it at 45 units a second towards an
/// aim point; each frame's step advances it, a side wall mirrors it, and the contact test of the
/// frame ends it on a ball of the board or on the top. The live shooter and every preview step
/// this same value, frame by frame, so a preview and the shot that follows never disagree.
/// </summary>
public struct ShotFlight
{
    /// <summary>Where the ball is, world units.</summary>
    public Vector2 Position;

    /// <summary>The leg's unit direction.</summary>
    public Vector2 Direction;

    /// <summary>
    /// Distance from the ball to the running target. Time stopped for any length doubles it every
    /// frame; it saturates at infinity and the direction stays exact, so the flight goes on unharmed
    /// when time runs again.
    /// </summary>
    public float Lead;

    /// <summary>Start of the current leg: the launcher or the last side-wall bounce.</summary>
    public Vector2 LegStart;

    /// <summary>The ball's position before the last flight step (grid units after a landing).</summary>
    public Vector2 PreviousPosition;

    /// <summary>A shot is in flight.</summary>
    public bool Flying;

    /// <summary>A side wall was touched: the next step mirrors the flight.</summary>
    public bool MirrorNextStep;

    /// <summary>The flight holds still (only ever set by a game left for later).</summary>
    public bool Held;

    /// <summary>Touches end the shot: true from a launch to its landing, and before the first shot.</summary>
    public bool HandlesContacts;

    /// <summary>Where the ball was at its last contact test: the next test sweeps from here.</summary>
    public Vector2 LastTested;

    /// <summary>What the ball touched at its last contact test: only a new touch counts.</summary>
    public ContactSet Touching;

    /// <summary>A ball resting in the launcher, before the first shot.</summary>
    public static ShotFlight AtLauncher() => new()
    {
        Position = BoardGrid.Launcher,
        LastTested = BoardGrid.Launcher,
        HandlesContacts = true,
    };

    /// <summary>Fires the ball from the launcher towards <paramref name="aim"/>.</summary>
    public void Launch(Vector2 aim)
    {
        MirrorNextStep = false;
        Held = false;
        HandlesContacts = true;
        Flying = true;
        Position = BoardGrid.Launcher;
        LegStart = BoardGrid.Launcher;
        var leg = aim - BoardGrid.Launcher;
        Lead = leg.Length();
        Direction = leg / Lead;
    }

    /// <summary>
    /// One frame's step of <paramref name="seconds"/>: mirror after a side-wall touch, then advance
    /// along the leg. True when it bounced, with the point of the bounce.
    /// </summary>
    public bool Step(float seconds, out Vector2 bounce)
    {
        var bounced = false;
        bounce = default;
        if (MirrorNextStep)
        {
            MirrorNextStep = false;
            var here = Position;

            // The new leg aims at the old leg's start mirrored across the horizontal line through
            // here: the horizontal direction turns, the vertical stays, and the lead is the old
            // leg's length. A leg of no length keeps the lead it had.
            var legLength = Vector2.Distance(here, LegStart);
            Direction = new Vector2(-Direction.X, Direction.Y);
            if (legLength > 0)
            {
                Lead = legLength;
            }

            LegStart = here;
            bounced = true;
            bounce = here;
        }

        PreviousPosition = Position;
        var step = PlayField.Speed * seconds;
        var moved = Lead <= step ? Lead : step;
        Position += Direction * moved;

        // The target moves out to twice its distance from the previous position.
        Lead = 2f * Lead - moved;
        return bounced;
    }

    /// <summary>
    /// The frame's contact test: the ball's circle swept from where it was at the last test to
    /// where it is, against the side walls, the top and every ball of <paramref name="board"/>.
    /// Each new touch counts, the earliest along the sweep first (at the same moment: the walls,
    /// the top, then the slots in order): a side wall mirrors the next step; a ball or the top ends
    /// the shot, and the ball goes back to the launcher.
    /// </summary>
    public ShotContact TestContacts(BoardState board)
    {
        Span<Hit> hits = stackalloc Hit[MaxHits];
        var count = 0;
        var start = LastTested;
        var end = Position;
        var d = end - start;
        var touchingNow = default(ContactSet);

        var wallHalf = new Vector2(PlayField.SideWallThickness, PlayField.SideWallHeight) * 0.5f + new Vector2(PlayField.ShotRadius);
        Consider(ref count, hits, ref touchingNow, Touching, ContactSet.LeftWall, Sweep.Box(start, d, new Vector2(PlayField.LeftWallX, PlayField.SideWallMiddle), wallHalf));
        Consider(ref count, hits, ref touchingNow, Touching, ContactSet.RightWall, Sweep.Box(start, d, new Vector2(PlayField.RightWallX, PlayField.SideWallMiddle), wallHalf));
        Consider(ref count, hits, ref touchingNow, Touching, ContactSet.Top, Sweep.Box(start, d, TopCentre(board), new Vector2(PlayField.TopWidth, PlayField.TopHeight) * 0.5f + new Vector2(PlayField.ShotRadius)));

        // Only the slots near the sweep can be touched: the rest would answer -1 in any case.
        const float Reach = PlayField.ShotRadius + PlayField.TileRadius + 0.01f;
        var lowRow = Math.Max(0, (int)MathF.Floor((MathF.Min(start.Y, end.Y) - Reach - 6f) / (2 * BoardGrid.RowSpacing)));
        var highRow = Math.Min(BoardGrid.Rows - 1, (int)MathF.Ceiling((MathF.Max(start.Y, end.Y) + Reach - 6f) / (2 * BoardGrid.RowSpacing)));
        var lowCol = Math.Max(0, (int)MathF.Floor(MathF.Min(start.X, end.X) - Reach));
        var highCol = Math.Min(BoardGrid.Columns - 1, (int)MathF.Ceiling(MathF.Max(start.X, end.X) + Reach));
        for (var row = lowRow; row <= highRow; row++)
        {
            for (var col = lowCol; col <= highCol; col++)
            {
                var slot = col + row * BoardGrid.Columns;
                if (board.HasBall(slot))
                {
                    Consider(ref count, hits, ref touchingNow, Touching, ContactSet.OfSlot(slot), Sweep.Circle(start, d, BoardGrid.SlotCentre(row, col), PlayField.ShotRadius + PlayField.TileRadius));
                }
            }
        }

        var contact = default(ShotContact);
        var bounced = false;
        for (var i = 0; i < count; i++)
        {
            var id = hits[i].Id;
            if (!HandlesContacts)
            {
                break;
            }

            if (id is ContactSet.LeftWall or ContactSet.RightWall)
            {
                MirrorNextStep = true;
                bounced = true;
                continue;
            }

            contact = new ShotContact(true, bounced, Position, PreviousPosition, id == ContactSet.Top ? -1 : id - ContactSet.FirstSlot);
            HandlesContacts = false;
            Flying = false;
            Position = BoardGrid.Launcher;
        }

        Touching = touchingNow;
        LastTested = Position;
        return contact.Landed ? contact : contact with { Bounced = bounced };

        static void Consider(ref int n, Span<Hit> list, ref ContactSet now, in ContactSet before, int id, float t)
        {
            if (t < 0f)
            {
                return;
            }

            now.Add(id);
            if (before.Contains(id))
            {
                return;
            }

            // In order of the moment, then of the id: an insertion keeps the few hits sorted.
            var at = n;
            while (at > 0 && (list[at - 1].Time > t || (list[at - 1].Time == t && list[at - 1].Id > id)))
            {
                list[at] = list[at - 1];
                at--;
            }

            list[at] = new Hit(t, id);
            n++;
        }
    }

    /// <summary>
    /// The ball has been put back where it was in a game left earlier: the next test sweeps from
    /// here, and what it touches here counts as touched already, as it did then.
    /// </summary>
    public void PlaceAsBefore(BoardState board)
    {
        // A test from here to here with touches ignored changes nothing but what is touched.
        var handles = HandlesContacts;
        HandlesContacts = false;
        Touching = default;
        LastTested = Position;
        TestContacts(board);
        HandlesContacts = handles;
    }

    /// <summary>The middle of the top the board hangs from: the endless top bar, or the map's wall where it has come to.</summary>
    public static Vector2 TopCentre(BoardState board) =>
        new(PlayField.TopMiddleX, board.Mode == BoardMode.Map ? board.WallY + (PlayField.TopHeight / 2) : PlayField.TopFace + (PlayField.TopHeight / 2));

    // At most this many new touches in one frame's sweep: a step is under a unit long.
    private const int MaxHits = 40;

    private readonly record struct Hit(float Time, int Id);
}
