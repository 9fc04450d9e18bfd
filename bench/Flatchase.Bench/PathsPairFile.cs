using System.Globalization;

namespace Flatchase.Bench;

/// <summary>
/// One value per map and pair of the `paths` suite, kept in a text file of lines "map pair value" (invariant
/// culture), so one build's results can be compared with another's.
/// </summary>
public abstract class PathsPairFile<T>
{
    private readonly Dictionary<(string Map, int Pair), T> _values = new();

    public int Count => _values.Count;

    public void Set(string map, int pair, T value) => _values[(map, pair)] = value;

    public bool TryGet(string map, int pair, out T value) => _values.TryGetValue((map, pair), out value!);

    /// <summary>The name the console lines use for this kind of file.</summary>
    protected abstract string Label { get; }

    protected abstract bool TryParse(string text, out T value);

    protected abstract string Format(T value);

    /// <summary>Fills this from <paramref name="file"/>; leaves it empty (with a line saying why) when the file is missing or a line is bad.</summary>
    protected void Load(string file)
    {
        if (!File.Exists(file))
        {
            Console.WriteLine($"{Label} missing: {file}");
            return;
        }
        int lineNumber = 0;
        foreach (string line in File.ReadLines(file))
        {
            lineNumber++;
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (parts.Length != 3 || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int pair) || !TryParse(parts[2], out T value))
            {
                Console.WriteLine($"{Label} bad line {lineNumber} of {file}; not used");
                _values.Clear();
                return;
            }
            Set(parts[0], pair, value);
        }
    }

    public void Write(string file)
    {
        using var writer = new StreamWriter(file);
        foreach (var ((map, pair), value) in _values.OrderBy(e => e.Key.Map, StringComparer.Ordinal).ThenBy(e => e.Key.Pair))
            writer.WriteLine($"{map} {pair.ToString(CultureInfo.InvariantCulture)} {Format(value)}");
    }
}
