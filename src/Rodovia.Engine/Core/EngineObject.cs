using System.Numerics;

namespace Rodovia.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene (<see cref="GameObject"/> and <see cref="Component"/>).
/// Holds the static helpers that components use to create, find and destroy objects.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once <see cref="Destroy"/> took effect at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when destruction is pending or done.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Unity-style liveness test: null or destroyed objects are "dead".</summary>
    public static bool Alive(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>
    /// Destroys an object or component at the end of the current frame (after rendering), or after
    /// <paramref name="delay"/> seconds of game time. Destroying a game object destroys its children.
    /// <para>From the call on the object drops out: no more updates, messages, coroutines or timers reach it
    /// and Find/FindObjectOfType skip it, though references to it (and GetComponent) keep working and
    /// <see cref="Alive"/> holds until the frame ends. Then each component gets OnDisable and OnDestroy,
    /// children before their parent.</para>
    /// </summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyPending)
        {
            return;
        }

        World.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Builds a fresh object tree from <paramref name="template"/> at the origin.</summary>
    public static GameObject Instantiate(Template template) =>
        Instantiate(template, Vector3.Zero, Quaternion.Identity, null);

    /// <summary>Builds a fresh object tree from <paramref name="template"/> under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(Template template, Transform? parent) =>
        Instantiate(template, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    /// <summary>
    /// Builds a fresh object tree from <paramref name="template"/> with the given world pose, optionally under
    /// a parent. The whole tree exists before any of its components gets <c>Awake</c>.
    /// </summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return World.Current.Instantiate(template, position, rotation, parent);
    }

    /// <summary>
    /// Builds another copy of an object that was made from a template (its <see cref="GameObject.Template"/>).
    /// </summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var template = original.Template
            ?? throw new InvalidOperationException($"'{original.Name}' was not built from a template and cannot be copied");
        return Instantiate(template, position, rotation, parent);
    }

    /// <summary>Moves a root object into the scene that is never unloaded.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        World.Current.MakePersistent(obj);
    }

    /// <summary>
    /// First component of type <typeparamref name="T"/> on an active object in any loaded scene. Disabled
    /// components count; objects that are inactive, under an inactive parent or being destroyed do not.
    /// </summary>
    public static T? FindObjectOfType<T>()
        where T : class => World.Current.FindObjectOfType<T>();

    /// <summary>All components of type <typeparamref name="T"/> on active objects (as <see cref="FindObjectOfType{T}"/>), in creation order.</summary>
    public static T[] FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        World.Current.FindObjectsOfType(list);
        return [.. list];
    }
}
