/*
 * Checks when renderers share a material and when they get a copy of their own, and how materials
 * store values. SharedMaterial hands out what the slot holds, while reading Material or Materials
 * first replaces a shared entry with a private copy. Because that read has a side effect, the
 * order of reads and asserts in these tests matters.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Hands m to the new cube as its shared material, so two calls with the same m give two
    /// renderers that share it.
    /// </summary>
    private static MeshRenderer Renderer(TestWorld w, string name, Material m)
    {
        GameObject go = w.Runtime.Graphics.CreatePrimitive(w.Scene, PrimitiveType.Cube, m, name);
        return go.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void RendererMaterialIsItsOwnCopy()
    {
        using var w = new TestWorld();
        Material shared = w.Runtime.Graphics.CreateMaterial(BuiltinShaders.Lit);
        shared.Color = Color.White;
        MeshRenderer a = Renderer(w, "A", shared), b = Renderer(w, "B", shared);

        // The first read makes the copy and puts it in the slot; that is why later reads of both
        // Material and SharedMaterial return this same object.
        Material own = a.Material!;
        own.Color = Color.Red;
        own.SetVector("sliceNormal", new Vector4(0f, 0f, 1f, 0f));

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.White, shared.Color);
        // Must come before the next line, since reading b.Material gives B its own copy and ends
        // the sharing.
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.White, b.Material!.Color);
        Assert.Equal(Vector4.Zero, b.Material.GetVector("sliceNormal"));
    }

    [Fact]
    public void ClonedRendererCopiesAgainInsteadOfSharingTheOriginalsCopy()
    {
        using var w = new TestWorld();
        MeshRenderer a = Renderer(w, "A", w.Runtime.Graphics.CreateMaterial(BuiltinShaders.Lit));
        // A gets its private copy before cloning, so the clone starts out from a material that
        // already belongs to another renderer.
        Material original = a.Material!;
        original.SetFloat("sliceOffsetDst", 2f);
        MeshRenderer clone = a.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;

        // The clone's first read has to copy once more, taking over the value 2. If it took A's
        // copy for its own, writing -1000 below would change A too.
        Material cloned = clone.Material!;
        Assert.NotSame(original, cloned);
        Assert.Equal(2f, cloned.GetFloat("sliceOffsetDst"));
        cloned.SetFloat("sliceOffsetDst", -1000f);
        Assert.Equal(2f, original.GetFloat("sliceOffsetDst"));
    }

    [Fact]
    public void MaterialsArrayInstancesEverySlotAndAssigningSharesNothingBack()
    {
        using var w = new TestWorld();
        Graphics g = w.Runtime.Graphics;
        Material m1 = g.CreateMaterial(BuiltinShaders.Lit), m2 = g.CreateMaterial(BuiltinShaders.UnlitCutout);
        MeshRenderer r = Renderer(w, "R", m1);
        r.SharedMaterials = [m1, m2];
        Material?[] own = r.Materials;
        Assert.Equal(2, own.Length);
        Assert.NotSame(m1, own[0]);
        Assert.NotSame(m2, own[1]);
        // A second read must return the copy made by the first, otherwise changes made through the
        // earlier array would be lost.
        Assert.Same(own[1], r.Materials[1]);

        Material highlight = g.CreateMaterial(BuiltinShaders.Lit);
        // Assigning stores the object itself without copying. The copy comes with the next read of
        // Material, so the green set through that read never reaches highlight.
        r.Material = highlight;
        Assert.Same(highlight, r.SharedMaterial);
        r.Material!.Color = Color.Green;
        Assert.NotEqual(Color.Green, highlight.Color);
    }

    [Fact]
    public void UnsetPropertiesReadTheShaderDefaults()
    {
        using var w = new TestWorld();
        Graphics g = w.Runtime.Graphics;
        Material lit = g.CreateMaterial(BuiltinShaders.Lit);
        Assert.Equal(Color.White, lit.Color);
        Assert.Equal(new Vector2(1f, 1f), lit.MainTextureScale);
        Assert.Null(lit.MainTexture);
        Material sky = g.CreateMaterial(BuiltinShaders.Sky);
        // Defaults come from the shader, not from one common value: this tint is mid grey, where
        // the lit colour is white.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), sky.GetColor("_Tint"));
        Material screen = g.CreateMaterial(BuiltinShaders.PortalScreen);
        Assert.Equal(0, screen.GetInt("displayMask"));
        screen.SetInt("displayMask", 1);
        Assert.Equal(1, screen.GetInt("displayMask"));
        // A name the shader doesn't declare reads as 0 and doesn't throw.
        Assert.Equal(0f, lit.GetFloat("not declared"));
    }

    [Fact]
    public void CopyConstructorCopiesValuesNotTextures()
    {
        using var w = new TestWorld();
        Material a = w.Runtime.Graphics.CreateMaterial(BuiltinShaders.UnlitCutout);
        var picture = new Texture2D(2, 2);
        a.MainTexture = picture;
        a.SetFloat("_Cutoff", 0.25f);
        var b = new Material(a);
        // The texture is carried over as a reference, so both materials point to one picture,
        // while numbers are separate: raising the cutoff in b to 0.9 leaves 0.25 in a.
        Assert.Same(picture, b.MainTexture);
        Assert.Equal(0.25f, b.GetFloat("_Cutoff"));
        b.SetFloat("_Cutoff", 0.9f);
        Assert.Equal(0.25f, a.GetFloat("_Cutoff"));
    }
}
