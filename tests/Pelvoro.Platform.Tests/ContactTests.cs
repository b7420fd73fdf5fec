using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Platform.Tests;

public class ContactTests
{
    /// <summary>Moves its object by a fixed velocity every frame, as the shot ball is moved; it may turn back once.</summary>
    private sealed class Mover : Component
    {
        public Vector2 Velocity;
        public long TurnAtFrame = -1;
        public List<string> Touched = [];
        public List<long> TouchFrames = [];

        protected override void OnFrame()
        {
            if (Time.FrameCount == TurnAtFrame)
            {
                Velocity = -Velocity;
            }

            Owner.Position += Velocity * Time.DeltaTime;
        }

        protected override void OnFirstTouch(GameObject other)
        {
            Touched.Add(other.Name);
            TouchFrames.Add(Time.FrameCount);
        }
    }

    private static (ScriptedHost Host, Mover Mover) World(Vector2 start, Vector2 velocity, Action<GameRuntime> targets)
    {
        Mover? mover = null;
        var host = TestWorld.Host(rt =>
        {
            targets(rt);
            var ball = rt.Create("shot");
            ball.LocalPosition = start;
            ball.Add(new CircleCollider { Radius = 0.9f });
            ball.Add(new Body());
            mover = ball.Add(new Mover { Velocity = velocity });
        });
        return (host, mover!);
    }

    private static GameObject Circle(GameRuntime rt, string name, Vector2 at, float radius)
    {
        var o = rt.Create(name);
        o.LocalPosition = at;
        o.Add(new CircleCollider { Radius = radius });
        return o;
    }

    [Fact]
    public void One_touch_gives_one_callback_however_long_the_bodies_overlap()
    {
        var (host, mover) = World(new Vector2(0, 0), new Vector2(0, 3), rt => Circle(rt, "ball", new Vector2(0, 3), 1f));
        host.RunFrames(120);
        Assert.Equal(["ball"], mover.Touched);
    }

    // The shot's circle (radius 0.9) moves along x from 0 towards a ball at x = 10: it touches in
    // the first frame whose sweep comes within 0.9 + r of the ball's centre, not a frame later
    // (a reach without r, or the sweep's exit instead of its entry).
    [Theory]
    [InlineData(0.5f, 45f, 12)]
    [InlineData(2f, 45f, 10)]
    [InlineData(1f, 45f, 11)]
    [InlineData(0.5f, 600f, 1)]
    public void A_touch_comes_in_the_frame_the_sweep_first_reaches_both_radii(float radius, float speed, long frame)
    {
        var (host, mover) = World(new Vector2(0, 0), new Vector2(speed, 0), rt => Circle(rt, "ball", new Vector2(10, 0), radius));
        host.RunFrames(40);
        Assert.Equal(["ball"], mover.Touched);
        Assert.Equal([frame], mover.TouchFrames);
    }

    [Fact]
    public void Balls_passed_in_one_frame_come_in_the_order_the_sweep_enters_them()
    {
        // Moving 10 units a frame: the big ball is entered first (at 3.1) though the small one,
        // made first, is left first (at 6.0 against 8.9).
        var (host, mover) = World(new Vector2(0, 0), new Vector2(600, 0), rt =>
        {
            Circle(rt, "small", new Vector2(5, 0), 0.1f);
            Circle(rt, "big", new Vector2(6, 0), 2f);
        });
        host.RunFrames(1);
        Assert.Equal(["big", "small"], mover.Touched);
    }

    [Fact]
    public void Bodies_that_part_touch_again_when_they_meet_again()
    {
        // Through the ball and out beyond it, then back through it the other way.
        var (host, mover) = World(new Vector2(0, 0), new Vector2(45, 0), rt => Circle(rt, "ball", new Vector2(5, 0), 0.5f));
        mover.TurnAtFrame = 16;
        host.RunFrames(40);
        Assert.Equal(["ball", "ball"], mover.Touched);
    }

    [Fact]
    public void A_body_put_back_where_it_was_touches_nothing_anew_there_and_sweeps_on_from_there()
    {
        // The body comes to life at 0, is put back (a game continued) overlapping "wall" and
        // with "ball" between where it was made and where it is now: neither touch comes, and
        // the next sweep starts here and reaches "far".
        var (host, mover) = World(new Vector2(0, 0), Vector2.Zero, rt =>
        {
            Circle(rt, "ball", new Vector2(0, 5), 1f);
            Circle(rt, "wall", new Vector2(0.5f, 10), 1f);
            Circle(rt, "far", new Vector2(0, 20), 1f);
        });
        mover.Owner.Position = new Vector2(0, 10);
        mover.Owner.Get<Body>()!.PlacedAsBefore();
        host.RunFrames(3);
        Assert.Empty(mover.Touched);

        mover.Velocity = new Vector2(0, 600);
        host.RunFrames(1);
        Assert.Equal(["far"], mover.Touched);
    }

    [Fact]
    public void Inactive_colliders_take_no_part()
    {
        GameObject? hidden = null;
        var (host, mover) = World(new Vector2(0, 0), new Vector2(0, 45), rt =>
        {
            hidden = Circle(rt, "hidden", new Vector2(0, 3), 1f);
            hidden.SetActive(false);
            Circle(rt, "visible", new Vector2(0, 10), 1f);
        });
        host.RunFrames(30);
        Assert.Equal(["visible"], mover.Touched);
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(2000f)]
    public void A_fast_body_never_passes_through_a_small_ball_or_a_thin_wall_between_frames(float speed)
    {
        var (host, mover) = World(new Vector2(0, 0), new Vector2(speed, speed), rt =>
        {
            Circle(rt, "pebble", new Vector2(20, 20.3f), 0.05f);
            var wall = rt.Create("wall");
            wall.LocalPosition = new Vector2(60, 60);
            wall.Add(new BoxCollider { Size = new Vector2(0.01f, 400) });
        });
        host.RunFrames(400);
        Assert.Equal(["pebble", "wall"], mover.Touched);
    }

    [Fact]
    public void Touches_in_one_frame_come_earliest_first()
    {
        // The wall lies nearer along the sweep than the ball, though the ball was made first.
        var (host, mover) = World(new Vector2(0, 0), new Vector2(600, 0), rt =>
        {
            Circle(rt, "ball", new Vector2(8, 0), 0.5f);
            var wall = rt.Create("wall");
            wall.LocalPosition = new Vector2(3, 0);
            wall.Add(new BoxCollider { Size = new Vector2(0.2f, 10) });
        });
        host.RunFrames(2);
        Assert.Equal(["wall", "ball"], mover.Touched);
    }
}
