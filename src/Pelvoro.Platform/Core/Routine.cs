namespace Pelvoro.Platform;

/// <summary>
/// A handle on a started routine: <see cref="Stop"/> ends it, <see cref="IsDone"/> tells whether it
/// has ended. The scheduler reuses its routines' storage, so a handle remembers which run of it it
/// was given: once that run has ended the handle stays done and stops nothing, whatever runs there
/// next. Yielding a handle from another routine waits for it to end (the handle is boxed then).
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineState? _state;
    private readonly int _run;

    internal Routine(RoutineState state)
    {
        _state = state;
        _run = state.Run;
        Owner = state.Owner;
    }

    /// <summary>The component that started the routine.</summary>
    public Component? Owner { get; }

    public bool IsDone => _state == null || _state.Run != _run || _state.IsDone;

    public void Stop()
    {
        if (!IsDone)
        {
            _state!.IsDone = true;
        }
    }

    public bool Equals(Routine other) => ReferenceEquals(_state, other._state) && _run == other._run;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_state, _run);

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);
}

/// <summary>One routine's storage: its nested enumerators, its wait, and the call a delayed start ends with. Reused run after run.</summary>
internal sealed class RoutineState
{
    public readonly Stack<System.Collections.IEnumerator> Frames = new();

    public enum WaitKind
    {
        None,
        NextFrame,
        Seconds,
        UnscaledSeconds,
        EndOfFrame,
        Routine,
    }

    public Component Owner = null!;

    /// <summary>Which run of this storage is the current one; a handle of an older run is done.</summary>
    public int Run;

    public bool IsDone;

    public WaitKind Waiting;

    public float Remaining;

    public long WaitSetFrame;

    /// <summary>The routine waited for, with <see cref="Waiting"/> <see cref="WaitKind.Routine"/>.</summary>
    public Routine Awaited;

    /// <summary>Called by name once the frames have run out (a delayed call); it may return a routine to run on.</summary>
    public NamedMethod? Then;
}
