namespace Flatchase.Game.nextbots;

public sealed partial class NextbotRoster
{
    /// <summary>The ranges the roster's numbers are brought into when it is read; each keeps the chase playable.</summary>
    public static class Limits
    {
        /// <summary>Fastest travel speed of a tier, metres per second.</summary>
        public const float MaxSpeed = 100f;

        /// <summary>Fastest turn of a tier, degrees per second.</summary>
        public const float MaxAngularSpeed = 7_200f;

        /// <summary>Highest acceleration of a tier, metres per second squared.</summary>
        public const float MaxAcceleration = 1_000f;

        /// <summary>Largest speed factor: the player's multiplier and each difficulty factor.</summary>
        public const float MaxFactor = 10f;

        /// <summary>Strongest kick or death push.</summary>
        public const float MaxForce = 5_000f;

        /// <summary>Longest picture time and stop-and-go phase, seconds.</summary>
        public const float MaxTime = 600f;

        /// <summary>Shortest picture time, seconds (240 pictures a second).</summary>
        public const float MinGifTime = 1f / 240f;

        /// <summary>Farthest chase-sound or screen-static reach, metres.</summary>
        public const float MaxDistance = 1_000f;

        /// <summary>Most damage of one catch.</summary>
        public const int MaxDamage = 1_000;

        /// <summary>Strongest camera shake on each axis.</summary>
        public const float MaxShake = 10f;

        /// <summary>Largest time, value or tangent of a shake curve key.</summary>
        public const float MaxCurveValue = 10_000f;
    }
}
