using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

// The landing of a shot, all of it inside the one contact call that ends the flight: the slot on
// the lattice, the match, the bottom-row test, the fall of what hangs from nothing, the next ball.
public abstract partial class ShooterBase
{
    /// <summary>
    /// What a touch of the shot ball's body does: a side wall mirrors the next step; the top bar or a
    /// ball ends the shot, and the whole landing (slot, match, fall, next ball) happens in this call.
    /// </summary>
    public void HandleContact(GameObject other)
    {
        if (!HandlesContacts)
        {
            return;
        }

        if (other.Tag == TagWall)
        {
            MirrorNextStep = true;
        }

        var isBall = other.Tag == TagBall;
        if (!isBall && other.Tag != TagTopBar)
        {
            return;
        }

        var contact = ContactPoint();
        Landed = true;
        HandlesContacts = false;
        ReturnToLauncher();
        Flying = false;
        dang_chay = 0;

        Vector2 reference;
        if (isBall)
        {
            reference = BoardGrid.WorldToGrid(other.Position);
        }
        else if (!FindTopBarReference(out reference))
        {
            reference = TopBarFallbackReference();
        }

        var tempos = BoardGrid.WorldToGrid(contact);
        var previous = BoardGrid.WorldToGrid(PreviousPosition);
        PreviousPosition = previous;

        var topLine = TopLine();
        if (tempos.Y > topLine)
        {
            tempos = Slide(tempos, previous, SlideHeight(topLine, reference));
        }

        ChooseLandingSlot(tempos, previous, reference);
        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("Landing: contact {Contact}, reference {Reference}, slot {Slot} (tile {Index})", tempos, reference, LandingSlot, SlotIndex(LandingSlot));
        }

        Settle(LandingSlot);
    }

    /// <summary>
    /// Slides a contact point back along the last step to the height <paramref name="h"/>. A step of
    /// no height (it ran while time stood still) gives no line to slide along: the point keeps its x.
    /// </summary>
    public static Vector2 Slide(Vector2 tempos, Vector2 previous, float h)
    {
        var rise = tempos.Y - previous.Y;
        if (rise == 0)
        {
            return new Vector2(tempos.X, h);
        }

        var k = (tempos.Y - h) / rise;
        return new Vector2(previous.X * k + tempos.X * (1 - k), h);
    }

    /// <summary>
    /// Chooses the landing slot <see cref="LandingSlot"/> near the contact point on the lattice of the
    /// reference ball. The slot always lies on the board: rows 0 to 12, columns 0 to 14.
    /// </summary>
    public void ChooseLandingSlot(Vector2 tempos, Vector2 pre_pos, Vector2 col_pos)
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
        while (d > BoardGrid.TopY)
        {
            d -= 2;
        }

        while (d < BoardGrid.BottomY)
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

        while (c > Columns - 1)
        {
            c -= 2;
        }

        if (TileAt(new Vector2(c, d)).ActiveSelf)
        {
            // One row lower, one column towards where the ball came from; at a side wall the only
            // lower slot left is the other one. Below the bottom row there is none: the shot takes
            // the slot it found, as it would a second occupied slot.
            var movingLeft = pre_pos.X > tempos.X;
            var nc = movingLeft ? c + 1 : c - 1;
            if (nc < 0 || nc > Columns - 1)
            {
                nc = movingLeft ? c - 1 : c + 1;
            }

            if (d - 2 >= BoardGrid.BottomY)
            {
                d -= 2;
                c = nc;
            }
        }

        LandingSlot = new Vector2(c, d);
    }

    /// <summary>The shot comes to rest at <paramref name="slot"/>: the tile there shows the shot colour, then the match.</summary>
    internal void Settle(Vector2 slot)
    {
        var tile = TileAt(slot);
        BoardGrid.SetSprite(tile, BoardGrid.ColourOf(Owner.Name), BallSprites);
        tile.SetActive(true);
        BurstMatch(slot);
    }

    /// <summary>
    /// The match: every active ball of the shot colour connected to the rest tile. Three or more
    /// burst and score; then the bottom-row test, and while the game runs the fall search.
    /// </summary>
    public void BurstMatch(Vector2 pos)
    {
        var colour = Owner.Name;
        var group = _search.Match(Tiles, TileAt(pos), colour);
        var count = group.Count;
        if (count > 2)
        {
            LastBurst = count;
            AddScore(count);
            if (Controller is { } controller)
            {
                controller.Figures.Bursts(count);
            }

            for (var i = 0; i < count; i++)
            {
                var t = group[i];
                t.SetActive(false);
                if (BurstTemplate != null)
                {
                    _bursts.Take(Runtime, BurstTemplate, t.Position);
                }
            }
        }

        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("Match of colour {Colour}: {Count} balls", colour, count);
        }

        if (BoardSearch.BottomRowTaken(Tiles))
        {
            State = PlayState.BottomRowReached;
        }

        if (State == PlayState.Playing)
        {
            DropLooseBalls();
        }
    }

    /// <summary>
    /// The fall search: every ball linked through balls of any colour to an anchor at the top stays;
    /// every other ball leaves the board as a falling ball and scores.
    /// </summary>
    public void DropLooseBalls()
    {
        var loose = _search.Loose(Tiles, AnchorStart());
        for (var i = 0; i < loose.Count; i++)
        {
            var tile = loose[i];
            Loosened.Add(new FallingBall(tile.Position, BoardGrid.ColourOf(tile.Name)));
            tile.SetActive(false);
        }

        LastDropped = Loosened.Count;
        new_ball_of_fall = 1;
        AddScore(LastDropped);
        Controller?.Figures.Fell(LastDropped);
        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("{Count} balls came loose", LastDropped);
        }

        StartFallingAndLoadNext();
    }

    /// <summary>The loose balls start falling; the shot ball takes the next ball's colour and the next ball a new one.</summary>
    public void StartFallingAndLoadNext()
    {
        for (var i = 0; i < Loosened.Count; i++)
        {
            var f = Loosened[i];
            if (FallingBallTemplate != null)
            {
                var o = _falls.Take(Runtime, FallingBallTemplate, f.Position);
                BoardGrid.SetSprite(o, f.Colour, BallSprites);
            }
        }

        Loosened.Clear();

        if (NextBall != null)
        {
            var s = NextBall.Name;
            BoardGrid.SetSprite(Owner, BoardGrid.ColourOf(s), BallSprites);
            Owner.Name = s;
            BallRenderer = Owner.Get<SpriteRenderer>();
        }

        LoadNextBall();
    }

    /// <summary>Gives the next ball colour <paramref name="colour"/> and lets the shooter fly again.</summary>
    protected void SetNextBall(int colour)
    {
        if (NextBall == null)
        {
            return;
        }

        BoardGrid.SetBall(NextBall, colour, BallSprites);
        BallRenderer = NextBall.Get<SpriteRenderer>();
        Held = false;
    }

    private static bool IsOdd(int n) => (n & 1) != 0;
}
