using System.Globalization;
using System.Text;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Menus;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;

namespace Pelvoro.Game.Tests.Versus;

/// <summary>
/// A versus match left in the middle and continued is the same match: frame for frame, both
/// boards, their balls in flight, the gauges, the round's counts and the computer's wait and hand
/// go on as in the match played without a break.
/// </summary>
public sealed class VersusKeepTests
{
    /// <summary>The moments a match can be left at.</summary>
    public enum Moment
    {
        /// <summary>The left shot in the air.</summary>
        InFlight,

        /// <summary>Balls waiting in a gauge.</summary>
        Waiting,

        /// <summary>Between two rounds, the round's panel up.</summary>
        BetweenRounds,
    }

    private static VersusMatch Match() => new() { Seed = 21, Rounds = 3, LeftComputer = SolverStrength.Hard, RightComputer = SolverStrength.Normal };

    [Theory]
    [InlineData(Moment.InFlight)]
    [InlineData(Moment.Waiting)]
    [InlineData(Moment.BetweenRounds)]
    public void A_continued_match_goes_on_frame_for_frame_as_the_one_never_left(Moment moment)
    {
        const int Compared = 900;
        using var straight = new VersusWorld(Match());
        Assert.True(straight.Host.RunUntil(() => straight.Host.Frame > 700 && Holds(straight, moment), 60 * 60 * 10));
        var leftAt = straight.Host.Frame;
        if (moment == Moment.BetweenRounds)
        {
            straight.Controller.NextRound();
        }

        var expected = new List<string>();
        for (var i = 0; i < Compared; i++)
        {
            straight.Host.RunFrames(1);
            expected.Add(Fingerprint(straight));
        }

        using var left = new VersusWorld(Match());
        left.Host.RunFrames((int)(leftAt - left.Host.Frame));
        Assert.True(Holds(left, moment));
        left.Controller.GoToMainMenu();
        left.Host.RunFrames(1);
        var menu = left.Runtime.Find<MainMenu>()!;
        menu.OpenVersus();
        menu.ContinueVersus();
        Assert.Equal(SceneNames.Versus, left.Runtime.Scenes.Pending ?? left.Runtime.Scenes.Current);
        if (moment != Moment.BetweenRounds)
        {
            // The frame the match is built and put back stands for the frame it was left in.
            left.Host.RunFrames(1);
            Assert.NotNull(left.Runtime.Find<Pelvoro.Game.Play.VersusKeeper>()!.Restored);
        }

        for (var i = 0; i < Compared; i++)
        {
            left.Host.RunFrames(1);
            Assert.Equal(expected[i], Fingerprint(left));
        }
    }

