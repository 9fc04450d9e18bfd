/*
 * Checks how ContentFiles turns a path from a data file into a full path under its root, and how
 * pictures, sounds and shaders behave when that fails. The constructor builds a root with one red
 * picture and, beside it, an outside folder with a green one that must stay out of reach. Tests
 * either call Resolve directly or install the root as a runtime module and load through the
 * engine. The file and field names passed along serve to make the logged errors traceable.
 */
using Flatchase.Engine.Audio;
using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Content;

public sealed class ContentFilesTests : IDisposable
{
    /// <summary>
    /// The Guid gives each instance its own folder, so tests running side by side do not delete
    /// each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "flatchase-content-" + Guid.NewGuid().ToString("N"));
    private readonly string _root;
    private readonly string _outside;

    public ContentFilesTests()
    {
        _root = Path.Combine(_dir, "content");
        _outside = Path.Combine(_dir, "outside");
        Directory.CreateDirectory(Path.Combine(_root, "pictures"));
        Directory.CreateDirectory(_outside);
        // Both pictures are 1 by 1, which lets a test tell them by size from the 2 by 2 picture
        // given on failure.
        File.WriteAllBytes(Path.Combine(_root, "pictures", "red.png"), PngCodec.Encode(1, 1, [255, 0, 0, 255]));
        File.WriteAllBytes(Path.Combine(_outside, "secret.png"), PngCodec.Encode(1, 1, [0, 255, 0, 255]));
    }

