using System.Numerics;

namespace Pelvoro.Game.Rules;

/// <summary>
/// The descent as the player sees it: during the last two seconds before the board comes down it
/// rattles from side to side, harder as the moment nears, and when it comes down the rows slide the
/// one row down over a fifth of a second instead of jumping (and up, when the map's help lifts them). It only gives the offset the board
/// is drawn at; the board's tiles, its contacts and its searches stay where the rules put them.
/// </summary>
public sealed class DescentView
{
    /// <summary>Seconds of play before a descent during which the board shakes.</summary>
    public const float WarningSeconds = 2f;

    /// <summary>Seconds the rows take to slide down one row.</summary>
    public const float SlideSeconds = 0.2f;

    /// <summary>
    /// The shake holds each of its places this long (three frames): right, middle, left, middle,
    /// five times a second. Between its steps the board's drawing does not change, so the host has
    /// a third of the frames to paint that a shake moving every frame would give it.
    /// </summary>
    public const float ShakeStepSeconds = 0.05f;

    /// <summary>How far the board shakes to each side, world units: a little at first, more just before the descent.</summary>
    public const float ShakeFrom = 0.05f;
    public const float ShakeTo = 0.14f;

    // Frames of 1/60 s do not add up to 0.05 or 0.2 exactly: a slide with less than this left is
    // over, and a shake step this close to its end has ended.
    private const float Done = 1e-4f;

    private float _shaking;
    private float _slideLeft;
    private float _rise;

    /// <summary>The offset the board is drawn at this frame, world units.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>The step of the shake the last frame fell in, from 0 at the warning's start; -1 while it does not shake.</summary>
    public int ShakeStep { get; private set; } = -1;

    /// <summary>How near the descent the shake's step is, from 0 at the warning's start to 1 at the descent.</summary>
    public float Nearness { get; private set; }

    /// <summary>Whether the board is shaking: a descent is near.</summary>
    public bool Warning => _shaking > 0;

    /// <summary>Whether the rows are still sliding down after a descent.</summary>
    public bool Sliding => _slideLeft > 0;

    /// <summary>How long the board has shaken so far, how much of the slide is left and how far it goes, and the offset drawn: what a game left for later keeps of the view.</summary>
    public (float Shaking, float SlideLeft, float Rise, Vector2 Offset) State => (_shaking, _slideLeft, _rise, Offset);

    /// <summary>Puts back the view of a game left earlier, as <see cref="State"/> gave it; its next step draws what that game's would have.</summary>
    public void Restore(float shaking, float slideLeft, float rise, Vector2 offset)
    {
        _shaking = MathF.Max(0, shaking);
        _slideLeft = Math.Clamp(slideLeft, 0, SlideSeconds);
        _rise = rise;
        Offset = offset;
    }

    /// <summary>The rows have just come down <paramref name="rowHeight"/> world units: draw them where they were, then slide them down.</summary>
    public void Descended(float rowHeight)
    {
        _shaking = 0;
        _slideLeft = SlideSeconds;
        _rise = rowHeight;
    }

    /// <summary>The rows have just gone up <paramref name="height"/> world units (the map's help lifts them): draw them where they were, then slide them up.</summary>
    public void Lifted(float height)
    {
        Descended(-height);
        Offset = new Vector2(0, -height);
    }

    /// <summary>
    /// The frame's offset. <paramref name="warn"/>: the descent is due within
    /// <see cref="WarningSeconds"/> (or is due and waits for a shot to land). The shake keeps the
    /// game's clock (<paramref name="scaledStep"/>: it stands still with the game); the slide
    /// always ends (<paramref name="unscaledStep"/>), even when the descent has just ended the game.
    /// </summary>
    public Vector2 Step(bool warn, float scaledStep, float unscaledStep)
    {
        var x = 0f;
        ShakeStep = -1;
        if (warn)
        {
            // The step this frame falls in; the place and the reach are the step's alone.
            var step = (int)((_shaking + Done) / ShakeStepSeconds);
            var nearness = MathF.Min(1, step * ShakeStepSeconds / WarningSeconds);
            ShakeStep = step;
            Nearness = nearness;
            var amplitude = ShakeFrom + (ShakeTo - ShakeFrom) * nearness;
            x = (step % 4) switch
            {
                0 => amplitude,
                2 => -amplitude,
                _ => 0,
            };
        }

        _shaking = warn ? _shaking + scaledStep : 0;

        var y = 0f;
        if (_slideLeft > 0)
        {
            // Quick at first, settling into place: the part of the row still to go, squared.
            var left = _slideLeft / SlideSeconds;
            y = _rise * left * left;
            _slideLeft -= unscaledStep;
            if (_slideLeft < Done)
            {
                _slideLeft = 0;
            }
        }

        Offset = new Vector2(x, y);
        return Offset;
    }
}
