using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>An object of the scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private string _tag = "Untagged";
    private bool _activeSelf = true;

    internal GameObject(Engine engine, string name, long id)
    {
        Engine = engine;
        Name = name;
        Id = id;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    /// <summary>Creation order; tag searches return objects in this order.</summary>
    public long Id { get; internal set; }

    /// <summary>Index in the registry's list of every object (holes are closed once per frame).</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Index in its tag's list.</summary>
    internal int TagSlot { get; set; } = -1;

    /// <summary>The tag list that holds the object, if any (its transform keeps it too, for its moves).</summary>
    internal TagList? TagList
    {
        get => Transform.TagList;
        set => Transform.TagList = value;
    }

    /// <summary>How many canvases the object carries, so a widget's change finds the canvases above it without looking into every object.</summary>
    internal int CanvasCount { get; set; }

    /// <summary>How many physics bodies the object carries, so colliders find theirs without looking into every object above them.</summary>
    internal int BodyCount { get; set; }

    /// <summary>Set on the root of a copy of a pooled template: how to put it back as it was made.</summary>
    internal PoolRecord? Pool { get; set; }

    public Transform Transform { get; }

    public int Layer { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value)
            {
                return;
            }

            var old = _tag;
            _tag = value;
            if (!IsDestroyed)
            {
                Engine.Objects.OnTagChanged(this, old);
            }
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Sets the tag without moving the object between tag lists (the registry does that itself).</summary>
    internal void SetTagQuietly(string tag) => _tag = tag;

    /// <summary>Switches the object on or off without telling its components (the pool does that itself, in creation order).</summary>
    internal void SetActiveQuietly(bool active) => _activeSelf = active;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>True once the object has really been removed (at the end of the frame of its Destroy, or by DestroyImmediate).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy has been asked for; the object goes at the end of the frame.</summary>
    public bool DestroyPending { get; internal set; }

    /// <summary>Kept across scene loads.</summary>
    public bool Persistent { get; internal set; }

    /// <summary>Objects still being built by a template or scene builder are not live yet.</summary>
    internal bool Building { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        Engine.Objects.RefreshLiveTree(this);
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component)
        where T : Component
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        component.Attach(this);
        _components.Add(component);
        Engine.Objects.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first T on this object or its descendants, depth first; inactive children are included.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Calls the named public or private parameterless method on every component that has one.</summary>
    public void SendMessage(string methodName) => Engine.Messages.Send(this, methodName);

    /// <summary>A new empty child object.</summary>
    public GameObject CreateChild(string name) => Engine.Objects.Create(name, Transform);

    public GameObject CreateChild(string name, Vector3 localPosition)
    {
        var child = CreateChild(name);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged()
    {
        Engine.Objects.RefreshLiveTree(this);
        Engine.Ui.NoteParentChanged(this);
    }

    public override string ToString() => Name;
}
