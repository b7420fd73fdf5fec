using Pelvoro.Game.Rules;
using Pelvoro.Game.Board;
using Pelvoro.Game.Play;
using Pelvoro.Game.Services;
using Pelvoro.Game.Shared;
using Pelvoro.Game.Shooter;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Play;

/// <summary>
/// The whole game on the headless host, started the way a player starts it: the main menu first
/// (which creates the manager), then endless play. Ads are scripted; settings live in a folder of
/// their own when a test needs to see them written.
/// </summary>
internal sealed class EndlessWorld : PlayWorldBase
{
    private readonly string? _dataDir;

    public EndlessWorld(string language = "en", bool fileSettings = false, Action<ISettingsStore>? settings = null, bool toPlay = true, int seed = 1)
        : this(fileSettings ? Directory.CreateTempSubdirectory("pelvoro-endless-").FullName : null, new ScriptedAdProvider(), language, settings, toPlay, seed)
    {
    }

    private EndlessWorld(string? dataDir, ScriptedAdProvider ads, string language, Action<ISettingsStore>? settings, bool toPlay, int seed)
        : base(
            new HeadlessOptions
            {
                Seed = seed,
                Language = language,
                DataDir = dataDir,
                Extras = new Dictionary<Type, object> { [typeof(IAdProvider)] = ads, [typeof(GameConfig)] = GameConfig.Default },
            },
            settings)
    {
        _dataDir = dataDir;
        Ads = ads;
        Host.Load(SceneNames.MainMenu);
        if (toPlay)
        {
            Host.Load(SceneNames.EndlessPlay);
            Host.RunFrames(1);
        }
    }

    public ScriptedAdProvider Ads { get; }

    public override EndlessPlayController Controller => Runtime.Find<EndlessPlayController>()!;

    public override EndlessBoard Board => Runtime.Find<EndlessBoard>()!;

    public override EndlessShooter Shooter => Runtime.Find<EndlessShooter>()!;

    public GameSession Manager => Runtime.Single<GameSession>()!;

    /// <summary>The live button (or the button object) called <paramref name="name"/>.</summary>
    public UiButton Button(string name) =>
        Runtime.Objects.Single(o => o.Name == name && !o.IsDestroyed && o.Get<UiButton>() != null).Get<UiButton>()!;

    public string LabelOf(GameObject? button) => button!.GetInChildren<UiLabel>()!.Text;

    public void Click(string button) => Host.Click(Button(button));

    /// <summary>A rewarded video is ready: the manager sees it on its next frame.</summary>
    public void VideoReady()
    {
        Ads.Video.Loaded = true;
        Host.RunFrames(1);
    }

    /// <summary>The board's signal that a ball has reached the bottom row, as a descent or a shot gives it.</summary>
    public void Lose(int frames = 2)
    {
        Controller.State = PlayState.BottomRowReached;
        Host.RunFrames(frames);
    }

    public void PressKey(GameKeys key)
    {
        Host.Input.PressKey(key);
        Host.RunFrames(1);
    }

    /// <summary>Whether the settings file was written since the last look; the file is removed so the next write shows.</summary>
    public bool SettingsWritten()
    {
        var path = Path.Combine(_dataDir ?? throw new InvalidOperationException("The world keeps its settings in memory."), JsonFileSettings.FileName);
        var written = File.Exists(path);
        File.Delete(path);
        return written;
    }

    /// <summary>Ends the game, manager included, so that no later game in this process finds its components live.</summary>
    public override void Dispose()
    {
        base.Dispose();
        if (Runtime.Single<GameSession>() is { } manager)
        {
            Runtime.Destroy(manager.Owner);
            Host.RunFrames(1);
        }

        if (_dataDir != null)
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }
}
