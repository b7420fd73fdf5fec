using System.Numerics;
using Microsoft.Extensions.Logging;

namespace Pelvoro.Platform;

/// <summary>
/// Runs the game one frame at a time, always in the same order: a pending scene load, input,
/// first frames and per-frame steps, contacts, routines, drawing, end-of-frame routines, and the
/// removal of destroyed objects. Hosts call <see cref="RunFrame"/> once per frame.
/// </summary>
public sealed class GameRuntime
{
    private readonly Dictionary<Type, Component> _singles = [];
    private readonly List<GameObject> _objects = [];
    private readonly List<Component> _components = [];
    // Components waiting for their creation step, one batch per scene build or template copy in
    // progress (innermost last). A copy made inside a creation step is created whole at once,
    // before the rest of the outer batch, the way a copy comes to life the moment it is made.
    private readonly List<List<Component>> _batches = [];
    private readonly Stack<List<Component>> _freeBatches = new();
    private readonly List<GameObject> _delayedDestroys = [];
    private readonly DrawListBuilder _drawBuilder = new();
    private readonly SettingWatches _settingWatches;
    private readonly ILogger _log;
    private long _creationCounter;
    private bool _anyDestroyed;
    private bool _ended;
    private Camera? _mainCamera;

    public GameRuntime(PlatformServices services, float frameStep = FrameTime.DefaultStep)
    {
        Services = services;
        Time = new FrameTime(frameStep);
        Routines = new RoutineScheduler(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(services.Sound);
        _log = services.Logging.CreateLogger("Runtime");
        _settingWatches = new SettingWatches(this);
        services.Settings.Changed += _settingWatches.Notify;
    }

    public PlatformServices Services { get; }

    public FrameTime Time { get; }

    public InputState Input { get; } = new();

    public SceneDirector Scenes { get; } = new();

    public RoutineScheduler Routines { get; }

    public UiSystem Ui { get; }

    public AudioSystem Audio { get; }

    public DrawList DrawList { get; } = new();

    /// <summary>Errors thrown by components are logged and the frame goes on; tests set this to see them thrown.</summary>
    public bool RethrowComponentErrors { get; set; }

    /// <summary>True once <see cref="End"/> has run: the program is ending and no frame runs any more.</summary>
    public bool HasEnded => _ended;


    internal SettingWatches SettingWatches => _settingWatches;

    /// <summary>Raised after each scene load, with the scene's name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>The first live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera is { IsActiveAndEnabled: true })
            {
                return _mainCamera;
            }

            _mainCamera = null;
            foreach (var c in _components)
            {
                if (c is Camera cam && cam.IsActiveAndEnabled)
                {
                    return _mainCamera = cam;
                }
            }

            return null;
        }
    }

    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Creates an object of the current scene (or being built).</summary>
    public GameObject Create(string name, GameObject? parent = null)
    {
        var o = CreateRaw(name, isTemplate: parent?.IsTemplate ?? false);
        o.SetParent(parent);
        return o;
    }

    /// <summary>Creates a template: never run, drawn or touched, only copied.</summary>
    public GameObject CreateTemplate(string name, GameObject? parent = null)
    {
        var o = CreateRaw(name, isTemplate: true);
        o.SetParent(parent);
        return o;
    }

    /// <summary>Copies a template (or any object) at a world position; each copy has fresh state of its own.</summary>
    public GameObject Instantiate(GameObject template, Vector2 position, float rotation = 0f, GameObject? parent = null)
    {
        var batch = BeginBatch();
        GameObject copy;
        try
        {
            copy = TemplateCopier.Copy(this, template, parent);
            copy.Position = position;
            copy.LocalRotation = rotation;
        }
        finally
        {
            EndBatch(batch);
        }

        return copy;
    }

    /// <summary>Destroys an object and its children now (they stop running at once) or after a delay of scaled seconds.</summary>
    public void Destroy(GameObject o, float delaySeconds = 0f)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            if (o.DestroyDelay < 0f)
            {
                _delayedDestroys.Add(o);
            }

            o.DestroyDelay = delaySeconds;
            o.DestroyDelaySetFrame = Time.FrameCount;
            return;
        }

        MarkDestroyed(o);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    /// <summary>
    /// The one live component of its kind that this runtime keeps for the whole run (the game's
    /// session), as <see cref="RegisterSingle{T}"/> made it; null when there is none or it has gone.
    /// One per runtime, never per process: two games in one process each have their own.
    /// </summary>
    public T? Single<T>()
        where T : Component =>
        _singles.TryGetValue(typeof(T), out var o) && o is T { IsDestroyed: false } c ? c : null;

    /// <summary>Makes <paramref name="component"/> the runtime's one <typeparamref name="T"/> unless a live one is there already; true when it did.</summary>
    public bool RegisterSingle<T>(T component)
        where T : Component
    {
        if (Single<T>() != null)
        {
            return false;
        }

        _singles[typeof(T)] = component;
        return true;
    }

    /// <summary>The first live, active component of type <typeparamref name="T"/> in creation order, if any: for tools and tests, not for frame steps.</summary>
    public T? Find<T>()
        where T : Component
    {
        foreach (var c in _components)
        {
            if (c is T found && !c.IsDestroyed && c.Owner.IsLive)
            {
                return found;
            }
        }

        return null;
    }

    public void KeepAcrossScenes(GameObject o)
    {
        o.DetachFromParent();
        o.SurvivesSceneLoads = true;
    }

    /// <summary>Runs one frame; <paramref name="draw"/> paints the draw list (the headless host passes none).</summary>
    public void RunFrame(Action<DrawList>? draw = null)
    {
        if (_ended)
        {
            return;
        }

        Time.BeginFrame();
        LoadPendingScene();

        Input.Set(Services.Input.Poll());
        ProcessInput();

        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.Created && !c.Started && c.IsActiveAndEnabled)
            {
                c.Started = true;
                Call(c, Phase.FirstFrame);
            }
        }

        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                Call(c, Phase.Frame);
            }
        }

        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                Call(c, Phase.LateFrame);
            }
        }

        var scaledStep = Time.DeltaTime;
        Routines.ResumeFrameWaits(scaledStep, Time.UnscaledDelta);
        Audio.Step(Time.UnscaledDelta);

        _drawBuilder.Build(this, DrawList);
        draw?.Invoke(DrawList);
        Routines.ResumeEndOfFrame();

        RunDelayedDestroys(scaledStep);
        RemoveDestroyed();
        Time.EndFrame(scaledStep);
    }

    /// <summary>
    /// The host ends the program in order: every live component that has come to life gets its
    /// <see cref="Component.OnQuit"/>, in creation order, once. A second call does nothing.
    /// </summary>
    public void End()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        foreach (var c in _components.ToArray())
        {
            if (c.Created && !c.IsDestroyed && !c.Owner.IsTemplate)
            {
                Call(c, Phase.Quit);
            }
        }
    }

    internal GameObject CreateRaw(string name, bool isTemplate)
    {
        var o = new GameObject(this, name, isTemplate);
        _objects.Add(o);
        return o;
    }

    internal long NextCreationIndex() => _creationCounter++;

    internal void OnComponentAdded(Component c)
    {
        _components.Add(c);
        if (c.Owner.IsTemplate)
        {
            return;
        }

        _drawBuilder.Register(c);
        Ui.Register(c);
        Pending(c);
    }

    internal void OnActivated(GameObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        CollectUncreated(o);
    }

    /// <summary>Runs a component's callback the way its frame steps run: an error is logged (or, in tests, thrown) and the game goes on.</summary>
    internal void CallBack(Component c, Action callback, string setting)
    {
        try
        {
            callback();
        }
        catch (Exception e) when (!RethrowComponentErrors)
        {
            _log.LogError(e, "{Component} on {Object} failed on the change of setting {Setting}", c.GetType().Name, c.Owner.Name, setting);
        }
    }

    private enum Phase
    {
        Created,
        FirstFrame,
        Frame,
        LateFrame,
        Quit,
    }

    private List<Component> BeginBatch()
    {
        var batch = _freeBatches.Count > 0 ? _freeBatches.Pop() : [];
        _batches.Add(batch);
        return batch;
    }

    /// <summary>Closes the innermost batch and runs the creation steps of its components, in order.</summary>
    private void EndBatch(List<Component> batch)
    {
        _batches.RemoveAt(_batches.Count - 1);
        try
        {
            // A creation step may add more (copies made there are batches of their own).
            for (var i = 0; i < batch.Count; i++)
            {
                Create(batch[i]);
            }
        }
        finally
        {
            batch.Clear();
            _freeBatches.Push(batch);
        }
    }

    private void Pending(Component c)
    {
        if (_batches.Count > 0)
        {
            _batches[^1].Add(c);
        }
        else
        {
            Create(c);
        }
    }

    private void Create(Component c)
    {
        if (!c.Created && !c.IsDestroyed && c.Owner.IsLive)
        {
            c.Created = true;
            c.CreatedFrame = Time.FrameCount;
            Call(c, Phase.Created);
        }
    }

    private void Call(Component c, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Created:
                    c.OnCreated();
                    break;
                case Phase.FirstFrame:
                    c.OnFirstFrame();
                    break;
                case Phase.Frame:
                    c.OnFrame();
                    break;
                case Phase.LateFrame:
                    c.OnLateFrame();
                    break;
                case Phase.Quit:
                    c.OnQuit();
                    break;
            }
        }
        catch (Exception e) when (!RethrowComponentErrors)
        {
            _log.LogError(e, "{Component} on {Object} failed in {Phase}", c.GetType().Name, c.Owner.Name, phase);
        }
    }

    private void ProcessInput()
    {
        try
        {
            Ui.ProcessInput(Input, Time.FrameCount);
        }
        catch (Exception e) when (!RethrowComponentErrors)
        {
            _log.LogError(e, "Input handling failed");
        }
    }

    private void LoadPendingScene()
    {
        var build = Scenes.TakePending(out var name);
        if (build == null)
        {
            return;
        }

        foreach (var o in _objects)
        {
            if (!RootOf(o).SurvivesSceneLoads)
            {
                o.IsDestroyed = true;
            }
        }

        _delayedDestroys.RemoveAll(static o => o.IsDestroyed);
        Routines.StopAllExceptSurvivors();
        _anyDestroyed = true;
        RemoveDestroyed();

        Scenes.Current = name;
        Scenes.LoadCount++;

        // A scene sees the host's own screen unless its build asks for a wider one.
        Services.Screen.Span = 1;
        var batch = BeginBatch();
        try
        {
            build(this);
        }
        finally
        {
            EndBatch(batch);
        }

        _log.LogInformation("Scene loaded: {Scene}", name);
        SceneLoaded?.Invoke(name);
    }

    // Components of objects that were inactive until now come to life on activation.
    private void CollectUncreated(GameObject o)
    {
        if (!o.ActiveSelf)
        {
            return;
        }

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!components[i].Created)
            {
                Pending(components[i]);
            }
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectUncreated(children[i]);
        }
    }

    private static GameObject RootOf(GameObject o)
    {
        while (o.Parent != null)
        {
            o = o.Parent;
        }

        return o;
    }

    private void MarkDestroyed(GameObject o)
    {
        o.IsDestroyed = true;
        _anyDestroyed = true;
        foreach (var child in o.Children)
        {
            MarkDestroyed(child);
        }
    }

    private void RunDelayedDestroys(float scaledStep)
    {
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var o = _delayedDestroys[i];
            if (o.IsDestroyed)
            {
                _delayedDestroys.RemoveAt(i);
                continue;
            }

            // Like a scaled wait, the delay counts from the frame after the one that asked for it.
            if (o.DestroyDelaySetFrame == Time.FrameCount)
            {
                continue;
            }

            o.DestroyDelay -= scaledStep;
            if (o.DestroyDelay <= 0f)
            {
                _delayedDestroys.RemoveAt(i);
                MarkDestroyed(o);
            }
        }
    }

    private void RemoveDestroyed()
    {
        if (!_anyDestroyed)
        {
            return;
        }

        _anyDestroyed = false;
        foreach (var o in _objects)
        {
            if (o.IsDestroyed && o.Parent is { IsDestroyed: false } parent)
            {
                o.DetachFromParent();
            }
        }

        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.IsDestroyed);
        _drawBuilder.RemoveDestroyed();
        Ui.RemoveDestroyed();
        _settingWatches.RemoveDestroyed();
        if (_mainCamera is { IsDestroyed: true })
        {
            _mainCamera = null;
        }
    }
}
