/*
 * Turns the manifest's rows into the tier table and the characters that the game uses. Parse calls
 * ReadTiers once, then ReadNextbot for each character row that is not null, and shares one
 * NextbotRosterChecks between them. Bad rows and values are skipped or replaced, so the rest of
 * the roster still loads. Pictures and sounds go through LoadTexture and LoadClip, which record
 * them in the roster's lists for Release to free.
 */
using System.Numerics;
using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Game.nextbots;

public sealed partial class NextbotRoster
{
    /// <summary>
    /// Starts from the default table and overwrites a slot for each accepted row, so a tier without
    /// a row keeps its defaults. The result is indexed by tier value, not by row order, and when
    /// two rows name the same tier the later one replaces the earlier completely.
    /// </summary>
    private static NextbotsManager.NextbotTierClass[] ReadTiers(List<ManifestTier?> rows, NextbotRosterChecks checks, Logger log)
    {
        NextbotsManager.NextbotTierClass[] tiers = DefaultTiers();
        var filled = new bool[tiers.Length];
        for (int r = 0; r < rows.Count; r++)
        {
            ManifestTier? row = rows[r];
            string path = $"tiers[{r}]";
            if (row is null)
            {
                checks.Skipped(path);
                continue;
            }
            // TryParse also accepts numeric text such as "99", so IsDefined is needed to keep an
            // undefined value from becoming an index into the table.
            if (!Enum.TryParse(row.Tier, ignoreCase: true, out NextbotsManager.NextbotTier tier) || !Enum.IsDefined(tier))
            {
                log.Warning($"Nextbot roster: tier \"{row.Tier}\" is not a tier; row ignored.");
                continue;
            }
            float[] factors = row.DifficultyLevelSpeedMultiplier ?? Array.Empty<float>();
            if (factors.Length != 4 || !factors.All(f => float.IsFinite(f) && f >= 0f))
            {
                log.Warning($"Nextbot roster: tier {tier} needs four difficulty factors of 0 or more; missing ones are 1.");
                // Good factors keep their place and the gaps become 1: [1.2, -1] gives [1.2, 1, 1,
                // 1], and a fifth entry is dropped. ToArray runs the query before the assignment,
                // so the lambda still reads the old array.
                factors = Enumerable.Range(0, 4).Select(k => k < factors.Length && float.IsFinite(factors[k]) && factors[k] >= 0f ? factors[k] : 1f).ToArray();
            }
            // Factors are finite and at least 0 by now, so only the upper limit can still change
            // one.
            for (int k = 0; k < factors.Length; k++)
                factors[k] = checks.InRange(factors[k], $"{path}.difficultyLevelSpeedMultiplier[{k}]", 0f, Limits.MaxFactor, 1f);
            tiers[(int)tier] = new NextbotsManager.NextbotTierClass
            {
                name = row.Name ?? "",
                defaultSpeed = checks.Positive(row.DefaultSpeed, path + ".defaultSpeed", Limits.MaxSpeed, 14f),
                angularSpeed = checks.Positive(row.AngularSpeed, path + ".angularSpeed", Limits.MaxAngularSpeed, 1440f),
                acceleration = checks.Positive(row.Acceleration, path + ".acceleration", Limits.MaxAcceleration, 32f),
                playerSpeedMultiplier = checks.Positive(row.PlayerSpeedMultiplier, path + ".playerSpeedMultiplier", Limits.MaxFactor, 1.8f),
                difficultyLevelSpeedMultiplier = factors,
            };
            filled[(int)tier] = true;
        }
        // Only accepted rows set the flag, so a tier whose sole row was null or misspelt is
        // reported here as well.
        for (int i = 0; i < filled.Length; i++)
            if (!filled[i]) log.Warning($"Nextbot roster: no row for tier {(NextbotsManager.NextbotTier)i}; using the defaults.");
        return tiers;
    }

