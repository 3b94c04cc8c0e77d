using System.Collections;
using Riruzar.Engine.Physics;

namespace Riruzar.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The lifecycle, in order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the component first sits on an active live object (added, instantiated or
/// loaded with its scene). A scene or template copy is complete, fields set, before any of its components gets it,
/// so registration happens here and lookups wait for <see cref="Start"/>.</item>
/// <item><see cref="OnEnable"/>: after OnCreate, and whenever the component or its object becomes active again.</item>
/// <item><see cref="Start"/>: once, at the beginning of the first frame after creation, before the first update of any kind.</item>
/// <item>Each fixed step (0.02 s of scaled time): <see cref="FixedUpdate"/>, then physics, then
/// <see cref="OnTriggerEnter"/>/<see cref="OnTriggerExit"/> and <see cref="OnContactBegin"/>/<see cref="OnContactEnd"/>.</item>
/// <item>Each frame: <see cref="Update"/>, then tasks waiting for the next frame or a time, then <see cref="LateUpdate"/>
/// (cameras), then drawing, then tasks waiting for the end of the frame.</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated; <see cref="OnDestroy"/> at the end of the frame in which
/// Destroy was called (after OnDisable). Afterwards the component counts as none (<see cref="IsDestroyed"/>).</item>
/// </list>
/// Only enabled components on active objects get updates. Components added during a frame start on the next one.
/// A callback that throws (any of the above, contacts and triggers included) is logged once as an error with its
/// stack, and the component is disabled (<see cref="Enabled"/> false, so OnDisable follows): one fault is one log
/// entry, and the rest of the game goes on. Enabling it again gives it another try. A task that throws is logged
/// and stopped; its component stays enabled. The log keeps identical consecutive messages as one entry with a
/// repeat count.
/// Instantiating copies public fields and fields marked <see cref="CopiedAttribute"/>; everything else starts fresh.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool EnableCalled { get; set; }

    internal bool Registered { get; set; }

    /// <summary>Waiting in the runtime's batch, start or destroy list (flags instead of searching the lists).</summary>
    internal bool InActivationBatch { get; set; }

    internal bool QueuedToStart { get; set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Whether this component gets updates; changing it calls OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (SceneObject == null || !SceneObject.ActiveInHierarchy) return;
            if (value) Runtime.Activate(this);
            else Runtime.Deactivate(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal void SetEnabledSilently(bool value) => enabled = value;

    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void FixedUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>A collider of this object (or of its body) began touching another.</summary>
    protected virtual void OnContactBegin(Collision collision) { }

    protected virtual void OnContactEnd(Collision collision) { }

    /// <summary>Another collider entered a trigger of this object, or this object entered a trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    internal void CallOnCreate() => OnCreate();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallContactBegin(Collision collision) => OnContactBegin(collision);

    internal void CallContactEnd(Collision collision) => OnContactEnd(collision);

    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    /// <summary>Starts a multi-frame task owned by this component; it runs at once up to its first yield.</summary>
    public TaskHandle StartTask(IEnumerator routine) => Tasks.Start(this, routine);

    public void StopTask(TaskHandle? task) => task?.Stop();

    public void StopAllTasks() => Tasks.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
