using System.Numerics;
using Pelvoro.Game.Keeping;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Keeping;

/// <summary>
/// A game left in the middle and continued is the same game: the same seeded input after the
/// moment it was left gives, frame for frame, what the game played on without a break gives,
/// down to the board, the score, the colours drawn and the time to the next descent.
/// </summary>
public sealed class ContinueTests : IDisposable
{
    /// <summary>The frames a whole game may take before the script gives up.</summary>
    private const int MostFrames = 12000;

    /// <summary>Frames from one shot to the next.</summary>
    private const int Period = 70;

    // Shots straight up, to both sides, high and low, and off the side walls: the board fills,
    // comes down, bursts and drops balls, and the game is lost in the end.
    private static readonly Vector2[] Aims = [new(7, 20), new(2, 18), new(12, 18), new(4, 25), new(10, 25), new(-0.5f, 11), new(14.5f, 9)];

    private readonly string _dataDir = Directory.CreateTempSubdirectory("pelvoro-keep-").FullName;

    /// <summary>The moments a game can be left at.</summary>
    public enum Moment
    {
        /// <summary>A shot in the air.</summary>
        InFlight,

        /// <summary>The ball in the launcher, after some landings.</summary>
        AtRest,

        /// <summary>The frame in which the shot touched a side wall: it mirrors on the next step.</summary>
        WallTouched,

        /// <summary>The frame after: mirrored, and still touching the wall.</summary>
        AfterWallTouch,

        /// <summary>After the board came down, with the timer under way again.</summary>
        AfterDescent,

        /// <summary>The board shaking, a second before it comes down.</summary>
        InWarning,

        /// <summary>The rows sliding down into place.</summary>
        InSlide,
    }

    [Theory]
    [InlineData("endless", Moment.InFlight)]
    [InlineData("endless", Moment.AtRest)]
    [InlineData("endless", Moment.WallTouched)]
    [InlineData("endless", Moment.AfterWallTouch)]
    [InlineData("endless", Moment.AfterDescent)]
    [InlineData("endless", Moment.InWarning)]
    [InlineData("endless", Moment.InSlide)]
    [InlineData("map", Moment.InFlight)]
    [InlineData("map", Moment.AfterWallTouch)]
    [InlineData("map", Moment.AfterDescent)]
    [InlineData("map", Moment.InWarning)]
    public void A_game_left_and_continued_goes_on_frame_for_frame_as_the_game_played_through(string mode, Moment moment)
    {
        // The game played through: its state after every frame of play, and the moments in it.
        var through = new List<string>();
        var facts = new Facts();
        using (var world = new KeptWorld(Path.Combine(_dataDir, "through"), seed: 5))
        {
            world.Start(mode);
            for (var t = 1; t <= MostFrames && !Ended(world, mode); t++)
            {
                if (t > 1)
                {
                    Step(world, mode, t);
                }

                through.Add(world.State(mode));
                facts.Note(world, mode, t);
            }
        }

        var left = facts.FrameOf(moment);
        Assert.True(left > 0 && left < through.Count - 60, $"no {moment} moment in a game of {through.Count} frames");

        // The same game, left at that frame by an orderly end of the program.
        var dataDir = Path.Combine(_dataDir, "left");
        using (var first = new KeptWorld(dataDir, seed: 5))
        {
            first.Start(mode);
            for (var t = 2; t <= left; t++)
            {
                Step(first, mode, t);
            }

            Assert.Equal(through[left - 1], first.State(mode));
        }

        // The program started again, with another seed: Continue puts the game back as it was
        // left, and the same input from there on plays the same frames.
        using var again = new KeptWorld(dataDir, seed: 99);
        again.Continue(mode);
        Assert.Equal(through[left - 1], again.State(mode));
        for (var t = left + 1; t <= through.Count; t++)
        {
            Step(again, mode, t);
            Assert.True(through[t - 1] == again.State(mode), $"frame {t} of play (left at {left}) differs:\nthrough: {through[t - 1]}\nagain:   {again.State(mode)}");
        }
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>One frame of play <paramref name="t"/> (the scene's first frame is 1): a shot pressed and released every 70 frames, at the aims in turn.</summary>
    private static void Step(KeptWorld world, string mode, int t)
    {
        var aim = world.Host.WorldToScreen(Aims[(t / Period) % Aims.Length]);
        switch (t % Period)
        {
            case 10:
                world.Host.Input.Press(aim);
                break;
            case 11:
                world.Host.Input.Release(aim);
                break;
        }

        world.Host.RunFrames(1);
    }

    private static bool Ended(KeptWorld world, string mode) =>
        world.Controller(mode).State == 0 || world.Controller(mode) is Pelvoro.Game.Play.MapPlayController { LevelCleared: true } ;

    /// <summary>The frames of the played-through game at which each moment first came, after a few shots.</summary>
    private sealed class Facts
    {
        private readonly Dictionary<Moment, int> _first = [];
        private bool _wasTouched;
        private int _lastParityOrWall;

        public int FrameOf(Moment m) => _first.GetValueOrDefault(m);

        public void Note(KeptWorld world, string mode, int t)
        {
            var shooter = world.Shooter(mode);
            var shots = world.Controller(mode).Figures.Shots;
            if (t == 1)
            {
                _lastParityOrWall = Descents(world, mode);
            }

            if (shots >= 3 && shooter.Flying && shooter.Lead > 4)
            {
                Once(Moment.InFlight, t);
            }

            if (shots >= 4 && !shooter.Flying && shooter.Owner.Position.Y == 5 && t % Period == 50)
            {
                Once(Moment.AtRest, t);
            }

            if (_wasTouched && shooter.Flying)
            {
                Once(Moment.AfterWallTouch, t);
            }

            _wasTouched = shooter.Flight.MirrorNextStep && shooter.Flying && !_first.ContainsKey(Moment.AfterWallTouch);
            if (_wasTouched)
            {
                Once(Moment.WallTouched, t);
            }

            var view = world.Board(mode).DescentView;
            if (view.Warning && view.State.Shaking > 1)
            {
                Once(Moment.InWarning, t);
            }

            if (view.Sliding && view.State.SlideLeft < 0.15f)
            {
                Once(Moment.InSlide, t);
            }

            var descents = Descents(world, mode);
            if (descents != _lastParityOrWall && world.Board(mode).DescentTimer > 3)
            {
                Once(Moment.AfterDescent, t);
            }
        }

        private static int Descents(KeptWorld world, string mode) =>
            world.Board(mode) is Pelvoro.Game.Board.MapBoard map ? map.WallDescent : ((Pelvoro.Game.Board.EndlessBoard)world.Board(mode)).NextRowParity;

        private void Once(Moment m, int t) => _first.TryAdd(m, t);
    }
}
