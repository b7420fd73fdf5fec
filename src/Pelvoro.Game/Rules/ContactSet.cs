namespace Pelvoro.Game.Rules;

/// <summary>
/// What the shot ball touched at its last test: the two side walls, the top and the slots' balls,
/// as bits. A value, so a flight copies it with the rest.
/// </summary>
public struct ContactSet
{
    /// <summary>The ids of what a shot can touch: the walls and the top first, then the slots; touches at the same moment count in this order.</summary>
    public const int LeftWall = 0;
    public const int RightWall = 1;
    public const int Top = 2;
    public const int FirstSlot = 3;

    private ulong _a;
    private ulong _b;
    private ulong _c;
    private ulong _d;

    public static int OfSlot(int slot) => FirstSlot + slot;

    public readonly bool Contains(int id) => (Word(id) & (1UL << (id & 63))) != 0;

    public void Add(int id)
    {
        var bit = 1UL << (id & 63);
        switch (id >> 6)
        {
            case 0:
                _a |= bit;
                break;
            case 1:
                _b |= bit;
                break;
            case 2:
                _c |= bit;
                break;
            default:
                _d |= bit;
                break;
        }
    }

    public void Clear() => (_a, _b, _c, _d) = (0, 0, 0, 0);

    public readonly bool IsEmpty => (_a | _b | _c | _d) == 0;

    private readonly ulong Word(int id) => (id >> 6) switch
    {
        0 => _a,
        1 => _b,
        2 => _c,
        _ => _d,
    };
}
