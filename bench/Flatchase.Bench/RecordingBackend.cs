/*
 * Wraps a render backend so that one frame can be captured as data while it is still drawn
 * normally. Each call goes to the inner backend first, and its arguments are then copied if they
 * belong to the shadow map or to a pass without a target texture. BeginPass opens a record,
 * DrawSky and Draw fill it, and EndPass closes it, so calls must keep that order. The results stay
 * readable until the next BeginFrame with Recording on clears them.
 */
using System.Numerics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Bench;

/// <summary>
/// Passes every call to the window's backend and, while <see cref="Recording"/> is on, keeps a copy of the frame's
/// shadow pass and screen passes, so the same draw list can be drawn again without the engine.
/// </summary>
internal sealed class RecordingBackend(IRenderBackend inner) : IRenderBackend
{
    public bool Recording { get; set; }

    public IRenderBackend Inner => inner;

    public List<DrawItem> Casters { get; } = [];

    public int ShadowSize { get; private set; }

    /// <summary>
    /// Meaningful only when ShadowSize is above 0, because BeginFrame resets the size but leaves
    /// both matrices as they were.
    /// </summary>
    public Matrix4x4 ShadowView { get; private set; }

    public Matrix4x4 ShadowProjection { get; private set; }

    public List<RecordedPass> Passes { get; } = [];

    /// <summary>Passes into render textures seen while recording (drawn again only if they reach the screen).</summary>
    public int TexturePasses { get; private set; }

    /// <summary>
    /// The screen pass being filled, or null outside one and during texture passes, which is how
    /// the draw calls know to record nothing.
    /// </summary>
    private RecordedPass? _pass;

    public bool IsDrawing => inner.IsDrawing;

    public void SyncScreen(Screen screen) => inner.SyncScreen(screen);

    public void BeginFrame(QualitySettings quality)
    {
        if (Recording)
        {
            Casters.Clear();
            Passes.Clear();
            ShadowSize = 0;
            TexturePasses = 0;
        }
        inner.BeginFrame(quality);
    }

    public bool DrawShadowMap(int size, in Matrix4x4 view, in Matrix4x4 projection, ReadOnlySpan<DrawItem> casters)
    {
        bool drawn = inner.DrawShadowMap(size, view, projection, casters);
        if (Recording && drawn)
        {
            ShadowSize = size;
            ShadowView = view;
            ShadowProjection = projection;
            // The span is valid only during this call, so its items are copied into the list.
            Casters.AddRange(casters);
        }
        return drawn;
    }

    public void BeginPass(in RenderPass pass)
    {
        inner.BeginPass(pass);
        if (!Recording) return;
        if (pass.Target is not null)
        {
            // Returning here leaves _pass null, so this pass's draws are counted nowhere and only
            // the pass itself is.
            TexturePasses++;
            return;
        }
        _pass = new RecordedPass(pass, CopyLighting(pass.Lighting));
        Passes.Add(_pass);
    }

    public void DrawSky(Mesh box, Material sky)
    {
        inner.DrawSky(box, sky);
        if (_pass is not null) _pass.Sky = (box, sky);
    }

    public void Draw(Mesh mesh, int subMesh, Material material, in Matrix4x4 localToWorld)
    {
        inner.Draw(mesh, subMesh, material, localToWorld);
        _pass?.Draws.Add(new DrawItem { Mesh = mesh, SubMesh = subMesh, Material = material, LocalToWorld = localToWorld });
    }

    public void DrawLines(ReadOnlySpan<DebugLine> lines) => inner.DrawLines(lines);

    public void EndPass()
    {
        inner.EndPass();
        _pass = null;
    }

    public void EndFrame() => inner.EndFrame();

    public bool SaveScreenshot(string path, out string error) => inner.SaveScreenshot(path, out error);

    /// <summary>
    /// Disposes the wrapped backend too, so a caller that only wants to stop recording puts Inner
    /// back instead.
    /// </summary>
    public void Dispose() => inner.Dispose();

    private static SceneLighting CopyLighting(SceneLighting l)
    {
        var copy = new SceneLighting
        {
            FogColor = l.FogColor, FogDensity = l.FogDensity, Ambient = l.Ambient, LightDirection = l.LightDirection,
            LightColor = l.LightColor, WorldToShadow = l.WorldToShadow, ShadowTexel = l.ShadowTexel, PointCount = l.PointCount,
        };
        // The arrays are copied element by element, as sharing them would let later lighting
        // updates change the recorded pass.
        l.PointPositions.CopyTo(copy.PointPositions, 0);
        l.PointColors.CopyTo(copy.PointColors, 0);
        l.PointRanges.CopyTo(copy.PointRanges, 0);
        return copy;
    }
}

/// <summary>One screen pass as the engine drew it.</summary>
internal sealed class RecordedPass(RenderPass pass, SceneLighting lighting)
{
    public RenderPass Pass { get; } = pass;

    /// <summary>
    /// The copy taken when the pass began; Pass.Lighting still refers to the lighting the caller
    /// passed in.
    /// </summary>
    public SceneLighting Lighting { get; } = lighting;

    /// <summary>
    /// Null when the pass drew no sky.
    /// </summary>
    public (Mesh Box, Material Material)? Sky { get; set; }

    public List<DrawItem> Draws { get; } = [];
}
