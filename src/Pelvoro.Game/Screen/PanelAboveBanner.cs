using System.Numerics;
using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Game.Screen;

/// <summary>
/// Moves a bottom UI panel, anchored at the screen's middle, to just above the advertising
/// banner: the banner is 32, 50 or 90 density-independent pixels high depending on the screen.
/// </summary>
public sealed class PanelAboveBanner : Component
{
    public UiRect? ParentPanel;

    public Vector3 Placed;

    protected override void OnFirstFrame()
    {
        var d = ScreenHeightDp(Services.Screen.Height, Services.Screen.Dpi);
        var b = SmartBanner.HeightDp(d);
        Placed = new Vector3(0, b + d * (-0.5f), 0);
        if (ParentPanel != null)
        {
            ParentPanel.AnchoredPosition = new Vector2(0, Placed.Y);
        }

        Log.LogDebug("Bottom panel at {Y} above a {Banner} banner on a {Height} dp screen", Placed.Y, b, d);
    }

    /// <summary>The screen height in density-independent pixels; a density of 0 counts as 160 dpi.</summary>
    public static float ScreenHeightDp(int heightPixels, float dpi) =>
        (heightPixels * 160) / (dpi > 0 ? dpi : UiSystem.FallbackDpi);
}
