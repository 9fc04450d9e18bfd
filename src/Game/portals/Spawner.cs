using Flatchase.Engine.Core;
using Flatchase.Engine.Input;

namespace Flatchase.Game.portals;

/// <summary>Makes a copy of its template at its own pose, without a parent, whenever Space goes down (and once at start if asked).</summary>
public sealed class Spawner : Behaviour
{
    /// <summary>Make one copy on the first frame.</summary>
    public bool spawnAtStart;

    /// <summary>The object copied.</summary>
    public GameObject? prefab;

    protected override void Start()
    {
        Log.Info("Press Space to spawn cubes");
        if (prefab == null) Log.Warning($"Spawner on {Name} has no template; it makes nothing.");
        if (spawnAtStart) Spawn();
    }

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Space)) Spawn();
    }

    private void Spawn()
    {
        if (prefab == null) return;
        Instantiate(prefab, Transform.Position, Transform.Rotation);
    }
}
