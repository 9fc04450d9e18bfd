using System.Globalization;

namespace Flatchase.Bench;

/// <summary>
/// A hash per map and pair of what one path query returned (status, the portals crossed, every corner's bits), as
/// the `paths` suite saw it with some build: one line per pair, "map pair hash" (hexadecimal). A change meant to
/// make queries cheaper without changing them leaves every hash as it was.
/// </summary>
public sealed class PathsCorridors
{
    private readonly Dictionary<(string Map, int Pair), ulong> _hashes = new();

    public int Count => _hashes.Count;

    public void Set(string map, int pair, ulong hash) => _hashes[(map, pair)] = hash;

    public bool TryGet(string map, int pair, out ulong hash) => _hashes.TryGetValue((map, pair), out hash);

    /// <summary>The file beside a baseline of lengths: paths-baseline.txt gives paths-corridors.txt.</summary>
    public static string FileBeside(string baselineFile) =>
        Path.Combine(Path.GetDirectoryName(baselineFile) ?? ".", "paths-corridors.txt");

    /// <summary>FNV-1a over 64 bits, one 32-bit word at a time.</summary>
    public static ulong Mix(ulong hash, uint word)
    {
        for (int b = 0; b < 4; b++)
        {
            hash ^= (word >> (8 * b)) & 0xff;
            hash *= 1099511628211UL;
        }
        return hash;
    }

    public const ulong Seed = 14695981039346656037UL;

    /// <summary>The hashes in <paramref name="file"/>; empty (with a line saying why) when it is missing or a line is bad.</summary>
    public static PathsCorridors Read(string file)
    {
        var corridors = new PathsCorridors();
        if (!File.Exists(file))
        {
            Console.WriteLine($"paths.corridors missing: {file}");
            return corridors;
        }
        int lineNumber = 0;
        foreach (string line in File.ReadLines(file))
        {
            lineNumber++;
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (parts.Length != 3 || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int pair)
                || !ulong.TryParse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong hash))
            {
                Console.WriteLine($"paths.corridors bad line {lineNumber} of {file}; not used");
                return new PathsCorridors();
            }
            corridors.Set(parts[0], pair, hash);
        }
        return corridors;
    }

    public void Write(string file)
    {
        using var writer = new StreamWriter(file);
        foreach (var ((map, pair), hash) in _hashes.OrderBy(e => e.Key.Map, StringComparer.Ordinal).ThenBy(e => e.Key.Pair))
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{map} {pair} {hash:x16}"));
    }
}
