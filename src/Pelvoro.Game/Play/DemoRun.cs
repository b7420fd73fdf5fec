using Microsoft.Extensions.Logging;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Play;

/// <summary>
/// The main menu's demo in a play scene: the solver plays, a caption says how to stop it, and the
/// first key, click or pad button, or the end of the game, goes back to the main menu as it was.
/// It keeps nothing (the board keeps nothing) and gives the session back the level it had.
/// </summary>
public sealed class DemoRun : Component
{
    public PlayControllerBase? Controller;

    // The pointer moving counts as the player coming back.
    private PointerWatch _pointer;

    protected override void OnFrame()
    {
        var frame = Input.Frame;
        var moved = _pointer.Moved(frame.Position);
        var touched = frame.Pressed || frame.Released || frame.Wheel != 0 || frame.Keys != GameKeys.None || moved;
        if (touched || Controller is { IsFinished: true } or { State: PlayState.GameOver or PlayState.BottomRowReached })
        {
            Log.LogInformation("The demo ends: {Why}", touched ? "the player is back" : "its game is over");
            Stop(Runtime);
        }
    }

    /// <summary>Ends the demo: the session as it was, the clock running, the main menu.</summary>
    public static void Stop(GameRuntime runtime)
    {
        runtime.Single<GameSession>()?.EndDemo();
        runtime.Time.TimeScale = 1;
        runtime.Scenes.Load(SceneNames.MainMenu);
    }
}
