using Flatchase.Tools.Common;
namespace Flatchase.Tools.SoundGen;

/// <summary>
/// Writes the player's step sounds (walk, jump and fall per surface) and the "Hurt" sound as WAV files.
/// Usage: dotnet run --project tools/SoundGen [output folder]; the default is content/sounds/player of the
/// repository this runs in. The output is the same on every run (fixed seeds).
/// </summary>
public static class Program
{
    /// <summary>The first surface is the fallback set for unknown tags.</summary>
    private static readonly SurfaceVoice[] Surfaces =
    [
        new("Concrete", 1800f, 0.9f, 0.035f, 110f, 0.03f, [], 0f, 0f, 0f),
        new("Grass", 3500f, 0.6f, 0.07f, 80f, 0.02f, [], 0f, 0f, 600f),
        new("Metal", 2500f, 1.5f, 0.02f, 140f, 0.02f, [620f, 1130f, 1870f, 2710f], 0.25f, 0.18f, 0f),
        new("Wood", 900f, 1.1f, 0.03f, 160f, 0.05f, [310f, 720f], 0.2f, 0.05f, 0f),
        new("Ladder", 3000f, 1.5f, 0.015f, 200f, 0.015f, [880f, 1510f, 2290f], 0.3f, 0.12f, 0f),
    ];

    private static readonly (StepKind Kind, int Count)[] Variants = [(StepKind.Walk, 4), (StepKind.Jump, 2), (StepKind.Fall, 2)];

    public static int Main(string[] args)
    {
        string output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "content", "sounds", "player");
        int written = 0;
        foreach (SurfaceVoice surface in Surfaces)
        {
            string folder = Path.Combine(output, "steps", surface.Name);
            Directory.CreateDirectory(folder);
            foreach ((StepKind kind, int count) in Variants)
                for (int v = 0; v < count; v++)
                {
                    string name = $"{kind.ToString().ToLowerInvariant()}-{v + 1}";
                    var random = new Random(Seed(surface.Name + "/" + name));
                    WavWriter.Write(Path.Combine(folder, name + ".wav"), surface.Render(kind, v, random), Synth.Rate);
                    written++;
                }
        }
        string hurt = Path.Combine(output, "Hurt");
        Directory.CreateDirectory(hurt);
        for (int v = 0; v < 3; v++)
        {
            var random = new Random(Seed("Hurt/" + v));
            WavWriter.Write(Path.Combine(hurt, $"hurt-{v + 1}.wav"), HurtVoice.Render(v, random), Synth.Rate);
            written++;
        }
        Console.WriteLine($"SoundGen: wrote {written} files to {output}");
        return 0;
    }

    /// <summary>A seed from a name that stays the same across runs (string hashes are randomised per process).</summary>
    private static int Seed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return (int)(h & 0x7FFFFFFF);
    }

    private static string FindRepositoryRoot()
    {
        for (DirectoryInfo? d = new(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Flatchase.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
