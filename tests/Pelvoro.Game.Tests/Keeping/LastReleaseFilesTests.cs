using System.Text.Json.Nodes;
using Pelvoro.Game.Menus;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Keeping;

/// <summary>
/// The files of the game's last release, written by that game on the headless host (LastRelease/):
/// its settings with the sound off, the balls theme, the colour symbols and level 7 unlocked; the
/// records after the bench replay played an endless game to its end (seed 4, 1300 frames); and
/// the kept games after map-left.replay left level 7 in the middle (seed 5, 500 frames) and
/// endless-left.replay an endless game (seed 6, 450 frames). This game reads them as they were,
/// and the same replays make the same files again.
/// </summary>
public class LastReleaseFilesTests
{
    private static readonly string Fixture = Path.Combine(Directory.GetParent(FileAssetLibrary.FindRoot())!.FullName, "tests", "Pelvoro.Game.Tests", "Keeping", "LastRelease");

    private static readonly string[] Files = ["settings.json", "records.json", "savegame.json"];

    [Fact]
    public void Its_settings_records_and_kept_games_are_read_as_they_were_and_kept_again_the_same()
    {
        var dir = Directory.CreateTempSubdirectory("pelvoro-last-release-").FullName;
        try
        {
            foreach (var file in Files)
            {
                File.Copy(Path.Combine(Fixture, file), Path.Combine(dir, file));
            }

            using (var host = new HeadlessHost(new HeadlessOptions { DataDir = dir }))
            {
                PelvoroGame.Register(host.Runtime);
                host.Load(SceneNames.MainMenu);
                host.RunFrames(2);

                Assert.Equal((1, 0, "balls", 1, 7, 9), (
                    host.Settings.GetInt(SettingsKeys.SoundOff), host.Settings.GetInt(SettingsKeys.MenuSoundOff), host.Settings.GetString(SettingsKeys.Image),
                    host.Settings.GetInt(SettingsKeys.ColourBlind), host.Settings.GetInt(SettingsKeys.MaxLevel), host.Settings.GetInt(SettingsKeys.Highscore)));
                var menu = host.Runtime.Find<MainMenu>()!;
                Assert.True(menu.ContinueEndlessButton!.ActiveSelf && menu.ContinueMapButton!.ActiveSelf, "both kept games are offered");
                Assert.Equal("Best 9  ·  Level 7", menu.SummaryLabel!.Text);

                // Each kept game comes back and, left again at once, is kept exactly as it was.
                // (The game is put back at the end of its scene's first frame: it is left before the next.)
                menu.ContinueEndless();
                host.RunFrames(1);
                host.Runtime.Scenes.Load(SceneNames.MainMenu);
                host.RunFrames(2);
                host.Runtime.Find<MainMenu>()!.ContinueMap();
                host.RunFrames(1);
                host.End();
            }

            // Nothing was moved aside, and every file reads as the last release wrote it.
            Assert.Equal(Files.Order(), Directory.EnumerateFiles(dir).Select(Path.GetFileName).Where(f => !f!.StartsWith('.')).Order()!);
            AssertSameFiles(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Its_replays_play_the_same_games_and_write_the_same_files()
    {
        var dir = Directory.CreateTempSubdirectory("pelvoro-last-release-").FullName;
        try
        {
            using (var host = new HeadlessHost(new HeadlessOptions { DataDir = dir }))
            {
                host.Settings.SetInt(SettingsKeys.SoundOff, 1);
                host.Settings.SetInt(SettingsKeys.MenuSoundOff, 0);
                host.Settings.SetString(SettingsKeys.Image, SettingsKeys.Balls);
                host.Settings.SetInt(SettingsKeys.ColourBlind, 1);
                host.Settings.SetInt(SettingsKeys.MaxLevel, 7);
            }

            Play(dir, Path.Combine(Directory.GetParent(FileAssetLibrary.FindRoot())!.FullName, "bench", "clicks.replay"), 4, 1300);
            Play(dir, Path.Combine(Fixture, "map-left.replay"), 5, 500);
            Play(dir, Path.Combine(Fixture, "endless-left.replay"), 6, 450);

            AssertSameFiles(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Play(string dir, string replay, int seed, int frames)
    {
        using var host = new HeadlessHost(new HeadlessOptions { DataDir = dir, Seed = seed, Input = new ReplayInput(InputRecording.Read(replay)) });
        PelvoroGame.Start(host.Runtime);
        host.RunFrames(frames);
        host.End();
    }

    // Read as JSON: the same keys with the same values, whatever the spacing; but for the counts
    // added since (the hints of a game), which a file of the last release does not have.
    private static void AssertSameFiles(string dir)
    {
        foreach (var file in Files)
        {
            var expected = JsonNode.Parse(File.ReadAllText(Path.Combine(Fixture, file)));
            var actual = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, file)));
            WithoutAddedCounts(actual);
            Assert.True(JsonNode.DeepEquals(expected, actual), $"{file} differs from the last release's:\n{actual}");
        }
    }

    private static void WithoutAddedCounts(JsonNode? node)
    {
        if (node is JsonObject o)
        {
            foreach (var name in new[] { "hints", "hintsEarned" })
            {
                if (o[name] is JsonValue v && v.GetValue<int>() == 0)
                {
                    o.Remove(name);
                }
            }

            foreach (var (_, child) in o)
            {
                WithoutAddedCounts(child);
            }
        }
        else if (node is JsonArray a)
        {
            foreach (var child in a)
            {
                WithoutAddedCounts(child);
            }
        }
    }
}
