using System.Numerics;

namespace Pelvoro.Game.Play;

/// <summary>
/// Whether the pointer has moved since the last frame, for what waits on a player coming back (the
/// demo and its timer): the first position it sees only notes where the pointer is.
/// </summary>
internal struct PointerWatch
{
    private Vector2 _last;
    private bool _seen;

    public bool Moved(Vector2 now)
    {
        var moved = _seen && now != _last;
        (_last, _seen) = (now, true);
        return moved;
    }
}
