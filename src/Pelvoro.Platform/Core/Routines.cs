/*
 * Runs component routines as stacks of enumerators, stepped by the scheduler on the frame passes.
 * Start runs a body at once up to its first wait; ResumeFrameWaits and ResumeEndOfFrame later pick
 * out the routines whose wait is over and hand them to Advance, which runs each to its next wait.
 * Ending a routine only sets IsDone, and Compact drops it from the list afterwards. NamedMethods
 * turns a method name into an enumerator of the kind Start takes.
 */
using System.Collections;
using System.Reflection;

namespace Pelvoro.Platform;

/// <summary>Yield this to resume after the given scaled seconds (stands still while time is stopped).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to resume once the frame has been drawn (a screen read-back sees the whole frame).</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();

    private WaitForEndOfFrame()
    {
    }
}

/// <summary>A running routine; <see cref="Stop"/> ends it. Yield <c>null</c> to wait one frame.</summary>
public sealed class Routine
{
    /// <summary>
    /// The innermost enumerator is on top and is the one stepped; those below resume when it runs
    /// out.
    /// </summary>
    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(Component owner) => Owner = owner;

    internal enum WaitKind
    {
        None,
        NextFrame,
        Seconds,
        EndOfFrame,
    }

    public Component Owner { get; }

    public bool IsDone { get; internal set; }

    internal WaitKind Waiting { get; set; }

    internal float Remaining { get; set; }

    /// <summary>
    /// Frame count when the wait was set; ResumeFrameWaits leaves the routine alone until a later
    /// frame.
    /// </summary>
    internal long WaitSetFrame { get; set; }

    /// <summary>
    /// Only sets the flag: a body that stops itself still runs on to its next yield.
    /// </summary>
    public void Stop() => IsDone = true;
}

/// <summary>
/// Runs routines the way the frame order wants them: "next frame" and scaled-second waits resume
/// after contacts, end-of-frame waits after drawing. A routine ends when it finishes, is stopped,
/// its object is destroyed or deactivated, or its scene is unloaded.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private readonly GameRuntime _runtime;

    internal RoutineScheduler(GameRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// Includes ended routines that Compact has not yet removed.
    /// </summary>
    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner);
        routine.Frames.Push(body);
        // Listed before its first step, so a StopAll called from within the body reaches it too.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.IsDone = true;
            }
        }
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

        // Removal shifts list positions, so this must not run from inside a routine that a resume
        // pass is stepping.
        Compact();
    }

    /// <summary>Resumes "next frame" and scaled-time waits set on earlier frames.</summary>
    internal void ResumeFrameWaits(float scaledStep)
    {
        var frame = _runtime.Time.FrameCount;
        // Fixed up front: routines started during the pass are appended beyond it and not visited.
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

            if (r.Waiting == Routine.WaitKind.NextFrame)
            {
                Advance(r);
            }
            else if (r.Waiting == Routine.WaitKind.Seconds)
            {
                // With steps of 0.2, a wait of 0.5 goes 0.3, 0.1, -0.1 and resumes on the third;
                // the overshoot is not carried into the next wait.
                r.Remaining -= scaledStep;
                if (r.Remaining <= 0f)
                {
                    Advance(r);
                }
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
            // No frame check here: a wait set earlier in this frame resumes in it, while one
            // yielded again during this pass holds until the next.
            if (r.IsDone || r.Waiting != Routine.WaitKind.EndOfFrame)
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

    private static bool IsOwnerRunning(Routine r) => r.Owner.Owner.IsLive;

    /// <summary>
    /// Loops until a wait is set or the stack is empty, so entering or leaving a nested enumerator
    /// costs no frame.
    /// </summary>
    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            if (r.Frames.Count == 0)
            {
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
                    SetWait(r, Routine.WaitKind.NextFrame, 0);
                    return;
                case WaitSeconds w:
                    SetWait(r, Routine.WaitKind.Seconds, w.Seconds);
                    return;
                case WaitForEndOfFrame:
                    SetWait(r, Routine.WaitKind.EndOfFrame, 0);
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                case Routine other:
                    // If the other has already ended, this runs out at once and no frame is lost.
                    // Otherwise it checks once a frame, and sees the end in the same pass only if
                    // the other stands earlier in the list.
                    r.Frames.Push(WaitFor(other));
                    continue;
                default:
                    SetWait(r, Routine.WaitKind.NextFrame, 0);
                    return;
            }
        }
    }

    private void SetWait(Routine r, Routine.WaitKind kind, float seconds)
    {
        r.Waiting = kind;
        r.Remaining = seconds;
        r.WaitSetFrame = _runtime.Time.FrameCount;
    }

    private static IEnumerator WaitFor(Routine other)
    {
        while (!other.IsDone)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Goes backwards so that a removal doesn't shift entries still to be checked; the rest keep
    /// their order.
    /// </summary>
    private void Compact()
    {
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            if (_routines[i].IsDone)
            {
                _routines.RemoveAt(i);
            }
        }
    }
}

/// <summary>Looks up a component's own methods by name, for routines and delayed calls started by name.</summary>
internal static class NamedMethods
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static IEnumerator Routine(Component owner, string name)
    {
        var method = Find(owner, name);
        // The declared type must be exactly IEnumerator; a method declared to return
        // IEnumerator<T> is refused.
        if (method.ReturnType != typeof(IEnumerator))
        {
            throw new ArgumentException($"{owner.GetType().Name}.{name} is not a routine (it does not return IEnumerator).", nameof(name));
        }

        return (IEnumerator)method.Invoke(owner, null)!;
    }

    public static IEnumerator Delayed(Component owner, string name, float seconds)
    {
        var method = Find(owner, name);
        // The iterator is a separate local function so that the lookup above runs now: an unknown
        // name throws at the call, not when the delay starts.
        return Body();

        IEnumerator Body()
        {
            yield return new WaitSeconds(seconds);
            var result = method.Invoke(owner, null);
            // A returned enumerator runs on as a nested one; any other result is dropped.
            if (result is IEnumerator routine)
            {
                yield return routine;
            }
        }
    }

    private static MethodInfo Find(Component owner, string name)
    {
        // Climbs from the most derived type, so its version wins. Going type by type also finds
        // private methods of base classes, which a lookup on the derived type alone would not
        // return.
        for (var t = owner.GetType(); t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null)
            {
                return m;
            }
        }

        throw new MissingMethodException(owner.GetType().Name, name);
    }
}
