using System.Collections;
using Microsoft.Extensions.Logging;

namespace Pelvoro.Platform;

/// <summary>
/// Game logic attached to a scene object. The runtime calls <see cref="OnCreated"/> when the
/// component comes to life, <see cref="OnFirstFrame"/> once on its first frame (only after every
/// component of its scene has been created), <see cref="OnFrame"/> every frame while it is active,
/// <see cref="OnLateFrame"/> every frame after every component's frame step (where a moving thing
/// tests what it has touched), and <see cref="OnQuit"/> once when the program ends in order.
/// </summary>
public abstract class Component
{
    private ILogger? _log;
    private List<NamedMethod>? _namedMethods;

    /// <summary>The object this component is attached to.</summary>
    public GameObject Owner { get; private set; } = null!;

    public GameRuntime Runtime => Owner.Runtime;

    public bool Enabled { get; set; } = true;

    /// <summary>Destroyed with its object; a destroyed component is no longer "live".</summary>
    public bool IsDestroyed => Owner == null || Owner.IsDestroyed;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal long CreatedFrame { get; set; }

    /// <summary>The methods this component has been asked for by name, bound once.</summary>
    internal List<NamedMethod> BoundMethods => _namedMethods ??= [];

    /// <summary>Live and enabled: runs its per-frame step.</summary>
    public bool IsActiveAndEnabled => Enabled && Owner.IsLive;

    protected FrameTime Time => Runtime.Time;

    protected InputState Input => Runtime.Input;

    protected PlatformServices Services => Runtime.Services;

    protected ILogger Log => _log ??= Runtime.Services.Logging.CreateLogger(GetType().Name);

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    /// <summary>
    /// Every frame while it is active, after every component's <see cref="OnFrame"/> and before
    /// routines resume: what moved this frame has moved, and what it touched can be settled before
    /// anything waits on it or is drawn.
    /// </summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>
    /// The program is ending in order (the window closed, the player quit, the host told to stop):
    /// the last chance to keep what must outlast the run. No frame runs after it.
    /// </summary>
    protected internal virtual void OnQuit()
    {
    }

    /// <summary>Starts a routine that runs across frames; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Starts a routine by the name of a parameterless method of this component returning IEnumerator.</summary>
    public Routine StartRoutine(string methodName) =>
        Runtime.Routines.Start(this, NamedMethods.Routine(this, methodName).Invoke() ?? throw new InvalidOperationException($"{GetType().Name}.{methodName} returned no routine."));

    /// <summary>Calls a parameterless method of this component by name after a delay of scaled seconds.</summary>
    public Routine Invoke(string methodName, float delaySeconds) =>
        Runtime.Routines.StartDelayed(this, NamedMethods.Get(this, methodName), delaySeconds);

    /// <summary>
    /// Calls <paramref name="changed"/> each time the setting under <paramref name="key"/> takes
    /// another value (stored by this run or by another copy of the game, see
    /// <see cref="ISettingsStore.Changed"/>), for as long as this component lives, active or not:
    /// watch from <see cref="OnCreated"/>. A destroyed component is never called, and its watch
    /// goes with it.
    /// </summary>
    protected void WatchSetting(string key, Action changed) => Runtime.SettingWatches.Add(this, key, changed);

    /// <summary>True when <paramref name="component"/> is set and not destroyed: the rule for <c>Current</c>.</summary>
    public static bool IsLiveComponent(Component? component) => component != null && !component.IsDestroyed;

    internal void Attach(GameObject owner) => Owner = owner;

    /// <summary>A new component of the same class, its field initialisers run; <see cref="TemplateCopier"/> then copies onto it what the scene set.</summary>
    internal Component CreateFreshCopy() => (Component)Activator.CreateInstance(GetType())!;
}
