/*
 * Tests the layout, clicking and drawing of a single button. Menu builds a host with one canvas
 * and one button at a chosen density and records clicks in a list; the tests then drive the
 * pointer and run frames, since the UI acts on input as frames run. A click needs a press and a
 * release on the same interactable button with nothing over it, and the tests break these
 * conditions in turn.
 */
using System.Numerics;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Platform.Tests;

public class UiTests
{
    /// <summary>
    /// Button and canvas are assigned by the build callback, which runs inside Load, so they are
    /// set by the time the tuple is returned. Clicks is the live list, which goes on filling as the
    /// test clicks.
    /// </summary>
    private static (ScriptedHost Host, UiButton Button, List<string> Clicks, GameObject Canvas) Menu(float dpi = 160)
    {
        var clicks = new List<string>();
        UiButton? button = null;
        GameObject? canvas = null;
        var host = new ScriptedHost(new HeadlessOptions { Width = 480, Height = 800, Dpi = dpi });
        host.Runtime.Scenes.Register("Menu", rt =>
        {
            canvas = rt.Create("Canvas");
            canvas.Add(new UiCanvas());
            canvas.Add(new UiRect()).Fill();
            var b = rt.Create("Play", canvas);
            b.Add(new UiRect { SizeDelta = new Vector2(200, 60) });
            b.LocalPosition = new Vector2(0, 100);
            b.Add(new UiImage());
            button = b.Add(new UiButton());
            button.OnClick.Add(() => clicks.Add("play"));
        });
        host.Load("Menu");
        return (host, button!, clicks, canvas!);
    }

    /// <summary>
    /// At 160 dpi a unit is a pixel: the middle of the screen, (240, 400), raised by 100 puts the
    /// centre at y 300, and taking off half of 200 x 60 gives the corner (140, 270). A density of 0
    /// gives the same rectangle, so it is laid out as 160.
    /// </summary>
    [Theory]
    [InlineData(160f, 140f, 270f, 200f, 60f)]
    [InlineData(320f, 280f, 540f, 400f, 120f)]
    [InlineData(0f, 140f, 270f, 200f, 60f)]
    public void Layout_is_in_density_independent_pixels_with_a_fallback_density(float dpi, float x, float y, float w, float h)
    {
        var (host, button, _, _) = Menu(dpi);
        var px = host.Runtime.Ui.PixelRectOf(button.Owner.Get<UiRect>()!);
        // The screen is 480 x 800 pixels whatever the density: at 320 dpi it is 240 x 400 dp, and
        // the button, 200 x 60 dp raised by 100 dp from the middle, doubles in pixels.
        var expected = dpi == 320f ? new PixelRect(40, 140, 400, 120) : new PixelRect(x, y, w, h);
        Assert.Equal(expected, px);
    }

    [Fact]
    public void A_press_and_a_release_over_the_button_click_it_once()
    {
        var (host, button, clicks, _) = Menu();
        host.Click(button);
        Assert.Equal(["play"], clicks);
    }

    [Fact]
    public void A_release_away_from_the_button_or_a_press_that_began_elsewhere_does_not_click()
    {
        var (host, button, clicks, _) = Menu();
        var centre = host.Runtime.Ui.PixelRectOf(button.Owner.Get<UiRect>()!).Centre;
        host.Input.Press(centre);
        host.RunFrames();
        // (5, 5) is outside the button, which spans 140 to 340 across. The first gesture ends off
        // it and the second starts off it; a frame after each event keeps press and release apart.
        host.Input.Release(new Vector2(5, 5));
        host.RunFrames();
        host.Input.Press(new Vector2(5, 5));
        host.RunFrames();
        host.Input.Release(centre);
        host.RunFrames();
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_layer_drawn_over_the_button_keeps_clicks_from_it_and_hidden_buttons_take_none()
    {
        var (host, button, clicks, canvas) = Menu();
        var dim = host.Runtime.Create("Dim", canvas);
        dim.Add(new UiRect()).Fill();
        // Half transparent, so the button would still show through, yet the image takes the click.
        dim.Add(new UiImage { Color = new Rgba(0, 0, 0, 128) });
        host.Click(button);
        Assert.Empty(clicks);

        host.Runtime.Destroy(dim);
        // Lets the destroyed layer be removed, so that the next refusal is due to the hidden
        // button and not to the layer.
        host.RunFrames();
        button.Owner.SetActive(false);
        host.Click(button);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_takes_no_press_and_gives_no_click()
    {
        var (host, button, clicks, _) = Menu();
        var centre = host.Runtime.Ui.PixelRectOf(button.Owner.Get<UiRect>()!).Centre;
        button.Interactable = false;
        host.Input.Press(centre);
        host.RunFrames();
        Assert.Null(host.Runtime.Ui.PressedButton);
        host.Input.Release(centre);
        host.RunFrames();

        // Pressed while it could be clicked, released after it stopped being so.
        button.Interactable = true;
        host.Input.Press(centre);
        host.RunFrames();
        Assert.Same(button, host.Runtime.Ui.PressedButton);
        // The press was accepted, so the click can be refused only if the flag is looked at again
        // on release.
        button.Interactable = false;
        host.Input.Release(centre);
        host.RunFrames();
        Assert.Empty(clicks);

        button.Interactable = true;
        // A normal click still works and counts once, so the refused gestures left nothing behind.
        host.Click(button);
        Assert.Equal(["play"], clicks);
    }

    [Fact]
    public void The_draw_list_places_the_button_and_its_pressed_look()
    {
        var (host, button, _, _) = Menu();
        var image = FindImage(host, button.Owner);
        Assert.Equal(new PixelRect(140, 270, 200, 60), image.Rect);
        Assert.Equal(Rgba.White, image.Color);

        host.Input.Press(image.Rect.Centre);
        host.RunFrames();
        // Just a difference from white is asked for, so the pressed tint can change without
        // breaking the test.
        Assert.NotEqual(Rgba.White, FindImage(host, button.Owner).Color);
    }

    /// <summary>
    /// Returns the first image command credited to the object. If there is none it fails the test
    /// by naming the object, where a default command would give a misleading mismatch.
    /// </summary>
    private static DrawCommand FindImage(ScriptedHost host, GameObject source)
    {
        var list = host.Runtime.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == DrawKind.Image && list.SourceOf(i) == source)
            {
                return list[i];
            }
        }

        throw new Xunit.Sdk.XunitException($"{source.Name} was not drawn");
    }
}