    [Fact]
    public void A_match_that_ends_is_no_longer_kept_and_its_result_is_recorded()
    {
        var dataDir = Directory.CreateTempSubdirectory("pelvoro-versus-").FullName;
        try
        {
            using (var world = new VersusWorld(new VersusMatch { Seed = 2, Rounds = 1, RightComputer = SolverStrength.Easy }, dataDir))
            {
                world.Host.RunFrames(60);
                world.Controller.GoToMainMenu();
                world.Host.RunFrames(1);
                Assert.NotNull(SavedGames.Of(world.Host.Services).LoadVersus());

                world.Runtime.Find<MainMenu>()!.ContinueVersus();
                world.Host.RunFrames(2);

                // The person (left) never fires, and comes down all the same.
                Assert.True(world.PlayRound(60 * 60 * 30));
                Assert.True(world.Controller.Match.Over);
                Assert.Null(SavedGames.Of(world.Host.Services).LoadVersus());
                var won = world.Controller.Match.Winner == VersusSide.Left;
                var record = GameRecords.Of(world.Host.Services).Load().VersusAgainst("easy");
                Assert.Equal((won ? 1 : 0, won ? 0 : 1, won ? world.Left.Board.Figures.Shots : 0), (record!.Won, record.Lost, record.BestRound));
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static bool Holds(VersusWorld w, Moment moment) => moment switch
    {
        Moment.InFlight => !w.Controller.RoundOver && w.Left.Shooter!.Flying,
        Moment.Waiting => !w.Controller.RoundOver && (w.Left.Waiting > 0 || w.Right.Waiting > 0),
        _ => w.Controller.RoundOver && !w.Controller.Match.Over,
    };

    private static string Fingerprint(VersusWorld w)
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"round {w.Controller.Match.Round} {w.Controller.Match.LeftWins}-{w.Controller.Match.RightWins} over {w.Controller.RoundOver};");
        foreach (var p in new[] { w.Left, w.Right })
        {
            var board = p.Board;
            b.Append(string.Join('/', BoardText.ReadAll(board.Value)));
            b.Append(CultureInfo.InvariantCulture, $" shot {board.ShotColour} next {board.NextColour} score {board.Score} timer {board.DescentTimer:R} state {board.State}");
            b.Append(CultureInfo.InvariantCulture, $" ball {p.Shooter!.Owner.Position} flying {p.Shooter.Flying} shots {board.Figures.Shots} seconds {board.Figures.Seconds:R}");
            b.Append(CultureInfo.InvariantCulture, $" waiting {p.Waiting} sent {p.Sent} received {p.Received} waited {p.Computer?.Waited:R} aim {p.Aim?.Angle:R};");
        }

        return b.ToString();
    }
}

/// <summary>A kept versus match the game cannot go on from is left out of the file alone: the other games kept beside it stay.</summary>
public sealed class KeptVersusDamageTests
{
    public static TheoryData<string, Func<SavedVersus, SavedVersus>> Damages => new()
    {
        { "rounds of no choice", m => m with { Rounds = 4 } },
        { "a round won twice too often", m => m with { LeftWins = 2 } },
        { "a round that is not the next", m => m with { Round = 3 } },
        { "a player of no strength", m => m with { Right = "brutal" } },
        { "one side missing", m => m with { RightSide = null } },
        { "a gauge past its size", m => m with { LeftSide = m.LeftSide! with { Waiting = VersusRules.MostWaiting + 1 } } },
        { "a person's side with a computer's hand", m => m with { LeftSide = m.LeftSide! with { Hand = m.RightSide!.Rows } } },
        { "a board that hangs from nothing", m => m with { LeftSide = m.LeftSide! with { Game = m.LeftSide.Game with { Board = Loose(m.LeftSide.Game.Board) } } } },
        { "a random state that is none", m => m with { RightSide = m.RightSide! with { Arrivals = [1, 2, 3] } } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_match_is_left_out_and_the_endless_game_beside_it_stays(string what, Func<SavedVersus, SavedVersus> damage)
    {
        var kept = Kept();
        Assert.Null(kept.Problem());
        var file = new SavedGames.SaveFile { Endless = kept.LeftSide!.Game, Versus = damage(kept) };
        var (usable, leftOut) = file.Check();

        Assert.True(leftOut != null, what);
        Assert.Contains("versus", leftOut, StringComparison.Ordinal);
        Assert.Null(usable!.Versus);
        Assert.Same(kept.LeftSide.Game, usable.Endless);
    }

    [Fact]
    public void A_match_left_between_rounds_is_kept_without_boards()
    {
        var kept = Kept() with { LeftSide = null, RightSide = null };
        Assert.Null(kept.Problem());
    }

    // A match of a person against the computer, kept after a few seconds of play.
    private static SavedVersus Kept()
    {
        using var world = new VersusWorld(new VersusMatch { Seed = 6, RightComputer = SolverStrength.Normal });
        world.Host.RunFrames(300);
        world.Controller.Keeper!.Keep();
        return world.Controller.Keeper.Kept!;
    }

    // The top row emptied: every ball under it hangs from nothing.
    private static string[] Loose(string[] rows)
    {
        var copy = (string[])rows.Clone();
        copy[0] = new string(copy[0].Select(c => c is >= '0' and <= '7' ? (char)('a' + (c - '0')) : c).ToArray());
        return copy;
    }
}
