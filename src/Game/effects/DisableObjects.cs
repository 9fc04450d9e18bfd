using Flatchase.Engine.Core;

namespace Flatchase.Game.effects;

/// <summary>Switches a group of objects off when asked; the scene binds <see cref="Disable"/> to a control or an event.</summary>
public sealed class DisableObjects : Behaviour
{
    public GameObject[] objects = [];

    /// <summary>Deactivates every object of <see cref="objects"/>, in order; empty or destroyed entries are skipped.</summary>
    public void Disable()
    {
        if (objects is null) return;
        foreach (GameObject o in objects)
            if (o != null) o.SetActive(false);
    }
}
