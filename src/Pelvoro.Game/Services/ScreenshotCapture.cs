using System.Collections;
using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Game.Services;

/// <summary>
/// Saves a picture of the whole screen as SavedScreen.png in the data folder each time the
/// player releases the pointer. The screen is read back at the end of the frame of the release
/// into the picture made on the first frame; the host's screenshot writer takes a copy, encodes
/// the PNG and writes it in the background. Captures in steady play allocate nothing.
/// </summary>
public sealed class ScreenshotCapture : Component
{
    public const string FileName = "SavedScreen.png";

    /// <summary>The screen's size in pixels, taken on the first frame.</summary>
    public int Height;

    public int Width;

    /// <summary>The picture every capture reads the screen into, made on the first frame.</summary>
    public RgbImage? Picture;

    private bool _warned;

    private int _captures;

    private CaptureRoutine? _routine;

    protected override void OnFirstFrame()
    {
        Height = Services.Screen.Height;
        Width = Services.Screen.Width;
        Picture = new RgbImage(Width, Height);
    }

    protected override void OnFrame()
    {
        // Every release counts, one that clicks a button included: the picture is of the screen, not of the play.
        if (Input.Frame.Released)
        {
            StartRoutine(nameof(Capture));
        }
    }

    /// <summary>The capture routine: its steps are <see cref="CaptureRoutine"/>'s, made once and run again for each release.</summary>
    private IEnumerator Capture()
    {
        if (_routine is not { Waiting: false })
        {
            _routine = new CaptureRoutine(this);
        }

        _routine.Start();
        return _routine;
    }

    private void Take()
    {
        var reader = Services.FrameReader;
        var writer = Services.Screenshots;
        if (reader == null || writer == null)
        {
            if (!_warned)
            {
                _warned = true;
                Log.LogWarning("Screenshots are off: this host has no {What}", reader == null ? "screen read-back" : "data folder");
            }

            return;
        }

        // The size is the one taken on the first frame (as wide as the scene's span: versus shows
        // two boards), but never more than the screen has now: reading past its edge would fail or show garbage.
        var width = Math.Min(Width * Services.Screen.Span, reader.Width);
        var height = Math.Min(Height, reader.Height);
        if (width <= 0 || height <= 0)
        {
            return;
        }

        if (Picture == null || Picture.Width != width || Picture.Height != height)
        {
            Picture = new RgbImage(width, height);
        }

        reader.Read(0, 0, Picture);
        _captures++;
        writer.Submit(Picture, FileName, _captures);
        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.LogDebug("Screenshot {Number} taken: {File}", _captures, FileName);
        }
    }

    /// <summary>Waits for the end of the frame, so that the frame is completely drawn, then takes the picture.</summary>
    private sealed class CaptureRoutine(ScreenshotCapture owner) : IEnumerator
    {
        private int _step;

        /// <summary>Between its start and the end of the frame.</summary>
        public bool Waiting => _step == 1;

        public object? Current { get; private set; }

        public void Start()
        {
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    Current = WaitForEndOfFrame.Instance;
                    return true;
                case 1:
                    Current = null;
                    owner.Take();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Start();
    }
}
