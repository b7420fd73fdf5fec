using System.Collections;
using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Game.Services;

/// <summary>
/// Saves a picture of the whole screen as SavedScreen.png in the data folder each time the
/// player releases the pointer. The screen is read back at the end of the frame of the release;
/// the host's screenshot writer encodes the PNG and writes it in the background.
/// </summary>
public sealed class capture_screenshot : Component
{
    public const string FileName = "SavedScreen.png";

    /// <summary>The screen's size in pixels, taken on the first frame.</summary>
    public int hei;

    public int wid;

    /// <summary>The last picture read back.</summary>
    public RgbImage? screenCap;

    private bool _warned;

    private int _captures;

    protected override void OnFirstFrame()
    {
        hei = Services.Screen.Height;
        wid = Services.Screen.Width;
    }

    protected override void OnFrame()
    {
        // Every release counts, one that clicks a button included: the picture is of the screen, not of the play.
        if (Input.Frame.Released)
        {
            StartRoutine(nameof(Capture));
        }
    }

    private IEnumerator Capture()
    {
        // Read once the frame is completely drawn.
        yield return WaitForEndOfFrame.Instance;

        var reader = Services.FrameReader;
        var writer = Services.Screenshots;
        if (reader == null || writer == null)
        {
            if (!_warned)
            {
                _warned = true;
                Log.LogWarning("Screenshots are off: this host has no {What}", reader == null ? "screen read-back" : "data folder");
            }

            yield break;
        }

        // The size is the one taken on the first frame, but never more than the screen has now:
        // reading past its edge would fail or show garbage.
        var width = Math.Min(wid, reader.Width);
        var height = Math.Min(hei, reader.Height);
        if (width <= 0 || height <= 0)
        {
            yield break;
        }

        screenCap = reader.Read(0, 0, width, height);
        _captures++;
        writer.Submit(screenCap, FileName, _captures);
        Log.LogDebug("Screenshot {Number} taken: {File}", _captures, FileName);
    }
}
