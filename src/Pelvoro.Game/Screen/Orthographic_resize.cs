using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Game.Screen;

/// <summary>
/// Sizes the camera from the screen's aspect ratio on its first frame: the view stays 17 world
/// units wide (plus a margin) on tall screens and never less than 14.5 units half-high.
/// </summary>
public sealed class Orthographic_resize : Component
{
    public const float HalfWidthFactor = 8.5f;
    public const float MinimumHalfHeight = 14.5f;
    public const float Margin = 0.2f;

    /// <summary>The half-height of the view on the reference screen of 480 x 800 pixels: 14.7 world units.</summary>
    public static readonly float ReferenceSize = SizeFor(BGScaler.ReferenceWidth, BGScaler.ReferenceHeight);

    public Camera? m_OrthographicCamera;

    protected override void OnFirstFrame()
    {
        float h = Services.Screen.Height;
        float w = Services.Screen.Width;
        if (m_OrthographicCamera == null)
        {
            return;
        }

        m_OrthographicCamera.Enabled = true;
        m_OrthographicCamera.OrthographicSize = SizeFor(w, h);
        Log.LogDebug("Camera fitted to {Width}x{Height}: orthographic size {Size}", w, h, m_OrthographicCamera.OrthographicSize);
    }

    public static float SizeFor(float width, float height) => MathF.Max((height * HalfWidthFactor) / width, MinimumHalfHeight) + Margin;
}
