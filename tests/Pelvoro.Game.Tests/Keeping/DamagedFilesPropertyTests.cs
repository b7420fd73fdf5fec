using System.Numerics;
using CsCheck;
using Pelvoro.Game.Keeping;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Xunit.Abstractions;

namespace Pelvoro.Game.Tests.Keeping;

/// <summary>
/// Kept games and records built from real ones and damaged in every way <see cref="DamagedFiles"/>
/// knows end one of two ways: moved aside with one warning (nothing offered from it), or loaded as
/// a state the game goes on from: each kept game continued plays on until its shot lands and a
/// shot fired after it lands, and is kept again as a game that loads; the records screen opens
/// and takes a new game. A part left out alone (one kept game, one record) is the first with the
/// rest loaded. The cases are seeded and bounded for CI; PELVORO_PROPERTY_CASES and
/// PELVORO_PROPERTY_SEED run more, or others (see README, "Tests of damaged files").
/// </summary>
public sealed class DamagedFilesPropertyTests(ITestOutputHelper output) : IDisposable
{
    private static readonly Lazy<byte[]> RealSave = new(MakeRealSave);
    private static readonly Lazy<byte[]> RealRecords = new(MakeRealRecords);

    private readonly string _root = Directory.CreateTempSubdirectory("pelvoro-damaged-").FullName;
    private int _case;

    [Fact]
    public void A_damaged_kept_game_is_moved_aside_with_one_warning_or_continues_and_plays_on()
    {
        var ends = new Dictionary<string, int>();
        DamagedFiles.ForEachCase("0N0XIzNsQ0O2", 500, damages =>
        {
            var end = KeptGameCase(DamagedFiles.Apply(RealSave.Value, damages));
            ends[end] = ends.GetValueOrDefault(end) + 1;
        });
        Report("kept games", ends);
        Assert.True(ends.Count >= 2, "the cases never both load and move aside");
    }

