using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using RL = Raylib_cs;

namespace Flatchase.Engine.UI.Raylib;

/// <summary>
/// Draws the UI draw list with raylib inside the window host's frame: quads as rectangles or textured quads,
/// glyphs from one atlas per font, clipping with the scissor.
/// </summary>
public sealed class RaylibUiRenderer : IUiRenderer
{
    private readonly Logger _log;
    private readonly Dictionary<Font, RaylibFontAtlas> _atlases = new(ReferenceEqualityComparer.Instance);
    private readonly RaylibUiTextures _textures = new();

    public RaylibUiRenderer(Logger log) => _log = log;

    public void Draw(UiDrawList list)
    {
        bool clipping = false;
        UiRect clip = default;
        _textures.NextFrame();
        foreach (Font f in FontsIn(list)) Atlas(f).Refresh();
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly UiDrawCommand c = ref commands[i];
            if (c.Clipped != clipping || (c.Clipped && c.Clip != clip))
            {
                if (clipping) RL.Raylib.EndScissorMode();
                clipping = c.Clipped;
                clip = c.Clip;
                if (clipping)
                    RL.Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            }
            if (c.Kind == UiDrawKind.Quad) DrawQuad(in c);
            else DrawGlyph(in c);
        }
        if (clipping) RL.Raylib.EndScissorMode();
        RL.Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        foreach (RaylibFontAtlas a in _atlases.Values) a.Dispose();
        _atlases.Clear();
        _textures.Dispose();
    }

    private IEnumerable<Font> FontsIn(UiDrawList list)
    {
        Font? last = null;
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        var fonts = new List<Font>(2);
        for (int i = 0; i < commands.Length; i++)
        {
            Font? f = commands[i].Font;
            if (f is null || ReferenceEquals(f, last)) continue;
            last = f;
            if (!fonts.Contains(f)) fonts.Add(f);
        }
        return fonts;
    }

    private RaylibFontAtlas Atlas(Font f)
    {
        if (!_atlases.TryGetValue(f, out RaylibFontAtlas? a))
        {
            a = new RaylibFontAtlas(f, _log);
            _atlases[f] = a;
        }
        return a;
    }

    private void DrawQuad(in UiDrawCommand c)
    {
        RL.Color color = ToRaylib(c.Color);
        var dest = new RL.Rectangle(c.X, c.Y, c.Width, c.Height);
        if (c.Texture is null || !_textures.TryResolve(c.Texture, out RL.Texture2D tex, out bool bottomFirst))
        {
            RL.Raylib.DrawRectanglePro(dest, Vector2.Zero, 0f, color);
            return;
        }
        // Texture coordinates run from the bottom left. A negative source height makes raylib read rows upwards,
        // which shows bottom-row-first data (pictures and render targets) upright.
        float sx = c.U0 * tex.Width, sw = (c.U1 - c.U0) * tex.Width;
        float sy = bottomFirst ? c.V0 * tex.Height : (1f - c.V1) * tex.Height;
        float sh = bottomFirst ? -(c.V1 - c.V0) * tex.Height : (c.V1 - c.V0) * tex.Height;
        RL.Raylib.DrawTexturePro(tex, new RL.Rectangle(sx, sy, sw, sh), dest, Vector2.Zero, 0f, color);
    }

    private void DrawGlyph(in UiDrawCommand c)
    {
        if (c.Font is null || !_atlases.TryGetValue(c.Font, out RaylibFontAtlas? atlas)) return;
        if (!atlas.TryGet(c.Glyph.CodePoint, out RaylibFontAtlas.Entry e) || atlas.Texture.Id == 0) return;
        float k = c.Height / RaylibFontAtlas.BaseSize;
        var source = new RL.Rectangle(e.X, e.Y, e.Width, e.Height);
        var dest = new RL.Rectangle(c.X + e.OffsetX * k, c.Y + e.Top * k, e.Width * k, e.Height * k);
        RL.Raylib.DrawTexturePro(atlas.Texture, source, dest, Vector2.Zero, 0f, ToRaylib(c.Color));
    }

    private static RL.Color ToRaylib(Color c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new RL.Color(r, g, b, a);
    }
}
