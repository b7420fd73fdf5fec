/*
 * Checks the callbacks that a component registers on a settings key in its creation step. The
 * tests change settings through the host and read a shared list of "name:value" entries, which the
 * callback fills during the set call itself, with no frame in between. The second test goes on to
 * garbage collection, so it handles the components through weak references and helpers that are
 * not inlined.
 */
using System.Runtime.CompilerServices;

namespace Pelvoro.Platform.Tests;

/// <summary>Components that watch a setting: told of each change, never once they are dead, and not kept alive by it.</summary>
public class SettingWatchTests
{
    [Fact]
    public void A_watcher_hears_each_new_value_of_its_setting_and_nothing_else()
    {
        var heard = new List<string>();
        using var host = TestWorld.Host(rt => rt.Create("watcher").Add(new Watcher { Key = "sound_off", Heard = heard }));
        var settings = host.Settings;

        settings.SetInt("sound_off", 1);
        settings.SetInt("sound_off", 1);
        settings.SetString("image", "balls");
        settings.SetInt("sound_off", 0);
        host.RunFrames(3);

        // The repeated 1 and the other key add nothing, and there is no entry for the value at
        // registration.
        Assert.Equal(["watcher:1", "watcher:0"], heard);
    }

    [Fact]
    public void A_destroyed_watcher_is_never_called_and_a_scene_load_leaves_no_watch_behind()
    {
        var heard = new List<string>();
        using var host = new ScriptedHost();
        host.Runtime.Scenes.Register("Empty", _ => { });
        var forgotten = LoadWatchers(host, heard);

        // Destroyed in the middle of a frame, before the runtime has removed it.
        Destroy(host, "doomed");
        host.Settings.SetInt("sound_off", 1);
        Assert.Equal(["kept:1"], heard);

        host.Load("Empty");
        host.Settings.SetInt("sound_off", 2);
        Assert.Equal(["kept:1"], heard);

        // The host stays in use until the end of the test, so a watch left in its settings would
        // keep a component reachable. The second collection takes what finalizers released after
        // the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(forgotten, w => Assert.False(w.IsAlive));
    }

    // Kept apart so that no local of the test holds the watchers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] LoadWatchers(ScriptedHost host, List<string> heard)
    {
        host.Runtime.Scenes.Register("Watched", rt =>
        {
            rt.Create("doomed").Add(new Watcher { Key = "sound_off", Heard = heard });
            rt.Create("kept").Add(new Watcher { Key = "sound_off", Heard = heard });
        });
        host.Load("Watched");
        return [.. host.Runtime.Objects.Select(o => new WeakReference(o.Get<Watcher>()))];
    }

    /// <summary>
    /// Looks the object up in a stack frame of its own, so no reference to it stays in the test
    /// method. Single throws unless exactly one object has the name.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Destroy(ScriptedHost host, string name) => host.Runtime.Destroy(host.Runtime.Objects.Single(o => o.Name == name));

    private sealed class Watcher : Component
    {
        [Shared]
        public List<string> Heard = null!;

        public string Key = "";

        /// <summary>
        /// The lambda captures this component, so whoever holds the callback holds the component
        /// too. The value is read when the change is told, not at registration.
        /// </summary>
        protected override void OnCreated() => WatchSetting(Key, () => Heard.Add($"{Owner.Name}:{Services.Settings.GetInt(Key)}"));
    }
}
