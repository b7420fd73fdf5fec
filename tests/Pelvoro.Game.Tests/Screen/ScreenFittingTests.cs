/*
 * Checks how the camera, the bottom panel, the top bar and the background adapt to screens of
 * different sizes and densities. Each scene test hands Run a build action, which creates the
 * objects while the scene loads and stores them in captured variables, so they can be read once
 * Run returns. The expected numbers follow from the screen height, the density or the camera's
 * size.
 */
using System.Numerics;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Screen;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Screen;

public class ScreenFittingTests
{
    /// <summary>
    /// Builds a scene from the action alone, without the game's own scenes, so nothing else affects
    /// the fitting.
    /// </summary>
    private static ScriptedHost Run(int width, int height, float dpi, Action<GameRuntime> build)
    {
        var host = new ScriptedHost(new HeadlessOptions { Width = width, Height = height, Dpi = dpi });
        host.Runtime.Scenes.Register("Fit", build);
        host.Load("Fit");
        return host;
    }

    [Theory]
    [InlineData(1080, 1920, 15.311111f)]
    [InlineData(1440, 3200, 19.08889f)]
    [InlineData(1536, 2048, 14.7f)]
    [InlineData(800, 1280, 14.7f)]
    [InlineData(480, 800, 14.7f)]
    public void The_camera_keeps_the_board_wide_enough_on_every_screen(int width, int height, float size)
    {
        Camera? camera = null;
        var host = Run(width, height, 160, rt => camera = SceneKit.Camera(rt));
        Assert.Equal(size, camera!.OrthographicSize, 5);

        // The fitted camera is the one the world is seen through: the screen's left and right
        // edges are the size's share of the width either side of its centre.
        Assert.Same(camera, host.Runtime.MainCamera);
        // The orthographic size is half the view's height, so this is half its width: 14.7 * 480 /
        // 800 = 8.82, and 15.311111 * 1080 / 1920 = about 8.61 on the taller screen, which needs
        // the larger size.
        var halfWidth = size * width / height;
        Assert.Equal(SceneKit.CameraCentre.X - halfWidth, camera.ScreenToWorld(new Vector2(0, height / 2f)).X, 3);
        Assert.Equal(SceneKit.CameraCentre.X + halfWidth, camera.ScreenToWorld(new Vector2(width, height / 2f)).X, 3);
    }

    /// <summary>
    /// The expected y is minus half the screen height plus the banner, in density-independent
    /// pixels: 1920 at 480 dpi is 640 high with a banner of 50, so -(320 - 50) = -270. A density of
    /// 0 gives the same result as 160: -(400 - 90) = -310.
    /// </summary>
    [Theory]
    [InlineData(1920, 480f, -270f)]
    [InlineData(2560, 320f, -550f)]
    [InlineData(320, 160f, -128f)]
    [InlineData(400, 160f, -150f)]
    [InlineData(720, 160f, -270f)]
    [InlineData(800, 0f, -310f)]
    public void The_bottom_panel_sits_on_top_of_the_banner(int height, float dpi, float y)
    {
        UiRect? panel = null;
        PanelAboveBanner? fit = null;
        Run(480, height, dpi, rt =>
        {
            var canvas = SceneKit.Canvas(rt, "Canvas");
            panel = SceneKit.Rect(canvas, "Bottom", Vector2.Zero, new Vector2(400, 80)).Get<UiRect>();
            fit = canvas.Add(new PanelAboveBanner { ParentPanel = panel });
        });
        Assert.Equal(new Vector2(0, y), panel!.AnchoredPosition);
        Assert.Equal(new Vector3(0, y, 0), fit!.Placed);
    }

    [Theory]
    [InlineData(399f, 32f)]
    [InlineData(400f, 50f)]
    [InlineData(719f, 50f)]
    [InlineData(720f, 90f)]
    public void The_banner_grows_at_400_and_720_density_independent_pixels(float screenDp, float banner) =>
        Assert.Equal(banner, SmartBanner.HeightDp(screenDp));

    /// <summary>
    /// The scale is the height divided by 32: 1920 / 32 = 60 and 800 / 32 = 25.
    /// </summary>
    [Theory]
    [InlineData(1920, 60f)]
    [InlineData(800, 25f)]
    public void The_top_bar_group_scales_with_the_screen_height_and_flattens_depth(int height, float scale)
    {
        GameObject? group = null;
        Run(1080, height, 160, rt =>
        {
            group = rt.Create("TopBar");
            group.Add(new TopBarScaler());
        });
        Assert.Equal(scale, group!.LocalScale.X, 4);
        Assert.Equal(scale, group.LocalScale.Y, 4);
        Assert.Equal(0f, group.LocalScale.Z);
    }

    [Fact]
    public void The_background_covers_a_tenth_more_than_the_view()
    {
        GameObject? background = null;
        Run(480, 800, 160, rt =>
        {
            rt.Create("Camera").Add(new Camera { OrthographicSize = 15 });
            background = SceneKit.Background(rt);
        });
        var sprite = background!.Get<SpriteRenderer>()!.Sprite!;
        // A size of 15 shows 30 units of height and 30 * 480 / 800 = 18 of width; a tenth more
        // makes 33 and 19.8.
        var span = sprite.WorldSize * new Vector2(background.LocalScale.X, background.LocalScale.Y);
        Assert.Equal(19.8f, span.X, 4);
        Assert.Equal(33f, span.Y, 4);
    }
}
