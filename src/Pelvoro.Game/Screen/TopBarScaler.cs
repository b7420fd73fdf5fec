using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Game.Screen;

/// <summary>Scales the top bar group with the screen's pixel height: 25 at 800 pixels, and a depth scale of 0.</summary>
public sealed class TopBarScaler : Component
{
    public const float ScaleAtReference = 25f;

    protected override void OnFirstFrame()
    {
        var k = Services.Screen.Height / BackgroundScaler.ReferenceHeight;
        Owner.LocalScale = new System.Numerics.Vector3(ScaleAtReference * k, ScaleAtReference * k, 0);
        Log.LogDebug("Top bar group scaled by {Scale}", ScaleAtReference * k);
    }
}
