using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pelvoro.Platform;

namespace Pelvoro.Desktop.Painting;

/// <summary>
/// What a frame's draw list changed since the last one painted into the same target. Between the
/// commands both lists begin with and end with alike, the old commands (what is to be wiped) and
/// the new ones (what is to be drawn) mark the damage, a few rectangles of the screen
/// (<see cref="Painting.Damage"/>; a line's damage follows the line in short pieces, not the box
/// around it). A list the same as the last one damages nothing; a new target, or a new
/// background colour, damages the whole screen. It allocates nothing once its arrays have grown
/// to the longest list.
/// </summary>
internal sealed class DamageFinder(CommandBounds measure)
{
    // A line's damage is counted in pieces this long (pixels), so a slanting line marks a band
    // along itself instead of the whole box around it.
    private const float LinePiece = 24f;

    private DrawCommand[] _last = new DrawCommand[256];
    private Rectangle[] _lastBounds = new Rectangle[256];
    private Rectangle[] _bounds = new Rectangle[256];
    private int _lastCount = -1;
    private Rgba _lastClear;
    private RenderTarget2D? _lastTarget;

    /// <summary>What the last <see cref="Find"/> found changed, in screen pixels; empty when nothing did.</summary>
    public Damage Damage { get; } = new(0, 0);

    /// <summary>The pixels each command of the list last given to <see cref="Find"/> can touch, in the list's order.</summary>
    public ReadOnlySpan<Rectangle> Bounds => _bounds;

    /// <summary>
    /// Finds what painting <paramref name="list"/> into <paramref name="target"/> changes, and
    /// takes the list as the one the target holds from now on. False when the target already
    /// holds this very picture; with <paramref name="whole"/> any change damages the whole screen.
    /// </summary>
    public bool Find(DrawList list, RenderTarget2D target, bool whole)
    {
        var kept = ReferenceEquals(target, _lastTarget);
        if (kept && SameAsLast(list))
        {
            Damage.Clear();
            return false;
        }

        if (!kept)
        {
            Damage.Reset(target.Width, target.Height);
        }

        MeasureAll(list);
        Damage.Clear();
        if (!kept || whole || list.ClearColor != _lastClear)
        {
            Damage.AddWhole();
        }
        else
        {
            FindChanges(list);
        }

        _lastTarget = target;
        Remember(list);
        return true;
    }

    private bool SameAsLast(DrawList list)
    {
        var items = list.Items;
        if (items.Length != _lastCount || list.ClearColor != _lastClear)
        {
            return false;
        }

        for (var i = 0; i < items.Length; i++)
        {
            if (!items[i].Equals(_last[i]))
            {
                return false;
            }
        }

        return true;
    }

    // Between the commands both lists begin with and end with alike: the old ones' pixels are
    // wiped and the new ones' drawn.
    private void FindChanges(DrawList list)
    {
        var items = list.Items;
        var old = _last.AsSpan(0, _lastCount);
        var start = 0;
        while (start < items.Length && start < old.Length && items[start].Equals(old[start]))
        {
            start++;
        }

        var endNew = items.Length;
        var endOld = old.Length;
        while (endNew > start && endOld > start && items[endNew - 1].Equals(old[endOld - 1]))
        {
            endNew--;
            endOld--;
        }

        // As many commands between as before (something moved, nothing came or went): only those
        // that differ, command by command. Two boards side by side change far apart in the list
        // every frame, and all that lies between them (the walls, the other board) stays as it was.
        if (endNew - start == endOld - start)
        {
            for (var i = start; i < endNew && !Damage.Whole; i++)
            {
                if (!items[i].Equals(old[i]))
                {
                    Add(old[i], _lastBounds[i]);
                    Add(items[i], _bounds[i]);
                }
            }

            return;
        }

        for (var i = start; i < endOld && !Damage.Whole; i++)
        {
            Add(old[i], _lastBounds[i]);
        }

        for (var i = start; i < endNew && !Damage.Whole; i++)
        {
            Add(items[i], _bounds[i]);
        }
    }

    private void Add(in DrawCommand cmd, Rectangle bounds)
    {
        if (cmd.Kind != DrawKind.Line || cmd.HasClip)
        {
            Damage.Add(bounds);
            return;
        }

        var along = cmd.B - cmd.A;
        var pieces = Math.Max(1, (int)MathF.Ceiling(along.Length() / LinePiece));
        for (var k = 0; k < pieces; k++)
        {
            var t0 = k / (float)pieces;
            var t1 = (k + 1) / (float)pieces;
            Damage.Add(CommandBounds.LineBounds(cmd, t0, t1));
        }
    }

    private void MeasureAll(DrawList list)
    {
        var items = list.Items;
        if (_bounds.Length < items.Length)
        {
            _bounds = new Rectangle[Math.Max(items.Length, _bounds.Length * 2)];
        }

        for (var i = 0; i < items.Length; i++)
        {
            _bounds[i] = measure.Measure(items[i], Damage.Bounds);
        }
    }

    private void Remember(DrawList list)
    {
        var items = list.Items;
        if (_last.Length < items.Length)
        {
            _last = new DrawCommand[Math.Max(items.Length, _last.Length * 2)];
            _lastBounds = new Rectangle[_last.Length];
        }

        items.CopyTo(_last);
        _bounds.AsSpan(0, items.Length).CopyTo(_lastBounds);
        _lastCount = items.Length;
        _lastClear = list.ClearColor;
    }
}
