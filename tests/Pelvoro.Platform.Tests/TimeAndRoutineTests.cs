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

        Assert.Equal(["step1"], journal.Where(s => s.StartsWith("step", StringComparison.Ordinal)));
        host.RunFrames();
        Assert.Equal(["step1", "step2"], journal.Where(s => s.StartsWith("step", StringComparison.Ordinal)));
    }

    [Fact]
    public void Routines_and_delayed_calls_start_by_name_and_nest()
    {
        var host = TestWorld.Host(rt => rt.Create("n").Add(new Named()));
        var named = host.Runtime.Objects.Single(o => o.Name == "n").Get<Named>()!;

        named.StartRoutine("Outer");
        named.Invoke("Ping", 0.2f);
        Assert.Equal(["outer", "inner"], named.Log2);
        host.RunFrames(11);
        Assert.DoesNotContain("ping", named.Log2);
        host.RunFrames(2);
        Assert.Equal(["outer", "inner", "inner done", "outer done", "ping"], named.Log2);
    }

    private static IEnumerator After(float seconds, List<string> journal)
    {
        yield return new WaitSeconds(seconds);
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
