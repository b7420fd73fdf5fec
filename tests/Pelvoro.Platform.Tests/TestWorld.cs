using System.Collections;
using System.Numerics;
using Pelvoro.Hosting;
using Pelvoro.Platform;

namespace Pelvoro.Platform.Tests;

/// <summary>A headless runtime with one registered scene built by the test.</summary>
internal static class TestWorld
{
    public static ScriptedHost Host(Action<GameRuntime> build, string scene = "Test")
    {
        var host = new ScriptedHost();
        host.Runtime.Scenes.Register(scene, build);
        host.Load(scene);
        return host;
    }

    public static GameObject Camera(GameRuntime rt)
    {
        var o = rt.Create("Camera");
        o.LocalPosition = new Vector2(0, 0);
        o.Add(new Camera { OrthographicSize = 10 });
        return o;
    }

    /// <summary>A routine that writes <paramref name="word"/> into the journal every frame until it is stopped.</summary>
    public static IEnumerator Forever(string word, List<string> journal)
    {
        while (true)
        {
            journal.Add(word);
            yield return null;
        }
    }
}

/// <summary>Writes what happens to it, in order, into a shared journal.</summary>
internal sealed class Probe : Component
{
    [Shared]
    public List<string> Journal = null!;
    public string Id = "";
    public Action<Probe>? OnFirst;
    public Action<Probe>? Each;
    public int Frames;

    protected override void OnCreated() => Journal.Add($"{Id}.created");

    /// <summary>Whether the late-frame step goes into the journal too.</summary>
    public bool JournalLateFrames { get; init; }

    protected override void OnFirstFrame()
    {
        Journal.Add($"{Id}.first");
        OnFirst?.Invoke(this);
    }

    protected override void OnFrame()
    {
        Frames++;
        Journal.Add($"{Id}.frame");
        Each?.Invoke(this);
    }

    protected override void OnLateFrame()
    {
        if (JournalLateFrames)
        {
            Journal.Add($"{Id}.late");
        }
    }
}
