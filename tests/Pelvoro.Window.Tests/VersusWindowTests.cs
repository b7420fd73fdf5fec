using Pelvoro.Game.Shared;

namespace Pelvoro.Window.Tests;

/// <summary>A versus match of two computers in a real window, as a tester starts one from the command line.</summary>
[Collection(WindowCollection.Name)]
public sealed class VersusWindowTests
{
    [Fact]
    public void Two_computers_play_a_match_in_a_window_twice_as_wide_tell_its_attacks_and_end_the_program()
    {
        var data = Directory.CreateTempSubdirectory("pelvoro-versus-").FullName;
        try
        {
            // One round is a match: the test waits for the match's end, not three of them.
            File.WriteAllText(Path.Combine(data, "settings.json"), $"{{\"{SettingsKeys.VersusRounds}\": 1}}");
            using var game = GameProcess.Start(["--versus", "computer:hard,computer:easy", "--seed", "3", "--screen", "480x800", "--offline", "--lang", "en", "--data-dir", data]);
            Assert.True(game.WaitForEvent("scene", GameProcess.Scene(SceneNames.Versus)), game.Stderr);
            Assert.True(game.WaitForEvent("match"), "the match did not end:\n" + game.Stderr);
            Assert.Equal(0, game.WaitForExit());

            Assert.True(game.CountEvents("sent") > 0 && game.CountEvents("received") > 0, "no attack was told");
            Assert.All(game.Events.Where(e => (string?)e["event"] is "sent" or "received"), e => Assert.InRange((int)e["count"]!, 1, 30));
            var round = game.LastEvent("round");
            var winner = (string)game.LastEvent("match")["winner"]!;
            Assert.Equal((string?)round["winner"], winner);
            Assert.Equal(1, (int)round[winner]!);

            // The window grew to twice its width for the two boards, its height kept.
            var windows = game.Events.Where(e => (string?)e["event"] == "window").ToList();
            var first = windows[0];
            Assert.Contains(windows, w => (int)w["width"]! == 2 * (int)first["width"]! && (int)w["height"]! == (int)first["height"]!);

            // A testers' match keeps nothing.
            Assert.False(File.Exists(Path.Combine(data, "savegame.json")) && File.ReadAllText(Path.Combine(data, "savegame.json")).Contains("\"versus\"", StringComparison.Ordinal));
            Assert.False(File.Exists(Path.Combine(data, "records.json")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
