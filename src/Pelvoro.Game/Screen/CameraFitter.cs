using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Game.Screen;

/// <summary>
/// Sizes the camera from the screen's aspect ratio on its first frame: the view stays 17 world
/// units wide (plus a margin) on tall screens and never less than 14.5 units half-high.
/// </summary>
public sealed class CameraFitter : Component
{
    public const float HalfWidthFactor = 8.5f;
    public const float MinimumHalfHeight = 14.5f;
    public const float Margin = 0.2f;

    /// <summary>The half-height of the view on the reference screen of 480 x 800 pixels: 14.7 world units.</summary>
    public static readonly float ReferenceSize = SizeFor(BackgroundScaler.ReferenceWidth, BackgroundScaler.ReferenceHeight);

    public Camera? Camera;

    protected override void OnFirstFrame()
    {
        float h = Services.Screen.Height;
        float w = Services.Screen.Width;
        if (Camera == null)
        {
            return;
        }

        Camera.Enabled = true;
        // A screen that shows boards side by side fits each of them in its share of the width.
        Camera.OrthographicSize = SizeFor(w / Services.Screen.Span, h);
        Log.LogDebug("Camera fitted to {Width}x{Height}: orthographic size {Size}", w, h, Camera.OrthographicSize);
    }

    public static float SizeFor(float width, float height) => MathF.Max((height * HalfWidthFactor) / width, MinimumHalfHeight) + Margin;
}
