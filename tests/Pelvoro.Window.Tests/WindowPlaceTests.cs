/*
 * Drives the real window with keys, moves, resizes and clicks, and checks its size and position on
 * the display. A test waits for the main menu's scene event and then calls FindWindow before it
 * touches the window. Where a place must outlast a run, successive games share one temporary data
 * folder, which carries the place from one to the next. Sizes that follow a key press are waited
 * for, as the window changes some time after the key is sent.
 */
using Pelvoro.Desktop.Window;

namespace Pelvoro.Window.Tests;

/// <summary>The whole screen and the window's remembered place, in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPlaceTests
{
    private static readonly string[] Common = ["--offline", "--seed", "1", "--lang", "en", "--log-level", "Information"];

    [Fact]
    public void F11_and_Alt_Enter_fill_the_screen_and_go_back_and_a_click_still_lands_where_it_is_aimed()
    {
        using var game = GameProcess.Start(Common);
        Assert.True(game.WaitForEvent("scene", GameProcess.Scene("MainMenu")), game.Stderr);
        game.FindWindow();
        // The size before the first key press is kept as the one Alt+Enter has to restore.
        var window = game.WindowSize();
        var (screenWidth, screenHeight) = GameProcess.DisplaySize();

        game.Key("F11");
        Assert.True(game.WaitForWindowSize(screenWidth, screenHeight), $"F11: the window is {game.WindowSize()}, the screen {screenWidth}x{screenHeight}");
        // Read after the size has arrived, so that the position belongs to the window that already
        // fills the screen.
        Assert.Equal((0, 0), game.WindowPosition());

        game.Key("alt+Return");
        Assert.True(game.WaitForWindowSize(window.Width, window.Height), $"Alt+Enter: the window is {game.WindowSize()}, it was {window}");

        // On the whole screen the picture sits between bars; the mouse goes through the same letterbox.
        game.Key("F11");
        Assert.True(game.WaitForWindowSize(screenWidth, screenHeight));
        game.Click(GameLayout.MenuButton("ENDLESS").Centre, 480, 800);
        Assert.True(game.WaitForEvent("scene", GameProcess.Scene("GamePlay")), "the click on the whole screen did not load GamePlay:\n" + game.Stderr);
    }

    [Fact]
    public void The_window_opens_where_and_as_large_as_it_was_left_and_on_the_whole_screen_if_it_was()
    {
        var data = Directory.CreateTempSubdirectory("pelvoro-window-").FullName;
        try
        {
            // All three runs get the same arguments, so a difference in how the window opens can
            // come only from what the data folder holds.
            string[] args = [.. Common, "--data-dir", data];
            using (var first = GameProcess.Start(args))
            {
                Assert.True(first.WaitForEvent("scene", GameProcess.Scene("MainMenu")), first.Stderr);
                first.FindWindow();
                // Moved first: a window that was never moved is re-centred by MonoGame when its
                // size changes, and a resize right on top of a move could undo the move.
                first.MoveWindow(50, 60);
                first.ResizeWindow(600, 700);

                // Escape on the main menu asks, with the focus on Quit; Escape again quits, cleanly.
                first.Key("Escape");
                // Waiting for the focus on Quit makes sure the question is open before the second
                // Escape is sent.
                Assert.True(first.WaitForEvent("focus", e => (string?)e["button"] == "Quit"), first.Stderr);
                first.Key("Escape");
                // The next run depends on what this one leaves in the folder, so this one must
                // have ended, and ended without an error, before the next starts.
                Assert.Equal(0, first.WaitForExit());
            }

            using (var second = GameProcess.Start(args))
            {
                Assert.True(second.WaitForEvent("scene", GameProcess.Scene("MainMenu")), second.Stderr);
                second.FindWindow();
                Assert.Equal((600, 700), second.WindowSize());
                Assert.Equal((50, 60), second.WindowPosition());
                second.Key("F11");
                Assert.True(second.WaitForWindowSize(GameProcess.DisplaySize().Width, GameProcess.DisplaySize().Height));
                // Quitting while the window fills the screen sets up the third run, which has to
                // open that way with no key pressed.
                second.Key("ctrl+q");
                Assert.Equal(0, second.WaitForExit());
            }

            using (var third = GameProcess.Start(args))
            {
                Assert.True(third.WaitForEvent("scene", GameProcess.Scene("MainMenu")), third.Stderr);
                third.FindWindow();
                var (w, h) = GameProcess.DisplaySize();
                Assert.True(third.WaitForWindowSize(w, h), $"the window is {third.WindowSize()}: it did not open on the whole screen");

                // Back to the window it was before the whole screen.
                third.Key("F11");
                Assert.True(third.WaitForWindowSize(600, 700), $"the window is {third.WindowSize()}");
                // The place set in the first run has now passed through a run that ended on the
                // whole screen, so the windowed rectangle must be kept apart from the fullscreen
                // state and not be overwritten by the screen's size.
                Assert.Equal((50, 60), third.WindowPosition());
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_remembered_place_on_no_screen_is_not_used_and_fullscreen_on_the_command_line_wins()
    {
        var data = Directory.CreateTempSubdirectory("pelvoro-window-").FullName;
        try
        {
            // X lies far to the right of the display while Y and the size are usable, so the
            // horizontal place alone makes this rectangle unreachable.
            File.WriteAllText(Path.Combine(data, WindowPlace.FileName), """{ "X": 20000, "Y": 30, "Width": 500, "Height": 640, "Fullscreen": false }""");
            using (var game = GameProcess.Start([.. Common, "--data-dir", data]))
            {
                Assert.True(game.WaitForEvent("scene", GameProcess.Scene("MainMenu")), game.Stderr);
                game.FindWindow();
                var (w, h) = GameProcess.DisplaySize();
                var (x, y) = game.WindowPosition();
                // At least the window's top left 64 by 64 pixels must be on the screen: on a
                // display 1280 wide, x may be 0 to 1216.
                Assert.True(x >= 0 && x + 64 <= w && y >= 0 && y + 64 <= h, $"the window opened at {x},{y}, off the {w}x{h} screen");
                // Rejecting the place must not throw away the size stored with it.
                Assert.Equal((500, 640), game.WindowSize());
            }

            // The file was written with Fullscreen false and the run above never filled the
            // screen, so the switch has to win over the remembered state.
            using (var game = GameProcess.Start([.. Common, "--data-dir", data, "--fullscreen"]))
            {
                Assert.True(game.WaitForEvent("scene", GameProcess.Scene("MainMenu")), game.Stderr);
                game.FindWindow();
                var (w, h) = GameProcess.DisplaySize();
                Assert.True(game.WaitForWindowSize(w, h), $"--fullscreen: the window is {game.WindowSize()}");
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
