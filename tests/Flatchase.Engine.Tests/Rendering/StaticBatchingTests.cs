/*
 * Checks StaticBatching.Combine, which merges the static renderers under a root into one mesh per
 * material. The new batches hang below that root and are found by the start of their name. One
 * test compares draw calls and bounds before and after merging, the other inspects the merged
 * triangles.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Rendering;

public class StaticBatchingTests
{
    [Fact]
    public void StaticRenderersMergeByMaterialIntoOneDrawEach()
    {
        using var w = new TestWorld();
        Graphics g = w.Runtime.Graphics;
        w.Create("Camera", new Vector3(0f, 2f, -10f)).AddComponent<Camera>();
        GameObject level = w.Create("Level");
        // Both materials use the same shader, so grouping has to go by material, not by shader.
        Material stone = g.CreateMaterial(BuiltinShaders.Lit), wood = g.CreateMaterial(BuiltinShaders.Lit);
        var boxes = new List<MeshRenderer>();
        for (int i = 0; i < 6; i++)
        {
            GameObject box = g.CreatePrimitive(w.Scene, PrimitiveType.Cube, i < 4 ? stone : wood, $"Box {i}", level.Transform);
            box.Transform.Position = new Vector3(i - 3f, 0f, 5f);
            MeshRenderer r = box.GetComponent<MeshRenderer>()!;
            r.IsStatic = i != 5; // the last one moves and stays on its own
            boxes.Add(r);
        }
        w.Frames(1);
        Assert.Equal(6, g.Stats.DrawCalls);

        // Boxes 0 to 3 form the stone batch and box 4 alone the wood batch. With the moving box 5
        // that makes three draws.
        Assert.Equal(2, StaticBatching.Combine(level));
        w.Frames(1);
        Assert.Equal(3, g.Stats.DrawCalls);

        // The stone batch covers the four stone boxes exactly.
        MeshRenderer stoneBatch = level.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name.StartsWith("Static Batch 0"));
        // The source renderers still report their bounds after merging. The stone boxes stand at x
        // = −3 to 0, so the union runs from −3.5 to 0.5.
        Bounds union = boxes[0].Bounds;
        for (int i = 1; i < 4; i++) union.Encapsulate(boxes[i].Bounds);
        CameraMatrixTests.AssertClose(union.Min, stoneBatch.Bounds.Min);
        CameraMatrixTests.AssertClose(union.Max, stoneBatch.Bounds.Max);
        Assert.Same(stone, stoneBatch.SharedMaterial);

        // Batches follow the root's activation.
        level.SetActive(false);
        w.Frames(1);
        // Box 5 is a child of the root as well, so nothing remains to draw.
        Assert.Equal(0, g.Stats.DrawCalls);
    }

    [Fact]
    public void MirroredRenderersKeepTheirFrontFacesOutward()
    {
        using var w = new TestWorld();
        Graphics g = w.Runtime.Graphics;
        GameObject level = w.Create("Level");
        GameObject box = g.CreatePrimitive(w.Scene, PrimitiveType.Cube, null, "Mirrored", level.Transform);
        // A negative scale on one axis mirrors the box and reverses its winding, so Combine has to
        // turn the triangles back.
        box.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        box.GetComponent<MeshRenderer>()!.IsStatic = true;
        StaticBatching.Combine(level);
        Mesh batch = level.GetComponentsInChildren<MeshFilter>().Single(f => f.Name.StartsWith("Static Batch")).SharedMesh!;
        Vector3[] v = batch.Vertices;
        int[] t = batch.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The box is centred on the origin, so a triangle's centre points outwards and can
            // serve as its normal. Moving the box would break this check.
            Vector3 centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centre) > 0f, $"triangle {i / 3} faces inwards");
        }
    }
}
