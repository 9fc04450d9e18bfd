using System.Numerics;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Navigation;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;
using Flatchase.Game.shared;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// Builds nextbots. One nextbot is an object "Nextbot" with <see cref="Nextbot"/>, a navigation agent (which
/// leaves the turning to the nextbot, so the picture always faces the player), a looping 3D audio source, a
/// kinematic body with a trigger capsule (found by queries that ask for triggers, but never in the way of rays, the
/// player's capsule or probes, other triggers or the navigation bake), and two upright picture quads back to back,
/// unlit and alpha cut out, standing on the object's origin, which is its feet and its eye point's start.
/// </summary>
public static class NextbotPrefab
{
    // Scene values of the prefab:
    //   picture        2.6 m square, its lower edge on the ground
    //   killDistance   2 m     catch distance and sight ray length
    //   trigger        capsule radius 0.5 m from 0.2 m to 2.6 m up: clear of the floor, so the physics step
    //                  never tests it against the ground it stands on (a third of the step's cost with 100)
    //   agent          stopping distance 0, braking on; speeds come from the tier table
    //   audio          3D, looping; volume, range and clip come from the character
    public const float PictureSize = 2.6f;
    public const float KillDistance = 2f;
    public const float TriggerRadius = 0.5f;
    public const float TriggerBottom = 0.2f;

    /// <summary>
    /// Builds one nextbot standing at <paramref name="position"/>. <paramref name="nextbotId"/> −1 takes the
    /// character from the settings (the chosen one, or a random one with the random setting on).
    /// </summary>
    public static Nextbot Create(LevelContext level, Vector3 position, int nextbotId = -1, Transform? parent = null)
    {
        Scene scene = level.Scene;
        GameObject root = scene.CreateGameObject("Nextbot", parent);
        root.Transform.Position = position;
        root.AddComponent<NavMeshAgent>(a =>
        {
            a.UpdateRotation = false;
            a.Radius = 0.6f; // pictures are 2.6 m wide: keep them from stacking into one
            a.StoppingDistance = 0f;
            a.AutoBraking = true;
        });
        root.AddComponent<AudioSource>(s =>
        {
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.Group = AudioGroups.Chase;
        });
        root.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = TriggerRadius;
            c.Height = PictureSize - TriggerBottom;
            c.Center = new Vector3(0f, (PictureSize + TriggerBottom) * 0.5f, 0f);
        });

        Graphics graphics = scene.Runtime.Graphics;
        Material material = graphics.CreateMaterial(BuiltinShaders.UnlitCutout);
        material.Name = "Nextbot Picture";
        // The front quad turns its face toward +z, where the nextbot looks (at the player); the back one shows
        // the picture to someone behind, a centimetre back so the two never fight over depth.
        MeshRenderer front = Picture(scene, graphics, root, material, "Picture", new Vector3(0f, PictureSize * 0.5f, 0f), 180f);
        MeshRenderer back = Picture(scene, graphics, root, material, "PictureBack", new Vector3(0f, PictureSize * 0.5f, -0.01f), 0f);

        return root.AddComponent<Nextbot>(n =>
        {
            Player? player = level.PlayerClass;
            n.player = player != null ? player.GameObject : null;
            n.playerClass = player;
            n.screenNoise = level.Noise;
            n.playerController = level.Respawn;
            n.meshRenderers = [front, back];
            n.nextbotsManager = level.NextbotsManager;
            n.nextbotId = nextbotId;
            n.respawnPointsObject = level.NextbotPoints;
            n.killDistance = KillDistance;
            n.nextbotCorePoint = position;
        });
    }

    /// <summary>An object "NextbotsManager" holding the content roster, then the user's own characters, and the tier table.</summary>
    public static NextbotsManager CreateManager(Scene scene)
    {
        NextbotRoster roster = NextbotRoster.Of(scene.Runtime);
        return scene.CreateGameObject("NextbotsManager").AddComponent<NextbotsManager>(m =>
        {
            roster.ApplyTo(m);
            UserNextbots.Of(scene.Runtime).AppendTo(m);
        });
    }

    /// <summary>
    /// The level's nextbots: an object "Nextbots" with a <see cref="NextbotsController"/> that reads the stored
    /// "nextbotsCount", and the scene's own nextbot at <paramref name="start"/> (listed, so a win freezes it too). The
    /// controller is made first, so it clones the nextbot before the nextbot's own start resolves its character: with
    /// the random setting every clone draws a character of its own.
    /// </summary>
    public static NextbotsController CreatePopulation(LevelContext level, Vector3 start)
    {
        GameObject go = level.Scene.CreateGameObject("Nextbots");
        NextbotsController controller = go.AddComponent<NextbotsController>(c => c.clonesCount = -1);
        Nextbot original = Create(level, start);
        controller.originalNextbot = original.GameObject;
        controller.nextbots.Add(original);
        return controller;
    }

    /// <summary>
    /// The population at the map's nextbot markers, which are also where nextbots return to after a death: away from
    /// the player's respawn points, so none appears on top of the player. A map without them uses its respawn points.
    /// The level's own nextbot starts at the first point (15 m ahead of the player's start when there is none).
    /// </summary>
    public static void PlacePopulation(LevelContext level, IReadOnlyList<MapMarker> markers, GameObject? points)
    {
        GameObject? botPoints = points ?? level.Built?.RespawnPoints;
        level.NextbotPoints = botPoints;
        Vector3 playerStart = level.Map?.PlayerStart ?? Vector3.Zero;
        Vector3 start = botPoints is { Transform.ChildCount: > 0 } ? botPoints.Transform.GetChild(0).Position : playerStart + new Vector3(0f, 0f, 15f);
        level.Nextbots = CreatePopulation(level, start);
    }

    private static MeshRenderer Picture(Scene scene, Graphics graphics, GameObject root, Material material, string name, Vector3 localPosition, float yaw)
    {
        GameObject go = graphics.CreatePrimitive(scene, PrimitiveType.Quad, material, name, root.Transform);
        go.Transform.SetLocalPositionAndRotation(localPosition, Rotations.Euler(0f, yaw, 0f));
        go.Transform.LocalScale = new Vector3(PictureSize, PictureSize, 1f);
        MeshRenderer renderer = go.GetComponent<MeshRenderer>()!;
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
        return renderer;
    }
}