    public void Dispose()
    {
        // A folder that cannot be removed, for instance because a file is still open, must not
        // fail a test that has passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Backslashes, a leading '.' and doubled slashes all come down to the same clean path. The
    /// last case does not exist on disk and still resolves without an error, since a missing file
    /// is left for the loader to report.
    /// </summary>
    [Theory]
    [InlineData("pictures/red.png")]
    [InlineData("pictures\\red.png")]
    [InlineData("./pictures//red.png")]
    [InlineData("pictures/none.png")]
    public void A_relative_path_resolves_inside_the_root(string path)
    {
        using var world = new TestWorld();
        var content = new ContentFiles(world.Runtime.Log, _root);

        string? full = content.Resolve(path, "maps/test.json", "materials[0].texture");

        Assert.Equal(Path.Combine(_root, "pictures", Path.GetFileName(path.Replace('\\', '/'))), full);
        Assert.DoesNotContain(world.Log, e => e.Type == LogType.Error);
    }

    /// <summary>
    /// The rules look at the text of the path, whatever the platform: a drive letter or leading
    /// backslash counts as absolute. Any '..' part is refused, even in pictures\..\red.png, which
    /// would end up inside the root.
    /// </summary>
    [Theory]
    [InlineData("", "is empty")]
    [InlineData("   ", "is empty")]
    [InlineData("/etc/passwd", "is absolute")]
    [InlineData("\\pictures\\red.png", "is absolute")]
    [InlineData("C:/pictures/red.png", "is absolute")]
    [InlineData("../outside/secret.png", "'..'")]
    [InlineData("pictures/../../outside/secret.png", "'..'")]
    [InlineData("pictures\\..\\red.png", "'..'")]
    [InlineData(".", "names no file")]
    [InlineData("pictures/a\0b.png", "characters")]
    public void A_path_that_could_leave_the_root_is_refused_with_one_error_naming_the_file_and_field(string path, string reason)
    {
        using var world = new TestWorld();
        var content = new ContentFiles(world.Runtime.Log, _root);

        Assert.Null(content.Resolve(path, "maps/test.json", "materials[0].texture"));

        // Single also fails on a second error, so one bad path gives exactly one line in the log.
        LogEntry error = Assert.Single(world.Log, e => e.Type == LogType.Error);
        Assert.Contains("maps/test.json", error.Message);
        Assert.Contains("materials[0].texture", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_link_inside_the_root_that_points_outside_is_refused_and_one_that_stays_inside_is_not()
    {
        // The text of these paths is harmless, so only following the links on disk can show where
        // they lead. Windows allows creating links only with extra rights or developer mode.
        Directory.CreateSymbolicLink(Path.Combine(_root, "escape"), _outside);
        File.CreateSymbolicLink(Path.Combine(_root, "pictures", "secret.png"), Path.Combine(_outside, "secret.png"));
        Directory.CreateSymbolicLink(Path.Combine(_root, "alias"), Path.Combine(_root, "pictures"));
        using var world = new TestWorld();
        var content = new ContentFiles(world.Runtime.Log, _root);

        Assert.Null(content.Resolve("escape/secret.png", "roster.json", "picture"));
        Assert.Null(content.Resolve("pictures/secret.png", "roster.json", "picture"));
        // The accepted path keeps the link's own name, alias, and is not rewritten to the folder
        // it points to.
        Assert.Equal(Path.Combine(_root, "alias", "red.png"), content.Resolve("alias/red.png", "roster.json", "picture"));
        Assert.Equal(2, world.Log.Count(e => e.Type == LogType.Error && e.Message.Contains("through a link")));
    }

    [Fact]
    public void Each_runtime_has_one_content_service_and_a_test_may_install_its_own_root()
    {
        using var plain = new TestWorld();
        using var installed = new TestWorld();
        // Installed before anything reads Content on this runtime; Content then hands out this
        // same instance, while the other world keeps the default.
        ContentFiles own = installed.Runtime.AddModule(new ContentFiles(installed.Runtime.Log, _root));

        Assert.Same(plain.Runtime.Content, plain.Runtime.Content);
        Assert.Equal(ContentFiles.DefaultRoot, plain.Runtime.Content.Root);
        // Needs the real content folder to be reachable from where the tests run.
        Assert.True(plain.Runtime.Content.Found);
        Assert.Same(own, installed.Runtime.Content);
        Assert.Equal(_root, installed.Runtime.Content.Root);
    }

    /// <summary>
    /// LoadPicture never returns null here: a refused path gives a 2 by 2 picture and an error. The
    /// green file is 1 by 1, so the size alone proves that it was not loaded.
    /// </summary>
    [Fact]
    public void Pictures_load_from_the_installed_root_and_paths_out_of_it_give_the_check_without_opening_the_file()
    {
        using var world = new TestWorld();
        world.Runtime.AddModule(new ContentFiles(world.Runtime.Log, _root));
        Graphics g = world.Runtime.Graphics;

        Texture2D red = g.LoadPicture("pictures/red.png", "maps/test.json", "materials[1].texture");
        Texture2D absolute = g.LoadPicture(Path.Combine(_outside, "secret.png"), "maps/test.json", "materials[2].texture");
        Texture2D climbing = g.LoadPicture("../outside/secret.png", "maps/test.json", "materials[3].texture");

        Assert.Equal(new Color(1f, 0f, 0f), red.GetPixel(0, 0));
        Assert.Equal((2, 2), (absolute.Width, absolute.Height));
        Assert.Equal((2, 2), (climbing.Width, climbing.Height));
        // Each error must carry its own field, so that materials[2] and materials[3] can be told
        // apart in the log.
        Assert.Contains(world.Log, e => e.Type == LogType.Error && e.Message.Contains("materials[2].texture") && e.Message.Contains("absolute"));
        Assert.Contains(world.Log, e => e.Type == LogType.Error && e.Message.Contains("materials[3].texture") && e.Message.Contains("'..'"));
    }

    [Fact]
    public void Sounds_and_shaders_load_through_the_content_root()
    {
        using var world = new TestWorld();
        world.Runtime.AddModule(new ContentFiles(world.Runtime.Log, _root));

        Assert.Null(AudioClip.Load(world.Runtime.Content, "../outside/step.wav", "sounds.json", "step"));
        Assert.Contains(world.Log, e => e.Type == LogType.Error && e.Message.Contains("sounds.json") && e.Message.Contains("'..'"));
        // This path is allowed but has no file behind it, so the failure comes from loading; the
        // error must still name the field and the file.
        Assert.Null(AudioClip.Load(world.Runtime.Content, "sounds/none.wav", "sounds.json", "jump"));
        Assert.Contains(world.Log, e => e.Type == LogType.Error && e.Message.Contains("jump") && e.Message.Contains("none.wav"));

        // This root has no shaders: a shader falls back to plain colour, and says why.
        Shader lit = world.Runtime.Graphics.Shaders.Find(BuiltinShaders.Lit);
        // The fallback carries the name that was asked for, so only the log shows that the real
        // shader is missing.
        Assert.Equal(BuiltinShaders.Lit, lit.Name);
        Assert.Contains(world.Log, e => e.Type == LogType.Error && e.Message.Contains("shaders folder"));
    }
}
