using Microsoft.Xna.Framework;
using Pelvoro.Desktop.Painting;

namespace Pelvoro.Desktop.Tests;

/// <summary>The frame's changed rectangles, and the screenshot's RGBA to RGB, without a window.</summary>
public sealed class DamageTests
{
    [Fact]
    public void Near_rectangles_are_joined_far_ones_kept_apart_and_everything_stays_on_the_screen()
    {
        var damage = new Damage(480, 800);
        damage.Add(new Rectangle(100, 100, 20, 20));
        damage.Add(new Rectangle(118, 104, 20, 20));
        damage.Add(new Rectangle(400, 700, 10, 10));
        damage.Add(new Rectangle(470, -5, 40, 20));

        Assert.False(damage.Whole);
        Assert.Equal(
            [new Rectangle(470, 0, 10, 15), new Rectangle(100, 100, 38, 24), new Rectangle(400, 700, 10, 10)],
            damage.Rects.ToArray().OrderBy(r => r.Y).ThenBy(r => r.X));
        Assert.All(damage.Rects.ToArray(), r => Assert.True(damage.Bounds.Contains(r)));
    }

    [Fact]
    public void Many_pieces_are_joined_into_a_handful_and_most_of_the_screen_is_painted_whole()
    {
        var scattered = new Damage(480, 800);
        for (var i = 0; i < 40; i++)
        {
            scattered.Add(new Rectangle(i * 37 % 460, i * 53 % 780, 8, 8));
        }

        Assert.InRange(scattered.Count, 1, Damage.MaxRects);
        for (var i = 0; i < 40; i++)
        {
            var piece = new Rectangle(i * 37 % 460, i * 53 % 780, 8, 8);
            Assert.Contains(scattered.Rects.ToArray(), r => r.Contains(piece));
        }

        var most = new Damage(480, 800);
        most.Add(new Rectangle(0, 0, 480, 300));
        Assert.False(most.Whole);
        most.Add(new Rectangle(0, 400, 480, 300));
        Assert.True(most.Whole);
        Assert.Equal(480L * 800, most.Area);

        most.Clear();
        Assert.True(most.IsEmpty);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(480 * 3 + 1)]
    public void Dropping_alpha_keeps_every_pixel_s_colour_in_order(int pixels)
    {
        var rgba = new byte[pixels * 4];
        new Random(pixels).NextBytes(rgba);
        var rgb = new byte[pixels * 3 + 16];
        Array.Fill(rgb, (byte)0xAB);

        GlPixels.DropAlpha(rgba, rgb.AsSpan(0, pixels * 3));

        for (var i = 0; i < pixels; i++)
        {
            Assert.Equal((rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2]), (rgb[i * 3], rgb[i * 3 + 1], rgb[i * 3 + 2]));
        }

        Assert.All(rgb[(pixels * 3)..], b => Assert.Equal(0xAB, b));
    }
}
