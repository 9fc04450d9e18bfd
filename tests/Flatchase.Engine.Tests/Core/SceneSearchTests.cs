using Flatchase.Engine.Core;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Core;

/// <summary>Searches by type keep lists per type; added, destroyed and cleaned-up components must show in the very next search.</summary>
public class SceneSearchTests
{
    private interface IMark;

    private sealed class Marked : Behaviour, IMark;

    private sealed class Plain : Behaviour;

    [Fact]
    public void Searches_follow_every_added_and_destroyed_component_in_creation_order()
    {
        using var w = new TestWorld();
        Marked m1 = w.Create("a").AddComponent<Marked>();
        w.Create("b").AddComponent<Plain>();
        Marked m2 = w.Create("c").AddComponent<Marked>();
        Assert.Equal(new[] { m1, m2 }, w.Scene.FindObjectsOfType<Marked>());
        Assert.Equal(new IMark[] { m1, m2 }, w.Scene.FindObjectsOfType<IMark>());

        // Added after a search: in the next one, of the class and of the interface.
        Marked m3 = w.Create("d").AddComponent<Marked>();
        Assert.Equal(new[] { m1, m2, m3 }, w.Scene.FindObjectsOfType<Marked>());
        Assert.Equal(new IMark[] { m1, m2, m3 }, w.Scene.FindObjectsOfType<IMark>());

        // Destroyed: gone at once, and still gone once the frame has dropped it from the scene's lists.
        w.Runtime.Destroy(m2);
        Assert.Equal(new[] { m1, m3 }, w.Scene.FindObjectsOfType<Marked>());
        w.Steps(1);
        Assert.Equal(new[] { m1, m3 }, w.Scene.FindObjectsOfType<Marked>());
        Assert.Equal(new IMark[] { m1, m3 }, w.Scene.FindObjectsOfType<IMark>());
        Assert.Single(w.Scene.FindObjectsOfType<Plain>());

        // A new one after the clean-up goes last; an unchanged scene gives the same list every time.
        Marked m4 = w.Create("e").AddComponent<Marked>();
        var results = new List<Marked>();
        for (int i = 0; i < 3; i++)
        {
            w.Scene.FindObjectsOfType(results);
            Assert.Equal(new[] { m1, m3, m4 }, results);
        }
    }
}
