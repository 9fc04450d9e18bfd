using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;
using Flatchase.Game.portals;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// Builds portals: a <see cref="Portal"/> object with a frame, a screen (a unit-deep box with faces both ways, so
/// it still shows from inside once the near plane of a camera pressed against it cuts it open), the hidden portal
/// camera, a trigger volume around its plane for travellers and a <see cref="portals.NavigationWall"/> in its
/// opening for the start-up navigation bake; and linked pairs of them.
/// </summary>
public static class PortalPrefab
{
    /// <summary>Width of the frame's bars, metres.</summary>
    public const float FrameWidth = 0.12f;

    /// <summary>Depth of the frame's bars across the portal's plane, metres.</summary>
    public const float FrameDepth = 0.16f;

    /// <summary>Depth of the trigger volume across the portal's plane, metres.</summary>
    public const float TriggerDepth = 1.2f;

    /// <summary>Depth of the navigation wall in an upright portal's opening, metres.</summary>
    public const float NavigationWallDepth = 0.1f;

    /// <summary>Height of the navigation block over a portal that lies down, metres along its forward.</summary>
    public const float NavigationBlockHeight = 2f;

    public static readonly Color FrameColor = new(0.85f, 0.85f, 0.9f, 1f);

    /// <summary>A portal at <paramref name="placement"/>, not yet linked.</summary>
    public static Portal Create(Scene scene, string name, PortalPlacement placement, Color frameColor, Transform? parent = null)
    {
        Graphics g = scene.Runtime.Graphics;
        float w = MathF.Max(0.1f, placement.Size.X), h = MathF.Max(0.1f, placement.Size.Y);
        GameObject root = scene.CreateGameObject("Portal " + name, parent);
        root.Transform.SetPositionAndRotation(placement.Position, Rotations.Euler(placement.Pitch, placement.Yaw, 0f));

        GameObject screen = scene.CreateGameObject("Screen", root.Transform);
        screen.Transform.LocalScale = new Vector3(w, h, 0.01f);
        screen.AddComponent<MeshFilter>().SharedMesh = ScreenMesh();
        MeshRenderer screenRenderer = screen.AddComponent<MeshRenderer>();
        screenRenderer.SharedMaterial = g.CreateMaterial(BuiltinShaders.PortalScreen);

        Material frame = g.CreateMaterial(BuiltinShaders.Lit);
        frame.Name = "Portal Frame";
        frame.Color = frameColor;
        float bar = FrameWidth;
        Bar(scene, g, root, frame, "Left", new Vector3(-(w + bar) * 0.5f, 0f, 0f), new Vector3(bar, h + 2f * bar, FrameDepth));
        Bar(scene, g, root, frame, "Right", new Vector3((w + bar) * 0.5f, 0f, 0f), new Vector3(bar, h + 2f * bar, FrameDepth));
        Bar(scene, g, root, frame, "Top", new Vector3(0f, (h + bar) * 0.5f, 0f), new Vector3(w, bar, FrameDepth));
        Bar(scene, g, root, frame, "Bottom", new Vector3(0f, -(h + bar) * 0.5f, 0f), new Vector3(w, bar, FrameDepth));

        GameObject cam = scene.CreateGameObject("Portal Camera", root.Transform);
        cam.AddComponent<Camera>(c => c.ClearFlags = CameraClearFlags.Skybox);

        root.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(w, h, TriggerDepth);
            b.IsTrigger = true;
        });
        AddNavigationWall(scene, root, w, h, upright: MathF.Abs(placement.Pitch) < 45f);
        return root.AddComponent<Portal>(p => p.screen = screenRenderer);
    }

    /// <summary>Two portals linked both ways, named "<paramref name="name"/> A" and "… B".</summary>
    public static (Portal A, Portal B) CreatePair(Scene scene, string name, PortalPlacement a, PortalPlacement b, Color frameColor, Transform? parent = null)
    {
        Portal pa = Create(scene, name + " A", a, frameColor, parent);
        Portal pb = Create(scene, name + " B", b, frameColor, parent);
        pa.linkedPortal = pb;
        pb.linkedPortal = pa;
        return (pa, pb);
    }

    /// <summary>
    /// Places linked pairs from a list (a map's "portals" markers): placements with the same pair name are linked,
    /// and those without a name are linked in order, first with second, third with fourth. A portal left without
    /// a partner (or a third of one name) is not built, and the log says so.
    /// </summary>
    public static List<(Portal A, Portal B)> PlacePairs(Scene scene, IReadOnlyList<PortalPlacement> placements, Transform? parent = null)
    {
        var pairs = new List<(Portal, Portal)>();
        var named = new List<(string Name, List<PortalPlacement> Members)>();
        var unnamed = new List<PortalPlacement>();
        foreach (PortalPlacement p in placements)
        {
            if (string.IsNullOrEmpty(p.Pair))
            {
                unnamed.Add(p);
                continue;
            }
            int at = named.FindIndex(n => n.Name == p.Pair);
            if (at < 0) named.Add((p.Pair, [p]));
            else named[at].Members.Add(p);
        }
        foreach ((string name, List<PortalPlacement> members) in named)
        {
            if (members.Count != 2)
            {
                scene.Runtime.Log.Warning($"Portal pair '{name}' has {members.Count} portals instead of 2; it is left out.");
                continue;
            }
            pairs.Add(CreatePair(scene, name, members[0], members[1], FrameColor, parent));
        }
        for (int i = 0; i + 1 < unnamed.Count; i += 2)
            pairs.Add(CreatePair(scene, $"Pair {i / 2}", unnamed[i], unnamed[i + 1], FrameColor, parent));
        if (unnamed.Count % 2 == 1)
            scene.Runtime.Log.Warning($"The last unnamed portal (at {unnamed[^1].Position}) has no partner; it is left out.");
        return pairs;
    }

    /// <summary>
    /// A map's "portals" markers as linked pairs (see <see cref="PlacePairs"/>); the player's camera then drives
    /// their renders. A map without portals gets nothing.
    /// </summary>
    public static void Place(LevelContext level, IReadOnlyList<MapMarker> markers, GameObject? _)
    {
        if (markers.Count == 0) return;
        var placements = new List<PortalPlacement>(markers.Count);
        foreach (MapMarker m in markers) placements.Add(new PortalPlacement(m.Position, m.Yaw, m.Size, m.Pair, m.Pitch));
        if (PlacePairs(level.Scene, placements).Count == 0 || level.Player is not { } player) return;
        if (player.Camera.GetComponent<MainCamera>() == null) player.Camera.GameObject.AddComponent<MainCamera>();
        Passenger(player.Root);
    }

    /// <summary>
    /// Lets a body that moves itself (the player) pass portals: a <see cref="PortalPassenger"/> beside its collider,
    /// with an empty graphics child (a first-person body has nothing to slice). A body that has one keeps it.
    /// </summary>
    public static PortalPassenger Passenger(GameObject body)
    {
        if (body.GetComponent<PortalPassenger>() is { } existing) return existing;
        GameObject graphics = body.Scene.CreateGameObject("Portal Graphics", body.Transform);
        return body.AddComponent<PortalPassenger>(p => p.graphicsObject = graphics);
    }

    /// <summary>A unit box centred on its origin whose six faces are drawn from outside and from inside.</summary>
    public static Mesh ScreenMesh()
    {
        var b = new MeshBuilder();
        var x = new Vector3(0.5f, 0f, 0f);
        var y = new Vector3(0f, 0.5f, 0f);
        var z = new Vector3(0f, 0f, 0.5f);
        foreach (float sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            // Outward faces first; then the same faces turned to the inside.
            b.AddQuad(-z, x, y, -Vector3.UnitZ * sign);
            b.AddQuad(z, -x, y, Vector3.UnitZ * sign);
            b.AddQuad(x, z, y, Vector3.UnitX * sign);
            b.AddQuad(-x, -z, y, -Vector3.UnitX * sign);
            b.AddQuad(y, x, z, Vector3.UnitY * sign);
            b.AddQuad(-y, x, -z, -Vector3.UnitY * sign);
        }
        return b.ToMesh("Portal Screen");
    }

    /// <summary>
    /// The opening as the start-up navigation bake sees it: a thin wall in an upright portal, a block over one that
    /// lies down (a slab would be baked as floor). It is switched off before the first physics step.
    /// </summary>
    private static void AddNavigationWall(Scene scene, GameObject root, float w, float h, bool upright)
    {
        float depth = upright ? NavigationWallDepth : NavigationBlockHeight;
        GameObject wall = scene.CreateGameObject("Navigation Wall", root.Transform);
        wall.Transform.LocalPosition = new Vector3(0f, 0f, upright ? 0f : depth * 0.5f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(w, h, depth));
        wall.AddComponent<NavigationWall>();
    }

    private static void Bar(Scene scene, Graphics g, GameObject root, Material material, string name, Vector3 position, Vector3 size)
    {
        GameObject bar = g.CreatePrimitive(scene, PrimitiveType.Cube, material, "Frame " + name, root.Transform);
        bar.Transform.LocalPosition = position;
        bar.Transform.LocalScale = size;
        bar.AddComponent<BoxCollider>();
    }
}
