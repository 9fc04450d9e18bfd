using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.match;
using Flatchase.Game.Scenes.Levels;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// Wires a level's deaths and respawns: the <see cref="PlayerController"/> and its <see cref="PlayerSceneManager"/>,
/// the ragdoll, the death overlay and a light on the player's camera. While alive the player's camera and on-screen
/// controls and the damage vignette show (plus any other living objects given); while dead the ragdoll with its
/// camera and the overlay do. The player's health and the run timer stay on screen in both states.
/// </summary>
public static class RespawnSetup
{
    /// <summary>The push at a death until a nextbot writes its own kill force, newtons (the roster's default).</summary>
    public const float DefaultExplosionForce = 400f;

    public static readonly Color PlayerLightColour = new(1f, 0.96f, 0.88f);

    /// <summary>
    /// Builds everything and links it to the level's player (its <c>playerController</c> is set); the level's
    /// <see cref="LevelContext.Respawn"/> and <see cref="LevelContext.SceneManager"/> are the new controller's. The
    /// children of <see cref="LevelContext.RespawnPoints"/> are the respawn points. <paramref name="livingObjects"/> are
    /// switched off at a death with the player's camera and controls; <paramref name="killKey"/> adds the K key that
    /// kills the player.
    /// </summary>
    public static PlayerController Create(LevelContext level, GameObject[]? livingObjects = null, bool killKey = false)
    {
        Scene scene = level.Scene;
        PlayerParts player = level.Player ?? throw new InvalidOperationException("The respawn controller needs the player prefab.");
        Light playerLight = AddPlayerLight(scene, player);
        Ragdoll ragdoll = RagdollPrefab.Create(scene);

        GameObject controllerObject = scene.CreateGameObject("Player Controller");
        PlayerSceneManager sceneManager = controllerObject.AddComponent<PlayerSceneManager>();
        PlayerController controller = controllerObject.AddComponent<PlayerController>();
        level.Respawn = controller;
        level.SceneManager = sceneManager;
        GameObject overlay = DeathOverlay.Build(level);

        var living = new List<GameObject> { player.Camera.GameObject, player.Controls };
        // The damage vignette darkens the living player's view; at health 0 it would black out the ragdoll's.
        if (player.Player.vingete != null) living.Add(player.Player.vingete.GameObject);
        if (livingObjects is not null)
            foreach (GameObject o in livingObjects)
                if (o && !living.Contains(o)) living.Add(o);

        controller.activateObjects = living.ToArray();
        controller.disactivateObjects = [ragdoll.GameObject, overlay];
        controller.respawnPointsObject = level.RespawnPoints;
        controller.playerLight = playerLight;
        controller.dollLight = ragdoll.bodyLight;
        controller.player = player.Player;
        controller.playerRigdoll = ragdoll.GameObject;
        controller.dollRig = ragdoll.body;
        controller.explosionForce = DefaultExplosionForce;
        controller.timer = level.Timer;
        controller.interstitialAdManager = level.Ads;
        player.Player.playerController = controller;

        if (killKey) controllerObject.AddComponent<KillKey>(k => k.player = player.Player);
        return controller;
    }

    /// <summary>A soft lamp on the player's camera, so it goes off with the camera at a death.</summary>
    private static Light AddPlayerLight(Scene scene, PlayerParts player)
    {
        GameObject lightObject = scene.CreateGameObject("Player Light", player.Camera.Transform);
        return lightObject.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = PlayerLightColour;
            l.Intensity = 0.6f;
            l.Range = 6f;
        });
    }
}
