using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Game.Scenes.Dev;
using Flatchase.Game.Scenes.Maps;

namespace Flatchase.Game.Scenes.Menus;

/// <summary>
/// Pictures the menu and loading screens share, made in code and kept for the process: each map's overview and
/// its blurred copy (drawn again when the map file is newer than the picture), the Portal Lab's (drawn from its
/// room once), and the chooser's random-entry and create-entry pictures. A map that cannot be read gets a plain card (logged by the loader).
/// </summary>
public sealed class MenuPictures : IRuntimeModule
{
    private readonly Dictionary<string, (DateTime Written, Texture2D Sharp, Texture2D Blurred)> _maps = new();
    private readonly Logger _log;
    private (Texture2D Sharp, Texture2D Blurred)? _lab;

    private MenuPictures(Logger log)
    {
        _log = log;
        Random = Dice(5);
        Create = Dice(0);
    }

    public int Order => 910;

    /// <summary>The random entry's picture: a die showing five.</summary>
    public Texture2D Random { get; }

    /// <summary>The create entry's picture: a blank die with a plus.</summary>
    public Texture2D Create { get; }

    public static MenuPictures Of(Runtime runtime) => runtime.GetModule<MenuPictures>() ?? runtime.AddModule(new MenuPictures(runtime.Log));

    /// <summary>The overview of <paramref name="map"/> and its blurred copy.</summary>
    public (Texture2D Sharp, Texture2D Blurred) Of(MapEntry map)
    {
        DateTime written = File.Exists(map.Path) ? File.GetLastWriteTimeUtc(map.Path) : DateTime.MinValue;
        if (_maps.TryGetValue(map.Path, out var cached) && cached.Written >= written) return (cached.Sharp, cached.Blurred);
        if (cached.Sharp is not null)
        {
            cached.Sharp.Release();
            cached.Blurred.Release();
        }
        MapFile file = MapLoader.Load(map.Path, _log) ?? new MapFile { Name = map.Name };
        byte[] sharp = MapOverview.Render(file);
        Texture2D s = Make(sharp, map.Name), b = Make(MapOverview.Blur(sharp, MapOverview.Width, MapOverview.Height), map.Name + " blurred");
        _maps[map.Path] = (written, s, b);
        return (s, b);
    }

    /// <summary>The Portal Lab's overview, drawn from its room and portals, and its blurred copy.</summary>
    public (Texture2D Sharp, Texture2D Blurred) OfLab()
    {
        if (_lab is { } lab) return lab;
        byte[] sharp = MapOverview.Render(PortalLabScene.PictureMap());
        _lab = (Make(sharp, PortalLabScene.Name), Make(MapOverview.Blur(sharp, MapOverview.Width, MapOverview.Height), PortalLabScene.Name + " blurred"));
        return _lab.Value;
    }

    void IRuntimeModule.Shutdown()
    {
        if (_lab is { } lab)
        {
            lab.Sharp.Release();
            lab.Blurred.Release();
        }
        foreach (var m in _maps.Values)
        {
            m.Sharp.Release();
            m.Blurred.Release();
        }
        Random.Release();
        Create.Release();
    }

    private static Texture2D Make(byte[] rgba, string name)
    {
        var t = new Texture2D(MapOverview.Width, MapOverview.Height) { Name = name, FilterMode = FilterMode.Bilinear };
        t.SetPixels32(rgba);
        t.Apply();
        return t;
    }

    /// <summary>A white rounded die on a clear ground with <paramref name="pips"/> dots (0: a plus sign instead).</summary>
    private static Texture2D Dice(int pips)
    {
        const int size = 128;
        var rgba = new byte[size * size * 4];
        (float X, float Y)[] dots = pips == 5 ? [(0.3f, 0.3f), (0.7f, 0.3f), (0.5f, 0.5f), (0.3f, 0.7f), (0.7f, 0.7f)] : [];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                float dx = MathF.Max(0f, MathF.Abs(u - 0.5f) - 0.32f), dy = MathF.Max(0f, MathF.Abs(v - 0.5f) - 0.32f);
                bool face = dx * dx + dy * dy < 0.1f * 0.1f;
                bool mark = pips == 0
                    ? (MathF.Abs(u - 0.5f) < 0.06f && MathF.Abs(v - 0.5f) < 0.25f) || (MathF.Abs(v - 0.5f) < 0.06f && MathF.Abs(u - 0.5f) < 0.25f)
                    : dots.Any(d => (u - d.X) * (u - d.X) + (v - d.Y) * (v - d.Y) < 0.08f * 0.08f);
                int i = (y * size + x) * 4;
                byte shade = mark ? (byte)30 : (byte)240;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = shade;
                rgba[i + 3] = face ? (byte)255 : (byte)0;
            }
        var t = new Texture2D(size, size) { Name = pips == 0 ? "Create" : "Random", FilterMode = FilterMode.Bilinear };
        t.SetPixels32(rgba);
        t.Apply();
        return t;
    }
}
