/*
 * Checks when the sun gets a shadow map, how large it is, which renderers cast into it, and the
 * projection that places it. Yard builds a common scene and the tests change one thing in it, run
 * a frame and read RenderStats. The tier caps and the projection are tested directly, without a
 * world.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Rendering;

public class ShadowTests
{
    /// <summary>A camera, a floor and a pillar of the lit shader, one unlit box, and a sun unless told otherwise.</summary>
    private static TestWorld Yard(bool sun = true)
    {
        // The caller owns the returned world and must dispose it.
        var w = new TestWorld();
        Graphics g = w.Runtime.Graphics;
        w.Create("Main", new Vector3(0f, 2f, -8f)).AddComponent<Camera>();
        g.CreatePrimitive(w.Scene, PrimitiveType.Cube, name: "Floor").Transform.LocalScale = new Vector3(20f, 0.2f, 20f);
        g.CreatePrimitive(w.Scene, PrimitiveType.Cube, name: "Pillar").Transform.Position = new Vector3(0f, 1f, 0f);
        g.CreatePrimitive(w.Scene, PrimitiveType.Cube, g.CreateMaterial(BuiltinShaders.UnlitCutout), "Glow").Transform.Position = new Vector3(2f, 1f, 0f);
        // Without this directional light the scene has no sun, and the shadow map size must then
        // be 0.
        if (sun)
        {
            GameObject s = w.Create("Sun");
            s.Transform.Rotation = Rotations.Euler(50f, 30f, 0f);
            s.AddComponent<Light>(l => l.Type = LightType.Directional);
        }
        return w;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1024)]
    [InlineData(2, 1024)]
    [InlineData(3, 2048)]
    [InlineData(5, 4096)]
    public void TheSunsShadowMapFollowsTheQualityLevel(int level, int size)
    {
        using TestWorld w = Yard();
        // Has to precede the frame, because the statistics describe what that frame drew.
        w.Runtime.Graphics.Quality.SetQualityLevel(level);
        w.Frames(1);
        RenderStats stats = w.Runtime.Graphics.Stats;
        Assert.Equal(size, stats.ShadowMapSize);
        // The floor and the pillar cast; the unlit box does not.
        Assert.Equal(size > 0 ? 2 : 0, stats.ShadowCasters);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1024)]
    [InlineData(2, 4096)]
    public void TheGraphicsTierCapsTheShadowMap(int tier, int size)
    {
        var q = new QualitySettings();
        // Level 5 alone asks for 4096, as the tier 2 row shows, so any smaller size comes from the
        // tier.
        q.SetQualityLevel(5);
        q.GraphicsTier = tier;
        Assert.Equal(size, q.ShadowMapSize);
        Assert.Equal(size > 0, q.Shadows);
    }

    [Fact]
    public void NoSunMeansNoShadowMap()
    {
        using TestWorld w = Yard(sun: false);
        w.Frames(1);
        Assert.Equal(0, w.Runtime.Graphics.Stats.ShadowMapSize);
    }

    [Fact]
    public void RenderersThatCastNothingAreLeftOut()
    {
        using TestWorld w = Yard();
        foreach (MeshRenderer r in w.Runtime.Graphics.Renderers)
            if (r.GameObject.Name == "Pillar") r.ShadowCastingMode = ShadowCastingMode.Off;
        w.Frames(1);
        // With the pillar switched off, the floor is the only caster left.
        Assert.Equal(1, w.Runtime.Graphics.Stats.ShadowCasters);
    }

    [Fact]
    public void TheSunsViewPutsTheFocusAtTheMapsCentreAndDepthAlongTheLight()
    {
        // Must not be parallel to the Y axis, or the cross product for aside would be zero and
        // could not be normalised.
        Vector3 forward = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        Vector3 focus = new(12f, 0f, -7f);
        // The 40 is half the map's width, so the map covers 80 m.
        ShadowProjection.Compute(forward, focus, 40f, 100f, 2048, out Matrix4x4 view, out Matrix4x4 projection);
        Matrix4x4 toClip = Matrices.Product(projection, view);
        Vector3 centre = Clip(toClip, focus);
        Vector3 along = Clip(toClip, focus + forward * 10f);
        Vector3 aside = Clip(toClip, focus + Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward)) * 20f);
        // Clip space is 2 units wide, so a texel of a 2048 map is about 0.00098. The focus may lie
        // up to one texel off the centre.
        float texel = 2f / 2048f;
        Assert.InRange(MathF.Abs(centre.X), 0f, texel);
        Assert.InRange(MathF.Abs(centre.Y), 0f, texel);
        Assert.InRange(centre.Z, -0.01f, 0.01f); // halfway through the depth range
        // Down the light: same place on the map, farther from the sun.
        Assert.Equal(centre.X, along.X, 4);
        Assert.Equal(centre.Y, along.Y, 4);
        Assert.True(along.Z > centre.Z);
        // Across the light, 20 m of a 40 m half-size is half-way to the map's edge.
        Assert.Equal(0.5f, MathF.Abs(aside.X - centre.X), 3);
    }

    private static Vector3 Clip(in Matrix4x4 toClip, Vector3 p)
    {
        // Vector4.Transform treats the point as a row vector, so toClip must carry its translation
        // in the fourth row.
        Vector4 c = Vector4.Transform(new Vector4(p, 1f), toClip);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }
}
