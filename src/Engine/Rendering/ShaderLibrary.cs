using System.Text.RegularExpressions;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// Loads shaders by name from a folder (content/shaders): the fragment program from NAME.fs, the vertex program
/// from NAME.vs or, when there is none, object.vs; <c>#include "file"</c> lines are replaced by that file of the
/// folder. A shader that is missing or unreadable is logged once and replaced by a plain colour shader with the
/// same name, so materials still work.
/// </summary>
public sealed partial class ShaderLibrary
{
    private const string FallbackVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FallbackFragment = """
        #version 330
        uniform sampler2D _MainTex;
        uniform vec4 _Color; // default(1, 0, 1, 1)
        out vec4 finalColor;
        void main() { finalColor = _Color; }
        """;

    private readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);
    private readonly Logger? _log;

    public ShaderLibrary(string? directory, Logger? log)
    {
        Directory = directory;
        _log = log;
    }

    /// <summary>The folder shaders load from; null when none was found.</summary>
    public string? Directory { get; }

    /// <summary>The named shader, loaded on first request and shared afterwards.</summary>
    public Shader Find(string name)
    {
        if (_shaders.TryGetValue(name, out Shader? cached)) return cached;
        Shader shader = Load(name) ?? new Shader(name, FallbackVertex, FallbackFragment);
        _shaders[name] = shader;
        return shader;
    }

    /// <summary>Adds a shader built in code; it replaces one of the same name.</summary>
    public void Add(Shader shader) => _shaders[shader.Name] = shader;

    internal IEnumerable<Shader> Loaded => _shaders.Values;

    private Shader? Load(string name)
    {
        if (Directory is null)
        {
            _log?.Error($"Shader '{name}': no content/shaders folder was found; drawing it in plain colour.");
            return null;
        }
        if (name.Contains('/') || name.Contains('\\') || name.Contains(".."))
        {
            _log?.Error($"Shader name '{name}' is not a plain name; drawing it in plain colour.");
            return null;
        }
        try
        {
            string fsPath = Path.Combine(Directory, name + ".fs");
            string vsPath = Path.Combine(Directory, name + ".vs");
            if (!File.Exists(vsPath)) vsPath = Path.Combine(Directory, "object.vs");
            string vs = Expand(File.ReadAllText(vsPath), 0);
            string fs = Expand(File.ReadAllText(fsPath), 0);
            return new Shader(name, vs, fs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Shader '{name}' could not be read ({e.Message}); drawing it in plain colour.");
            return null;
        }
    }

    [GeneratedRegex("^\\s*#include\\s+\"([^\"/\\\\]+)\"\\s*$", RegexOptions.Multiline)]
    private static partial Regex IncludePattern();

    private string Expand(string source, int depth)
    {
        if (depth > 4) return source;
        return IncludePattern().Replace(source, m => Expand(File.ReadAllText(Path.Combine(Directory!, m.Groups[1].Value)), depth + 1));
    }

    /// <summary>
    /// The content folder: "content" beside the program, else the first "content" folder (with a shaders folder)
    /// found walking up from it, which finds the repository's content when tests run from their build folder.
    /// </summary>
    public static string? FindContentDirectory()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content");
            if (System.IO.Directory.Exists(Path.Combine(candidate, "shaders"))) return candidate;
        }
        return null;
    }
}
