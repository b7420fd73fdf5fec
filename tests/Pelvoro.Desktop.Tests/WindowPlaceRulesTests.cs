/*
 * Checks when a saved window place may be reused, how its size is limited, and what loading its
 * file yields. The geometry tests pass display rectangles in directly. The file tests save or
 * write window.json in a temporary folder, load it back, and delete the folder in a finally block
 * even when an assertion fails.
 */
using CsCheck;
using Microsoft.Xna.Framework;
using Pelvoro.Desktop.Window;

namespace Pelvoro.Desktop.Tests;

/// <summary>The rules of a remembered place, with no window.</summary>
public sealed class WindowPlaceRulesTests
{
    /// <summary>
    /// At x = -400 a strip 80 pixels wide is visible, which is enough; at x = 3150 only 50 remain
    /// before the right edge at 3200, which is not. The last row is just 30x20 but lies wholly on a
    /// display, so it passes.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 480, 800, true)]
    [InlineData(1260, 100, 480, 800, true)]
    [InlineData(1250, 1050, 480, 800, false)]
    [InlineData(1200, 100, 480, 800, true)]
    [InlineData(-450, -20, 480, 800, false)]
    [InlineData(-400, 0, 480, 800, true)]
    [InlineData(1300, 100, 480, 800, true)]
    [InlineData(3150, 100, 480, 800, false)]
    [InlineData(3300, 100, 480, 800, false)]
    [InlineData(100, 1000, 30, 20, true)]
    public void A_place_is_used_when_enough_of_it_lies_on_one_display(int x, int y, int width, int height, bool used)
    {
        // Two displays side by side: 1280x1024, and 1920x1080 to its right.
        Rectangle[] displays = [new(0, 0, 1280, 1024), new(1280, 0, 1920, 1080)];
        var place = new WindowPlace(x, y, width, height, false);
        Assert.Equal(used, place.IsOnScreen(displays));
        // With no displays listed, even the places refused above are accepted.
        Assert.True(place.IsOnScreen([]));
    }

    [Fact]
    public void A_size_larger_than_every_display_shrinks_to_fit_and_a_file_of_no_use_is_said_so()
    {
        Rectangle[] displays = [new(0, 0, 1280, 1024), new(1280, 0, 800, 1200)];
        // Width and height are limited separately: 1280 comes from the first display and 1200 from
        // the second.
        Assert.Equal((1280, 1200), new WindowPlace(0, 0, 5000, 5000, false).SizeWithin(displays));
        Assert.Equal((600, 700), new WindowPlace(0, 0, 600, 700, false).SizeWithin(displays));

        var data = Directory.CreateTempSubdirectory("pelvoro-window-").FullName;
        try
        {
            // A missing file gives no place and no problem, unlike the unusable files below.
            Assert.Null(WindowPlace.Load(data, out var none));
            Assert.Null(none);

            var path = Path.Combine(data, WindowPlace.FileName);
            // Broken syntax, a zero width in valid JSON, and an array where an object belongs.
            foreach (var text in new[] { "{ not json", """{ "X": 1, "Y": 2, "Width": 0, "Height": 700 }""", "[]" })
            {
                File.WriteAllText(path, text);
                Assert.Null(WindowPlace.Load(data, out var problem));
                Assert.Contains(WindowPlace.FileName, problem, StringComparison.Ordinal);
            }

            new WindowPlace(-3, 40, 640, 720, true).Save(data, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
            Assert.Equal(new WindowPlace(-3, 40, 640, 720, true), WindowPlace.Load(data, out _));
            // A finished save leaves no temporary file beside window.json.
            Assert.DoesNotContain(Directory.GetFiles(data), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

/// <summary>
/// window.json as the game writes it, damaged in every way the kept files' property tests know:
/// each ends moved aside with the reason said, or read as a place the window can open at.
/// </summary>
public sealed class WindowPlacePropertyTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_damaged_window_file_is_moved_aside_or_read_as_a_usable_place()
    {
        var data = Directory.CreateTempSubdirectory("pelvoro-window-").FullName;
        var path = Path.Combine(data, WindowPlace.FileName);
        try
        {
            new WindowPlace(120, 80, 640, 720, false).Save(data, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
            var real = File.ReadAllBytes(path);
            var (aside, read) = (0, 0);
            // The cases share one folder, one path and both counters, so they must run one after
            // another.
            Pelvoro.Game.Tests.Keeping.DamagedFiles.ForEachCase("7Hq2mXc0RkN1", 1000, damages =>
            {
                // Also removes the file the previous case moved aside; otherwise Assert.Single
                // below would count it too.
                foreach (var old in Directory.GetFiles(data))
                {
                    File.Delete(old);
                }

                File.WriteAllBytes(path, Pelvoro.Game.Tests.Keeping.DamagedFiles.Apply(real, damages));
                var place = WindowPlace.Load(data, out var problem);
                if (place is { } p)
                {
                    Assert.True(p.IsUsable);
                    Assert.Null(problem);
                    read++;
                }
                else
                {
                    Assert.Contains("moved to", problem, StringComparison.Ordinal);
                    Assert.Single(Directory.GetFiles(data, WindowPlace.FileName + ".bad-*"));
                    Assert.False(File.Exists(path));
                    aside++;
                }
            });
            output.WriteLine($"window.json: {aside + read} cases: {aside} moved aside, {read} read as a usable place");
            // Guards against damage so mild or so severe that one of the two branches never runs.
            Assert.True(aside > 0 && read > 0);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
