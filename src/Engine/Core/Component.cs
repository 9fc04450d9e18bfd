using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Storage;

namespace Flatchase.Engine.Core;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Components that take part in the frame loop derive from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? "";
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>The engine instance that runs this component's scene.</summary>
    public Runtime Runtime => GameObject.Scene.Runtime;

    public GameTime Time => Runtime.Time;

    public Logger Log => Runtime.Log;

    /// <summary>The shared random source.</summary>
    public Rng Random => Runtime.Random;

    public SettingsStore Prefs => Runtime.Prefs;

    public SceneManager Scenes => Runtime.Scenes;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component!);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Every live component of a type in this component's scene, in creation order.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => GameObject.Scene.FindObjectsOfType<T>(includeInactive);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => GameObject.Scene.FindObjectOfType<T>(includeInactive);

    /// <summary>Clones <paramref name="original"/> (and its subtree) into this component's scene.</summary>
    public T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, GameObject.Scene, null, null, null);

    public T Instantiate<T>(T original, Transform? parent) where T : EngineObject => Cloner.Instantiate(original, GameObject.Scene, null, null, parent);

    public T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Cloner.Instantiate(original, GameObject.Scene, position, rotation, parent);

    /// <summary>Destroys an object or component at the end of the frame (after <paramref name="delay"/> seconds if given).</summary>
    public void Destroy(EngineObject? target, float delay = 0f) => Runtime.Destroy(target, delay);

    /// <summary>Called by the engine when the component is removed for good; engine components release resources here.</summary>
    internal virtual void OnRemovedInternal()
    {
    }
}
