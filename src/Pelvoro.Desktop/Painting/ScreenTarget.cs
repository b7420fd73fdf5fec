using Microsoft.Xna.Framework.Graphics;

namespace Pelvoro.Desktop.Painting;

/// <summary>The game screen's render target and its device, once the window has made them.</summary>
internal sealed class ScreenTarget
{
    public GraphicsDevice? Device { get; set; }

    public RenderTarget2D? Target { get; set; }
}
