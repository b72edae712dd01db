using System.Collections;

namespace Plenk.Engine.Scenes;

/// <summary>
/// A component with an enabled flag and the per-object callbacks. Only the callbacks a type overrides are
/// dispatched to it. The engine calls them in this order:
/// <list type="number">
/// <item>Awake, then OnEnable, when the behaviour is added to an active object; inside a scene build or a clone,
/// when the batch ends; on an inactive object, when it is first activated.</item>
/// <item>Start, once, before its first FixedUpdate or Update: at the next fixed step, or before the frame's
/// Update when there is none.</item>
/// <item>Every frame: FixedUpdate for each fixed step due (none while the time scale is 0), with the contact
/// callbacks (OnTrigger*, OnCollision*) from the physics step after it; then Update; then the delayed calls due
/// (Invoke), before the routines resumed in the same frame; then routines and tweens; then LateUpdate. Within a
/// step, behaviours run in the order they were made.</item>
/// <item>OnDisable when it or its object is disabled, and OnEnable when enabled again; Start is not repeated.</item>
/// <item>A destroy takes effect at the end of the frame, after LateUpdate: OnDisable, then OnDestroy.</item>
/// <item>A scene load at the end of the frame: the old scene's objects are destroyed (OnDisable, OnDestroy), the
/// new scene's wake (Awake, OnEnable), then every active behaviour hears OnSceneLoaded; Start follows next frame.</item>
/// </list>
/// </summary>
public abstract class Behaviour : Component
{
    [Serialized] private bool enabledFlag = true;

    internal bool started;
    internal bool startQueued;
    internal bool enabledNotified;
    internal CallbackMask callbacks;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
            {
                return;
            }
            enabledFlag = value;
            sceneObject.engine?.Lifecycle.OnBehaviourEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && !IsDestroyed && sceneObject.ActiveInHierarchy;

    // The callbacks, in the order written above.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnSceneLoaded() { }

    // Timed routines

    public Coroutine StartCoroutine(IEnumerator routine) => RequireEngine().Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null)
        {
            routine.Stop();
        }
    }

    public void StopAllCoroutines() => sceneObject.engine?.Routines.StopAll(this);

    // Delayed calls by method name

    public void Invoke(string methodName, float delay) => RequireEngine().Delayed.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) => RequireEngine().Delayed.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke() => sceneObject.engine?.Delayed.Cancel(this, null);

    public void CancelInvoke(string methodName) => sceneObject.engine?.Delayed.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => sceneObject.engine?.Delayed.IsPending(this, methodName) ?? false;

    public bool IsInvoking() => sceneObject.engine?.Delayed.IsPending(this, null) ?? false;

    private GameEngine RequireEngine() =>
        sceneObject.engine ?? throw new InvalidOperationException($"'{name}' is a template; it runs no routines");
}
