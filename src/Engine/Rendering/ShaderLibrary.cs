using System.Text.RegularExpressions;
using Flatchase.Engine.Content;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// Loads shaders by name from the content folder's shaders/: the fragment program from NAME.fs, the vertex program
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

    /// <summary>The shaders' folder inside the content folder.</summary>
    public const string Folder = "shaders";

    private readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);
    private readonly ContentFiles _content;
    private readonly Logger? _log;

    public ShaderLibrary(ContentFiles content, Logger? log)
    {
        ArgumentNullException.ThrowIfNull(content);
        _content = content;
        _log = log;
    }

    /// <summary>The folder shaders load from; null when there is none.</summary>
    public string? Directory
    {
        get
        {
            string path = Path.Combine(_content.Root, Folder);
            return System.IO.Directory.Exists(path) ? path : null;
        }
    }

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
            _log?.Error($"Shader '{name}': no {ContentFiles.FolderName}/{Folder} folder was found; drawing it in plain colour.");
            return null;
        }
        if (name.Contains('/') || name.Contains('\\') || name.Contains(".."))
        {
            _log?.Error($"Shader name '{name}' is not a plain name; drawing it in plain colour.");
            return null;
        }
        try
        {
            string source = $"Shader '{name}'";
            string? fsPath = _content.Resolve($"{Folder}/{name}.fs", source, "fragment program");
            string? vsPath = _content.Resolve($"{Folder}/{name}.vs", source, "vertex program");
            if (vsPath is not null && !File.Exists(vsPath)) vsPath = _content.Resolve($"{Folder}/object.vs", source, "vertex program");
            if (fsPath is null || vsPath is null) return null;
            string vs = Expand(File.ReadAllText(vsPath), source, 0);
            string fs = Expand(File.ReadAllText(fsPath), source, 0);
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

    private string Expand(string text, string source, int depth)
    {
        if (depth > 4) return text;
        return IncludePattern().Replace(text, m =>
        {
            string? path = _content.Resolve($"{Folder}/{m.Groups[1].Value}", source, "#include");
            if (path is null) throw new IOException($"#include \"{m.Groups[1].Value}\" was refused");
            return Expand(File.ReadAllText(path), source, depth + 1);
        });
    }
}
