using Microsoft.Xna.Framework;
using Pelvoro.Desktop.Window;

namespace Pelvoro.Desktop.Tests;

/// <summary>The rules of a remembered place, with no window.</summary>
public sealed class WindowPlaceRulesTests
{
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
        Assert.True(place.IsOnScreen([]));
    }

    [Fact]
    public void A_size_larger_than_every_display_shrinks_to_fit_and_a_file_of_no_use_is_said_so()
    {
        Rectangle[] displays = [new(0, 0, 1280, 1024), new(1280, 0, 800, 1200)];
        Assert.Equal((1280, 1200), new WindowPlace(0, 0, 5000, 5000, false).SizeWithin(displays));
        Assert.Equal((600, 700), new WindowPlace(0, 0, 600, 700, false).SizeWithin(displays));

        var data = Directory.CreateTempSubdirectory("pelvoro-window-").FullName;
        try
        {
            Assert.Null(WindowPlace.Load(data, out var none));
            Assert.Null(none);

            var path = Path.Combine(data, WindowPlace.FileName);
            foreach (var text in new[] { "{ not json", """{ "X": 1, "Y": 2, "Width": 0, "Height": 700 }""", "[]" })
            {
                File.WriteAllText(path, text);
                Assert.Null(WindowPlace.Load(data, out var problem));
                Assert.Contains(WindowPlace.FileName, problem, StringComparison.Ordinal);
            }

            new WindowPlace(-3, 40, 640, 720, true).Save(data, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
            Assert.Equal(new WindowPlace(-3, 40, 640, 720, true), WindowPlace.Load(data, out _));
            Assert.DoesNotContain(Directory.GetFiles(data), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
