using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

/// <summary>
/// The hint as the player sees it: a dotted gold line along a shot's whole path, bounces
/// included, and a ring on the slot it will come to rest in, for a few seconds or until the ball
/// is fired. Its segments are made once; showing a hint allocates nothing.
/// </summary>
public sealed class HintView : Component
{
    /// <summary>Segments the path and the ring are drawn with, made once.</summary>
    public const int PathSegments = 160;
    public const int RingSegments = 20;

    public const float Width = 0.14f;
    public const float RingRadius = 1.05f;

    /// <summary>The path is drawn in dashes this long, with gaps as long.</summary>
    public const float Dash = 0.6f;

    public static readonly Rgba PathColour = new(255, 226, 120, 220);
    public static readonly Rgba RingColour = new(255, 200, 60, 255);

    private readonly LineRenderer[] _path = new LineRenderer[PathSegments];
    private readonly LineRenderer[] _ring = new LineRenderer[RingSegments];
    private float _left;

    /// <summary>Seconds the hint still shows; 0 when it does not.</summary>
    public float SecondsLeft => _left;

    /// <summary>Where the board's rules sit in the world: the hint is drawn there.</summary>
    public Vector2 Origin;

    protected override void OnCreated()
    {
        for (var i = 0; i < PathSegments; i++)
        {
            _path[i] = Segment("HintPath", 55);
        }

        for (var i = 0; i < RingSegments; i++)
        {
            _ring[i] = Segment("HintRing", 56);
        }
    }

    /// <summary>Shows <paramref name="path"/> (the launcher, each bounce, the touch) and a ring on <paramref name="slot"/> for <paramref name="seconds"/>.</summary>
    public void Show(ReadOnlySpan<Vector2> path, int slot, float seconds)
    {
        Hide();
        var used = 0;
        for (var leg = 0; leg + 1 < path.Length && used < PathSegments; leg++)
        {
            var a = path[leg];
            var b = path[leg + 1];
            var length = Vector2.Distance(a, b);
            if (length <= 0)
            {
                continue;
            }

            var dir = (b - a) / length;
            for (var at = 0f; at < length && used < PathSegments; at += 2 * Dash)
            {
                Place(_path[used++], Origin + a + (dir * at), Origin + a + (dir * MathF.Min(at + Dash, length)), PathColour);
            }
        }

        if (slot >= 0)
        {
            var centre = Origin + BoardGrid.SlotCentre(slot);
            for (var i = 0; i < RingSegments; i++)
            {
                var t0 = i * MathF.Tau / RingSegments;
                var t1 = (i + 1) * MathF.Tau / RingSegments;
                Place(_ring[i], centre + (RingRadius * new Vector2(MathF.Cos(t0), MathF.Sin(t0))), centre + (RingRadius * new Vector2(MathF.Cos(t1), MathF.Sin(t1))), RingColour);
            }
        }

        _left = seconds;
    }

    /// <summary>Hides the hint.</summary>
    public void Hide()
    {
        _left = 0;
        foreach (var s in _path)
        {
            s?.Owner.SetActive(false);
        }

        foreach (var s in _ring)
        {
            s?.Owner.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (_left <= 0)
        {
            return;
        }

        // Real seconds: a hint shown just before a pause is still there after it, for its time.
        _left -= Time.UnscaledDelta;
        if (_left <= 0)
        {
            Hide();
        }
    }

    private LineRenderer Segment(string name, int order)
    {
        var o = Runtime.Create(name, Owner);
        var line = o.Add(new LineRenderer { StartWidth = Width, EndWidth = Width, Order = order });
        o.SetActive(false);
        return line;
    }

    private static void Place(LineRenderer line, Vector2 a, Vector2 b, Rgba colour)
    {
        line.Start = a;
        line.End = b;
        line.StartColor = colour;
        line.EndColor = colour;
        line.Owner.SetActive(true);
    }
}
