using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Platform.Tests;

public class ContactTests
{
    /// <summary>Moves its object by a fixed velocity every frame, as the shot ball is moved.</summary>
    private sealed class Mover : Component
    {
        public Vector2 Velocity;
        public List<string> Touched = [];

        protected override void OnFrame() => Owner.Position += Velocity * Time.DeltaTime;

        protected override void OnFirstTouch(GameObject other) => Touched.Add(other.Name);
    }

    private static (Pelvoro.Hosting.HeadlessHost Host, Mover Mover) World(Vector2 start, Vector2 velocity, Action<GameRuntime> targets)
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
