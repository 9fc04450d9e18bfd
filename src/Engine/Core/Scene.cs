namespace Flatchase.Engine.Core;

/// <summary>
/// A named set of objects run by one <see cref="Runtime"/>. Components are kept in creation order,
/// which is also the order of every step.
/// </summary>
public sealed partial class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _templates = new();
    private readonly List<Component> _components = new();
    private int _creationCounter;
    private bool _needsCompaction;

    internal Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Lifecycle = new Lifecycle(this);
    }

    public string Name { get; }

    public Runtime Runtime { get; }

    /// <summary>True while a scene builder runs: components added meanwhile wake only when it finishes.</summary>
    public bool IsBuilding { get; internal set; }

    /// <summary>True once the scene was unloaded; its objects are destroyed.</summary>
    public bool IsUnloaded { get; internal set; }

    internal Lifecycle Lifecycle { get; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Every component in creation order, destroyed ones included until the end of the frame.</summary>
    internal IReadOnlyList<Component> AllComponents => _components;

    /// <summary>Creates an active object, as a root or under <paramref name="parent"/> (local pose zero).</summary>
    public GameObject CreateGameObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, isTemplate: false);
        if (parent is null) _roots.Add(go);
        else go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    /// <summary>
    /// Creates a template (prefab): it and its children never run and are invisible to finds, physics and drawing;
    /// <see cref="Component.Instantiate{T}(T)"/> makes live copies.
    /// </summary>
    public GameObject CreateTemplate(string name)
    {
        var go = new GameObject(this, name, isTemplate: true);
        _templates.Add(go);
        return go;
    }

    /// <summary>Finds an active object by name, or by a slash-separated path from a root.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            string[] parts = nameOrPath.Split('/', 2);
            foreach (GameObject r in _roots)
                if (r.Name == parts[0] && r.ActiveInHierarchy)
                {
                    Transform? t = r.Transform.Find(parts[1]);
                    if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        foreach (GameObject r in _roots)
        {
            GameObject? found = FindInTree(r, nameOrPath);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindInTree(GameObject go, string name)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (go.Name == name) return go;
        foreach (Transform c in go.Transform.Children)
        {
            GameObject? f = FindInTree(c.GameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every live component of a type in creation order; by default only those on active objects.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (Component c in ComponentsOfType<T>())
        {
            if (c.IsDestroyed || c.IsDestroyPending) continue;
            GameObject go = c.GameObject;
            if (IsUnderTemplate(go)) continue;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            results.Add((T)(object)c);
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is not T t || c.IsDestroyed || c.IsDestroyPending) continue;
            GameObject go = c.GameObject;
            if (IsUnderTemplate(go)) continue;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            return t;
        }
        return null;
    }

    /// <summary>Every live object with the tag, in creation order.</summary>
    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject r in _roots) CollectTagged(r, tag, list);
        return list.ToArray();
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> list)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (go.Tag == tag) list.Add(go);
        foreach (Transform c in go.Transform.Children) CollectTagged(c.GameObject, tag, list);
    }

    internal static bool IsUnderTemplate(GameObject go)
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.IsTemplate) return true;
        return false;
    }

    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    internal void AddRoot(GameObject go)
    {
        if (!go.IsTemplate && !_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal void RegisterComponent(Component c)
    {
        if (c is Behaviour b) b.CreationIndex = _creationCounter++;
        _components.Add(c);
        _componentsVersion++;
        Lifecycle.Register(c);
    }

    internal void MarkForCompaction() => _needsCompaction = true;

    /// <summary>Drops destroyed components and objects from the lists (end of frame).</summary>
    internal void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        if (_components.RemoveAll(static c => c.IsDestroyed) > 0) _componentsVersion++;
        _roots.RemoveAll(static g => g.IsDestroyed);
        _templates.RemoveAll(static g => g.IsDestroyed);
        Lifecycle.Compact();
    }

    /// <summary>All objects (roots, then templates) for teardown.</summary>
    internal IEnumerable<GameObject> AllRootsAndTemplates()
    {
        foreach (GameObject r in _roots.ToArray()) yield return r;
        foreach (GameObject t in _templates.ToArray()) yield return t;
    }
}
