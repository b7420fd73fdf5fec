/*
 * Pins the order in which the runtime wakes, steps, ends and discards components. A test builds a
 * scene in a callback, lets its components write entries such as "a.first" into one list, and
 * compares that list with an expected sequence. Loading a scene through the host already runs its
 * first frame, so creation, first-frame and frame entries are there as soon as the load returns.
 * Tests about later frames therefore clear the list or count from that point before they run more.
 * The order in which a build creates its objects matters, because it decides the order of entries
 * within a phase.
 */
using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Platform.Tests;

public class LifecycleTests
{
    [Fact]
    public void Every_component_of_a_scene_is_created_before_any_has_its_first_frame()
    {
        var journal = new List<string>();
        TestWorld.Host(rt =>
        {
            rt.Create("a").Add(new Probe { Journal = journal, Id = "a" });
            rt.Create("b").Add(new Probe { Journal = journal, Id = "b" });
        });

        // The load has run one whole frame by now. Each phase finishes for both objects before the
        // next begins: had a run all its steps first, a.first would precede b.created.
        Assert.Equal(["a.created", "b.created", "a.first", "b.first", "a.frame", "b.frame"], journal);
    }

    [Fact]
    public void Late_frame_steps_follow_every_frame_step_and_come_before_the_routines_resume()
    {
        var journal = new List<string>();
        var host = TestWorld.Host(rt =>
        {
            rt.Create("a").Add(new Probe { Journal = journal, Id = "a", JournalLateFrames = true, OnFirst = p => p.StartRoutine(Tick(journal)) });
            rt.Create("b").Add(new Probe { Journal = journal, Id = "b", JournalLateFrames = true });
        });
        // The load's own frame has written its entries and started the routine; clearing leaves
        // just the next frame to compare.
        journal.Clear();
        host.RunFrames();

        Assert.Equal(["a.frame", "b.frame", "a.late", "b.late", "routine"], journal);

        static System.Collections.IEnumerator Tick(List<string> journal)
        {
            while (true)
            {
                // Yielding before writing makes the entry mark a resume, not the start of the
                // routine.
                yield return null;
                journal.Add("routine");
            }
        }
    }

    [Fact]
    public void A_component_created_mid_frame_is_created_at_once_and_starts_on_the_next_frame()
    {
        var journal = new List<string>();
        GameObject? template = null;
        var host = TestWorld.Host(rt =>
        {
            template = rt.CreateTemplate("t");
            template.Add(new Probe { Journal = journal, Id = "copy" });
            // The lambda reads template when the first frame runs, after the build has assigned
            // it.
            rt.Create("spawner").Add(new Probe
            {
                Journal = journal,
                Id = "spawner",
                OnFirst = p => p.Runtime.Instantiate(template, Vector2.Zero),
            });
        });

        // The copy is created inside the spawner's first-frame step, hence before spawner.frame,
        // but it has no first or frame entry yet.
        Assert.Equal(["spawner.created", "spawner.first", "copy.created", "spawner.frame"], journal);
        journal.Clear();
        host.RunFrames();
        // copy.first comes ahead of spawner.frame although the spawner is older, because
        // first-frame steps run before frame steps.
        Assert.Equal(["copy.first", "spawner.frame", "copy.frame"], journal);
    }

    [Fact]
    public void A_copy_made_in_a_creation_step_comes_to_life_at_once_without_waking_the_rest_of_the_scene()
    {
        var journal = new List<string>();
        TestWorld.Host(rt =>
        {
            var template = rt.CreateTemplate("t");
            template.Add(new Probe { Journal = journal, Id = "copy" });
            rt.Create("maker").Add(new Maker { Journal = journal, Template = template });
            rt.Create("later").Add(new Probe { Journal = journal, Id = "later" });
        });

        // The nested creation lands between the maker's two entries, while later is still
        // uncreated. Four entries are compared, since the load's frame adds first and frame
        // entries after them.
        Assert.Equal(["maker.created", "copy.created", "maker.made", "later.created"], journal.Take(4));
    }

    [Fact]
    public void Templates_never_run_and_inactive_objects_wait_until_activated()
    {
        var journal = new List<string>();
        GameObject? hidden = null;
        var host = TestWorld.Host(rt =>
        {
            rt.CreateTemplate("t").Add(new Probe { Journal = journal, Id = "template" });
            hidden = rt.Create("hidden");
            // The object is inactive before it gets its probe, so at no moment does the probe
            // belong to an active object during the build.
            hidden.SetActive(false);
            hidden.Add(new Probe { Journal = journal, Id = "hidden" });
        });
        host.RunFrames(3);
        Assert.Empty(journal);

        hidden!.SetActive(true);
        // Activation runs the creation step straight away, between frames; the first-frame step
        // still waits for the next frame.
        Assert.Equal(["hidden.created"], journal);
        host.RunFrames();
        Assert.Equal(["hidden.created", "hidden.first", "hidden.frame"], journal);
    }