    /// <summary>
    /// An instance method because the loaded pictures and sounds are recorded in this roster. The
    /// index is the row's place in the manifest, null rows included, and serves for messages and
    /// the substitute name. It can differ from the nextbot id: with rows A, null, B, the last has
    /// index 2 but id 1.
    /// </summary>
    private NextbotAttribute ReadNextbot(ManifestNextbot m, int index, ContentFiles files, string source, NextbotRosterChecks checks, Logger log)
    {
        string name = string.IsNullOrWhiteSpace(m.Name) ? $"Nextbot {index}" : m.Name;
        string path = $"nextbots[{index}]";
        var a = new NextbotAttribute
        {
            Name = name,
            gifTime = checks.InRange(m.GifTime, path + ".gifTime", Limits.MinGifTime, Limits.MaxTime, 1f / 60f),
            loopGif = m.LoopGif,
            audioVolume = checks.InRange(m.AudioVolume, path + ".audioVolume", 0f, 1f, 0.2f),
            audioRange = checks.Positive(m.AudioRange, path + ".audioRange", Limits.MaxDistance, 30f),
            killForce = checks.InRange(m.KillForce, path + ".killForce", 0f, Limits.MaxForce, 400f),
            kickForce = checks.InRange(m.KickForce, path + ".kickForce", 0f, Limits.MaxForce, 100f),
            stopingMoovingTime = checks.InRange(m.StopingMoovingTime, path + ".stopingMoovingTime", 0f, Limits.MaxTime, 0f),
            moovingTime = checks.InRange(m.MoovingTime, path + ".moovingTime", 0f, Limits.MaxTime, 0f),
            shake = m.Shake,
            noiseNextbotDistance = checks.InRange(m.NoiseNextbotDistance, path + ".noiseNextbotDistance", 0f, Limits.MaxDistance, 20f),
        };
        // A missing tier means Nerd without a warning. TryParse writes straight into the field
        // even when it fails, so the branch has to set it again.
        if (!Enum.TryParse(m.Tier ?? "Nerd", ignoreCase: true, out a.tier) || !Enum.IsDefined(a.tier))
        {
            log.Warning($"Nextbot roster: {name} has tier \"{m.Tier}\", which is not a tier; using Nerd.");
            a.tier = NextbotsManager.NextbotTier.Nerd;
        }
        int[] hurt = m.HurtRange is { Length: 2 } ? m.HurtRange : [0, 60];
        hurt = [checks.InRange(hurt[0], path + ".hurtRange[0]", 0, Limits.MaxDamage), checks.InRange(hurt[1], path + ".hurtRange[1]", 0, Limits.MaxDamage)];
        // Orders the pair because hurtRange runs from a lower to an upper bound: [80, 20] becomes
        // 20 to 80.
        if (hurt[0] > hurt[1])
        {
            log.Warning($"Nextbot roster: {name} has a damage range from {hurt[0]} to {hurt[1]}; using it the other way round.");
            hurt = [hurt[1], hurt[0]];
        }
        a.hurtRange = new Vector2Int(hurt[0], hurt[1]);
        // Any length other than three drops the whole array, not just the missing axes, and logs
        // nothing.
        float[] sf = m.ShakeForce is { Length: 3 } ? m.ShakeForce : [0.1f, 0.1f, 0.1f];
        a.shakeForce = new Vector3(
            checks.InRange(sf[0], path + ".shakeForce[0]", 0f, Limits.MaxShake, 0.1f),
            checks.InRange(sf[1], path + ".shakeForce[1]", 0f, Limits.MaxShake, 0.1f),
            checks.InRange(sf[2], path + ".shakeForce[2]", 0f, Limits.MaxShake, 0.1f));
        a.shakeAnimationCurve = ReadCurve(m.ShakeAnimationCurve);
        // Tested on the finished curve, since ReadCurve may have dropped keys: three written keys
        // with two bad ones leave one, and the shake goes off. The second key's time is the shake
        // distance, hence the minimum of two.
        if (a.shake && a.shakeAnimationCurve.Length < 2)
        {
            log.Warning($"Nextbot roster: {name} shakes but its shake curve has fewer than two keys; shake off.");
            a.shake = false;
        }

        if (m.Gif is { Count: > 0 })
        {
            var pictures = new List<Engine.Rendering.Texture2D>(m.Gif.Count);
            for (int k = 0; k < m.Gif.Count; k++)
            {
                // Null entries close up, so later pictures move forward. A path that does not
                // resolve still adds a placeholder and keeps its place in the sequence.
                if (m.Gif[k] is null) checks.Skipped($"{path}.gif[{k}]");
                else pictures.Add(LoadTexture(files, m.Gif[k], source, $"{path}.gif[{k}]", name, log));
            }
            a.gif = pictures.ToArray();
            if (a.loopGif && a.gif.Length < 2)
            {
                log.Warning($"Nextbot roster: {name} plays back and forth but has one picture; it wraps instead.");
                a.loopGif = false;
            }
        }
        // Reached with an empty sequence also when the gif list held nothing but nulls, so the
        // still picture then takes over. With a sequence present, the still is not loaded at all.
        if (a.gif.Length == 0 && m.Texture is not null)
        {
            a.texture = LoadTexture(files, m.Texture, source, path + ".texture", name, log);
        }
        else if (a.gif.Length == 0)
        {
            log.Warning($"Nextbot roster: {name} has no picture.");
        }
        if (m.AudioClip is not null) a.audioClip = LoadClip(files, m.AudioClip, source, path + ".audioClip", name, log);
        return a;
    }

    /// <summary>Keys of finite numbers only, each time and value within <see cref="Limits.MaxCurveValue"/>.</summary>
    private static AnimationCurve ReadCurve(List<float[]?>? keys)
    {
        var curve = new AnimationCurve();
        if (keys is null) return curve;
        foreach (float[]? k in keys)
        {
            // A bad key is dropped without a log line. The test covers the whole array, so one bad
            // number after the fourth also rejects the key.
            if (k is null || k.Length < 2 || !k.All(v => float.IsFinite(v) && MathF.Abs(v) <= Limits.MaxCurveValue)) continue;
            // The tangents are optional: [5, 1] gives time 5 and value 1 with both tangents 0.
            curve.AddKey(new Keyframe(k[0], k[1], k.Length > 2 ? k[2] : 0f, k.Length > 3 ? k[3] : 0f));
        }
        return curve;
    }
}
