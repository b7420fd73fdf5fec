using System.Collections;

namespace Pelvoro.Platform;

/// <summary>
/// Runs routines the way the frame order wants them: "next frame", scaled and unscaled waits
/// resume after contacts, end-of-frame waits after drawing. A routine ends when it finishes, is
/// stopped, its object is destroyed or deactivated, or its scene is unloaded. The storage of an
/// ended routine is kept for the next start, so in steady play starting, yielding and ending a
/// routine allocate nothing here; a routine's own enumerator is the caller's.
/// </summary>
public sealed class RoutineScheduler
{
    // Float steps add up with rounding error: without a little slack, 2 s of 1/60 s steps would
    // take 121 frames. A tenth of a millisecond is far below a frame.
    private const float UnscaledSlack = 1e-4f;

    private readonly List<RoutineState> _routines = [];
    private readonly Stack<RoutineState> _free = new();
    private readonly GameRuntime _runtime;

    internal RoutineScheduler(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Routines running, or ended in this frame and not yet cleared away.</summary>
    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var state = Take(owner);
        state.Frames.Push(body);
        Advance(state);
        return new Routine(state);
    }

    /// <summary>Calls a method of the owner by name after a scaled delay; a routine it returns runs on in the same routine.</summary>
    internal Routine StartDelayed(Component owner, NamedMethod method, float delaySeconds)
    {
        var state = Take(owner);
        state.Then = method;
        SetWait(state, RoutineState.WaitKind.Seconds, delaySeconds);
        return new Routine(state);
    }

    internal void StopAllExceptSurvivors()
    {
        foreach (var r in _routines)
        {
            if (!r.Owner.Owner.SurvivesSceneLoads)
            {
                r.IsDone = true;
            }
        }

        Compact();
    }

    /// <summary>Resumes "next frame", scaled-time and unscaled-time waits set on earlier frames.</summary>
    internal void ResumeFrameWaits(float scaledStep, float unscaledStep)
    {
        var frame = _runtime.Time.FrameCount;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.WaitSetFrame >= frame)
            {
                continue;
            }

            if (!IsOwnerRunning(r))
            {
                r.IsDone = true;
                continue;
            }

            switch (r.Waiting)
            {
                case RoutineState.WaitKind.NextFrame:
                    Advance(r);
                    break;
                case RoutineState.WaitKind.Seconds:
                    r.Remaining -= scaledStep;
                    if (r.Remaining <= 0f)
                    {
                        Advance(r);
                    }

                    break;
                case RoutineState.WaitKind.UnscaledSeconds:
                    r.Remaining -= unscaledStep;
                    if (r.Remaining <= UnscaledSlack)
                    {
                        Advance(r);
                    }

                    break;
                case RoutineState.WaitKind.Routine:
                    if (r.Awaited.IsDone)
                    {
                        Advance(r);
                    }

                    break;
            }
        }

        Compact();
    }

    internal void ResumeEndOfFrame()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.Waiting != RoutineState.WaitKind.EndOfFrame)
            {
                continue;
            }

            if (!IsOwnerRunning(r))
            {
                r.IsDone = true;
                continue;
            }

            Advance(r);
        }

        Compact();
    }

    private static bool IsOwnerRunning(RoutineState r) => r.Owner.Owner.IsLive;

    private RoutineState Take(Component owner)
    {
        var state = _free.Count > 0 ? _free.Pop() : new RoutineState();
        state.Run++;
        state.Owner = owner;
        state.IsDone = false;
        state.Waiting = RoutineState.WaitKind.None;
        _routines.Add(state);
        return state;
    }

    private void Advance(RoutineState r)
    {
        while (!r.IsDone)
        {
            if (r.Frames.Count == 0)
            {
                if (r.Then is { } then)
                {
                    r.Then = null;
                    if (then.Invoke() is { } next)
                    {
                        r.Frames.Push(next);
                        continue;
                    }
                }

                r.IsDone = true;
                return;
            }

            var top = r.Frames.Peek();
            if (!top.MoveNext())
            {
                r.Frames.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    SetWait(r, RoutineState.WaitKind.NextFrame, 0);
                    return;
                case WaitSeconds w:
                    SetWait(r, RoutineState.WaitKind.Seconds, w.Seconds);
                    return;
                case WaitUnscaledSeconds w:
                    SetWait(r, RoutineState.WaitKind.UnscaledSeconds, w.Seconds);
                    return;
                case WaitForEndOfFrame:
                    SetWait(r, RoutineState.WaitKind.EndOfFrame, 0);
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                case Routine other:
                    r.Awaited = other;
                    SetWait(r, RoutineState.WaitKind.Routine, 0);
                    return;
                default:
                    SetWait(r, RoutineState.WaitKind.NextFrame, 0);
                    return;
            }
        }
    }

    private void SetWait(RoutineState r, RoutineState.WaitKind kind, float seconds)
    {
        r.Waiting = kind;
        r.Remaining = seconds;
        r.WaitSetFrame = _runtime.Time.FrameCount;
    }

    // Ended routines leave the list, in order, and their storage goes back to the pool.
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone)
            {
                _routines[kept++] = r;
                continue;
            }

            r.Frames.Clear();
            r.Then = null;
            r.Awaited = default;
            r.Owner = null!;
            _free.Push(r);
        }

        _routines.RemoveRange(kept, _routines.Count - kept);
    }
}
