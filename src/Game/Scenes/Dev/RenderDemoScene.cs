/*
 * Assembles a fixed scene that exercises fog, sky, lights, a generated texture, a cutout picture,
 * static batching and rendering to a texture. Build sets the environment, the main camera and the
 * lights, then calls one helper for each group of objects. RenderDemoDirector, added to the main
 * camera, later merges the boxes and turns the view, so it depends on the name of the box row and
 * on where the monitor stands.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Dev;

/// <summary>
/// "Render Demo": lit boxes receding into fog along +z ("Box 0" nearest; the last, "Box 9", 38 m ahead in the middle), a flat picture with a transparent
/// outline (content/pictures/render_demo_face.png), a checked floor built from pixels in code, and a "Monitor" quad
/// showing what a second camera ("Monitor Camera") sees of a sphere on yellow. The main camera looks down the boxes
/// until frame <see cref="RenderDemoDirector.TurnFrame"/>, then turns to the monitor.
/// </summary>
public static class RenderDemoScene
{
    public const string Name = SceneNames.RenderDemo;
    public const int BoxCount = 10;

    /// <summary>
    /// Colours both the fog and the sky's tint, so distant boxes fade toward the sky's own colour.
    /// </summary>
    public static readonly Color FogColor = new(0.12f, 0.13f, 0.16f, 1f);
    public static readonly Color BoxColor = new(1f, 0.55f, 0.1f, 1f);
    public static readonly Color MonitorBackground = new(1f, 220f / 255f, 0f, 1f);
    public static readonly Vector3 CameraPosition = new(0f, 1.6f, -6f);
    /// <summary>
    /// Level with the main camera and 4 m to its left, so the director's turn to yaw 270 with no
    /// pitch looks straight at the monitor's centre.
    /// </summary>
    public static readonly Vector3 MonitorPosition = new(-4f, 1.6f, -6f);
    /// <summary>
    /// 38 m from the camera, since 32 - (-6) = 38.
    /// </summary>
    public static readonly Vector3 FarBoxPosition = new(0f, 0.75f, 32f);

    public static void Build(Scene scene)
    {
        Graphics g = scene.Runtime.Graphics;
        // These settings belong to the runtime's Graphics, not to the scene object, and both
        // cameras draw under them.
        RenderSettings rs = g.RenderSettings;
        rs.Fog = true;
        rs.FogColor = FogColor;
        rs.FogDensity = 0.03f;
        Material sky = g.CreateMaterial(BuiltinShaders.Sky);
        sky.SetColor("_Tint", FogColor);
        sky.SetColor("_ZenithColor", new Color(0.05f, 0.07f, 0.12f, 1f));
        rs.Skybox = sky;

        GameObject cameraObject = scene.CreateGameObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        // Pitched 8 degrees down at the start; the director's turn replaces the whole rotation, so
        // the pitch goes back to zero then.
        cameraObject.Transform.SetPositionAndRotation(CameraPosition, Rotations.Euler(8f, 0f, 0f));
        cameraObject.AddComponent<Camera>(c => c.FieldOfView = 60f);
        cameraObject.AddComponent<RenderDemoDirector>();

        GameObject sun = scene.CreateGameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(l => l.Intensity = 0.9f);
        GameObject lamp = scene.CreateGameObject("Lamp");
        lamp.Transform.Position = new Vector3(1.5f, 2.5f, -2f);
        lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.85f, 0.6f);
            l.Intensity = 1.2f;
            // Of the boxes, only Box 0 is in range, about 6.4 m from the lamp; Box 1 is already
            // about 11 m away.
            l.Range = 8f;
        });

        BuildFloor(scene, g);
        BuildBoxes(scene, g);
        BuildPicture(scene, g);
        BuildMonitor(scene, g);
    }

    private static void BuildFloor(Scene scene, Graphics g)
    {
        var check = new Texture2D(8, 8) { Name = "Check", FilterMode = FilterMode.Point };
        var colors = new Color[64];
        // The column is i % 8 and the row i / 8. Adding the row shifts the pattern by one on each
        // line: pixel 0 is light and pixel 8, just across the row edge, is dark. With the column
        // alone the floor would be striped.
        for (int i = 0; i < colors.Length; i++)
            colors[i] = ((i % 8) + (i / 8)) % 2 == 0 ? new Color(0.42f, 0.45f, 0.4f) : new Color(0.3f, 0.33f, 0.3f);
        check.SetPixels(colors);
        check.Apply();
        Material floor = g.CreateMaterial(BuiltinShaders.Lit);
        floor.MainTexture = check;
        // Repeats the 8 × 8 pattern 12 times each way, and point filtering keeps the edges of the
        // checks sharp when enlarged.
        floor.MainTextureScale = new Vector2(12f, 12f);
        GameObject ground = g.CreatePrimitive(scene, PrimitiveType.Plane, floor, "Floor");
        ground.Transform.Position = new Vector3(0f, 0f, 30f);
        ground.Transform.LocalScale = new Vector3(4f, 1f, 8f);
    }

    private static void BuildBoxes(Scene scene, Graphics g)
    {
        Material boxes = g.CreateMaterial(BuiltinShaders.Lit);
        boxes.Color = BoxColor;
        // The director's Start searches the scene's root objects for this exact name and combines
        // what is under it, so the row must stay a root called "Boxes".
        GameObject row = scene.CreateGameObject("Boxes");
        for (int i = 0; i < BoxCount; i++)
        {
            GameObject box = g.CreatePrimitive(scene, PrimitiveType.Cube, boxes, $"Box {i}", row.Transform);
            // Alternate sides; the last one stands straight ahead in the gap between them, where nothing hides it.
            bool last = i == BoxCount - 1;
            // Box i stands at z = 3 + 6i, even ones at x = -2 and odd ones at x = 2: Box 0 is at z
            // = 3 and Box 8 at z = 51. Box 9 is last by index, not by distance, since its z of 32
            // falls between Box 4 and Box 5. A centre height of 0.75 rests the 1.5 m cubes on the
            // floor.
            box.Transform.Position = last ? FarBoxPosition : new Vector3(i % 2 == 0 ? -2f : 2f, 0.75f, 3f + i * 6f);
            box.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
            box.Transform.Rotation = Rotations.Euler(0f, 20f * i, 0f);
            box.GetComponent<MeshRenderer>()!.IsStatic = true;
        }
    }

    private static void BuildPicture(Scene scene, Graphics g)
    {
        // The cutout shader drops the picture's transparent outline, and being unlit it shows the
        // picture's colours unaffected by sun and lamp.
        Material picture = g.CreateMaterial(BuiltinShaders.UnlitCutout);
        picture.MainTexture = g.LoadPicture("pictures/render_demo_face.png");
        GameObject quad = g.CreatePrimitive(scene, PrimitiveType.Quad, picture, "Picture");
        quad.Transform.Position = new Vector3(1.3f, 0.9f, -3f);
        quad.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
    }

    /// <summary>
    /// Links the two halves through one render texture: the second camera draws into it and the
    /// monitor's material shows it. Texture and quad are both square, so the sphere is not
    /// stretched.
    /// </summary>
    private static void BuildMonitor(Scene scene, Graphics g)
    {
        var view = new RenderTexture(256, 256, 16) { Name = "Monitor View" };
        GameObject subjectRoot = scene.CreateGameObject("Monitor Set");
        // Puts the sphere and its camera far beyond the last box and out of the lamp's range.
        // Their positions are local to this root, so the set can be moved as one.
        subjectRoot.Transform.Position = new Vector3(0f, 0f, 200f);
        Material ball = g.CreateMaterial(BuiltinShaders.Lit);
        ball.Color = new Color(0.1f, 0.85f, 0.9f);
        GameObject sphere = g.CreatePrimitive(scene, PrimitiveType.Sphere, ball, "Monitor Subject", subjectRoot.Transform);
        sphere.Transform.LocalPosition = new Vector3(0f, 1f, 3f);
        sphere.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        GameObject camObject = scene.CreateGameObject("Monitor Camera", subjectRoot.Transform);
        camObject.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        camObject.AddComponent<Camera>(c =>
        {
            c.TargetTexture = view;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = MonitorBackground;
            // Cameras of lower depth draw first, so the texture is filled before the main camera
            // shows it on the monitor.
            c.Depth = -1f;
            c.FieldOfView = 50f;
        });

        Material screen = g.CreateMaterial(BuiltinShaders.UnlitCutout);
        screen.MainTexture = view;
        // No alpha is below zero, so the cutout test discards nothing and the whole view appears,
        // whatever alpha the camera wrote.
        screen.SetFloat("_Cutoff", 0f);
        GameObject monitor = g.CreatePrimitive(scene, PrimitiveType.Quad, screen, "Monitor");
        monitor.Transform.SetPositionAndRotation(MonitorPosition, Rotations.Euler(0f, 270f, 0f));
        monitor.Transform.LocalScale = new Vector3(2f, 2f, 1f);
    }
}
