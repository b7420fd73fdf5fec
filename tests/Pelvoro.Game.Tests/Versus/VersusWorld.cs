using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Rules;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Hosting;
using Pelvoro.Platform;
using Pelvoro.TestSupport;

namespace Pelvoro.Game.Tests.Versus;

/// <summary>
/// A versus match on the headless host, started the way the main menu starts one: the menu first
/// (which makes the session), then the match put in the session and its scene loaded. The sides'
/// parts are found through the controller, left first.
/// </summary>
internal sealed class VersusWorld : IDisposable
{
    public VersusWorld(VersusMatch match, string? dataDir = null, int seed = 1)
    {
        // Ads that load, as the desktop's stand-ins do: the session's retries stay out of the frames.
        Host = new ScriptedHost(new HeadlessOptions
        {
            Seed = seed,
            DataDir = dataDir,
            Language = "en",
            Extras = new Dictionary<Type, object> { [typeof(IAdProvider)] = new ScriptedAdProvider { LoadOnRequest = true }, [typeof(GameConfig)] = GameConfig.Default },
        });
        PelvoroGame.Register(Host.Runtime);
        Host.Load(SceneNames.MainMenu);
        Session.Versus = match;
        Host.Load(SceneNames.Versus);
        Host.RunFrames(1);
    }

    /// <summary>A friend's match (both sides people) of <paramref name="rounds"/> from <paramref name="seed"/>.</summary>
    public static VersusWorld Friends(int seed = 5, int rounds = 3, string? dataDir = null) =>
        new(new VersusMatch { Seed = seed, Rounds = rounds }, dataDir);

    /// <summary>The computer on both sides, for testers.</summary>
    public static VersusWorld Computers(SolverStrength left, SolverStrength right, int seed = 5, int rounds = 3) =>
        new(new VersusMatch { Seed = seed, Rounds = rounds, LeftComputer = left, RightComputer = right, ForTesters = true });

    public ScriptedHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public GameSession Session => Runtime.Single<GameSession>()!;

    public VersusController Controller => Runtime.Find<VersusController>()!;

    public VersusPlayer Left => Controller.Left!;

    public VersusPlayer Right => Controller.Right!;

    public VersusPlayer Player(VersusSide side) => side == VersusSide.Left ? Left : Right;

    /// <summary>Runs frames until the round is over; false if it was not within the cap.</summary>
    public bool PlayRound(int maxFrames = 60 * 60 * 20) => Host.RunUntil(() => Controller.RoundOver, maxFrames);

    public void Dispose() => Host.Dispose();
}
