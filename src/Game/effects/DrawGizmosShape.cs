using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.effects;

/// <summary>
/// Marks places in a scene with a shape: the object's children or a list of transforms. Markers are a scene-editing
/// aid: the game has no editor, so they show only in the F3 debug view, which plays the editor's pass over all
/// objects once a frame; nothing is drawn otherwise. The editor's pass over the selected object is
/// <see cref="OnDrawGizmosSelected"/>; nothing in the running game selects objects.
/// </summary>
public sealed partial class DrawGizmosShape : Behaviour
{
    /// <summary>The marked places when <see cref="objects"/> is <see cref="Objects.Array"/>.</summary>
    public Transform[] transforms = [];

    /// <summary>The shape drawn at each place.</summary>
    public Mesh? mesh;

    public Objects objects = Objects.Child;

    public ShapeDrawing shapeDrawing = ShapeDrawing.Wire;

    public Color color = new(1f, 1f, 1f, 1f);

    /// <summary>Scale of the shape per axis.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>World offset from each place.</summary>
    public Vector3 offset = Vector3.Zero;

    public bool draw = true;

    /// <summary>Draw only while the object is selected.</summary>
    public bool drawOnSelected = true;

    private IGizmoPainter? _painter;

    /// <summary>Where markers go; debug lines of this runtime unless set (tests record the calls).</summary>
    internal IGizmoPainter Painter
    {
        get => _painter ??= new DebugViewPainter(Runtime.Graphics);
        set => _painter = value;
    }

    protected override void LateUpdate()
    {
        if (Runtime.Navigation.DebugViewEnabled) OnDrawGizmos();
    }

    /// <summary>The pass that draws markers for every object.</summary>
    internal void OnDrawGizmos()
    {
        if (draw && !drawOnSelected) Draw();
    }

    /// <summary>The pass that draws markers for the selected object, called only while this object is selected.</summary>
    internal void OnDrawGizmosSelected()
    {
        if (draw) Draw();
    }

    private void Draw()
    {
        IGizmoPainter painter = Painter;
        painter.Color = color;
        switch (objects)
        {
            case Objects.Child:
                Transform self = Transform;
                for (int i = 0; i < self.ChildCount; i++) DrawAt(painter, self.GetChild(i).Position);
                break;
            case Objects.Array:
                if (transforms is null) break;
                foreach (Transform t in transforms)
                    if (t is not null && !t.GameObject.IsDestroyed) DrawAt(painter, t.Position);
                break;
        }
    }

    private void DrawAt(IGizmoPainter painter, Vector3 place)
    {
        if (mesh is null) return;
        switch (shapeDrawing)
        {
            case ShapeDrawing.Wire:
                painter.DrawWireMesh(mesh, place + offset, size);
                break;
            case ShapeDrawing.Full:
                painter.DrawMesh(mesh, place + offset, size);
                break;
        }
    }
}
