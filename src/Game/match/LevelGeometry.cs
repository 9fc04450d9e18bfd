using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.match;

/// <summary>Merges the level's static renderers into few draws once everything is awake.</summary>
public sealed class LevelGeometry : Behaviour
{
    protected override void Start()
    {
        int batches = StaticBatching.Combine(GameObject);
        Log.Info($"Level geometry: {batches} static batches");
    }
}
