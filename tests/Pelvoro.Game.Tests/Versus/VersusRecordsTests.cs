/*
 * Puts match results straight into GameRecords, without playing a match, inside a headless world
 * of two people. The same figures are then checked in three places: the record AddVersus returns,
 * the file Load reads back, and the text cells of the records scene.
 */
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Menus;
using Pelvoro.Game.Shared;

namespace Pelvoro.Game.Tests.Versus;

/// <summary>Versus records: per opponent, matches won and lost and the fewest shots of a won round, on the records screen's own tab.</summary>
public sealed class VersusRecordsTests
{
    [Fact]
    public void Each_opponent_adds_up_its_matches_and_keeps_its_best_round()
    {
        using var world = VersusWorld.Friends();
        var records = GameRecords.Of(world.Host.Services);
        // A best round of 0 does not count as a score: the later 40 replaces it, and 55 is then no
        // better, so hard ends at 2 won, 1 lost, best 40.
        records.AddVersus("hard", won: false, bestRound: 0);
        records.AddVersus("hard", won: true, bestRound: 40);
        records.AddVersus("hard", won: true, bestRound: 55);
        records.AddVersus("friend", won: true, bestRound: 31);
        var after = records.AddVersus("easy", won: false, bestRound: 12);

        var file = records.Load();
        // The order is not that of adding, which was hard, friend, easy.
        Assert.Equal(["friend", "easy", "hard"], file.Versus!.Select(v => v.Opponent));
        Assert.Equal((2, 1, 40), (file.VersusAgainst("hard")!.Won, file.VersusAgainst("hard")!.Lost, file.VersusAgainst("hard")!.BestRound));
        Assert.Equal(new VersusRecord { Opponent = "easy", Lost = 1, BestRound = 12 }, after);

        world.Host.Load(SceneNames.Records);
        var menu = world.Runtime.Find<RecordsMenu>()!;
        menu.ShowVersus();
        Assert.True(menu.VersusTable!.ActiveInHierarchy);
        Assert.False(menu.EndlessTable!.ActiveInHierarchy);
        Assert.Equal(["Friend (left won)", "1", "0", "31"], menu.VersusCells[0].Select(c => c.Text));
        Assert.Equal(["Computer · Hard", "2", "1", "40"], menu.VersusCells[2].Select(c => c.Text));
        // Three opponents fill rows 0 to 2, so row 3 exists but stays blank.
        Assert.Equal("", menu.VersusCells[3][0].Text);
    }
}
