/*
 * Runs single rows of MapSpawnTable.Markers over a map and checks the props they place. Place
 * builds the map's geometry, finds the row by name and hands it the map's markers together with
 * the group they belong under; the tests then search the scene for Lighthouse and ObjectRotation
 * components. Small inline maps pin down position, facing and turning speed, and the shipped maps
 * pin down the counts.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Game.effects;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Game.Tests.Scenes.Maps;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.Scenes.Levels;

/// <summary>The "lighthouses" and "fans" rows of the spawn table place what a map's markers say.</summary>
public sealed class PropRowsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so props from one case cannot be
    /// counted in another.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Builds <paramref name="map"/>'s geometry and runs the spawn table's row <paramref name="row"/> over it.</summary>
    private void Place(MapFile map, string row)
    {
        // Built has to be filled before the row runs, because the parent group for the markers is
        // taken from it.
        var level = new LevelContext(_world.Scene) { Map = map, Built = MapBuilder.Build(_world.Scene, map) };
        // Fails when the row's name is missing from the table and also when it appears twice.
        MarkerRow marker = Assert.Single(MapSpawnTable.Markers, r => r.Name == row);
        marker.Place(level, map.MarkersOf(row), level.Built!.MarkerGroup(row));
    }

    private static MapFile Parse(string markers) => MapLoader.Parse($$"""
        { "name": "Props", "solids": [ { "position": [0, -0.5, 0], "size": [20, 1, 20] } ], "markers": {{markers}} }
        """, "maps/props.json", new Logger())!;

    [Fact]
    public void Each_lighthouse_marker_gets_a_turning_lamp_standing_on_it_facing_its_yaw()
    {
        // The second marker leaves out its yaw, so the key must be optional.
        Place(Parse("""{ "lighthouses": [ { "position": [2, 6, -3], "yaw": 90 }, { "position": [-5, 1, 4] } ] }"""), "lighthouses");
        Lighthouse[] lamps = _world.Scene.FindObjectsOfType<Lighthouse>();
        Assert.Equal(2, lamps.Length);
        // The lamp turns under a parent that stands on the marker, so place and facing are read
        // from the parent. The sign of x picks out the first marker without relying on the search
        // order.
        Transform first = lamps.Single(l => l.Transform.Parent!.Position.X > 0f).Transform.Parent!;
        Near.Equal(new Vector3(2f, 6f, -3f), first.Position);
        Near.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, first.Rotation)); // yaw 90 faces +x

        // Either lamp will do here, since both must turn at the same speed.
        Quaternion before = lamps[0].Transform.Rotation;
        _world.Frames(60);
        float turned = Rotations.Angle(before, lamps[0].Transform.Rotation);
        Assert.Equal(40f, turned, 1f); // 40 degrees in one second
    }

    /// <summary>
    /// The axis is +z turned by the marker's pitch and yaw: pitch -90 tips it up to +y, and yaw 90
    /// swings it to +x.
    /// </summary>
    [Theory]
    [InlineData(-90f, 0f, 0f, 1f, 0f)] // under a ceiling: turns about up
    [InlineData(0f, 0f, 0f, 0f, 1f)]   // on a wall, facing +z
    [InlineData(0f, 90f, 1f, 0f, 0f)]  // facing +x
    public void Each_fan_marker_gets_a_fan_turning_about_the_way_the_marker_faces(float pitch, float yaw, float ax, float ay, float az)
    {
        Place(Parse($$"""{ "fans": [ { "position": [1, 2.9, 1], "pitch": {{pitch}}, "yaw": {{yaw}}, "size": [1.6, 1, 1] } ] }"""), "fans");
        ObjectRotation fan = Assert.Single(_world.Scene.FindObjectsOfType<ObjectRotation>());
        Near.Equal(new Vector3(1f, 2.9f, 1f), fan.Transform.Position);
        // Only the direction is compared, so the fan's axis need not have unit length.
        Near.Equal(new Vector3(ax, ay, az), Vector3.Normalize(fan.axis));
        Assert.Equal(PropMarkers.FanSpeed, fan.speed);
        // Four blades as long as half the span, their middles a quarter of the span from the hub, across the axis.
        Transform[] blades = Enumerable.Range(0, fan.Transform.ChildCount).Select(fan.Transform.GetChild).Where(t => t.GameObject.Name.StartsWith("Blade")).ToArray();
        Assert.Equal(4, blades.Length);
        foreach (Transform b in blades)
        {
            Vector3 offset = b.Position - fan.Transform.Position;
            // The span is the marker's x size, 1.6 m, and a quarter of it is 0.4 m.
            Assert.Equal(0.4f, offset.Length(), 1e-3f);
            // A zero dot product means the blade lies in the plane the fan sweeps; a blade along
            // the axis would not sweep at all.
            Assert.Equal(0f, Vector3.Dot(offset, fan.axis), 1e-3f);
        }

        Quaternion before = fan.Transform.Rotation;
        // Thirty frames are half a second, hence half of FanSpeed below.
        _world.Frames(30);
        Assert.Equal(PropMarkers.FanSpeed * 0.5f, Rotations.Angle(before, fan.Transform.Rotation), 1f);
        Near.Equal(new Vector3(1f, 2.9f, 1f), fan.Transform.Position); // turning in place
    }

    [Fact]
    public void A_map_without_prop_markers_gets_no_props()
    {
        MapFile map = Parse("{}");
        // Each call to Place builds the geometry again, which does not disturb the result because
        // only the two prop types are counted.
        Place(map, "lighthouses");
        Place(map, "fans");
        Assert.Empty(_world.Scene.FindObjectsOfType<Lighthouse>());
        Assert.Empty(_world.Scene.FindObjectsOfType<ObjectRotation>());
    }

    /// <summary>
    /// These counts mirror the shipped map files, so adding or removing a prop marker there means
    /// changing its row here.
    /// </summary>
    [Theory]
    [InlineData("Sundown Arena", 1, 0)]
    [InlineData("Humming Halls", 0, 4)]
    [InlineData("Atrium Hotel", 0, 4)]
    [InlineData("Proving Ground", 0, 0)]
    public void The_maps_place_their_lighthouse_and_fans(string name, int lighthouses, int fans)
    {
        MapFile map = MapLoader.Load(ContentMaps.Catalogue.Find(name)!.Path, new Logger())!;
        Place(map, "lighthouses");
        Place(map, "fans");
        Assert.Equal(lighthouses, _world.Scene.FindObjectsOfType<Lighthouse>().Length);
        Assert.Equal(fans, _world.Scene.FindObjectsOfType<ObjectRotation>().Length);
        // For the maps without fans this loop has nothing to check, and the count above is the
        // whole test.
        foreach (ObjectRotation fan in _world.Scene.FindObjectsOfType<ObjectRotation>())
            Near.Equal(Vector3.UnitY, Vector3.Normalize(fan.axis)); // hung under the ceilings
    }
}
