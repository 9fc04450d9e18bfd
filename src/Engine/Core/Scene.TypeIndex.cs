using System.Runtime.InteropServices;

namespace Flatchase.Engine.Core;

// Lists of the components of one type, in creation order, for searches by type that run every frame: a search
// walks the components of its type instead of every component of the scene. A list is made again from the
// scene's components on the first search after any component was added or dropped.
public sealed partial class Scene
{
    private readonly Dictionary<Type, (int Version, List<Component> Items)> _byType = new();
    private int _componentsVersion;

    /// <summary>Every component (destroyed ones included until the end of the frame) that is a <typeparamref name="T"/>, in creation order.</summary>
    private List<Component> ComponentsOfType<T>() where T : class
    {
        ref (int Version, List<Component> Items) entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_byType, typeof(T), out bool found);
        if (!found) entry = (_componentsVersion - 1, new List<Component>());
        if (entry.Version != _componentsVersion)
        {
            List<Component> items = entry.Items;
            items.Clear();
            foreach (Component c in _components)
                if (c is T) items.Add(c);
            entry.Version = _componentsVersion;
        }
        return entry.Items;
    }
}
