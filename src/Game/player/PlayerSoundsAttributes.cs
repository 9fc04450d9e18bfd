using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;

namespace Flatchase.Game.player;

/// <summary>The clips of one named player sound; its name is the sound's name (for example "Hurt").</summary>
public sealed class PlayerSoundsAttributes : EngineObject
{
    public AudioClip[] sound = Array.Empty<AudioClip>();
}
