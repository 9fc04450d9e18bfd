namespace Flatchase.Engine.Core;

/// <summary>
/// An object in a scene: a transform, a name, a tag, an active flag and an ordered list of components.
/// Create objects through <see cref="Scene.CreateGameObject"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf = true;

    internal GameObject(Scene scene, string name, bool isTemplate)
    {
        Scene = scene;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public Transform Transform { get; }

    /// <summary>Tag text ("Untagged" by default) used to recognise objects, such as "Player".</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>A free layer number (0..31) for filtering.</summary>
    public int Layer { get; set; }

    /// <summary>Templates (prefabs) never run and are invisible to finds and modules; clones of them are live.</summary>
    public bool IsTemplate { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active; false for templates and destroyed objects.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                GameObject o = t.GameObject;
                if (!o._activeSelf || o.IsTemplate || o.IsDestroyed || o.IsDestroyPending) return false;
            }
            return true;
        }
    }

    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        if (!IsTemplate && !IsDestroyed) Scene.Lifecycle.RefreshSubtree(this);
    }

    /// <summary>Adds a component. On an active object it wakes and enables at once, after <paramref name="init"/> has run.</summary>
    public T AddComponent<T>(Action<T>? init = null) where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        init?.Invoke(c);
        Scene.Lifecycle.OnComponentAdded(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        Scene.Lifecycle.OnComponentAdded(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        ComponentList.Add(c);
        Scene.RegisterComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (Component c in ComponentList)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>First component of a type on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.ActiveSelf) continue;
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (Component c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (Transform child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of a type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void OnHierarchyChanged()
    {
        if (!IsTemplate && !IsDestroyed) Scene.Lifecycle.RefreshSubtree(this);
    }
}
