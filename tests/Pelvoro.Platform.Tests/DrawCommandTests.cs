/*
 * Pins down equality of DrawCommand, on which repainting depends. One test changes a single
 * property of a sample command at a time and expects inequality; the other builds an equal command
 * from separate text and expects equality without any allocation.
 */
using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Platform.Tests;

/// <summary>A host repaints only when the draw list differs from the last one: equality is what shows.</summary>
public class DrawCommandTests
{
    private static readonly Sprite Ball = new("ball", "ball.png", 128, 128);
    /// <summary>
    /// Same values as Ball but a separate instance: the "another sprite" row passes only while
    /// sprites compare by identity, not by content.
    /// </summary>
    private static readonly Sprite SameLookingBall = new("ball", "ball.png", 128, 128);

    private static DrawCommand Label() => new()
    {
        Kind = DrawKind.Text,
        Sprite = Ball,
        Rect = new PixelRect(10, 20, 100, 40),
        Color = Rgba.White,
        Text = "12",
        FontPixels = 24,
        HasClip = true,
        Clip = new PixelRect(0, 0, 480, 800),
    };

    public static TheoryData<string, Func<DrawCommand, DrawCommand>> Changes => new()
    {
        { "text", c => c with { Text = "13" } },
        { "colour", c => c with { Color = Rgba.Red } },
        { "place", c => c with { Rect = c.Rect with { X = 11 } } },
        { "rotation", c => c with { Rotation = 0.1f } },
        { "another sprite", c => c with { Sprite = SameLookingBall } },
        { "clip", c => c with { Clip = c.Clip with { Height = 700 } } },
        { "line end", c => c with { B = new Vector2(1, 0) } },
        { "slice", c => c with { Slice = 4 } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_command_differs_when_anything_that_shows_differs(string what, Func<DrawCommand, DrawCommand> change)
    {
        Assert.True(Label() != change(Label()), what);
    }

    [Fact]
    public void The_same_text_built_anew_is_the_same_command_and_comparing_allocates_nothing()
    {
        var a = Label();
        // Joined at run time because two "12" literals would be one interned string, and the
        // comparison could then succeed by reference without reading the characters.
        var b = Label() with { Text = string.Concat("1", "2".AsSpan()) };
        Assert.NotSame(a.Text, b.Text);
        // An unmeasured first call, so that one-time costs of running Equals fall before the
        // counter is read.
        _ = a.Equals(b);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Kept in a local so that nothing but the comparison runs between the two readings.
        var equal = a.Equals(b);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(equal);
    }
}
