using Flatchase.Engine.Rendering;
using Flatchase.Game.player;
using Flatchase.Game.portals;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes;

/// <summary>The Portal Lab built headless: its pairs, the driver on the player's camera, and a player who can walk up to them.</summary>
public class PortalLabSceneTests
{
    [Fact]
    public void TheLabHasFourLinkedPairsAndTheCarsLoopDrivenFromThePlayersCamera()
    {
        using var world = new TestWorld();
        world.Load(PortalLabScene.Name, PortalLabScene.Build);
        Portal[] portals = world.Scene.FindObjectsOfType<Portal>();
        Assert.Equal(10, portals.Length);
        Assert.All(portals, p => Assert.Same(p, p.linkedPortal!.linkedPortal));
        Camera main = world.Runtime.Graphics.MainCamera!;
        Assert.Equal(portals, main.GetComponent<MainCamera>()!.portals);

        world.Frames(1);
        // From the start, in the corridor looking at its far portal: the near one renders the repeated corridor.
        Portal corridorA = portals.First(p => p.GameObject.Name == "Portal Corridor A");
        Assert.NotNull(corridorA.viewTexture);
        Assert.True(world.Runtime.Graphics.Stats.CameraRenders >= 1 + 3, $"{world.Runtime.Graphics.Stats.CameraRenders} camera renders");
        Assert.DoesNotContain(world.Log, e => e.Type == Flatchase.Engine.Core.LogType.Error);
    }

    [Fact]
    public void ThePlayerWalksUpToAPortalUnhinderedByItsTriggerVolume()
    {
        using var world = new TestWorld();
        world.Load(PortalLabScene.Name, PortalLabScene.Build);
        Player player = world.Scene.FindObjectOfType<Player>()!;
        float farPlane = PortalLabScene.Pairs[0].B.Position.Z;
        bool reached = world.StepUntil(() =>
        {
            player.Move(0f, 1f, 1f);
            return player.Transform.Position.Z > farPlane - 0.2f;
        }, maxSteps: 1000);
        Assert.True(reached, $"the player stopped at z = {player.Transform.Position.Z}");
    }
}