    [Fact]
    public void Damaged_records_are_moved_aside_with_one_warning_or_open_on_the_records_screen()
    {
        var ends = new Dictionary<string, int>();
        DamagedFiles.ForEachCase("4Lv3jYkTWm91", 600, damages =>
        {
            var end = RecordsCase(DamagedFiles.Apply(RealRecords.Value, damages));
            ends[end] = ends.GetValueOrDefault(end) + 1;
        });
        Report("records", ends);
        Assert.True(ends.Count >= 2, "the cases never both load and move aside");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string KeptGameCase(byte[] bytes)
    {
        var folder = Folder(bytes, SavedGames.FileName);
        var log = new WarningCount();
        using var world = new KeptWorld(folder, logging: log);
        var offered = new[] { SavedGame.Endless, SavedGame.Map }.Where(m => world.ShownButton(ContinueButton(m)) != null).ToList();
        var aside = Directory.GetFileSystemEntries(folder, SavedGames.FileName + ".bad-*").Length;
        Assert.True(aside <= 1 && log.Warnings.Count == aside, string.Join("\n", log.Warnings));
        world.Host.End();
        if (offered.Count == 0)
        {
            Assert.Equal(1, aside);
            return "moved aside";
        }

        foreach (var mode in offered)
        {
            PlayOn(folder, mode);
        }

        return aside == 0 ? "loaded and played" : "one game left out, the other loaded and played";
    }

    /// <summary>The kept game continued: its shot lands, a new shot lands, and the game kept at the end loads again.</summary>
    private static void PlayOn(string folder, string mode)
    {
        var log = new WarningCount();
        using var world = new KeptWorld(folder, logging: log);
        world.Continue(mode);
        Assert.NotNull(world.Keeper.Restored);
        var shooter = world.Shooter(mode);
        Assert.True(world.Host.RunUntil(() => !shooter.Flying, 4000), "the continued shot never landed");
        if (world.Controller(mode).State == Pelvoro.Game.Rules.PlayState.Playing)
        {
            world.Host.Input.Tap(world.Host.WorldToScreen(new Vector2(7, 20)));
            world.Host.RunFrames(2);
            Assert.True(world.Host.RunUntil(() => !shooter.Flying, 600), "a shot fired after it never landed");
        }

        world.Host.End();
        Assert.Empty(log.Warnings);
        if (world.Keeper.Kept != null)
        {
            var (endless, map) = world.Saved();
            Assert.NotNull(mode == SavedGame.Map ? map : endless);
        }
    }

    private string RecordsCase(byte[] bytes)
    {
        var folder = Folder(bytes, GameRecords.FileName);
        var log = new WarningCount();
        using var world = new KeptWorld(folder, logging: log);
        world.Click("btnRecords");
        world.Host.RunFrames(2);
        Assert.Equal(SceneNames.Records, world.Runtime.Scenes.Current);
        var aside = Directory.GetFileSystemEntries(folder, GameRecords.FileName + ".bad-*").Length;
        Assert.True(aside <= 1 && log.Warnings.Count == aside, string.Join("\n", log.Warnings));

        // What is left takes the next game, and reads back with it; a game of no points kept from
        // before goes at the next write.
        var records = GameRecords.Of(world.Host.Services);
        var before = records.Load();
        Assert.NotNull(records.AddEndless(new EndlessRecord { Score = 1, Date = new DateTime(2026, 3, 4) }));
        Assert.Equal(Math.Min(before.Endless.Count(r => r.Score > 0) + 1, GameRecords.TableSize), records.Load().Endless.Length);
        Assert.Equal(aside, Directory.GetFileSystemEntries(folder, GameRecords.FileName + ".bad-*").Length);
        return aside == 0 ? "loaded, the screen opened" : before.Endless.Length + before.Levels.Length > 0 ? "records left out, the rest on the screen" : "moved aside";
    }

    private string Folder(byte[] bytes, string name)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_root, $"case-{++_case}")).FullName;
        File.WriteAllBytes(Path.Combine(folder, name), bytes);
        return folder;
    }

    private void Report(string what, Dictionary<string, int> ends) =>
        output.WriteLine($"{what}: {ends.Values.Sum()} cases: {string.Join(", ", ends.OrderByDescending(e => e.Value).Select(e => $"{e.Value} {e.Key}"))}");

    private static string ContinueButton(string mode) => mode == SavedGame.Map ? "btnContinueMap" : "btnContinueEndless";

    // A kept file as the game writes it: an endless game with its shot in the air, and a map level.
    private static byte[] MakeRealSave()
    {
        var folder = Directory.CreateTempSubdirectory("pelvoro-real-").FullName;
        try
        {
            foreach (var mode in new[] { SavedGame.Map, SavedGame.Endless })
            {
                using var world = new KeptWorld(folder);
                world.Start(mode);
                for (var shot = 0; shot < 3; shot++)
                {
                    world.Host.Input.Tap(world.Host.WorldToScreen(new Vector2(shot * 6 - 0.5f, 18)));
                    world.Host.RunFrames(2);
                    world.Host.RunUntil(() => !world.Shooter(mode).Flying, 400);
                }

                world.Host.Input.Tap(world.Host.WorldToScreen(new Vector2(14, 12)));
                world.Host.RunFrames(mode == SavedGame.Endless ? 12 : 1);
                world.Host.End();
            }

            return File.ReadAllBytes(Path.Combine(folder, SavedGames.FileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static byte[] MakeRealRecords()
    {
        var files = new Platform.MemoryFiles();
        var records = new GameRecords(files, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        var day = new DateTime(2026, 3, 3, 9, 0, 0);
        for (var i = 0; i < 3; i++)
        {
            records.AddEndless(new EndlessRecord { Score = 40 * i, Date = day.AddMinutes(i), Shots = 10 + i, Burst = 20 * i, Dropped = 20 * i, LongestFall = 3 * i });
            records.AddLevel(new LevelRecord { Level = i + 1, Shots = 5 + i, Seconds = 30.5f + i, Date = day.AddHours(i) });
        }

        return files.Read(GameRecords.FileName)!;
    }
}
