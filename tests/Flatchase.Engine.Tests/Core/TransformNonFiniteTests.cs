/*
 * Checks that a Transform refuses values it could not compute with and stays usable afterwards.
 * The theory takes a setter name and a bad number from Setters, and Set turns the name into the
 * matching property or method call. The other two tests cover input that is finite but still
 * breaks the maths: a rotation of length zero and a parent with zero scale.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Core;

public class TransformNonFiniteTests
{
    /// <summary>
    /// Pairs nine setters with NaN and both infinities, 27 cases in all. A name added here needs a
    /// case in Set; without one nothing is assigned and the test fails for want of an error.
    /// </summary>
    public static TheoryData<string, float> Setters()
    {
        var data = new TheoryData<string, float>();
        foreach (string setter in new[] { "localPosition", "position", "localRotation", "rotation", "localScale", "localEuler", "euler", "setLocal", "setWorld" })
            foreach (float bad in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity })
                data.Add(setter, bad);
        return data;
    }

    /// <summary>
    /// Puts the bad number in Y alone and keeps the other components finite, so a check that looks
    /// at X only would let it through.
    /// </summary>
    private static void Set(Transform t, string setter, float bad)
    {
        var v = new Vector3(1f, bad, 2f);
        var q = new Quaternion(0f, bad, 0f, 1f);
        switch (setter)
        {
            case "localPosition": t.LocalPosition = v; break;
            case "position": t.Position = v; break;
            case "localRotation": t.LocalRotation = q; break;
            case "rotation": t.Rotation = q; break;
            case "localScale": t.LocalScale = v; break;
            case "localEuler": t.LocalEulerAngles = v; break;
            case "euler": t.EulerAngles = v; break;
            case "setLocal": t.SetLocalPositionAndRotation(v, q); break;
            case "setWorld": t.SetPositionAndRotation(v, q); break;
        }
    }

    [Theory]
    [MemberData(nameof(Setters))]
    public void A_value_that_is_not_finite_is_refused_with_one_error_naming_the_object(string setter, float bad)
    {
        using var world = new TestWorld();
        GameObject parent = world.Create("Parent", new Vector3(0f, 1f, 0f));
        GameObject child = world.Create("Walker", new Vector3(3f, 4f, 5f), parent.Transform);
        Transform t = child.Transform;
        // Rotation and scale differ from their defaults, so a setter that reset them instead of
        // leaving them alone would be caught.
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        t.LocalScale = new Vector3(2f);
        (Vector3 position, Quaternion rotation, Vector3 scale) = (t.LocalPosition, t.LocalRotation, t.LocalScale);

        // Repeats the bad assignment as a script would do frame after frame; the single error
        // expected below shows that the message is not repeated.
        for (int i = 0; i < 3; i++) Set(t, setter, bad);
        world.Steps(2);

        Assert.Equal(position, t.LocalPosition);
        Assert.Equal(rotation, t.LocalRotation);
        Assert.Equal(scale, t.LocalScale);
        // M42 is the Y translation of the world matrix, the component that the bad positions aimed
        // at.
        Assert.True(float.IsFinite(t.LocalToWorldMatrix.M42));
        LogEntry error = Assert.Single(world.Log, e => e.Type == LogType.Error);
        Assert.Contains("'Walker'", error.Message);
        Assert.Contains("not finite", error.Message);
    }

    [Fact]
    public void A_zero_rotation_is_refused_and_good_values_still_apply_afterwards()
    {
        using var world = new TestWorld();
        Transform t = world.Create("Turner").Transform;

        // The default quaternion is (0, 0, 0, 0), not the identity. Its components are finite, but
        // it has no length and so cannot be normalised to a rotation.
        t.Rotation = default;
        Assert.Equal(Quaternion.Identity, t.Rotation);

        t.Position = new Vector3(1f, 2f, 3f);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        Assert.Equal(new Vector3(1f, 2f, 3f), t.Position);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f), t.Rotation);
        // The one error belongs to the zero rotation; the good values set after it add none.
        Assert.Single(world.Log, e => e.Type == LogType.Error);
    }

    [Fact]
    public void Reparenting_under_a_zero_scale_keeps_finite_local_values()
    {
        using var world = new TestWorld();
        GameObject flat = world.Create("Flat", new Vector3(0f, 2f, 0f));
        flat.Transform.LocalScale = Vector3.Zero;
        Transform t = world.Create("Item", new Vector3(1f, 1f, 1f)).Transform;

        // Keeping the world pose means dividing by the parent's scale. Here the offset (1, -1, 1)
        // over zero would give infinities, which must not reach the local values.
        t.SetParent(flat.Transform);

        Assert.True(float.IsFinite(t.LocalPosition.X) && float.IsFinite(t.LocalPosition.Y) && float.IsFinite(t.LocalPosition.Z));
        Assert.True(float.IsFinite(t.LocalToWorldMatrix.M41));
    }
}
