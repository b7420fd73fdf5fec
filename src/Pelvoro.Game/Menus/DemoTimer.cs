using Microsoft.Extensions.Logging;
using Pelvoro.Game.Play;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Platform;

namespace Pelvoro.Game.Menus;

/// <summary>
/// On the main menu: after <see cref="GameSession.DemoAfterSeconds"/> of real time with no key, no
/// click, no pad button and no pointer moving, the game plays itself (the session's demo).
/// </summary>
public sealed class DemoTimer : Component
{
    public float AfterSeconds = GameSession.DemoAfterSeconds;

    /// <summary>While this shows (the question whether to quit), no demo starts: the player is being asked something.</summary>
    public GameObject? HoldWhile;

    private float _idle;
    private PointerWatch _pointer;

    /// <summary>Real seconds since the player last did anything here.</summary>
    public float Idle => _idle;

    protected override void OnFrame()
    {
        var frame = Input.Frame;
        var moved = _pointer.Moved(frame.Position);
        if (frame.Down || frame.Pressed || frame.Released || frame.Wheel != 0 || frame.Keys != GameKeys.None || frame.Held != GameKeys.None || moved)
        {
            _idle = 0;
            return;
        }

        if (HoldWhile is { ActiveSelf: true })
        {
            _idle = 0;
            return;
        }

        _idle += Time.UnscaledDelta;
        if (_idle < AfterSeconds || Runtime.Single<GameSession>() is not { } session || Runtime.Scenes.Pending != null)
        {
            return;
        }

        var scene = session.StartDemo(SettingsKeys.HighestLevel(Services.Settings));
        Log.LogInformation("Nobody plays: the demo starts ({Scene})", scene);
        Runtime.Scenes.Load(scene);
    }
}
