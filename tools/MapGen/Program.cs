namespace Flatchase.Tools.MapGen;

/// <summary>
/// Writes the generated maps into content/maps, after checking each against what the game needs (marker counts,
/// floors and headroom under every point, nextbot starts away from the respawn points). The map files are the
/// source of truth; this is how they were made. Usage: dotnet run --project tools/MapGen [output folder].
/// The output is the same on every run (fixed seeds).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "content", "maps");
        Directory.CreateDirectory(output);
        int faults = 0;
        foreach (MapDraft map in new[] { HummingHalls.Build(), AtriumHotel.Build(), SundownArena.Build() })
        {
            List<string> found = map.Check();
            foreach (string f in found) Console.WriteLine($"MapGen: {map.FileName}: {f}");
            faults += found.Count;
            File.WriteAllText(Path.Combine(output, map.FileName), MapJson.Write(map));
            Console.WriteLine($"MapGen: {map.FileName} (\"{map.Name}\"): {map.Solids.Count} solids, {map.Ladders.Count} ladders, {map.Lights.Count} lights");
        }
        return faults == 0 ? 0 : 1;
    }

    private static string FindRepositoryRoot()
    {
        for (string? dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Flatchase.slnx"))) return dir;
        return Directory.GetCurrentDirectory();
    }
}
