/*
 * Checks that Disable switches off the objects in its list and nothing else, that calling it again
 * changes nothing, and that entries which are null or destroyed do not stop it.
 */
using Flatchase.Engine.Core;
using Flatchase.Game.effects;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.effects;

public sealed class DisableObjectsTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Disable_switches_every_listed_object_off_and_a_second_call_leaves_them_off()
    {
        GameObject a = _world.Create("A"), b = _world.Create("B"), other = _world.Create("Other");
        DisableObjects group = _world.Create<DisableObjects>("Group", init: d => d.objects = [a, b]);
        _world.Frames(1);
        group.Disable();
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Assert.True(other.ActiveSelf);
        group.Disable();
        _world.Frames(1);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
    }

    [Fact]
    public void Disable_with_nothing_listed_does_nothing()
    {
        GameObject bystander = _world.Create("Bystander");
        DisableObjects group = _world.Create<DisableObjects>("Group");
        // The default list is empty and not null, so Disable needs no set-up.
        Assert.Empty(group.objects);
        group.Disable();
        Assert.True(bystander.ActiveSelf);
        Assert.True(group.GameObject.ActiveSelf);
    }

    [Fact]
    public void Empty_and_destroyed_entries_are_skipped()
    {
        GameObject gone = _world.Create("Gone"), kept = _world.Create("Kept");
        // The usable object comes last, so the loop has to get past both the null and the
        // destroyed entry to reach it.
        DisableObjects group = _world.Create<DisableObjects>("Group", init: d => d.objects = [null!, gone, kept]);
        _world.Runtime.Destroy(gone);
        // Lets the destruction take effect before the list is walked.
        _world.Frames(1);
        group.Disable();
        Assert.False(kept.ActiveSelf);
    }
}
