using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using RL = Raylib_cs;

namespace Flatchase.Engine.UI.Raylib;

/// <summary>
/// Draws the UI draw list with raylib inside the window host's frame: quads as rectangles or textured quads,
/// glyphs from one atlas per font, clipping with the scissor. Solid quads sample the white square of the atlas in
/// use, so text and panels stay in one batch; a batch ends only where the texture or the clip changes.
/// </summary>
public sealed class RaylibUiRenderer : IUiRenderer
{
    private readonly Logger _log;
    private readonly Dictionary<Font, RaylibFontAtlas> _atlases = new(ReferenceEqualityComparer.Instance);
    private readonly RaylibUiTextures _textures = new();
    private readonly List<Font> _fonts = new(2);
    private uint _batchTexture;
    private RaylibFontAtlas? _batchAtlas;
    private bool _drawing;

    public RaylibUiRenderer(Logger log) => _log = log;

    /// <summary>Batches the last <see cref="Draw"/> needed: one for each change of texture or clip.</summary>
    public int Batches { get; private set; }

    public void Draw(UiDrawList list)
    {
        bool clipping = false;
        UiRect clip = default;
        _textures.NextFrame();
        CollectFonts(list);
        _batchTexture = 0;
        _batchAtlas = null;
        _drawing = false;
        Batches = 0;
        for (int i = 0; i < _fonts.Count; i++)
        {
            RaylibFontAtlas a = Atlas(_fonts[i]);
            a.Refresh();
            if (_batchAtlas is null && a.Texture.Id != 0)
            {
                _batchAtlas = a;
                _batchTexture = a.Texture.Id;
            }
        }
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly UiDrawCommand c = ref commands[i];
            if (c.Clipped != clipping || (c.Clipped && c.Clip != clip))
            {
                if (clipping) RL.Raylib.EndScissorMode();
                clipping = c.Clipped;
                clip = c.Clip;
                EndBatch();
                if (clipping)
                    RL.Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            }
            if (c.Kind == UiDrawKind.Quad) DrawQuad(in c);
            else DrawGlyph(in c);
            _drawing = true;
        }
        if (clipping) RL.Raylib.EndScissorMode();
        RL.Rlgl.DrawRenderBatchActive();
        EndBatch();
    }

    public void Dispose()
    {
        foreach (RaylibFontAtlas a in _atlases.Values) a.Dispose();
        _atlases.Clear();
        _textures.Dispose();
    }

    private void CollectFonts(UiDrawList list)
    {
        _fonts.Clear();
        Font? last = null;
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            Font? f = commands[i].Font;
            if (f is null || ReferenceEquals(f, last)) continue;
            last = f;
            if (!_fonts.Contains(f)) _fonts.Add(f);
        }
    }

    // A new texture splits rlgl's draw there; a batch counts once something was drawn in it.
    private void UseTexture(uint id)
    {
        if (id == _batchTexture) return;
        _batchTexture = id;
        EndBatch();
    }

    private void EndBatch()
    {
        if (_drawing) Batches++;
        _drawing = false;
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
        if (!TryTexturedQuad(in c, out RL.Texture2D tex, out RL.Rectangle source))
        {
            if (_batchAtlas is not null && _batchAtlas.Texture.Id == _batchTexture)
            {
                // The batch's atlas has a white square: a solid quad drawn from it keeps the batch going.
                RL.Raylib.DrawTexturePro(_batchAtlas.Texture, RaylibFontAtlas.WhiteSource, dest, Vector2.Zero, 0f, color);
                return;
            }
            UseTexture(RL.Rlgl.GetTextureIdDefault());
            RL.Raylib.DrawRectanglePro(dest, Vector2.Zero, 0f, color);
            return;
        }
        UseTexture(tex.Id);
        RL.Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, color);
    }

    private bool TryTexturedQuad(in UiDrawCommand c, out RL.Texture2D tex, out RL.Rectangle source)
    {
        source = default;
        if (c.Texture is null || !_textures.TryResolve(c.Texture, out tex, out bool bottomFirst))
        {
            tex = default;
            return false;
        }
        // Texture coordinates run from the bottom left. A negative source height makes raylib read rows upwards,
        // which shows bottom-row-first data (pictures and render targets) upright.
        float sx = c.U0 * tex.Width, sw = (c.U1 - c.U0) * tex.Width;
        float sy = bottomFirst ? c.V0 * tex.Height : (1f - c.V1) * tex.Height;
        float sh = bottomFirst ? -(c.V1 - c.V0) * tex.Height : (c.V1 - c.V0) * tex.Height;
        source = new RL.Rectangle(sx, sy, sw, sh);
        return true;
    }

    private void DrawGlyph(in UiDrawCommand c)
    {
        if (!TryGlyph(in c, out RaylibFontAtlas? atlas, out RL.Rectangle source, out RL.Rectangle dest)) return;
        UseTexture(atlas.Texture.Id);
        _batchAtlas = atlas;
        RL.Raylib.DrawTexturePro(atlas.Texture, source, dest, Vector2.Zero, 0f, ToRaylib(c.Color));
    }

    private bool TryGlyph(in UiDrawCommand c, [NotNullWhen(true)] out RaylibFontAtlas? atlas, out RL.Rectangle source, out RL.Rectangle dest)
    {
        source = dest = default;
        if (c.Font is null || !_atlases.TryGetValue(c.Font, out atlas))
        {
            atlas = null;
            return false;
        }
        if (!atlas.TryGet(c.Glyph.CodePoint, out RaylibFontAtlas.Entry e) || atlas.Texture.Id == 0) return false;
        float k = c.Height / RaylibFontAtlas.BaseSize;
        source = new RL.Rectangle(e.X, e.Y, e.Width, e.Height);
        dest = new RL.Rectangle(c.X + e.OffsetX * k, c.Y + e.Top * k, e.Width * k, e.Height * k);
        return true;
    }

    /// <summary>
    /// The texture, source and destination rectangles one command was drawn with in the last <see cref="Draw"/>
    /// (solid quads from the first atlas's white square); false for what it skipped. For measuring tools.
    /// </summary>
    internal bool TryResolve(in UiDrawCommand c, out RL.Texture2D texture, out RL.Rectangle source, out RL.Rectangle dest)
    {
        if (c.Kind == UiDrawKind.Glyph)
        {
            bool ok = TryGlyph(in c, out RaylibFontAtlas? atlas, out source, out dest);
            texture = ok ? atlas!.Texture : default;
            return ok;
        }
        dest = new RL.Rectangle(c.X, c.Y, c.Width, c.Height);
        if (TryTexturedQuad(in c, out texture, out source)) return true;
        foreach (RaylibFontAtlas a in _atlases.Values)
        {
            if (a.Texture.Id == 0) continue;
            texture = a.Texture;
            source = RaylibFontAtlas.WhiteSource;
            return true;
        }
        return false;
    }

    private static RL.Color ToRaylib(Color c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new RL.Color(r, g, b, a);
    }
}
