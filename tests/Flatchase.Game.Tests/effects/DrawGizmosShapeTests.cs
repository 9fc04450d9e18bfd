/*
 * Checks which places a marker draws, with what shape and colour, and when. CreateMarker builds a
 * marker with two children and swaps in a recording painter, so the tests compare a list of calls
 * instead of pixels. Drawing is triggered either by calling the two editor methods directly or by
 * running frames with the navigation debug view on. The last test uses the real debug view painter
 * and counts the lines it queues.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Rendering;
using Flatchase.Game.effects;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.effects;

public sealed class DrawGizmosShapeTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly RecordingPainter _painter = new();
    private readonly Mesh _cube = MeshPrimitives.Box(Vector3.One);

    public void Dispose() => _world.Dispose();

    /// <summary>A marker object at (10, 0, 0) with two children at local (1, 0, 0) and (0, 2, 0).</summary>
    private DrawGizmosShape CreateMarker(Action<DrawGizmosShape>? init = null)
    {
        // The cube is set before the caller's init, which may override it.
        DrawGizmosShape marker = _world.Create<DrawGizmosShape>("Markers", new Vector3(10f, 0f, 0f), m =>
        {
            m.mesh = _cube;
            init?.Invoke(m);
        });
        // Placed after parenting, in local space, so the children stand at (11, 0, 0) and (10, 2,
        // 0) in the world.
        _world.Create("First", parent: marker.Transform).Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        _world.Create("Second", parent: marker.Transform).Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        // Assigned before any frame or draw call, so the recorder sees all the drawing of the
        // test.
        marker.Painter = _painter;
        return marker;
    }

    [Fact]
    public void A_new_marker_holds_the_defaults()
    {
        var m = new DrawGizmosShape();
        Assert.Equal(DrawGizmosShape.Objects.Child, m.objects);
        Assert.Equal(DrawGizmosShape.ShapeDrawing.Wire, m.shapeDrawing);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), m.color);
        Assert.Equal((Vector3.One, Vector3.Zero, true, true), (m.size, m.offset, m.draw, m.drawOnSelected));
        Assert.Equal((0, 1, 0, 1), ((int)DrawGizmosShape.Objects.Child, (int)DrawGizmosShape.Objects.Array,
            (int)DrawGizmosShape.ShapeDrawing.Wire, (int)DrawGizmosShape.ShapeDrawing.Full));
    }

    /// <summary>
    /// With draw off nothing appears. With it on, the selected pass draws in each case and the
    /// general pass joins in when drawOnSelected is off, so a selected marker is then drawn twice.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(false, false, true, 0)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, false, 1)]
    [InlineData(true, false, true, 2)]
    public void The_editor_passes_draw_by_the_two_switches(bool draw, bool drawOnSelected, bool selected, int draws)
    {
        DrawGizmosShape marker = CreateMarker(m =>
        {
            m.draw = draw;
            m.drawOnSelected = drawOnSelected;
        });
        marker.OnDrawGizmos();
        if (selected) marker.OnDrawGizmosSelected();
        Assert.Equal(draws * 2, _painter.Shapes.Count); // two places per draw
    }

    [Fact]
    public void Children_are_marked_in_child_order_with_the_offset_size_and_colour()
    {
        var colour = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        DrawGizmosShape marker = CreateMarker(m =>
        {
            m.offset = new Vector3(0f, 0f, 3f);
            m.size = new Vector3(2f, 1f, 0.5f);
            m.color = colour;
        });
        marker.OnDrawGizmosSelected();
        // The leading false means wire. The offset is added to the child's world position: (10, 0,
        // 0) + (1, 0, 0) + (0, 0, 3) = (11, 0, 3).
        Assert.Equal(
            [(false, _cube, new Vector3(11f, 0f, 3f), new Vector3(2f, 1f, 0.5f), colour), (false, _cube, new Vector3(10f, 2f, 3f), new Vector3(2f, 1f, 0.5f), colour)],
            _painter.Shapes);
    }

    [Fact]
    public void Array_marks_the_listed_transforms_in_order_and_skips_empty_entries()
    {
        Transform a = _world.Create("A", new Vector3(0f, 5f, 0f)).Transform;
        Transform b = _world.Create("B", new Vector3(-3f, 0f, 1f)).Transform;
        DrawGizmosShape marker = CreateMarker(m =>
        {
            m.objects = DrawGizmosShape.Objects.Array;
            // Listed as b then a, the reverse of their creation, with a gap between, so that list
            // order and the skipping both show. The marker's two children are ignored in this
            // mode.
            m.transforms = [b, null!, a];
            m.shapeDrawing = DrawGizmosShape.ShapeDrawing.Full;
        });
        marker.OnDrawGizmosSelected();
        Assert.Equal([new Vector3(-3f, 0f, 1f), new Vector3(0f, 5f, 0f)], _painter.Shapes.Select(s => s.Position));
        Assert.All(_painter.Shapes, s => Assert.True(s.Solid));
    }

    /// <summary>
    /// Each case puts one of the two enumerations out of range, above or below, and leaves the
    /// other valid.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(0, 2)]
    [InlineData(-1, 0)]
    public void Unknown_enumeration_values_draw_nothing(int objects, int shapeDrawing)
    {
        DrawGizmosShape marker = CreateMarker(m =>
        {
            m.objects = (DrawGizmosShape.Objects)objects;
            m.shapeDrawing = (DrawGizmosShape.ShapeDrawing)shapeDrawing;
            m.color = Color.Red;
        });
        marker.OnDrawGizmosSelected();
        Assert.Empty(_painter.Shapes);
        Assert.Equal(Color.Red, _painter.Color); // the colour is set before the places are looked at
    }

    [Fact]
    public void In_the_running_game_markers_show_only_with_the_debug_view_on()
    {
        // With drawOnSelected off, the marker draws without being selected.
        CreateMarker(m => m.drawOnSelected = false);
        _world.Frames(3);
        Assert.Empty(_painter.Shapes);
        _world.Runtime.Navigation.DebugViewEnabled = true;
        _world.Frames(3);
        // Three frames of two places each. The recorder keeps adding up, so the same 6 after
        // switching off means that nothing more was drawn.
        Assert.Equal(6, _painter.Shapes.Count);
        _world.Runtime.Navigation.DebugViewEnabled = false;
        _world.Frames(3);
        Assert.Equal(6, _painter.Shapes.Count);
    }

    [Fact]
    public void The_debug_view_painter_lays_each_triangle_edge_as_a_line_in_the_colour()
    {
        var painter = new DebugViewPainter(_world.Runtime.Graphics) { Color = Color.Green };
        Graphics graphics = _world.Runtime.Graphics;
        // Counted as a difference, so lines already waiting do not matter.
        int before = graphics.PendingDebugLines;
        painter.DrawWireMesh(_cube, new Vector3(1f, 2f, 3f), new Vector3(2f, 2f, 2f));
        painter.DrawMesh(_cube, Vector3.Zero, Vector3.One);
        // Two draws, three edges per triangle. Edges shared by neighbouring triangles are laid
        // twice, and DrawMesh yields lines just as DrawWireMesh does; a box of 12 triangles gives
        // 2 × 3 × 12 = 72.
        Assert.Equal(2 * 3 * (_cube.Triangles.Length / 3), graphics.PendingDebugLines - before);
    }
}
