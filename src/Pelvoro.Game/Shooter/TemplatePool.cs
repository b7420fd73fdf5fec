using System.Numerics;
using Pelvoro.Platform;

namespace Pelvoro.Game.Shooter;

/// <summary>
/// Copies of one template kept for reuse, so that bursts and falling balls cost no allocation once
/// the game has warmed up. A copy in use is active; "destroying" it puts it back by deactivating it
/// (see <see cref="Pooled.Release"/>). Each time a copy is taken, its parts start afresh.
/// </summary>
public sealed class TemplatePool
{
    private readonly List<GameObject> _copies = [];
    private readonly List<IPooledPart> _parts = [];

    public int Count => _copies.Count;

    /// <summary>Makes <paramref name="count"/> resting copies ahead of play.</summary>
    public void Prewarm(GameRuntime runtime, GameObject template, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Create(runtime, template, template.Position).SetActive(false);
        }
    }

    /// <summary>A resting copy (or a new one) placed at <paramref name="position"/>, active and fresh.</summary>
    public GameObject Take(GameRuntime runtime, GameObject template, Vector2 position)
    {
        for (var i = 0; i < _copies.Count; i++)
        {
            var o = _copies[i];
            if (o.IsDestroyed || o.ActiveSelf)
            {
                continue;
            }

            o.Position = position;
            o.LocalRotation = 0;
            Spawned(o);
            o.SetActive(true);
            return o;
        }

        var copy = Create(runtime, template, position);
        Spawned(copy);
        return copy;
    }

    private GameObject Create(GameRuntime runtime, GameObject template, Vector2 position)
    {
        var copy = runtime.Instantiate(template, position);
        copy.Add(new Pooled());
        _copies.RemoveAll(static o => o.IsDestroyed);
        _copies.Add(copy);
        return copy;
    }

    private void Spawned(GameObject o)
    {
        _parts.Clear();
        o.GetAllInChildren(_parts);
        for (var i = 0; i < _parts.Count; i++)
        {
            _parts[i].OnSpawned();
        }
    }
}

/// <summary>A part of a pooled object that must start afresh each time the object is taken again.</summary>
public interface IPooledPart
{
    void OnSpawned();
}

/// <summary>Marks an object that belongs to a <see cref="TemplatePool"/>.</summary>
public sealed class Pooled : Component
{
    /// <summary>Ends an object's turn: a pooled one goes back to rest, any other is destroyed.</summary>
    public static void Release(GameObject o)
    {
        if (o.Get<Pooled>() != null)
        {
            o.SetActive(false);
        }
        else
        {
            o.Runtime.Destroy(o);
        }
    }
}
