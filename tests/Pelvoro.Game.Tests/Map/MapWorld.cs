using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Map;

/// <summary>
/// A map level on the headless host, built and ready for the first shot. The manager comes from
/// a scene of its own first, made as the main menu makes it, with the level and the restart
/// count the test asks for. Disposing it ends the scene, so the next game's components are the
/// live ones.
/// </summary>
internal sealed class MapWorld : PlayWorldBase
{
    private const string Start = "MapStart";

    public MapWorld(int level = 1, int restarts = 0, int seed = 1, Action<ISettingsStore>? settings = null, IAdProvider? ads = null, string language = "en")
        : base(new HeadlessOptions { Seed = seed, Language = language, Extras = Extras(ads) }, settings)
    {
        // The manager's object as the main menu makes it, with its screenshot command.
        Host.Runtime.Scenes.Register(Start, rt => ServicesKit.AddManager(rt));
        Host.Load(Start);
        Manager.Level = level;
        Manager.LevelRestarts = restarts;
        Host.Load(SceneNames.MapPlay);
        Host.RunFrames(1);
    }

    public GameSession Manager => Runtime.Single<GameSession>()!;

    public override MapBoard Board => Runtime.Find<MapBoard>()!;

    public override MapShooter Shooter => Runtime.Find<MapShooter>()!;

    public override MapPlayController Controller => Runtime.Find<MapPlayController>()!;

    public GameObject Wall => Board.Wall!;

    /// <summary>Seconds of play at the normal step.</summary>
    public void Seconds(double seconds) => Host.RunFrames((int)Math.Round(seconds * 60));

    private static Dictionary<Type, object> Extras(IAdProvider? ads)
    {
        var extras = new Dictionary<Type, object>();
        if (ads != null)
        {
            extras[typeof(IAdProvider)] = ads;
        }

        return extras;
    }
}
