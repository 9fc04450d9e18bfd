/*
 * Checks the byte vector, the small value holders and the point-in-collider test. The arithmetic
 * and construction cases need no scene, while the collider cases build a box in a TestWorld. xUnit
 * makes a new instance of the class for each case, so a box from one row is gone before the next,
 * and Dispose closes the world afterwards.
 */
using System.Numerics;
using Flatchase.Engine.Physics;
using Flatchase.Game.effects.SharedAssetsTools;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.effects;

public sealed class SharedAssetsToolsTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Products wrap as bytes instead of saturating: 255 * 2 = 510 leaves 254, 128 * 2 = 256 leaves
    /// 0, and 3 * 100 = 300 leaves 44.
    /// </summary>
    [Theory]
    [InlineData(16, 2, 255, 16, 3, 2, 0, 6, 254)]
    [InlineData(0, 1, 15, 200, 1, 17, 0, 1, 255)]
    [InlineData(255, 128, 3, 255, 2, 100, 1, 0, 44)]
    public void Scale_multiplies_each_component_modulo_256(byte ax, byte ay, byte az, byte bx, byte by, byte bz, byte x, byte y, byte z)
    {
        var a = new Vector3Byte(ax, ay, az);
        Vector3Byte p = Vector3Byte.Scale(a, new Vector3Byte(bx, by, bz));
        Assert.Equal((x, y, z), (p.x, p.y, p.z));
        Assert.NotSame(a, p);
        Assert.Equal((ax, ay, az), (a.x, a.y, a.z)); // the operands are left as they were
    }

    [Fact]
    public void The_small_types_are_made_as_described()
    {
        var v2 = new Vector2Byte();
        Assert.Equal((0, 0), (v2.x, v2.y));
        var d = new DoubleInt(7);
        d.value = 3;
        Assert.Equal((3, 7), (d.value, d.defaultValue));
        Assert.Equal("(True, False)", new Doublebool(true, false).ToString());
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]        // the centre
    [InlineData(0.9f, -0.4f, 0.2f, true)] // inside, off centre
    [InlineData(1f, 0f, 0f, true)]        // on the surface
    [InlineData(1.001f, 0f, 0f, false)]   // 0.001 outside
    [InlineData(0f, 0.501f, 0f, false)]
    [InlineData(1.000005f, 0f, 0f, true)] // within 1e-5 of the surface counts as touching
    public void IsPointInCollider_tells_points_in_or_on_a_box_from_those_outside(float x, float y, float z, bool inside)
    {
        Vector3 centre = new(2f, 3f, 4f);
        // A size of (2, 1, 2) puts the faces 1, 0.5 and 1 from the centre, which is why y = 0.501
        // already lies outside.
        BoxCollider box = _world.CreateBox(centre, new Vector3(2f, 1f, 2f));
        Assert.Equal(inside, Tools.IsPointInCollider(centre + new Vector3(x, y, z), box));
    }

    [Fact]
    public void IsPointInCollider_without_a_collider_is_false()
    {
        Assert.False(Tools.IsPointInCollider(Vector3.Zero, null!));
    }
}
