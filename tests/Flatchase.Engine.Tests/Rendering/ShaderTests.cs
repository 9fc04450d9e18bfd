/*
 * Checks how a Shader finds its properties by reading uniform declarations in the source, and what
 * a lookup returns when a name can't be loaded. Uniforms the engine fills itself, such as matrices
 * and g-prefixed globals, are kept out of the property list. One test parses inline source; the
 * others look shaders up by name in a TestWorld.
 */
using Flatchase.Engine.Rendering;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Rendering;

public class ShaderTests
{
    [Theory]
    [InlineData(BuiltinShaders.Lit, "_MainTex,_Color,_MainTex_ST,sliceCentre,sliceNormal,sliceOffsetDst")]
    [InlineData(BuiltinShaders.UnlitCutout, "_MainTex,_Color,_Cutoff,sliceCentre,sliceNormal,sliceOffsetDst")]
    [InlineData(BuiltinShaders.PortalScreen, "_MainTex,displayMask,_Color")]
    [InlineData(BuiltinShaders.Sky, "_Tint,_ZenithColor,_Exposure")]
    public void ContentShadersDeclareTheirProperties(string name, string properties)
    {
        using var w = new TestWorld();
        Shader s = w.Runtime.Graphics.Shaders.Find(name);
        // The listed names must be present; further properties are allowed.
        foreach (string p in properties.Split(',')) Assert.True(s.HasProperty(p), $"{name} lacks {p}");
        Assert.DoesNotContain(s.Properties, p => p.Name.StartsWith('g') && char.IsUpper(p.Name[1]));
        Assert.DoesNotContain(s.Properties, p => p.Name is "mvp" or "matModel" or "matNormal");
        Assert.False(w.LogContains("plain colour"));
    }

    [Fact]
    public void DeclarationsGiveTypesSlotsAndDefaults()
    {
        var s = new Shader("probe", "uniform mat4 mvp;\nuniform vec4 tint; // default(0.5, 1, 0, 1)\nuniform sampler2D first;",
            "uniform int mask;\nuniform sampler2D second;\nuniform vec3 gLightDir;\nuniform float weights[4];");
        // Properties keep declaration order, first source then second. The matrix, the g-prefixed
        // global and the array are left out.
        Assert.Equal(["tint", "first", "mask", "second"], s.Properties.Select(p => p.Name));
        Assert.Equal(ShaderPropertyType.Int, s.FindProperty("mask")!.Type);
        Assert.Equal(0, s.FindProperty("first")!.TextureSlot);
        // Slots count samplers only and run on across both sources, so mask takes none and second
        // gets 1.
        Assert.Equal(1, s.FindProperty("second")!.TextureSlot);
        // The default is read from the comment behind the declaration, so that comment is part of
        // the input.
        Assert.Equal(new System.Numerics.Vector4(0.5f, 1f, 0f, 1f), s.FindProperty("tint")!.Default);
        Assert.Contains("gLightDir", s.Globals);
    }

    [Fact]
    public void AMissingShaderIsLoggedAndDrawsInPlainColour()
    {
        using var w = new TestWorld();
        Shader s = w.Runtime.Graphics.Shaders.Find("no_such_shader");
        Assert.True(w.LogContains("no_such_shader"));
        Assert.True(s.HasProperty("_Color"));
        Assert.Same(s, w.Runtime.Graphics.Shaders.Find("no_such_shader"));
        Shader escape = w.Runtime.Graphics.Shaders.Find("../secret");
        Assert.True(w.LogContains("not a plain name"));
        // A refused name also yields a usable shader instead of null.
        Assert.True(escape.HasProperty("_Color"));
    }
}
