using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.match;
using Flatchase.Game.Scenes.Maps;

namespace Flatchase.Game.Scenes.Prefabs;

public static partial class PickupPrefabs
{
    /// <summary>Thickness of an exit frame's posts and lintel, metres.</summary>
    private const float FrameBar = 0.15f;

    /// <summary>
    /// An exit at the marker's position (its ground point, which the exit test measures from) and yaw: two posts and
    /// a lintel framing the marker's size, and a pad on the floor, all shut-coloured until the exits open, plus a
    /// green light that comes on with them. The frame has no colliders: the player walks through it.
    /// </summary>
    public static ExitMarker CreateExit(Scene scene, Transform parent, string name, MapMarker marker, KeysController? keys, PickupLooks looks)
    {
        GameObject exit = scene.CreateGameObject(name, parent);
        exit.Transform.Position = marker.Position;
        exit.Transform.Rotation = Rotations.Euler(new Vector3(0f, marker.Yaw, 0f));
        Vector3 s = Vector3.Max(marker.Size, new Vector3(0.5f, 0.5f, 0.1f));
        float w = s.X, h = s.Y, d = s.Z;
        MeshRenderer[] parts =
        [
            Part(scene, exit.Transform, "Post Left", new Vector3(-w / 2f, h / 2f, 0f), new Vector3(FrameBar, h, FrameBar), looks),
            Part(scene, exit.Transform, "Post Right", new Vector3(w / 2f, h / 2f, 0f), new Vector3(FrameBar, h, FrameBar), looks),
            Part(scene, exit.Transform, "Lintel", new Vector3(0f, h, 0f), new Vector3(w + FrameBar, FrameBar, FrameBar), looks),
            Part(scene, exit.Transform, "Pad", new Vector3(0f, 0.02f, 0f), new Vector3(w, 0.04f, d), looks),
        ];
        GameObject glow = scene.CreateGameObject("Light", exit.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, h * 0.6f, 0f);
        Light light = glow.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = PickupLooks.ExitOpenColor;
            l.Intensity = 1.5f;
            l.Range = MathF.Max(4f, 2f * w);
            l.Enabled = false;
        });
        return exit.AddComponent<ExitMarker>(m =>
        {
            m.keysController = keys;
            m.renderers = parts;
            m.closedMaterial = looks.ExitClosed;
            m.openMaterial = looks.ExitOpen;
            m.openLight = light;
        });
    }

    private static MeshRenderer Part(Scene scene, Transform parent, string name, Vector3 localCentre, Vector3 size, PickupLooks looks)
    {
        GameObject go = scene.CreateGameObject(name, parent);
        go.Transform.LocalPosition = localCentre;
        go.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Box(size);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = looks.ExitClosed;
        return r;
    }
}
