using System.Numerics;

namespace Pelvoro.Platform;

/// <summary>
/// A scene object: a name, a tag, an active flag, a place in the object tree, a local
/// transform and the components attached to it.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal GameObject(GameRuntime runtime, string name, bool isTemplate)
    {
        Runtime = runtime;
        Name = name;
        IsTemplate = isTemplate;
        CreationIndex = runtime.NextCreationIndex();
    }

    public GameRuntime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>A template is never run, drawn or touched; it only serves to be copied.</summary>
    public bool IsTemplate { get; }

    /// <summary>True once the object has been destroyed (it is removed at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Survives scene loads.</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    internal long CreationIndex { get; }

    internal float DestroyDelay { get; set; } = -1f;

    internal long DestroyDelaySetFrame { get; set; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Position relative to the parent (world units, or density-independent pixels for UI).</summary>
    public Vector2 LocalPosition { get; set; }

    /// <summary>Rotation about the view axis, in degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active; only such objects run, draw and touch.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o._activeSelf || o.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Running: not a template, not destroyed, active in the hierarchy.</summary>
    public bool IsLive => !IsTemplate && ActiveInHierarchy;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        if (active && !IsTemplate)
        {
            Runtime.OnActivated(this);
        }
    }

    /// <summary>The world position: the parent's transform applied to the local position.</summary>
    public Vector2 Position
    {
        get
        {
            if (Parent == null)
            {
                return LocalPosition;
            }

            var scale = Parent.WorldScale;
            var local = new Vector2(LocalPosition.X * scale.X, LocalPosition.Y * scale.Y);
            return Parent.Position + Rotate(local, Parent.WorldRotation);
        }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }

            var scale = Parent.WorldScale;
            var unrotated = Rotate(value - Parent.Position, -Parent.WorldRotation);
            LocalPosition = new Vector2(
                scale.X == 0 ? 0 : unrotated.X / scale.X,
                scale.Y == 0 ? 0 : unrotated.Y / scale.Y);
        }
    }

    /// <summary>
    /// World units the sprites of this object and its children are drawn away from where they are: a picture-only
    /// move (a shake, a slide), unscaled and unrotated. Contacts, searches and everything else go by
    /// <see cref="Position"/>; only the drawing adds this.
    /// </summary>
    public Vector2 DrawOffset { get; set; }

    /// <summary>Where the object is drawn: <see cref="Position"/> plus its own and every parent's <see cref="DrawOffset"/>.</summary>
    public Vector2 DrawnPosition
    {
        get
        {
            var p = Position;
            for (var o = this; o != null; o = o.Parent)
            {
                p += o.DrawOffset;
            }

            return p;
        }
    }

    public float WorldRotation => Parent == null ? LocalRotation : Parent.WorldRotation + LocalRotation;

    public Vector3 WorldScale => Parent == null ? LocalScale : Parent.WorldScale * LocalScale;

    public void SetParent(GameObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent)
        {
            return;
        }

        var world = Position;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPosition)
        {
            Position = world;
        }
    }

    /// <summary>Attaches a component whose fields have been set (as a scene would set them).</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.Owner != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to {component.Owner.Name}.");
        }

        component.Attach(this);
        _components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component of the type on this object or any of its children, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = true) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = Get<T>();
            if (own != null)
            {
                return own;
            }
        }

        foreach (var child in _children)
        {
            var found = child.GetInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetAllInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }

        foreach (var child in _children)
        {
            child.GetAllInChildren(into);
        }
    }

    /// <summary>A child found by name, searching the whole subtree.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }

            var deeper = child.FindChild(name);
            if (deeper != null)
            {
                return deeper;
            }
        }

        return null;
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0)
        {
            return v;
        }

        var r = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    public override string ToString() => Name;
}
