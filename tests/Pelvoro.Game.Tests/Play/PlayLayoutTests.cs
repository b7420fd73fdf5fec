/*
 * Loads a play scene on a scripted host of a given size and density, fills the first row with
 * balls and checks that the controls over the board keep clear of it. The rectangles of the
 * controls come from the UI layout and those of the balls from the draw list, both in screen
 * pixels, so they can be compared directly. A frame has to run after the board is set, because
 * Drawn reads what was last drawn.
 */
using System.Numerics;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Play;

/// <summary>
/// What the play screens put over the board, on screens of several shapes and densities: the
/// pause button and the map's level label stay off a full first row, and the pause button stays
/// above the banner and clear of the launcher and the next ball.
/// </summary>
public class PlayLayoutTests
{
    public static TheoryData<string, int, int, float> Screens => new()
    {
        { SceneNames.EndlessPlay, 480, 800, 200 },
        { SceneNames.MapPlay, 480, 800, 200 },
        { SceneNames.EndlessPlay, 720, 1280, 320 },
        { SceneNames.MapPlay, 1080, 1920, 480 },
        { SceneNames.MapPlay, 800, 800, 160 },
        { SceneNames.EndlessPlay, 600, 800, 120 },
        { SceneNames.MapPlay, 320, 480, 160 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_pause_button_and_the_level_label_leave_the_first_row_and_the_launcher_in_view(string scene, int width, int height, float dpi)
    {
        using var host = new ScriptedHost(new HeadlessOptions { Width = width, Height = height, Dpi = dpi });
        PelvoroGame.Register(host.Runtime);
        host.Runtime.Scenes.Register("Start", rt => ServicesKit.AddManager(rt));
        host.Load("Start");
        host.Load(scene);
        host.RunFrames(1);

        var board = host.Runtime.Find<BoardBase>()!;
        BoardText.Set(board, "12: 0.0.0.0.0.0.0.0");
        host.RunFrames(1);

        var ui = host.Runtime.Ui;
        var pause = ui.PixelRectOf(Named(host, "btnPause").Get<UiRect>()!);
        // The count guards the check after it: Assert.All passes on an empty list, so without
        // eight drawn balls an empty row would prove nothing.
        var firstRow = board.Tiles.Skip(BoardGrid.TopRowStart).Where(t => t.ActiveSelf).Select(t => Drawn(host, t)).ToList();
        Assert.Equal(8, firstRow.Count);
        Assert.All(firstRow, ball => Assert.False(Overlap(pause, ball), $"the pause button {pause} covers a ball at {ball}"));

        // Above the banner, and off the two balls at the launcher.
        var bannerTop = height - SmartBanner.HeightDp(ui.ScreenDp.Height) * ui.Scale;
        // Pixel Y grows downwards, so the lower edge is Y + Height and has to stay at or above the
        // banner's top.
        Assert.True(pause.Y + pause.Height <= bannerTop, $"the pause button {pause} reaches into the banner below {bannerTop}");
        Assert.True(pause.X + pause.Width <= width && pause.Y >= 0);
        foreach (var ball in new[] { board.ShotBall!, board.NextBall! })
        {
            Assert.False(Overlap(pause, Drawn(host, ball)), $"the pause button {pause} covers {ball.Name} at {Drawn(host, ball)}");
        }

        if (scene == SceneNames.MapPlay)
        {
            var label = ui.PixelRectOf(Named(host, "lblLevelOnWall").Get<UiRect>()!);
            var tops = firstRow.Min(b => b.Y);
            // The smallest Y is the highest ball top; half a pixel is allowed for rounding.
            Assert.True(label.Y + label.Height <= tops + 0.5f, $"the level label {label} reaches down over the first row, whose tops are at {tops}");
            // Keeps the label from passing by being tiny: on a screen 480 high it needs at least
            // 14.4 pixels.
            Assert.True(label.Height >= 0.03f * height, $"the level label is only {label.Height} pixels high");
        }
    }

    private static GameObject Named(ScriptedHost host, string name) => host.Runtime.Objects.Single(o => o.Name == name && o.IsLive);

    private static PixelRect Drawn(ScriptedHost host, GameObject o)
    {
        // Throws when no sprite is found, since an empty rectangle would overlap nothing and let
        // the checks pass.
        var list = host.Runtime.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list.SourceOf(i) == o && list[i].Kind == DrawKind.Sprite)
            {
                return list[i].Rect;
            }
        }

        throw new InvalidOperationException($"{o.Name} was not drawn.");
    }

    /// <summary>
    /// Both sides must be positive, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) => a.Intersect(b) is { Width: > 0, Height: > 0 };
}
