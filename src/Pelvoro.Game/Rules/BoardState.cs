namespace Pelvoro.Game.Rules;

/// <summary>The two games a board is played by.</summary>
public enum BoardMode
{
    /// <summary>A random board that gains a new top row at every descent; it hangs from the top bar.</summary>
    Endless,

    /// <summary>A numbered level that hangs from a wall coming down with it.</summary>
    Map,
}

/// <summary>
/// The board as a plain value: what each of the 195 slots holds, and what the mode's rules read
/// besides (the endless board's next top-row parity, the map's wall). Every rule of a shot is a
/// function of this value; the scene's tiles only show it. An empty slot keeps a colour too: the
/// colour its tile last showed, which a game left for later keeps so that it comes back as it was.
/// </summary>
public sealed class BoardState
{
    private const byte BallFlag = 0x80;
    private const byte ColourMask = 0x0F;

    private readonly byte[] _slots = new byte[BoardGrid.SlotCount];

    public BoardState(BoardMode mode = BoardMode.Endless) => Mode = mode;

    public BoardMode Mode { get; set; }

    /// <summary>Endless: the parity of the next new top row (0 fills the odd columns, 1 the even ones); the descents so far, mod 2.</summary>
    public int NextRowParity { get; set; }

    /// <summary>Map: how far the wall has come down, grid units (2 per descent, 4 back per lift of the help).</summary>
    public int WallDescent { get; set; }

    /// <summary>Map: the world y of the wall's lower face, as its descents and lifts have moved it.</summary>
    public float WallY { get; set; } = PlayField.TopFace;

    public bool HasBall(int slot) => (_slots[slot] & BallFlag) != 0;

    /// <summary>The colour of the ball in the slot, or for an empty slot the colour its tile keeps.</summary>
    public int ColourAt(int slot) => _slots[slot] & ColourMask;

    public void PutBall(int slot, int colour) => _slots[slot] = (byte)(BallFlag | (colour & ColourMask));

    /// <summary>Empties the slot; it keeps its colour.</summary>
    public void RemoveBall(int slot) => _slots[slot] &= ColourMask;

    /// <summary>An empty slot that keeps <paramref name="colour"/>.</summary>
    public void SetEmpty(int slot, int colour) => _slots[slot] = (byte)(colour & ColourMask);

    /// <summary>A ball goes from one slot to another (a descent, a lift); the slot it left keeps its colour.</summary>
    public void MoveBall(int from, int to)
    {
        PutBall(to, ColourAt(from));
        RemoveBall(from);
    }

    /// <summary>A ball in the bottom row: the game is lost.</summary>
    public bool BottomRowTaken
    {
        get
        {
            for (var i = 0; i < BoardGrid.Columns; i++)
            {
                if (HasBall(i))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The lowest row (0 the bottom row) that holds a ball, looking no higher than <paramref name="highest"/>; past it when none does.</summary>
    public int LowestRow(int highest)
    {
        for (var row = 0; row <= highest && row < BoardGrid.Rows; row++)
        {
            for (var col = 0; col < BoardGrid.Columns; col++)
            {
                if (HasBall(col + (row * BoardGrid.Columns)))
                {
                    return row;
                }
            }
        }

        return highest + 1;
    }

    public int BallCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _slots.Length; i++)
            {
                n += _slots[i] >> 7;
            }

            return n;
        }
    }

    public bool IsEmpty
    {
        get
        {
            for (var i = 0; i < _slots.Length; i++)
            {
                if ((_slots[i] & BallFlag) != 0)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The first slot of the anchors the balls hang from: the top row, or the row under the map's wall and every row above it.</summary>
    public int AnchorStart => BoardSearch.FirstAnchor(Mode == BoardMode.Map ? WallDescent : 0);

    /// <summary>The grid y of the line the board hangs from: the top row, or the row under the map's wall.</summary>
    public int TopLine => BoardGrid.TopY - (Mode == BoardMode.Map ? WallDescent : 0);

    public void CopyFrom(BoardState other)
    {
        other._slots.AsSpan().CopyTo(_slots);
        Mode = other.Mode;
        NextRowParity = other.NextRowParity;
        WallDescent = other.WallDescent;
        WallY = other.WallY;
    }

    public BoardState Clone()
    {
        var copy = new BoardState();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Every slot empty, keeping colour 0; the mode's other values as they start.</summary>
    public void Clear()
    {
        Array.Clear(_slots);
        NextRowParity = 0;
        WallDescent = 0;
        WallY = PlayField.TopFace;
    }

    /// <summary>Whether both hold the same slots and the same values (the balls' colours and the empty slots' kept colours alike).</summary>
    public bool SameAs(BoardState other) =>
        _slots.AsSpan().SequenceEqual(other._slots) && Mode == other.Mode && NextRowParity == other.NextRowParity
        && WallDescent == other.WallDescent && WallY.Equals(other.WallY);
}