    [Fact]
    public void A_destroyed_object_stops_at_once_and_is_gone_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        GameObject? victim = null;
        var host = TestWorld.Host(rt =>
        {
            // The killer is created first, so its frame step runs ahead of the victim's in the
            // same frame and the victim's is skipped. The variable is read at that moment, after
            // the build has set it.
            rt.Create("killer").Add(new Probe { Journal = journal, Id = "killer", Each = p => p.Runtime.Destroy(victim!) });
            victim = rt.Create("victim");
            victim.Add(new Probe { Journal = journal, Id = "victim" });
        });

        Assert.True(victim!.IsDestroyed);
        Assert.DoesNotContain("victim.frame", journal);
        Assert.DoesNotContain(victim, host.Runtime.Objects);
        // The component can still be looked up on the removed object, and is marked destroyed
        // along with it.
        Assert.True(victim.Get<Probe>()!.IsDestroyed);
    }

    [Fact]
    public void A_scene_load_keeps_the_survivor_and_discards_the_rest_with_their_routines()
    {
        var journal = new List<string>();
        GameObject? survivor = null;
        GameObject? local = null;
        var host = TestWorld.Host(rt =>
        {
            survivor = rt.Create("survivor");
            survivor.Add(new Probe { Journal = journal, Id = "s", OnFirst = p => p.StartRoutine(TestWorld.Forever("s.tick", journal)) });
            rt.KeepAcrossScenes(survivor);
            local = rt.Create("local");
            local.Add(new Probe { Journal = journal, Id = "l", OnFirst = p => p.StartRoutine(TestWorld.Forever("tick", journal)) });
        }, "First");
        host.Runtime.Scenes.Register("Second", rt => rt.Create("fresh"));

        host.RunFrames();
        Assert.Contains("tick", journal);
        host.Load("Second");
        // Cleared after the load, so a tick found below could only come from a routine that
        // outlived its object.
        journal.Clear();
        host.RunFrames(3);

        Assert.Equal("Second", host.Runtime.Scenes.Current);
        Assert.Contains(survivor, host.Runtime.Objects);
        Assert.DoesNotContain(local, host.Runtime.Objects);
        Assert.True(local!.IsDestroyed);
        Assert.DoesNotContain("tick", journal);
        Assert.Contains("s.frame", journal);
        // One entry for each of the three frames: the survivor's routine is neither lost nor
        // doubled by the load.
        Assert.Equal(3, journal.Count(s => s == "s.tick"));
    }

    [Fact]
    public void A_scene_load_asked_for_mid_frame_happens_at_the_next_frame_boundary()
    {
        var host = new ScriptedHost();
        // Both scenes are registered first because loading Test runs a frame, and the loader asks
        // for Other in that frame.
        host.Runtime.Scenes.Register("Other", _ => { });
        host.Runtime.Scenes.Register("Test", rt =>
            rt.Create("loader").Add(new Probe { Journal = [], OnFirst = p => p.Runtime.Scenes.Load("Other") }));
        host.Load("Test");

        Assert.Equal("Test", host.Runtime.Scenes.Current);
        host.RunFrames();
        Assert.Equal("Other", host.Runtime.Scenes.Current);
    }

    /// <summary>
    /// Makes a copy from inside its own creation step and brackets the call with two entries, so
    /// that whatever the copy does at once shows up between them.
    /// </summary>
    private sealed class Maker : Component
    {
        [Shared]
        public List<string> Journal = null!;
        public GameObject? Template;

        protected override void OnCreated()
        {
            Journal.Add("maker.created");
            Runtime.Instantiate(Template!, Vector2.Zero);
            Journal.Add("maker.made");
        }
    }

    [Fact]
    public void An_orderly_end_tells_every_live_component_once_and_no_frame_runs_after_it()
    {
        var journal = new List<string>();
        var quits = new List<string>();
        var host = TestWorld.Host(rt =>
        {
            rt.Create("a").Add(new Quitter { Journal = journal, Id = "a", Quits = quits });
            rt.Create("b").Add(new Quitter { Journal = journal, Id = "b", Quits = quits });
            var hidden = rt.Create("hidden");
            hidden.Add(new Quitter { Journal = journal, Id = "hidden", Quits = quits });
            hidden.SetActive(false);
            rt.CreateTemplate("template").Add(new Quitter { Journal = journal, Id = "template", Quits = quits });
        });
        host.RunFrames(2);
        // Read before the end, so the last assertion also shows that ending does not advance the
        // frame counter.
        var frame = host.Frame;

        host.End();
        host.End();
        // The second End adds nothing, and neither the deactivated object nor the template is
        // told.
        Assert.Equal(["a", "b"], quits);
        Assert.True(host.Runtime.HasEnded);

        var frames = journal.Count;
        host.RunFrames(5);
        Assert.Equal((frame, frames), (host.Frame, journal.Count));
    }

    /// <summary>
    /// Probe is sealed and has no quit step, so this component journals its own frames and keeps
    /// the quits in a separate list.
    /// </summary>
    private sealed class Quitter : Component
    {
        [Shared]
        public List<string> Journal = null!;

        [Shared]
        public List<string> Quits = null!;

        public string Id = "";

        protected override void OnFrame() => Journal.Add($"{Id}.frame");

        protected override void OnQuit() => Quits.Add(Id);
    }
}
