/*
 * Starts the game, reads the icon off its open window through the external xprop tool and compares
 * it pixel by pixel with the image file the test assembly names in its metadata. WindowIcon turns
 * xprop's text into a size and ARGB numbers, and the test packs the decoded file's bytes the same
 * way before comparing, with no tolerance for differences.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using StbImageSharp;

namespace Pelvoro.Window.Tests;

/// <summary>The icon a window manager shows for the game's window: the title bar, the taskbar, the task switcher.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowIconTests
{
    [Fact]
    public void The_window_shows_the_games_own_egg_icon_and_not_the_engines_logo()
    {
        using var game = GameProcess.Start(["--offline", "--lang", "en"]);
        Assert.True(game.WaitForEvent("scene", GameProcess.Scene("MainMenu")), game.Stderr);
        var (width, height, argb) = WindowIcon(game.FindWindow());

        // First throws if the build did not put a PelvoroIcon entry into the assembly.
        var path = typeof(WindowIconTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "PelvoroIcon").Value!;
        var expected = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((expected.Width, expected.Height), (width, height));
        var different = 0;
        for (var i = 0; i < argb.Length; i++)
        {
            var d = expected.Data.AsSpan(i * 4, 4);
            // The decoder gives bytes in the order R, G, B, A, while the window property has alpha
            // in the top byte: 10 20 30 FF in hex becomes 0xFF102030.
            var want = ((uint)d[3] << 24) | ((uint)d[0] << 16) | ((uint)d[1] << 8) | d[2];
            different += argb[i] == want ? 0 : 1;
        }

        Assert.True(different == 0, $"{different} of {argb.Length} icon pixels differ from {Path.GetFileName(path)}");
    }

    /// <summary>The window's _NET_WM_ICON as xprop prints it: width, height, then one ARGB number a pixel, rows top first.</summary>
    private static (int Width, int Height, uint[] Argb) WindowIcon(long window)
    {
        var psi = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-id", window.ToString(CultureInfo.InvariantCulture), "-notype", "32c", "_NET_WM_ICON" })
        {
            psi.ArgumentList.Add(a);
        }

        string output;
        try
        {
            using var p = Process.Start(psi)!;
            // Both outputs are drained while xprop runs. An icon prints as a long text, and a full
            // pipe would block xprop until the wait below ran out.
            var read = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(10_000), "xprop did not answer");
            output = read.Result;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("xprop is not installed; this test reads the window's icon with it (apt-get install x11-utils).");
        }

        var eq = output.IndexOf('=', StringComparison.Ordinal);
        Assert.True(eq > 0, $"the window has no icon: {output}");
        var numbers = output[(eq + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(n => uint.Parse(n, CultureInfo.InvariantCulture)).ToArray();
        var (width, height) = ((int)numbers[0], (int)numbers[1]);
        // The property may hold several icons in a row; the first one is taken. A 2x2 icon uses
        // numbers 2 to 5, and a list too short for its stated size makes the range throw.
        return (width, height, numbers[2..(2 + width * height)]);
    }
}
