using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Board;
using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

// The landing of a shot, all of it inside the one contact call that ends the flight: the slot on
// the lattice, the match, the bottom-row test, the fall of what hangs from nothing, the next ball.
public abstract partial class ShooterCore
{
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
        var group = _search.Match(tileBank, getGO(pos), colour);
        var count = group.Count;
        if (count > 2)
        {
            score_ball_line = count;
            AddScore(count);
            if (Controller is { } controller)
            {
                controller.Figures.Burst += count;
            }

            for (var i = 0; i < count; i++)
            {
                var t = group[i];
                t.SetActive(false);
                if (ball_boom_anim != null)
                {
                    _bursts.Take(Runtime, ball_boom_anim, t.Position);
                }
            }
        }

        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("Match of colour {Colour}: {Count} balls", colour, count);
        }

        if (BoardSearch.BottomRowTaken(tileBank))
        {
            PlayState = LiveState.BottomRowReached;
        }

        if (PlayState == LiveState.Playing)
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
        var loose = _search.Loose(tileBank, AnchorStart());
        for (var i = 0; i < loose.Count; i++)
        {
            var tile = loose[i];
            ballFall.Add(new FallingBall(tile.Position, tile_grid.ColourOf(tile.Name)));
            tile.SetActive(false);
        }

        score_ball_fall = ballFall.Count;
        new_ball_of_fall = 1;
        AddScore(score_ball_fall);
        Controller?.Figures.Fell(score_ball_fall);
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

    private static bool IsOdd(int n) => (n & 1) != 0;
}
