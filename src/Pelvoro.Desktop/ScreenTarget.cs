using Microsoft.Xna.Framework.Graphics;

namespace Pelvoro.Desktop;

/// <summary>The game screen's render target, once the window has made it.</summary>
internal sealed class ScreenTarget
{
    public RenderTarget2D? Target { get; set; }
}
