using System.Reflection;
using Microsoft.Extensions.Logging;
using Pelvoro.Game.Scenes;
using Pelvoro.Game.Services;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Services;

/// <summary>
/// The services' tests share static <c>Current</c> fields (the manager, the endless controller),
/// so they run one at a time, apart from the tests of other collections.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ServicesCollection
{
    public const string Name = "Services";
}

/// <summary>A headless game with the manager alone in its scene and a scripted ad service.</summary>
internal sealed class ServicesWorld
{
    public const string Scene = "Services";

    public ServicesWorld(
        string language = "en",
        IHttpClient? http = null,
        string? dataDir = null,
        Action<ISettingsStore>? settings = null,
        Action<GameRuntime>? build = null,
        IAdProvider? ads = null,
        IEnumerable<KeyValuePair<Type, object>>? extras = null,
        (int Width, int Height, float Dpi)? screen = null,
        ILoggerFactory? logging = null)
    {
        Ads = ads as ScriptedAdProvider ?? new ScriptedAdProvider();
        var all = new Dictionary<Type, object>
        {
            [typeof(IAdProvider)] = ads ?? Ads,
            [typeof(GameConfig)] = GameConfig.Default,
        };
        foreach (var (type, service) in extras ?? [])
        {
            all[type] = service;
        }

        var (width, height, dpi) = screen ?? (480, 800, 160);
        Host = new ScriptedHost(new HeadlessOptions { Language = language, Http = http, DataDir = dataDir, Extras = all, Width = width, Height = height, Dpi = dpi, Logging = logging });
        settings?.Invoke(Host.Settings);
        Host.Runtime.Scenes.Register(Scene, rt =>
        {
            Manager = ServicesKit.AddManager(rt);
            build?.Invoke(rt);
        });
    }

    public ScriptedHost Host { get; }

    public ScriptedAdProvider Ads { get; }

    /// <summary>The manager of the latest load (a duplicate after a reload).</summary>
    public GameSession Manager { get; private set; } = null!;

    public GameSession Live => Host.Runtime.Single<GameSession>()!;

    public float TimeScale
    {
        get => Host.Runtime.Time.TimeScale;
        set => Host.Runtime.Time.TimeScale = value;
    }

    /// <summary>Loads the scene and runs its first frame (the manager's start sequence).</summary>
    public ServicesWorld Start()
    {
        Host.Load(Scene);
        return this;
    }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Frames for this many seconds at the normal step.</summary>
    public void Seconds(double seconds) => Host.RunFrames((int)Math.Round(seconds * 60));

    /// <summary>A private timer of a component, for the boundary cases of its comparisons.</summary>
    public static void SetPrivate(object component, string field, object value) =>
        component.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(component, value);
}
