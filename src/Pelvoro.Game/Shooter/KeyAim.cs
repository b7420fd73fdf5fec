using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

/// <summary>
/// The aim that the keys and the pad turn around the launcher. The aim intents turn it at a
/// steady angular speed, faster once held a moment, between nearly flat to the left and nearly
/// flat to the right. Whichever device moved last owns the aim: a key or the pad takes it (and
/// turns on from where the pointer aimed), the pointer moving or pressed takes it back. Before any
/// of them the keys have it, pointing straight up, so that a player with only a keyboard or a pad
/// can fire at once.
/// </summary>
public sealed class KeyAim : Component
{
    /// <summary>The flattest aim from the horizontal, degrees, on either side.</summary>
    public const float MinAngle = AimLimits.MinAngle;

    public const float MaxAngle = AimLimits.MaxAngle;

    /// <summary>Degrees per second while an aim key has been held less than <see cref="FastAfter"/>.</summary>
    public const float SlowSpeed = 50f;

    public const float FastSpeed = 140f;

    /// <summary>Seconds an aim key is held before the aim turns fast.</summary>
    public const float FastAfter = 0.35f;

    /// <summary>The intents that turn this aim and fire along it, and whether the pointer plays it.</summary>
    public PlayerKeys Keys = PlayerKeys.Single;

    /// <summary>Where the board this aim serves stands in the world (its <see cref="Board.BoardBase.Origin"/>).</summary>
    public Vector2 Origin;

    /// <summary>The aim's direction, degrees anticlockwise from the right: 90 is straight up.</summary>
    public float Angle = 90f;

    private Vector2 _lastPointer;
    private bool _pointerSeen;
    private float _heldFor;

    /// <summary>The keys or the pad own the aim: a fire intent fires at <see cref="Point"/>, not at the pointer.</summary>
    public bool OwnsAim { get; private set; } = true;

    /// <summary>The keys or the pad have aimed since they took the aim: the aim line shows their aim.</summary>
    public bool Shown { get; private set; }

    /// <summary>Where the aim points, in its board's own coordinates: where its ray from the launcher leaves the playfield.</summary>
    public Vector2 Point => AimLimits.PointAt(Angle);

    /// <summary>Puts the aim back as a game left earlier had it.</summary>
    public void Restore(float degrees, bool ownsAim)
    {
        Angle = Math.Clamp(degrees, MinAngle, MaxAngle);
        OwnsAim = ownsAim;
        Shown = false;
    }

    protected override void OnFrame()
    {
        // The pointer takes the aim back when it moves or presses; the first frame only notes where it is.
        var pointer = Input.PointerPosition;
        if (Keys.Pointer && ((_pointerSeen && pointer != _lastPointer) || Input.PointerPressed))
        {
            OwnsAim = false;
            Shown = false;
        }

        _lastPointer = pointer;
        _pointerSeen = true;

        var left = Input.KeyHeld(Keys.AimLeft);
        var right = Input.KeyHeld(Keys.AimRight);
        if (left != right)
        {
            // Taken from the pointer, the aim turns on from where the pointer aimed.
            if (!OwnsAim && Runtime.MainCamera is { } camera && ToLocal(camera.ScreenToWorld(pointer)) is var p && p.Y > BoardGrid.Launcher.Y)
            {
                Angle = AimLimits.AngleOf(p, BoardGrid.Launcher);
            }

            OwnsAim = true;
            Shown = true;
            var speed = _heldFor < FastAfter ? SlowSpeed : FastSpeed;
            _heldFor += Time.UnscaledDelta;
            Angle = Math.Clamp(Angle + ((left ? 1 : -1) * speed * Time.UnscaledDelta), MinAngle, MaxAngle);
        }
        else
        {
            _heldFor = 0;
        }

        if (OwnsAim && Input.KeyPressed(Keys.Fire))
        {
            Shown = true;
        }
    }

    private Vector2 ToLocal(Vector2 world) => Origin == default ? world : world - Origin;
}
