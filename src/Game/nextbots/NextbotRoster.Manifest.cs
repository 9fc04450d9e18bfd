/*
 * Gives the JSON deserializer plain shapes to fill, before anything is checked. Parse reads the
 * text into ManifestFile, then hands the rows to ReadTiers and ReadNextbot, which build the real
 * tiers and characters. An initialiser here is what a row gets when its key is absent; a key
 * written as null can still overwrite it.
 */
namespace Flatchase.Game.nextbots;

public sealed partial class NextbotRoster
{
    /// <summary>content/nextbots/roster.json as written.</summary>
    private sealed class ManifestFile
    {
        public int Version { get; set; } = 1;
        public List<ManifestTier?> Tiers { get; set; } = new();
        public List<ManifestNextbot?> Nextbots { get; set; } = new();
    }

    /// <summary>One row of the tier table; <see cref="Tier"/> says which slot it fills.</summary>
    private sealed class ManifestTier
    {
        /// <summary>
        /// Kept as text so that a misspelt tier costs one row; an enum property would make the
        /// deserializer throw and lose the whole manifest.
        /// </summary>
        public string? Tier { get; set; }
        public string Name { get; set; } = "";
        public float DefaultSpeed { get; set; } = 14f;
        public float AngularSpeed { get; set; } = 1440f;
        public float Acceleration { get; set; } = 32f;
        public float PlayerSpeedMultiplier { get; set; } = 1.8f;
        /// <summary>
        /// The empty default fails the four-factor test in ReadTiers, so leaving the key out gives
        /// a warning and factors of 1.
        /// </summary>
        public float[]? DifficultyLevelSpeedMultiplier { get; set; } = Array.Empty<float>();
    }

    /// <summary>One character; paths are relative to the manifest's folder.</summary>
    private sealed class ManifestNextbot
    {
        public string? Name { get; set; }
        public string? Texture { get; set; }
        public List<string?> Gif { get; set; } = new();
        public float GifTime { get; set; } = 1f / 60f;
        public bool LoopGif { get; set; }
        public string? AudioClip { get; set; }
        public float AudioVolume { get; set; } = 0.2f;
        public float AudioRange { get; set; } = 30f;
        public int[] HurtRange { get; set; } = [0, 60];
        public float KillForce { get; set; } = 400f;
        public float KickForce { get; set; } = 100f;
        public string? Tier { get; set; }
        public float StopingMoovingTime { get; set; }
        public float MoovingTime { get; set; }
        public bool Shake { get; set; }
        public float[] ShakeForce { get; set; } = [0.1f, 0.1f, 0.1f];
        public List<float[]?> ShakeAnimationCurve { get; set; } = new();
        public float NoiseNextbotDistance { get; set; } = 20f;
    }
}
