namespace Rodovia.Engine.Core;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and its components.
/// A new object joins the scene being built or, outside building, the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private string tag = Untagged;

    /// <summary>The tag of objects given none.</summary>
    public const string Untagged = "Untagged";

    /// <summary>Creates an object named <paramref name="name"/> in the current scene.</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        World.Current.Register(this);
    }

    /// <summary>Creates an object with components of the given types, added in order.</summary>
    public GameObject(string name, params Type[] componentTypes)
        : this(name)
    {
        foreach (var t in componentTypes)
        {
            AddComponent(t);
        }
    }

    /// <summary>The object's name; lookups by name use it.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" unless set); lookups by tag use it.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            value ??= Untagged;
            if (value == tag)
            {
                return;
            }

            var old = tag;
            tag = value;
            Owner?.Retag(this, old);
        }
    }

    /// <summary>The world the object was made in.</summary>
    internal World? Owner { get; set; }

    /// <summary>Place in the world's creation order.</summary>
    internal long Order { get; set; }

    /// <summary>Layer 0..31, used by cameras' culling masks and physics layer masks.</summary>
    public int Layer { get; set; }

    /// <summary>The object's pose in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene { get; internal set; } = null!;

    /// <summary>The template this object tree was built from, if it is the root of a copy.</summary>
    public Template? Template { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when the object and all its parents are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    internal List<Component> Components => components;

    /// <summary>Compares the object's tag.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; components get OnEnable/OnDisable as the hierarchy changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var now = activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            World.Current.OnActiveChanged(this, now);
        }

        var children = Transform.Children;
        if (children.Count == 0)
        {
            return;
        }

        // OnEnable and OnDisable may re-parent children while we walk them: walk a copy, in a pooled array so
        // that pooled objects switched on and off while driving make no garbage.
        var n = children.Count;
        var copy = System.Buffers.ArrayPool<Transform>.Shared.Rent(n);
        for (var i = 0; i < n; i++)
        {
            copy[i] = children[i];
        }

        try
        {
            for (var i = 0; i < n; i++)
            {
                copy[i].GameObject.RefreshActive();
            }
        }
        finally
        {
            Array.Clear(copy, 0, n);
            System.Buffers.ArrayPool<Transform>.Shared.Return(copy);
        }
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; it gets Awake at once (or when the tree being built is complete).</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component of the given type.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var c = (Component)(Activator.CreateInstance(type)
            ?? throw new ArgumentException($"cannot create {type}", nameof(type)));
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (c is Transform)
        {
            throw new InvalidOperationException("an object has exactly one Transform");
        }

        c.Attach(this);
        components.Add(c);
        World.Current.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>First component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>First component assignable to <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>True and the component when the object has one of type <typeparamref name="T"/>.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>All components assignable to <typeparamref name="T"/>, appended to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>All components assignable to <typeparamref name="T"/>.</summary>
    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>First component of type <typeparamref name="T"/> on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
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

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object and its descendants.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(list);
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>First component of type <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// Calls the public method <paramref name="method"/> (no parameter) on every component of this object.
    /// Disabled components receive messages too; an inactive object receives none.
    /// </summary>
    public void SendMessage(string method, bool requireReceiver = true) =>
        Messages.Send(this, method, requireReceiver);

    /// <summary>
    /// Calls the public method <paramref name="method"/> with one argument (or, lacking such an overload,
    /// with none) on every component of this object. A missing required receiver is logged, never thrown.
    /// </summary>
    public void SendMessage<TArg>(string method, TArg argument, bool requireReceiver = true) =>
        Messages.Send(this, method, argument, requireReceiver);

    /// <summary>Like <see cref="SendMessage(string, bool)"/> on this object and all its active descendants.</summary>
    public void BroadcastMessage(string method, bool requireReceiver = false)
    {
        var any = Messages.Send(this, method, requireReceiver: false);
        any |= BroadcastChildren(method);
        if (!any && requireReceiver)
        {
            Messages.ReportMissing(this, method);
        }
    }

    private bool BroadcastChildren(string method)
    {
        var children = Transform.Children;
        if (children.Count == 0)
        {
            return false;
        }

        // Receivers may re-parent children while we walk them.
        var any = false;
        foreach (var child in children.ToArray())
        {
            any |= Messages.Send(child.GameObject, method, requireReceiver: false);
            any |= child.GameObject.BroadcastChildren(method);
        }

        return any;
    }

    /// <summary>First active object named <paramref name="name"/> in any loaded scene; a "A/B" path walks children.</summary>
    public static GameObject? Find(string name) => World.Current.Find(name);

    /// <summary>First active object tagged <paramref name="tag"/>.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    /// <summary>All active objects tagged <paramref name="tag"/>.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
