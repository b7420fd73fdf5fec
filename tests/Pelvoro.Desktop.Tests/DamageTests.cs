/*
 * Checks two pieces of painting code with plain numbers and byte arrays, so no graphics device is
 * needed. The Damage tests add rectangles to a fresh 480x800 instance and then read Whole, Rects,
 * Count and Area, which must agree with each other after each sequence of additions. Since the
 * order of the held rectangles is no part of the contract, they are sorted or searched before
 * comparing. The last test runs GlPixels.DropAlpha over random pixels and also watches the bytes
 * behind its output.
 */
using Microsoft.Xna.Framework;
using Pelvoro.Desktop.Painting;

namespace Pelvoro.Desktop.Tests;

/// <summary>The frame's changed rectangles, and the screenshot's RGBA to RGB, without a window.</summary>
public sealed class DamageTests
{
    [Fact]
    public void Near_rectangles_are_joined_far_ones_kept_apart_and_everything_stays_on_the_screen()
    {
        // The first two overlap: the rectangle around both is 38x24 = 912 pixels, 144 of them in
        // neither, so they join. The last one sticks out at the top and right and is cut to x
        // 470..480, y 0..15.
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
            // The steps scatter the pieces, for example i = 13 lands at (21, 689). The moduli keep
            // each 8x8 piece inside the screen, so nothing is clipped and the containment check
            // below can ask for the full piece.
            scattered.Add(new Rectangle(i * 37 % 460, i * 53 % 780, 8, 8));
        }

        Assert.InRange(scattered.Count, 1, Damage.MaxRects);
        for (var i = 0; i < 40; i++)
        {
            var piece = new Rectangle(i * 37 % 460, i * 53 % 780, 8, 8);
            Assert.Contains(scattered.Rects.ToArray(), r => r.Contains(piece));
        }

        var most = new Damage(480, 800);
        // This band is 144,000 of 384,000 pixels, 37.5%, and stays a rectangle. The second brings
        // the total to 75% and tips it to whole, although the 100 rows between them were never
        // added.
        most.Add(new Rectangle(0, 0, 480, 300));
        Assert.False(most.Whole);
        most.Add(new Rectangle(0, 400, 480, 300));
        Assert.True(most.Whole);
        Assert.Equal(480L * 800, most.Area);

        most.Clear();
        Assert.Equal((false, 0), (most.Whole, most.Count));
    }

    private static Rectangle R(int x, int y, int w, int h) => new(x, y, w, h);

    /// <summary>
    /// Rectangles added in order on a 480x800 screen, and the rectangles the damage holds then
    /// (in any order), or null for the whole screen. A join costs nothing while the rectangle
    /// around both paints at most 1024 pixels neither needs.
    /// </summary>
    public static TheoryData<string, Rectangle[], Rectangle[]?> Additions => new()
    {
        { "overlapping: joined", [R(100, 100, 20, 20), R(110, 100, 20, 20)], [R(100, 100, 30, 20)] },
        { "a gap of 40 pixels wasted: joined", [R(100, 100, 20, 20), R(122, 100, 20, 20)], [R(100, 100, 42, 20)] },
        { "far apart: kept apart", [R(0, 0, 40, 40), R(200, 200, 40, 40)], [R(0, 0, 40, 40), R(200, 200, 40, 40)] },
        { "one inside another: the larger", [R(10, 10, 100, 100), R(20, 20, 5, 5)], [R(10, 10, 100, 100)] },
        { "off the edges: clipped", [R(470, -5, 40, 20), R(-10, 790, 20, 30)], [R(470, 0, 10, 15), R(0, 790, 10, 10)] },
        { "off the screen or empty: nothing", [R(500, 900, 10, 10), R(-50, 10, 50, 10), R(10, 10, 0, 10)], [] },
        { "a bridge joins both its ends, grown again", [R(0, 0, 30, 30), R(100, 0, 30, 30), R(30, 0, 70, 30)], [R(0, 0, 130, 30)] },
        {
            "a ninth apart: the cheapest two joined",
            [R(0, 0, 10, 10), R(200, 0, 10, 10), R(400, 0, 10, 10), R(0, 300, 10, 10), R(200, 300, 10, 10), R(400, 300, 10, 10), R(0, 600, 10, 10), R(200, 600, 10, 10), R(400, 600, 10, 10)],
            [R(0, 0, 210, 10), R(400, 0, 10, 10), R(0, 300, 10, 10), R(200, 300, 10, 10), R(400, 300, 10, 10), R(0, 600, 10, 10), R(200, 600, 10, 10), R(400, 600, 10, 10)]
        },
        { "two thirds of the screen in two pieces: whole", [R(0, 0, 480, 300), R(0, 400, 480, 300)], null },
        { "the screen and more: whole", [R(-10, -10, 500, 820)], null },
        { "anything after whole: still whole", [R(0, 0, 480, 800), R(5, 5, 5, 5)], null },
    };

    /// <summary>
    /// In the bridge case the outer two alone would waste 2100 pixels and stay apart; the middle
    /// one joins one end at no cost, and the grown rectangle must then be tried against the other.
    /// In the nine-piece case, neighbours in a row waste 1900 pixels, over the free limit, so only
    /// the cap on the count forces a join, and the first of the equally cheap pairs is taken.
    /// </summary>
    [Theory]
    [MemberData(nameof(Additions))]
    public void Add_joins_what_is_worth_joining_keeps_apart_the_rest_clips_to_the_screen_and_goes_whole(string what, Rectangle[] added, Rectangle[]? held)
    {
        var damage = new Damage(480, 800);
        foreach (var r in added)
        {
            damage.Add(r);
        }

        Assert.True(held == null ? damage.Whole : !damage.Whole, what);
        // A whole screen is expected to hold no rectangles, so a null expectation compares with an
        // empty list; Area still reports the full screen.
        Assert.Equal(Order(held ?? []), Order(damage.Rects.ToArray()));
        Assert.Equal(held == null ? 480L * 800 : held.Sum(r => (long)r.Width * r.Height), damage.Area);

        static Rectangle[] Order(Rectangle[] rects) => [.. rects.OrderBy(r => r.Y).ThenBy(r => r.X)];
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
        // Seeding with the pixel count gives the same bytes on each run, so a failure can be
        // repeated.
        new Random(pixels).NextBytes(rgba);
        // The 16 extra bytes hold a known pattern and lie outside the span handed to DropAlpha; a
        // write past the end would change them. With 0 pixels they are all that is checked.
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
