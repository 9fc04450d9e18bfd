using Flatchase.Tools.Common;
namespace Flatchase.Tools.NextbotGen;

/// <summary>
/// Writes the nextbot characters' pictures (PNG) and chase sounds (WAV) under content/nextbots, one folder per
/// character: a still picture as "picture.png", a sequence as "frame-0.png", "frame-1.png", …, and "chase.wav".
/// Usage: dotnet run --project tools/NextbotGen [output folder]. The output is the same on every run.
/// The roster manifest (content/nextbots/roster.json) is written by hand and names these files.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "content", "nextbots");
        int written = 0;
        foreach ((string folder, int frames, Action<Painter, int> paint) in Pictures.All)
        {
            string dir = Path.Combine(output, folder);
            Directory.CreateDirectory(dir);
            for (int f = 0; f < frames; f++)
            {
                var painter = new Painter(Pictures.Size);
                paint(painter, f);
                painter.Save(Path.Combine(dir, frames == 1 ? "picture.png" : $"frame-{f}.png"));
                written++;
            }
        }
        foreach ((string folder, Func<Random, float[]> render) in Sounds.All)
        {
            string dir = Path.Combine(output, folder);
            Directory.CreateDirectory(dir);
            WavWriter.Write(Path.Combine(dir, "chase.wav"), render(new Random(Seed(folder))), Synth.Rate);
            written++;
        }
        Console.WriteLine($"NextbotGen: wrote {written} files to {output}");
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
        for (string? dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Flatchase.slnx"))) return dir;
        return Directory.GetCurrentDirectory();
    }
}
