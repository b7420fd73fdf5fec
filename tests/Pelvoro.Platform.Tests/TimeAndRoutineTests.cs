/*
 * Checks how the runtime schedules waiting routines, delayed calls and delayed destroys as frames
 * pass and time is slowed or stopped. A test builds a small world with TestWorld.Host, runs a
 * counted number of frames and compares a journal of strings, or counters, with what should have
 * happened by then. The counts rest on a step of 1/60 s per frame, so changing that step breaks
 * them. The iterators write to the journal around their yields, and Busy feeds the allocation test
 * with enumerators it reuses.
 */
using System.Collections;
using Pelvoro.Platform;

namespace Pelvoro.Platform.Tests;

public class TimeAndRoutineTests
{
    [Fact]
    public void Scaled_waits_and_delayed_destroys_stand_still_while_time_is_stopped()
    {
        var journal = new List<string>();
        GameObject? doomed = null;
        var host = TestWorld.Host(rt =>
        {
            doomed = rt.Create("doomed");
            rt.Create("p").Add(new Probe
            {
                Journal = journal,
                OnFirst = p =>
                {
                    p.StartRoutine(After(0.5f, journal));
                    p.Runtime.Destroy(doomed, 0.5f);
                },
            });
        });
        host.Runtime.Time.TimeScale = 0;
        host.RunFrames(600);
        Assert.Equal(0f, host.Runtime.Time.DeltaTime);
        Assert.DoesNotContain("waited", journal);
        Assert.False(doomed!.IsDestroyed);

        host.Runtime.Time.TimeScale = 1;
        // 0.5 s is 30 frames, so nothing may have happened after 29 and both must have after 31.
        // The 30th frame is not pinned down, as sums of 1/60 in floats can land on either side of
        // 0.5.
        host.RunFrames(29);
        Assert.DoesNotContain("waited", journal);
        Assert.False(doomed.IsDestroyed);
        host.RunFrames(2);
        Assert.Contains("waited", journal);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void End_of_frame_routines_resume_after_drawing()
    {
        var order = new List<string>();
        var host = TestWorld.Host(rt => rt.Create("p").Add(new Probe
        {
            Journal = [],
            Each = p =>
            {
                // The third frame has to be the one run by hand below: had the routine started in
                // an earlier frame, "after" would be noted before "draw".
                if (p.Frames == 3)
                {
                    p.StartRoutine(EndOfFrame(order));
                }
            },
        }));

        host.RunFrames();
        host.Runtime.RunFrame(_ => order.Add("draw"));
        Assert.Equal(["before", "draw", "after"], order);
    }

    [Fact]
    public void A_routine_waiting_one_frame_resumes_on_the_next_frame_not_the_same_one()
    {
        var journal = new List<string>();
        var host = TestWorld.Host(rt => rt.Create("p").Add(new Probe
        {
            Journal = journal,
            OnFirst = p => p.StartRoutine(TwoSteps(journal)),
        }));

        // StartRoutine runs a routine up to its first yield at once, so step1 is there before
        // another frame runs. The filter drops whatever else the probe notes.
        Assert.Equal(["step1"], journal.Where(s => s.StartsWith("step", StringComparison.Ordinal)));
        host.RunFrames();
        Assert.Equal(["step1", "step2"], journal.Where(s => s.StartsWith("step", StringComparison.Ordinal)));
    }

    [Fact]
    public void Routines_and_delayed_calls_start_by_name_and_nest()
    {
        var host = TestWorld.Host(rt => rt.Create("n").Add(new Named()));
        var named = host.Runtime.Objects.Single(o => o.Name == "n").Get<Named>()!;

        // Outer and Ping are looked up by these strings, so renaming them in Named must be
        // followed here.
        named.StartRoutine("Outer");
        named.Invoke("Ping", 0.2f);
        // Starting Outer runs straight on into Inner and stops at Inner's yield, so both entries
        // precede the first frame.
        Assert.Equal(["outer", "inner"], named.Log2);
        // 0.2 s is 12 frames: Ping must be missing after 11 and present after 13. The nested
        // routines wait a single null and so finish well before it.
        host.RunFrames(11);
        Assert.DoesNotContain("ping", named.Log2);
        host.RunFrames(2);
        Assert.Equal(["outer", "inner", "inner done", "outer done", "ping"], named.Log2);
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(0.5f, 0.5)]
    [InlineData(0f, 0.0)]
    public void Scaled_time_adds_the_scaled_step_of_every_frame(float scale, double secondsPerSecond)
    {
        var host = TestWorld.Host(_ => { });
        var start = host.Runtime.Time.ScaledTime;
        host.Runtime.Time.TimeScale = scale;
        host.RunFrames(120);

        Assert.Equal(2 * secondsPerSecond, host.Runtime.Time.ScaledTime - start, 4);
        Assert.Equal(scale / 60f, host.Runtime.Time.DeltaTime, 6);
    }

    [Fact]
    public void An_unscaled_wait_runs_on_while_time_is_stopped_and_takes_exactly_its_frames()
    {
        var journal = new List<string>();
        var host = TestWorld.Host(rt => rt.Create("p").Add(new Probe
        {
            Journal = journal,
            OnFirst = p =>
            {
                p.Runtime.Time.TimeScale = 0;
                p.StartRoutine(AfterUnscaled(2f, journal));
            },
        }));

        // 2 s is 120 frames, counted from the host's return: the 119th must not end the wait and
        // the 120th must, with no slack either way.
        host.RunFrames(119);
        Assert.DoesNotContain("waited", journal);
        host.RunFrames(1);
        Assert.Contains("waited", journal);
    }

    [Fact]
    public void A_handle_of_an_ended_routine_stops_nothing_once_its_storage_runs_another()
    {
        var journal = new List<string>();
        var host = TestWorld.Host(rt => rt.Create("p").Add(new Probe { Journal = journal }));
        var probe = host.Runtime.Objects.Single(o => o.Name == "p").Get<Probe>()!;

        var first = probe.StartRoutine(TwoSteps(journal));
        host.RunFrames(2);
        Assert.True(first.IsDone);

        var second = probe.StartRoutine(TestWorld.Forever("again", journal));
        // The first routine has ended by now, so its handle must not reach the second one, even if
        // both used the same storage.
        first.Stop();
        host.RunFrames(3);
        Assert.False(second.IsDone);
        Assert.Equal(4, journal.Count(s => s == "again"));

        second.Stop();
        host.RunFrames(2);
        Assert.True(second.IsDone);
        Assert.Equal(4, journal.Count(s => s == "again"));
    }

    [Fact]
    public void Starting_waiting_and_ending_routines_allocate_nothing_in_steady_play()
    {
        var host = TestWorld.Host(rt => rt.Create("busy").Add(new Busy()));
        var busy = host.Runtime.Objects.Single(o => o.Name == "busy").Get<Busy>()!;
        host.RunFrames(120);
        var pings = busy.Pings;
        var finished = busy.Finished;

        // The count is per thread, so work on other threads does not disturb it. Nothing that
        // allocates, such as an assert, may be put between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One delayed call falls due per frame. Two routines start per frame, so about 600 end in
        // 300 frames; the range leaves room for runs cut by either end of the measurement.
        Assert.Equal(300, busy.Pings - pings);
        Assert.InRange(busy.Finished - finished, 590, 610);
    }

    private static IEnumerator After(float seconds, List<string> journal)
    {
        yield return new WaitSeconds(seconds);
        journal.Add("waited");
    }

    private static IEnumerator AfterUnscaled(float seconds, List<string> journal)
    {
        yield return new WaitUnscaledSeconds(seconds);
        journal.Add("waited");
    }

    private static IEnumerator EndOfFrame(List<string> order)
    {
        order.Add("before");
        yield return WaitForEndOfFrame.Instance;
        order.Add("after");
    }

    private static IEnumerator TwoSteps(List<string> journal)
    {
        journal.Add("step1");
        yield return null;
        journal.Add("step2");
    }

    /// <summary>
    /// Starts two routines and a delayed call every frame, each routine waiting in every way there
    /// is; its enumerators are its own and restartable, so whatever is allocated is the scheduler's.
    /// </summary>
    private sealed class Busy : Component
    {
        public int Pings;
        public int Finished;

        /// <summary>
        /// A ring of enumerators. At two a frame, one comes round again after 16 frames, and its
        /// run must be over by then, because Restart would rewind it midway. A run is two waits of
        /// 3 frames and a few single frames; longer waits or more starts per frame need a larger
        /// ring.
        /// </summary>
        private readonly Steps[] _steps = new Steps[32];
        private int _next;

        public Busy()
        {
            for (var i = 0; i < _steps.Length; i++)
            {
                _steps[i] = new Steps(this);
            }
        }

        protected override void OnFrame()
        {
            StartRoutine(Take());
            StartRoutine(nameof(Named));
            Invoke(nameof(Ping), 0.05f);
        }

        /// <summary>
        /// Hands out a pooled enumerator. Written with yield, it would allocate a new one per call
        /// and spoil the zero count.
        /// </summary>
        private IEnumerator Named() => Take();

        private void Ping() => Pings++;

        private Steps Take()
        {
            var steps = _steps[_next];
            _next = (_next + 1) % _steps.Length;
            steps.Restart();
            return steps;
        }

        /// <summary>null, a scaled wait, an unscaled wait, the end of the frame, then a nested run of one frame.</summary>
        private sealed class Steps(Busy owner) : IEnumerator
        {
            /// <summary>
            /// One object serves all Steps, several of which wait on it at once.
            /// </summary>
            private static readonly WaitSeconds Scaled = new(0.05f);
            private static readonly WaitUnscaledSeconds Unscaled = new(0.05f);

            private readonly OneFrame _nested = new();
            private int _step;

            public object? Current { get; private set; }

            public void Restart() => _step = 0;

            /// <summary>
            /// Current is chosen before _step moves on, so the first five calls yield steps 0 to 4
            /// and the sixth counts the run and returns false. _step then stays at 5 until Restart
            /// or Reset puts it back to 0.
            /// </summary>
            public bool MoveNext()
            {
                Current = _step switch
                {
                    0 => null,
                    1 => Scaled,
                    2 => Unscaled,
                    3 => WaitForEndOfFrame.Instance,
                    4 => _nested.Restarted(),
                    _ => null,
                };
                if (_step == 5)
                {
                    owner.Finished++;
                    return false;
                }

                _step++;
                return true;
            }

            public void Reset() => Restart();
        }

        private sealed class OneFrame : IEnumerator
        {
            private bool _done;

            public object? Current => null;

            public OneFrame Restarted()
            {
                _done = false;
                return this;
            }

            /// <summary>
            /// Returns true once, with a null Current that waits one frame, then false, which lets
            /// the outer run go on.
            /// </summary>
            public bool MoveNext()
            {
                if (_done)
                {
                    return false;
                }

                _done = true;
                return true;
            }

            public void Reset() => _done = false;
        }
    }

    private sealed class Named : Component
    {
        public List<string> Log2 = [];

        private IEnumerator Outer()
        {
            Log2.Add("outer");
            yield return Inner();
            Log2.Add("outer done");
        }

        private IEnumerator Inner()
        {
            Log2.Add("inner");
            yield return null;
            Log2.Add("inner done");
        }

        private void Ping() => Log2.Add("ping");
    }
}
