using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;

namespace Flatchase.Game.player;

/// <summary>The step sounds of one surface; its name is the surface tag it serves (for example "Ladder").</summary>
public sealed class StepSoundsAttributes : EngineObject
{
    public AudioClip[] adClipWalk = Array.Empty<AudioClip>();
    public AudioClip[] adClipJump = Array.Empty<AudioClip>();
    public AudioClip[] adClipFall = Array.Empty<AudioClip>();
}
