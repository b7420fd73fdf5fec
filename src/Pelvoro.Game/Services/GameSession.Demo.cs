using Pelvoro.Game.Rules;
using Pelvoro.Game.Shared;

namespace Pelvoro.Game.Services;

// The main menu's demo: the session remembers what the demo's levels change, and gives it back.
public sealed partial class GameSession
{
    /// <summary>Seconds the main menu waits with no input before it plays itself.</summary>
    public const float DemoAfterSeconds = 30f;

    /// <summary>The demo plays at a human pace: a shot every so many seconds.</summary>
    public const float DemoPaceSeconds = 1.2f;

    private int _levelBeforeDemo;
    private int _restartsBeforeDemo;
    private int _demos;

    /// <summary>The demo is playing.</summary>
    public bool InDemo => AutoPlay is { Demo: true };

    /// <summary>
    /// Starts a demo and answers the scene it plays in: endless first, then a map level the player
    /// has reached, in turn. <paramref name="highestLevel"/> is the highest level unlocked.
    /// </summary>
    public string StartDemo(int highestLevel)
    {
        _levelBeforeDemo = Level;
        _restartsBeforeDemo = LevelRestarts;
        var map = _demos++ % 2 == 1;
        AutoPlay = new AutoPlaySettings(SolverStrength.Best, DemoPaceSeconds, Demo: true, Seed: _demos);
        if (!map)
        {
            return SceneNames.EndlessPlay;
        }

        Level = 1 + (_demos / 2 % Math.Max(1, highestLevel));
        LevelRestarts = 0;
        return SceneNames.MapPlay;
    }

    /// <summary>Ends a demo: the level and the restarts are the player's again.</summary>
    public void EndDemo()
    {
        if (!InDemo)
        {
            return;
        }

        AutoPlay = null;
        Level = _levelBeforeDemo;
        LevelRestarts = _restartsBeforeDemo;
    }
}
