using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Game.Screen;

/// <summary>
/// Stretches the background sprite over the camera's view (110 % of the height, and of the width
/// of a 480 x 800 screen of that height). The 60 frames per second the game is made for need no
/// asking: both hosts step the runtime at a fixed 1/60 s.
/// </summary>
public sealed class BackgroundScaler : Component
{
    /// <summary>The reference screen, in pixels: the one the game's sizes were chosen on.</summary>
    public const float ReferenceWidth = 480f;
    public const float ReferenceHeight = 800f;
    public const float Overscan = 1.1f;

    protected override void OnFirstFrame()
    {
        var sprite = Owner.Get<SpriteRenderer>()?.Sprite;
        var camera = Runtime.MainCamera;
        if (sprite == null || camera == null)
        {
            return;
        }

        var size = sprite.WorldSize;
        var z = Owner.LocalScale.Z;
        var v = 2f * camera.OrthographicSize;
        Owner.LocalScale = new System.Numerics.Vector3(((v * ReferenceWidth) / ReferenceHeight) / size.X * Overscan * Services.Screen.Span, (v / size.Y) * Overscan, z);
        Log.LogDebug("Background scaled to {Scale}", Owner.LocalScale);
    }
}
