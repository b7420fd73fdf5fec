using System.Numerics;

namespace Pelvoro.Game.Rules;

/// <summary>
/// What one shot did: its path (the launch, each bounce and where it touched), the slot it came to
/// rest in, the balls that burst and those that fell, whether it reached the bottom row or cleared
/// the board, and the frames it flew. Its buffers are kept, so filling it again allocates nothing.
/// </summary>
public sealed class ShotOutcome
{
    /// <summary>More bounces than this are not kept in the path (the flight goes on all the same).</summary>
    public const int MaxPathPoints = 64;

    private readonly Vector2[] _path = new Vector2[MaxPathPoints];
    private readonly int[] _burst = new int[BoardGrid.SlotCount];
    private readonly int[] _fell = new int[BoardGrid.SlotCount];
    private readonly int[] _fellColours = new int[BoardGrid.SlotCount];

    /// <summary>Whether the shot came to rest (false: it was still flying when the frames ran out).</summary>
    public bool Landed { get; private set; }

    /// <summary>The slot the shot came to rest in, or -1.</summary>
    public int LandingSlot { get; private set; } = -1;

    public int BurstCount { get; private set; }

    public int FellCount { get; private set; }

    public bool BottomRowReached { get; private set; }

    /// <summary>No ball is left on the board.</summary>
    public bool Cleared { get; private set; }

    /// <summary>Frames from the launch to the landing, both counted.</summary>
    public int Frames { get; set; }

    public int PathLength { get; private set; }

    /// <summary>The ball's path, world units: the launcher, each bounce, the point where it touched.</summary>
    public ReadOnlySpan<Vector2> Path => _path.AsSpan(0, PathLength);

    /// <summary>The slots whose balls burst, in the order the match reached them.</summary>
    public ReadOnlySpan<int> Burst => _burst.AsSpan(0, BurstCount);

    /// <summary>The slots whose balls fell, in slot order, and their colours.</summary>
    public ReadOnlySpan<int> Fell => _fell.AsSpan(0, FellCount);

    public ReadOnlySpan<int> FellColours => _fellColours.AsSpan(0, FellCount);

    /// <summary>Empties it for a new shot that starts at <paramref name="from"/>.</summary>
    public void Begin(Vector2 from)
    {
        Landed = false;
        LandingSlot = -1;
        BurstCount = 0;
        FellCount = 0;
        BottomRowReached = false;
        Cleared = false;
        Frames = 0;
        PathLength = 0;
        AddPathPoint(from);
    }

    public void AddPathPoint(Vector2 p)
    {
        if (PathLength < MaxPathPoints)
        {
            _path[PathLength++] = p;
        }
    }

    internal void SetLanding(int slot) => (Landed, LandingSlot) = (true, slot);

    internal void SetBurst(ReadOnlySpan<int> slots)
    {
        slots.CopyTo(_burst);
        BurstCount = slots.Length;
    }

    internal void SetFell(ReadOnlySpan<int> slots, BoardState board)
    {
        slots.CopyTo(_fell);
        for (var i = 0; i < slots.Length; i++)
        {
            _fellColours[i] = board.ColourAt(slots[i]);
        }

        FellCount = slots.Length;
    }

    internal void SetEnd(bool bottomRowReached, bool cleared) => (BottomRowReached, Cleared) = (bottomRowReached, cleared);

    public void CopyFrom(ShotOutcome other)
    {
        other._path.AsSpan(0, other.PathLength).CopyTo(_path);
        other._burst.AsSpan(0, other.BurstCount).CopyTo(_burst);
        other._fell.AsSpan(0, other.FellCount).CopyTo(_fell);
        other._fellColours.AsSpan(0, other.FellCount).CopyTo(_fellColours);
        (Landed, LandingSlot, BurstCount, FellCount, BottomRowReached, Cleared, Frames, PathLength) =
            (other.Landed, other.LandingSlot, other.BurstCount, other.FellCount, other.BottomRowReached, other.Cleared, other.Frames, other.PathLength);
    }
}
