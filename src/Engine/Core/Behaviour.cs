using System.Collections;

namespace Flatchase.Engine.Core;

/// <summary>
/// A component that takes part in the frame loop. Overridden steps are called in creation order:
/// Awake when first active, OnEnable, Start before the first physics or frame step, FixedUpdate every
/// physics step, Update every frame, LateUpdate after all frame steps, OnDisable, OnDestroy. EarlyUpdate runs every
/// frame in the input phase, before the physics steps, so what a behaviour reads from input there moves things in
/// the same frame's physics steps, as pointer events do.
/// Components of an inactive object receive none of these until it becomes active.
/// </summary>
public abstract partial class Behaviour : Component
{
    [SerializeField] private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool StartQueued;
    internal int CreationIndex;

    /// <summary>Whether the component wants its steps; it only gets them while its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed && !IsDestroyPending && GameObject.ActiveInHierarchy)
                GameObject.Scene.Lifecycle.UpdateEnabledState(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy (and not destroyed).</summary>
    public bool IsActiveAndEnabled => EnabledCalled && !IsDestroyed;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    /// <summary>Every frame after input is read and pointer events are delivered, before the frame's physics steps.</summary>
    protected internal virtual void EarlyUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Calls the named parameterless method of this component after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Runtime.Scheduler.Invoke(this, methodName, delay, MathF.Max(repeatRate, 0.0001f));

    /// <summary>Cancels every pending invoke of this component.</summary>
    public void CancelInvoke() => Runtime.Scheduler.Cancel(this, null);

    /// <summary>Cancels pending invokes of one method.</summary>
    public void CancelInvoke(string methodName) => Runtime.Scheduler.Cancel(this, methodName);

    public bool IsInvoking() => Runtime.Scheduler.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsInvoking(this, methodName);

    /// <summary>Starts a routine that may yield null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitUntil"/>, an <see cref="AsyncOperation"/> or another routine.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Runtime.Scheduler.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null) Runtime.Scheduler.Stop(routine);
    }

    public void StopAllCoroutines() => Runtime.Scheduler.StopAll(this);
}
