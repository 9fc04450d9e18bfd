using System.Globalization;
using Flatchase.Engine.Core;

namespace Flatchase.Game.nextbots;

/// <summary>The roster's mending with a log line each, naming the JSON path and the value the game uses.</summary>
internal sealed class NextbotRosterChecks
{
    private readonly Logger _log;

    public NextbotRosterChecks(Logger log) => _log = log;

    public void Skipped(string path) => _log.Warning($"Nextbot roster: {path} is null; skipped.");

    /// <summary>The list, or an empty one (logged) when it is null.</summary>
    public List<T> NotNull<T>(List<T>? list, string path)
    {
        if (list is not null) return list;
        Skipped(path);
        return new List<T>();
    }

    /// <summary>A value in (0, <paramref name="max"/>]; one not above 0 or not a number gives <paramref name="fallback"/>.</summary>
    public float Positive(float v, string path, float max, float fallback) =>
        v > 0f ? InRange(v, path, 0f, max, fallback) : Used(v, path, fallback);

    /// <summary>A value in [min, max]: beyond an end gives that end, not a number gives <paramref name="fallback"/>.</summary>
    public float InRange(float v, string path, float min, float max, float fallback)
    {
        if (v >= min && v <= max) return v;
        return Used(v, path, float.IsNaN(v) ? fallback : Math.Clamp(v, min, max));
    }

    public int InRange(int v, string path, int min, int max)
    {
        if (v >= min && v <= max) return v;
        int used = Math.Clamp(v, min, max);
        _log.Warning($"Nextbot roster: {path} is {v.ToString(CultureInfo.InvariantCulture)}; using {used.ToString(CultureInfo.InvariantCulture)}.");
        return used;
    }

    private float Used(float v, string path, float used)
    {
        _log.Warning($"Nextbot roster: {path} is {v.ToString(CultureInfo.InvariantCulture)}; using {used.ToString(CultureInfo.InvariantCulture)}.");
        return used;
    }
}
