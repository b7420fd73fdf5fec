using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging.Abstractions;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Window.Tests;

/// <summary>
/// The share dialog's Copy button puts the score link on the X clipboard through SDL, with no
/// clipboard tool installed: another X program (this test, through its own SDL) reads it back.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ClipboardWindowTests
{
    private const int Width = 480;
    private const int Height = 800;
    private const float Dpi = 200;

    [Fact]
    public void Copy_link_puts_the_score_link_on_the_clipboard_for_other_programs()
    {
        using var game = GameProcess.Start(["--screen", $"{Width}x{Height}", "--dpi", Dpi.ToString(CultureInfo.InvariantCulture), "--offline", "--lang", "en", "--seed", "3"]);
        Assert.True(game.WaitForEvent("scene", GameProcess.Scene("MainMenu")), game.Stderr);
        game.FindWindow();
        game.Click(GameLayout.MenuButton("ENDLESS", Width, Height, Dpi).Centre, Width, Height);
        Assert.True(game.WaitForEvent("endless"), game.Stderr);

        // Shots straight up until the board reaches the bottom row.
        var aim = GameLayout.GamePlayScreenPoint(new Vector2(7, 20), Width, Height, Dpi);
        for (var shot = 0; game.CountEvents("gameover") == 0; shot++)
        {
            Assert.True(shot < 200, "the game was not lost:\n" + game.Stderr);
            var landings = game.CountEvents("landing");
            game.Click(aim, Width, Height);
            Assert.True(game.WaitUntil(events => events.Count(e => (string?)e["event"] == "landing") > landings || events.Any(e => (string?)e["event"] == "gameover")), game.Stderr);
        }

        var (share, copy) = Buttons();
        game.Click(share, Width, Height);
        Assert.True(game.WaitForEvent("share"), "Share opened no dialog:\n" + game.Stderr);
        var link = (string)game.LastEvent("share")["link"]!;
        Assert.StartsWith("https://pelvoro.example/", link, StringComparison.Ordinal);
        game.Click(copy, Width, Height);

        // The game has taken the click, so it holds the selection; SDL in this process asks for
        // it as any X program would.
        var text = OtherProgram.ReadClipboard();

        Assert.True(text == link, $"the clipboard holds \"{text}\", not the link {link}; the game said:\n{game.Stderr}");
    }

    /// <summary>The game-over panel's Share button and the share dialog's Copy button, where the same screens lay them out headless.</summary>
    private static (Vector2 Share, Vector2 Copy) Buttons()
    {
        var social = new LocalSocialNetwork("Player", null, NullLogger.Instance);
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Width = Width,
            Height = Height,
            Dpi = Dpi,
            Extras = new Dictionary<Type, object> { [typeof(ISocialNetwork)] = social, [typeof(GameConfig)] = GameConfig.Default },
        });
        PelvoroGame.Register(host.Runtime);

        // From the main menu, as in the game: its manager's banner moves the panels up.
        host.Load(SceneNames.MainMenu);
        host.Load(SceneNames.EndlessPlay);
        host.RunFrames(2);
        Vector2 Centre(string name) => host.Runtime.Ui.PixelRectOf(host.Runtime.Objects.First(o => o.Name == name && o.Get<UiButton>() != null).Get<UiRect>()!).Centre;
        return (Centre("btnShare"), Centre("btnCopy"));
    }

    /// <summary>A second X client: SDL loaded into the test, reading the clipboard the way every SDL program does.</summary>
    private static class OtherProgram
    {
        private const uint Video = 0x20;

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate int SubSystem(uint flags);

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate void QuitSubSystem(uint flags);

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate nint GetText();

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate void Free(nint memory);

        [DllImport("libc", EntryPoint = "setenv")]
        private static extern int SetEnv(string name, string value, int overwrite);

        public static string? ReadClipboard()
        {
            // The test run may have started its own display after the process began: SDL reads
            // the native environment, which Environment.SetEnvironmentVariable does not change.
            Assert.Equal(0, SetEnv("DISPLAY", Environment.GetEnvironmentVariable("DISPLAY")!, 1));
            Assert.Equal(0, SetEnv("SDL_VIDEODRIVER", "x11", 1));
            var sdl = NativeLibrary.Load(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0"));
            T Export<T>(string name) where T : Delegate => Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(sdl, name));
            Assert.Equal(0, Export<SubSystem>("SDL_InitSubSystem")(Video));
            try
            {
                var text = Export<GetText>("SDL_GetClipboardText")();
                var value = Marshal.PtrToStringUTF8(text);
                Export<Free>("SDL_free")(text);
                return value;
            }
            finally
            {
                Export<QuitSubSystem>("SDL_QuitSubSystem")(Video);
            }
        }
    }
}
