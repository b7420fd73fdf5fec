namespace Pelvoro.Platform;

/// <summary>
/// The named scenes of the game. Loading one is asked for at any moment and happens at the next
/// frame boundary: the old scene's objects go (except survivors), the new scene is built.
/// </summary>
public sealed class SceneDirector
{
    private readonly Dictionary<string, Action<GameRuntime>> _builders = new(StringComparer.Ordinal);

    /// <summary>The scene being shown, or "" before the first load.</summary>
    public string Current { get; internal set; } = "";

    /// <summary>The scene that will be loaded at the next frame boundary, if any.</summary>
    public string? Pending { get; private set; }

    /// <summary>How many scene loads have happened.</summary>
    public int LoadCount { get; internal set; }

    /// <summary>Registers a scene builder: it lays out the objects, templates and wiring of the scene.</summary>
    public void Register(string name, Action<GameRuntime> build) => _builders[name] = build;

    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene is called \"{name}\".", nameof(name));
        }

        Pending = name;
    }

    internal Action<GameRuntime>? TakePending(out string name)
    {
        name = Pending ?? "";
        if (Pending == null)
        {
            return null;
        }

        Pending = null;
        return _builders[name];
    }
}
