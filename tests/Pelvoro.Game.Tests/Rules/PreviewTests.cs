using Pelvoro.Game.Rules;
using Pelvoro.Platform;
using Pelvoro.Game.Tests.Map;
using Pelvoro.Game.Tests.Play;

namespace Pelvoro.Game.Tests.Rules;

/// <summary>
/// What the rules say a shot will do, asked before it is fired, is what the live shot then does:
/// the same slot, the same balls burst and fallen, the bottom row, a cleared board, the board left
/// behind, the frames it flew and the point it touched, for a table of aims on small boards, in
/// both modes.
/// </summary>
public class PreviewTests
{
    private static readonly Dictionary<string, string[]> Boards = new()
    {
        // One row under the top: shots at a slant bounce off the side walls first.
        ["top row"] = ["12: 1.1.1.1.1.1.1.1"],

        // A chain down each side wall: the steepest aims run up along a wall into it.
        ["walls"] = ["12: 1.............1", "11: .2...........2.", "10: 3.............3", "9: .4...........4."],

        // A gap in the top row over the launcher: a shot up the middle lands in it, by the top.
        ["gap"] = ["12: 1.1.1.1...1.1.1", "11: .2.2.2...2.2.2."],

        // A chain of 2s from the top down to the left, and 3s that hang from its top ball alone:
        // a 2 that joins the chain bursts it, and the 3s fall.
        ["burst and fall"] = ["12: ......2........", "11: .....2.3.......", "10: ....2...3......"],

        // Every row but the bottom one full: a shot that finds no match comes to rest in the bottom row.
        ["full"] = [.. Enumerable.Range(1, 12).Select(r => $"{r}: {(r % 2 == 0 ? "1.1.1.1.1.1.1.1" : ".1.1.1.1.1.1.1.")}")],

        // Two balls of colour 0 alone: a third one clears the board.
        ["two left"] = ["12: ......0.0......"],
    };

    public static TheoryData<string, string, int, float> Shots()
    {
        var data = new TheoryData<string, string, int, float>();
        foreach (var mode in new[] { "endless", "map" })
        {
            foreach (var angle in new[] { AimLimits.MinAngle, 25f, 60f, 90f, 100f, 118f, AimLimits.MaxAngle })
            {
                data.Add(mode, "top row", 4, angle);
                data.Add(mode, "burst and fall", 2, angle);
            }

            data.Add(mode, "walls", 5, AimLimits.MinAngle);
            data.Add(mode, "walls", 5, AimLimits.MaxAngle);
            data.Add(mode, "gap", 5, 90f);
            data.Add(mode, "gap", 5, 84f);
            data.Add(mode, "full", 2, 90f);
            data.Add(mode, "full", 2, 33f);
            data.Add(mode, "two left", 0, 90f);
            data.Add(mode, "two left", 0, 91.5f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void The_preview_of_a_shot_is_the_shot(string mode, string board, int colour, float angle)
    {
        using PlayWorldBase world = mode == "map" ? new MapWorld() : new EndlessWorld();
        var live = world.Board;
        BoardText.Set(live, Boards[board]);
        live.ShotColour = colour;

        var predicted = live.Value.Clone();
        var flight = world.Shooter.Flight;
        var expected = new ShotOutcome();
        Assert.True(new ShotSimulator().Run(predicted, ref flight, AimLimits.PointAt(angle), colour, FrameTime.DefaultStep, expected));

        ShotOutcome? real = null;
        var after = new BoardState();
        world.Shooter.ShotLanded += (_, outcome) =>
        {
            real = new ShotOutcome();
            real.CopyFrom(outcome);
            after.CopyFrom(live.Value);
        };
        Assert.True(world.Shooter.TryFire(AimLimits.PointAt(angle)));
        var frames = 0;
        while (real == null && frames < ShotSimulator.MaxFrames)
        {
            world.Host.RunFrames(1);
            frames++;
        }

        Assert.NotNull(real);
        Assert.Equal(expected.LandingSlot, real.LandingSlot);
        Assert.Equal(expected.Burst.ToArray(), real.Burst.ToArray());
        Assert.Equal(expected.Fell.ToArray(), real.Fell.ToArray());
        Assert.Equal((expected.BottomRowReached, expected.Cleared), (real.BottomRowReached, real.Cleared));
        Assert.Equal(expected.Path[^1], real.Path[^1]);
        Assert.Equal(expected.Frames, frames);
        Assert.True(predicted.SameAs(after), $"the board after the shot:\n{string.Join('\n', BoardText.Read(after, 12, 0))}\nthe rules said:\n{string.Join('\n', BoardText.Read(predicted, 12, 0))}");
    }

    [Fact]
    public void The_table_holds_each_kind_of_shot()
    {
        // Each board of the table does what its comment says for at least one aim, so none of them tests nothing.
        var kinds = new HashSet<string>();
        foreach (var row in Shots())
        {
            var (mode, board, colour, angle) = ((string)row[0], (string)row[1], (int)row[2], (float)row[3]);
            var value = BoardText.Of(mode == "map" ? BoardMode.Map : BoardMode.Endless, Boards[board]);
            var flight = ShotFlight.AtLauncher();
            var outcome = new ShotOutcome();
            new ShotSimulator().Run(value, ref flight, AimLimits.PointAt(angle), colour, FrameTime.DefaultStep, outcome);
            if (outcome.PathLength > 2) kinds.Add("bounce");
            if (outcome.LandingSlot >= 0 && outcome.Path[^1].X is < 0.6f or > 13.4f) kinds.Add("along a wall");
            if (board == "gap" && outcome.LandingSlot / BoardGrid.Columns == 12) kinds.Add("under a gap");
            if (outcome.BurstCount > 0 && outcome.FellCount > 0) kinds.Add("burst and fall");
            if (outcome.BottomRowReached) kinds.Add("bottom row");
            if (outcome.Cleared) kinds.Add("clear");
        }

        Assert.Equal(["along a wall", "bottom row", "bounce", "burst and fall", "clear", "under a gap"], kinds.Order());
    }
}
