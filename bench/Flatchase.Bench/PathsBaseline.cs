using System.Globalization;

namespace Flatchase.Bench;

/// <summary>
/// Path length per map and pair, as the `paths` suite measured them with some build: one line per pair,
/// "map pair length" (metres, invariant culture).
/// </summary>
public sealed class PathsBaseline
{
    private readonly Dictionary<(string Map, int Pair), float> _lengths = new();

    public int Count => _lengths.Count;

    public void Set(string map, int pair, float length) => _lengths[(map, pair)] = length;

    public bool TryGet(string map, int pair, out float length) => _lengths.TryGetValue((map, pair), out length);

    /// <summary>bench/paths-baseline.txt of the checkout the bench runs from, or null outside one.</summary>
    public static string? DefaultFile()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "bench", "README.md"))) return Path.Combine(d.FullName, "bench", "paths-baseline.txt");
        return null;
    }

    /// <summary>The lengths in <paramref name="file"/>; empty (with a line saying why) when it is missing or a line is bad.</summary>
    public static PathsBaseline Read(string file)
    {
        var baseline = new PathsBaseline();
        if (!File.Exists(file))
        {
            Console.WriteLine($"paths.baseline missing: {file}");
            return baseline;
        }
        int lineNumber = 0;
        foreach (string line in File.ReadLines(file))
        {
            lineNumber++;
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (parts.Length != 3 || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int pair)
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float length))
            {
                Console.WriteLine($"paths.baseline bad line {lineNumber} of {file}; baseline not used");
                return new PathsBaseline();
            }
            baseline.Set(parts[0], pair, length);
        }
        return baseline;
    }

    public void Write(string file)
    {
        using var writer = new StreamWriter(file);
        foreach (var ((map, pair), length) in _lengths.OrderBy(e => e.Key.Map, StringComparer.Ordinal).ThenBy(e => e.Key.Pair))
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{map} {pair} {length:R}"));
    }
}
