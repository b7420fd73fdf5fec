namespace Pelvoro.Platform;

/// <summary>
/// The components that watch a setting (<see cref="Component.WatchSetting"/>), called back when
/// the store tells of a change to it. A watch lasts as long as its component: a destroyed one is
/// never called, and its watches go when the runtime removes destroyed objects, so a scene load
/// leaves none behind. The one subscription to the store is the runtime's.
/// </summary>
internal sealed class SettingWatches(GameRuntime runtime)
{
    private readonly List<Watch> _watches = [];

    public void Add(Component owner, string key, Action changed) => _watches.Add(new Watch(owner, key, changed));

    public void Notify(string key)
    {
        // A callback may add watches (an object it makes); those wait for the next change.
        var count = _watches.Count;
        for (var i = 0; i < count; i++)
        {
            var watch = _watches[i];
            if (!watch.Owner.IsDestroyed && string.Equals(watch.Key, key, StringComparison.Ordinal))
            {
                runtime.CallBack(watch.Owner, watch.Changed, key);
            }
        }
    }

    public void RemoveDestroyed() => _watches.RemoveAll(static w => w.Owner.IsDestroyed);

    private readonly record struct Watch(Component Owner, string Key, Action Changed);
}
