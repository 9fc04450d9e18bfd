/*
 * Runs medkits through PickupWorld: build the controller on a row of points, run a frame before
 * the items are read, then stand the player on one point for a frame with Collect. A taken item
 * then reads as false in a bool test, while its neighbour, 4 m away, stays.
 */
using Flatchase.Engine.Core;
using Flatchase.Game.match;
using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Tests.match;

public class MedkitControllerTests
{
    /// <summary>
    /// Health is set, not added to: 35 rises to 100 and 130 comes down to it, so a heal that can
    /// only add would fail the last case.
    /// </summary>
    [Theory]
    [InlineData(35)]
    [InlineData(99)]
    [InlineData(100)]
    [InlineData(130)]
    public void AMedkitSetsHealthToExactlyOneHundred(int health)
    {
        using var w = new PickupWorld();
        MedkitController m = PickupPrefabs.CreateMedkitController(w.Level(), PickupWorld.Points(2));
        w.Frame();
        w.Player.healthBar.SetValue(health);

        w.Collect(1);

        Assert.Equal(100, w.Player.healthBar.value);
        Assert.False(m.items[1].item);
        Assert.True(m.items[0].item);
    }

    [Fact]
    public void AMedkitTakenAtFullHealthStillPlaysItsSound()
    {
        using var w = new PickupWorld();
        MedkitController m = PickupPrefabs.CreateMedkitController(w.Level(), PickupWorld.Points(1));
        w.Frame();
        w.Collect(0);
        Assert.False(m.items[0].item);
        Assert.True(w.NamedSource.IsPlaying);
        Assert.Equal(PickupPrefabs.MedkitSound, m.itemSoundName);
    }

    [Fact]
    public void MedkitsAreCasesWithACrossThatTurn()
    {
        using var w = new PickupWorld();
        MedkitController m = PickupPrefabs.CreateMedkitController(w.Level(), PickupWorld.Points(1));
        w.Frame();
        GameObject item = m.items[0].item!;
        Assert.Equal(2, item.Transform.ChildCount);
        Assert.Same(w.Looks.MedkitBody, PickupWorld.LookOf(item));
        Assert.NotEqual(System.Numerics.Vector3.Zero, m.rotatingSpeed);
    }
}
