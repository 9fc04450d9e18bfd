using Flatchase.Engine.Core;
using Flatchase.Engine.Physics;

namespace Flatchase.Engine.Tests.Physics;

/// <summary>Writes every trigger event it receives, with the physics step it came in.</summary>
public sealed class TriggerRecorder : Behaviour, ITriggerHandler
{
    public List<string> Events { get; } = [];

    public void OnTriggerEnter(Collider other) => Events.Add($"enter {other.Name} @{Time.FixedStepCount}");

    public void OnTriggerExit(Collider other) => Events.Add($"exit {other.Name} @{Time.FixedStepCount}");
}
