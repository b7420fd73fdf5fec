using Microsoft.Extensions.Logging;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// A tester's autoplay (--autoplay) in a play scene: once its game is over (the endless game-over
/// panel, a map level cleared or lost), the game asks to end, and the host ends it in order.
/// </summary>
public sealed class AutoPlayRun : Component
{
    public PlayControllerBase? Controller;

    private bool _asked;

    protected override void OnFrame()
    {
        if (!_asked && Controller is { IsFinished: true })
        {
            _asked = true;
            Log.LogInformation("The autoplay's game is over; the game ends");
            Services.Lifetime.RequestQuit();
        }
    }
}
