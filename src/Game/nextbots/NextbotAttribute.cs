using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.nextbots;

/// <summary>
/// One nextbot character (a data asset): picture or picture sequence, chase sound, damage, forces, tier,
/// stop-and-go rhythm, camera shake and the range of its screen static. Its <see cref="EngineObject.Name"/> is
/// the asset name, which the player speed rule reads ("Vostrel").
/// </summary>
public sealed class NextbotAttribute : EngineObject
{
    /// <summary>Still picture, shown when <see cref="gif"/> is empty.</summary>
    public Texture2D? texture;

    /// <summary>Picture sequence; animated instead of <see cref="texture"/> when it holds a picture.</summary>
    public Texture2D[] gif = Array.Empty<Texture2D>();

    /// <summary>Time each picture of the sequence is shown, seconds.</summary>
    public float gifTime = 1f / 60f;

    /// <summary>True plays the sequence forward and back; false wraps from the last picture to the first.</summary>
    public bool loopGif;

    /// <summary>Chase sound; none keeps the audio source's own clip.</summary>
    public AudioClip? audioClip;

    public float audioVolume = 0.2f;

    /// <summary>Maximum distance of the chase sound, metres.</summary>
    public float audioRange = 30f;

    /// <summary>Damage of a catch: from x inclusive to y exclusive.</summary>
    public Vector2Int hurtRange = new(0, 60);

    /// <summary>Strength of the random push given to the ragdoll at the player's death.</summary>
    public float killForce = 400f;

    /// <summary>Strength of the push along the nextbot's facing at a catch.</summary>
    public float kickForce = 100f;

    public NextbotsManager.NextbotTier tier = NextbotsManager.NextbotTier.Nerd;

    /// <summary>Length of each standing pause of the stop-and-go rhythm, seconds; 0 or less: always moving.</summary>
    public float stopingMoovingTime;

    /// <summary>Length of each moving phase of the rhythm, seconds.</summary>
    public float moovingTime;

    /// <summary>Whether the end of each moving phase shakes the player's camera.</summary>
    public bool shake;

    /// <summary>Full-strength camera shake.</summary>
    public Vector3 shakeForce = new(0.1f, 0.1f, 0.1f);

    /// <summary>Shake factor by distance in metres; its second key's time is the distance below which a shake happens.</summary>
    public AnimationCurve shakeAnimationCurve = new();

    /// <summary>Distance within which the nextbot puts static on the screen, metres.</summary>
    public float noiseNextbotDistance = 20f;
}
