using System.Collections;
using Rodovia.Engine.Physics;

namespace Rodovia.Engine.Core;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. Override the life-cycle methods you need; the world
/// calls only the ones a type overrides.
/// <para>
/// Order of calls: <c>Awake</c> when the component is added (or when the tree being built is complete, or
/// when its object first becomes active), then <c>OnEnable</c> (a built tree gets every <c>Awake</c> before
/// any <c>OnEnable</c>); <c>Start</c> once, before the first
/// <c>FixedUpdate</c> or <c>Update</c> it receives. Each frame: the fixed steps owed by the accumulator
/// (<c>FixedUpdate</c> of every component, then the physics step with its trigger and contact calls), then
/// <c>Update</c>, timers and coroutines, <c>LateUpdate</c>, rendering, <c>OnGUI</c>, and finally the
/// destructions requested during the frame (<c>OnDisable</c>, <c>OnDestroy</c>). A component added during a
/// frame gets its first <c>Update</c> in the next frame. Disabled components and inactive objects get no
/// calls (messages excepted).
/// </para>
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; private set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>The object's tag.</summary>
    public string Tag => GameObject.Tag;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    internal ComponentCallbacks Callbacks { get; private set; }

    /// <summary>Enables or disables the component (OnEnable / OnDisable follow when its object is active).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            World.Current.OnEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy && !IsDestroyPending;

    internal void Attach(GameObject owner)
    {
        GameObject = owner;
        Callbacks = CallbackTable.For(GetType());
    }

    /// <summary>Called once when the component is created (see the class remarks for when exactly).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called whenever the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the component's first update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every frame after all Update calls, coroutines and timers.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called every fixed step (0.02 s of game time by default), before the physics step.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called when the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called when the component or its object is destroyed (also when its scene unloads).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called during the immediate-mode GUI pass, after rendering.</summary>
    protected internal virtual void OnGUI() { }

    /// <summary>Another collider entered one of this object's trigger colliders (or this trigger entered it).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Another collider left one of this object's triggers.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>This object's rigid body or collider started touching another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The window gained or lost focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>The application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>First component of type <typeparamref name="T"/> on this object.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>First component of type <typeparamref name="T"/> on this object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>All components of type <typeparamref name="T"/> on this object and its descendants.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>First component of type <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Sends a named message to this component's object.</summary>
    public void SendMessage(string method, bool requireReceiver = true) => GameObject.SendMessage(method, requireReceiver);

    /// <summary>Sends a named message with one argument to this component's object.</summary>
    public void SendMessage<TArg>(string method, TArg argument, bool requireReceiver = true) =>
        GameObject.SendMessage(method, argument, requireReceiver);

    /// <summary>
    /// Starts a coroutine owned by this component. It runs to its first yield at once; it stops when the
    /// object becomes inactive or is destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Coroutines.Start(this, routine);

    /// <summary>Stops one coroutine of this component.</summary>
    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null)
        {
            World.Current.Coroutines.Stop(coroutine);
        }
    }

    /// <summary>Stops every coroutine of this component.</summary>
    public void StopAllCoroutines() => World.Current.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => World.Current.Timers.Add(this, action, delay, -1f);

    /// <summary>Calls the public method named <paramref name="method"/> once after a delay.</summary>
    public void Invoke(string method, float delay) => World.Current.Timers.Add(this, method, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds of game time.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) => World.Current.Timers.Add(this, action, delay, rate);

    /// <summary>Calls the public method named <paramref name="method"/> after a delay and then repeatedly.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => World.Current.Timers.Add(this, method, delay, rate);

    /// <summary>Cancels all timers of this component.</summary>
    public void CancelInvoke() => World.Current.Timers.Cancel(this, null);

    /// <summary>Cancels the timers of this component that call the method named <paramref name="method"/>.</summary>
    public void CancelInvoke(string method) => World.Current.Timers.Cancel(this, method);

    /// <summary>True while a timer of this component is pending.</summary>
    public bool IsInvoking() => World.Current.Timers.IsPending(this, null);

    /// <summary>True while a timer of this component that calls <paramref name="method"/> is pending.</summary>
    public bool IsInvoking(string method) => World.Current.Timers.IsPending(this, method);

    /// <inheritdoc/>
    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
