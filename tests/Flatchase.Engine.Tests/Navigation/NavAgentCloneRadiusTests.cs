/*
 * Checks that cloning a NavMeshAgent from a template carries over the radius set on it.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Navigation;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Navigation;

public class NavAgentCloneRadiusTests
{
    [Fact]
    public void AClonedAgentKeepsItsRadius()
    {
        using var w = new TestWorld();
        GameObject template = w.Scene.CreateTemplate("agent");
        template.AddComponent<NavMeshAgent>(a => a.Radius = 0.6f);
        NavMeshAgent copy = w.Scene.CreateGameObject("host").AddComponent<NavMeshAgent>().Instantiate(template.GetComponent<NavMeshAgent>()!, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(0.6f, copy.Radius);
        // The agent's State has a Radius of its own, so the clone must bring both the component
        // and its state to 0.6.
        Assert.Equal(0.6f, copy.State.Radius);
    }
}
