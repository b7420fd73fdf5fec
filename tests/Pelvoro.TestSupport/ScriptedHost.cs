using System.Numerics;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.TestSupport;

/// <summary>
/// The headless host with a pointer and keys the test moves (<see cref="Input"/>) and a sound
/// output that remembers what was played (<see cref="Sound"/>), clicking buttons the way a player
/// does. Everything else is the host's own.
/// </summary>
public sealed class ScriptedHost : IDisposable
{
    public ScriptedHost(HeadlessOptions? options = null)
    {
        Host = new HeadlessHost((options ?? new HeadlessOptions()) with { Input = Input, Sound = Sound });
    }

    /// <summary>The host itself, for what takes one.</summary>
    public HeadlessHost Host { get; }

    public ScriptedInput Input { get; } = new();

    public RecordingSound Sound { get; } = new();

    public HeadlessOptions Options => Host.Options;

    public GameRuntime Runtime => Host.Runtime;

    public PlatformServices Services => Host.Services;

    public ISettingsStore Settings => Host.Settings;

    /// <summary>The screenshot writer; null without a data folder.</summary>
    public ScreenshotWriter? Screenshots => Host.Screenshots;

    public FixedClock Clock => Host.Clock;

    public QuitRequest Lifetime => Host.Lifetime;

    public long Frame => Host.Frame;

    public void Dispose() => Host.Dispose();

    /// <inheritdoc cref="HeadlessHost.End"/>
    public void End() => Host.End();

    public void RunFrames(int count = 1) => Host.RunFrames(count);

    /// <inheritdoc cref="HeadlessHost.RunUntil"/>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Host.RunUntil(condition, maxFrames);

    /// <inheritdoc cref="HeadlessHost.Load"/>
    public void Load(string scene) => Host.Load(scene);

    public Vector2 WorldToScreen(Vector2 world) => Host.WorldToScreen(world);

    /// <summary>Clicks a UI button the way a player does: press over it in one frame, release in the next.</summary>
    public void Click(UiButton button) => ClickAt(Runtime.Ui.PixelRectOf(button.Owner.Get<UiRect>()!).Centre);

    public void ClickAt(Vector2 screen)
    {
        Input.Press(screen);
        Runtime.RunFrame();
        Input.Release(screen);
        Runtime.RunFrame();
    }

    /// <summary>Presses and releases the pointer at a world point, over two frames.</summary>
    public void ClickWorld(Vector2 world) => ClickAt(WorldToScreen(world));
}
