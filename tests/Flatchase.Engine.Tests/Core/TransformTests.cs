/*
 * Checks the arithmetic of Transform with poses small enough to work out by hand: parent and child
 * composition, reparenting, turning, and the pair of world and local matrices. Angles are in
 * degrees, and a turn of +90 about Y takes +Z to +X. Results are compared through Near because
 * rotations leave rounding errors.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void ChildWorldPoseComposesWithParent()
    {
        using var w = new TestWorld();
        GameObject parent = w.Create("p", new Vector3(10, 0, 0));
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        GameObject child = w.Create("c", parent: parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale comes first, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2),
        // turns to (2, 0, 0) and moves by 10 to (12, 0, 0).
        Near.Equal(new Vector3(12, 0, 0), child.Transform.Position);
        Near.Equal(Vector3.UnitX, child.Transform.Forward);
        Near.Equal(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
        // A vector takes scale and rotation but no translation, hence length 2; a direction takes
        // the rotation alone and keeps length 1.
        Near.Equal(new Vector3(2, 0, 0), parent.Transform.TransformVector(Vector3.UnitZ));
        Near.Equal(Vector3.UnitX, parent.Transform.TransformDirection(Vector3.UnitZ));

        // Moves the parent after the child's world position has been read, so a stale cached value
        // would still give 12 instead of 2.
        parent.Transform.Position = Vector3.Zero;
        Near.Equal(new Vector3(2, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void SetParentKeepsWorldPoseWhenAsked()
    {
        using var w = new TestWorld();
        GameObject parent = w.Create("p", new Vector3(5, 0, 0));
        parent.Transform.Rotation = Rotations.Euler(0, 45, 0);
        GameObject child = w.Create("c", new Vector3(1, 2, 3));
        child.Transform.SetParent(parent.Transform);
        Near.Equal(new Vector3(1, 2, 3), child.Transform.Position);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(1, parent.Transform.ChildCount);
        // Without a parent local and world space are the same, so the two positions must agree
        // whatever local value was kept.
        child.Transform.SetParent(null, worldPositionStays: false);
        Near.Equal(child.Transform.LocalPosition, child.Transform.Position);
        // A transform as its own parent would close the hierarchy into a loop, so the call must
        // throw.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    [Fact]
    public void RotateAroundPointAndLookAt()
    {
        using var w = new TestWorld();
        Transform t = w.Create("t", new Vector3(1, 0, 0)).Transform;
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        Near.Equal(new Vector3(0, 0, -1), t.Position);
        // From (0, 0, -1) the target (0, 0, 5) lies straight along +Z.
        t.LookAt(new Vector3(0, 0, 5));
        Near.Equal(Vector3.UnitZ, t.Forward);
        t.Rotate(new Vector3(0, 90, 0));
        Near.Equal(Vector3.UnitX, t.Forward);
        // Undoes the local turn of +90 with -90 about the world's Y axis, back to +Z.
        t.Rotate(Vector3.UnitY, -90f, Space.World);
        Near.Equal(Vector3.UnitZ, t.Forward);
    }

    [Fact]
    public void MatricesAreInverses()
    {
        using var w = new TestWorld();
        Transform t = w.Create("t", new Vector3(3, -1, 2)).Transform;
        t.Rotation = Rotations.Euler(20, 30, 40);
        t.LocalScale = new Vector3(1, 2, 3);
        // Goes to world space and back, which should change nothing. Uneven scale with a turn
        // about three axes makes a wrong order of factors visible.
        Matrix4x4 both = Matrices.Then(t.LocalToWorldMatrix, t.WorldToLocalMatrix);
        Vector3 p = new(0.5f, 7f, -2f);
        Near.Equal(p, Vector3.Transform(p, both), 1e-3f);
        Near.Equal(t.TransformPoint(p), Vector3.Transform(p, t.LocalToWorldMatrix));
    }
}
