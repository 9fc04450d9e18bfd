using System.Numerics;
using Flatchase.Engine.Animation;
using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// Builds the player: the capsule ("Player", tagged "Player") with <see cref="Player"/>, <see cref="PlayerHeadBob"/>,
/// <see cref="PlayerSounds"/> and two audio sources (steps first, then named sounds); the camera rig with
/// <see cref="PlayerCameraTransform"/> and the main camera; and the HUD canvas: the look area on the right half, the
/// floating joystick on the left half, the jump, crouch and run buttons, the stamina bar, the health number, the
/// vignette and the console line with its "output" fade. Desktop controls drive the joystick's own operations.
/// The respawn controller is not part of it: set <see cref="Player.playerController"/> where the level has one.
/// </summary>
public static class PlayerPrefab
{
    // Scene values that make the player playable; everything else keeps the component defaults.
    //   viscosityMultiplier       0     movement unhindered (the component's 1 freezes it)
    //   playerGravityMultiplier   18    m/s² of fall (the component's 0 turns gravity off)
    //   jumpForce                 330   × 1/60 = 5.5 m/s at take-off, about 0.84 m high
    //   ladderClimbingMultiplier  2     m/s up a ladder at a full stick
    //   enableBunnyhop            true  forced off at start-up on the Nerd level
    //   controller                radius 0.17 (= playerRadius), height 1.7, skin 0.03, step 0.3, slope 45°
    //   camera                    field of view 75°, near plane 0.05 m
    public const float ViscosityMultiplier = 0f;
    public const float GravityMultiplier = 18f;
    public const float JumpForce = 330f;
    public const float LadderClimbingMultiplier = 2f;
    public const bool EnableBunnyhop = true;
    public const float SkinWidth = 0.03f;
    public const float FieldOfView = 75f;
    public const float NearClipPlane = 0.05f;

    /// <summary>Length of the console line's "output" fade, seconds.</summary>
    public const float ConsoleFadeLength = 3f;

    public static readonly Color ButtonOn = new(1f, 1f, 1f, 0.8f);
    public static readonly Color ButtonOff = new(1f, 1f, 1f, 0.3f);
    public static readonly Color ButtonLocked = new(0.35f, 0.35f, 0.35f, 0.35f);
    public static readonly Color StaminaColor = new(1f, 0.85f, 0.2f, 0.9f);
    public static readonly Color ButtonCaption = new(0.1f, 0.1f, 0.1f, 0.9f);

    /// <summary>Builds the player standing at <paramref name="position"/> (its feet), turned <paramref name="yawDegrees"/>.</summary>
    public static PlayerParts Create(Scene scene, Vector3 position, float yawDegrees)
    {
        GameObject root = scene.CreateGameObject("Player");
        root.Tag = Tags.Player;
        root.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yawDegrees, 0f));

        // The rig and camera first, so the body's components can point at them.
        GameObject rigObject = scene.CreateGameObject("CameraRig", root.Transform);
        Camera camera = BuildCamera(scene, rigObject);

        var controller = root.AddComponent<CharacterController>(c =>
        {
            c.Radius = 0.17f;
            c.Height = 1.7f;
            c.Center = new Vector3(0f, 0.85f, 0f);
            c.SkinWidth = SkinWidth;
        });
        var stepSource = root.AddComponent<AudioSource>();
        var namedSource = root.AddComponent<AudioSource>();
        PlayerSoundBank bank = PlayerSoundBank.Of(scene.Runtime);
        root.AddComponent<PlayerSounds>(s =>
        {
            s.playerAudiosSource = namedSource;
            s.stepSoundsAttributes = bank.StepSounds;
            s.playerSoundsAttributes = bank.PlayerSoundsList;
        });

        Hud hud = BuildHud(scene);
        Player player = root.AddComponent<Player>(p =>
        {
            p.viscosityMultiplier = ViscosityMultiplier;
            p.playerGravityMultiplier = GravityMultiplier;
            p.jumpForce = JumpForce;
            p.ladderClimbingMultiplier = LadderClimbingMultiplier;
            p.enableBunnyhop = EnableBunnyhop;
            p.playerCharacterController = controller;
            p.staminaBar = hud.StaminaBar;
            p.consoleA = hud.ConsoleAnimator;
            p.consoleT = hud.ConsoleText;
            p.vingete = hud.Vignette;
            p.healthBar = new PlayerBar { valueText = hud.HealthText };
            p.healthBar.SetValue(100);
        });
        float eye = player.playerRadius * 10f * Player.cameraHeight;
        rigObject.Transform.LocalPosition = new Vector3(0f, eye, 0f);
        PlayerCameraTransform rig = rigObject.AddComponent<PlayerCameraTransform>();
        player.camPos = rig;
        root.AddComponent<PlayerHeadBob>(b => b.headBob = rig);

        hud.Joystick.controllableObject = root;
        hud.Look.cameraPos = rig;
        hud.Look.cameraBody = root;
        DesktopControls desktop = hud.Root.AddComponent<DesktopControls>(d =>
        {
            d.joystick = hud.Joystick;
            d.playerCamera = hud.Look;
            d.player = player;
        });
        return new PlayerParts(root, player, rig, camera, hud.Root, hud.Controls, hud.Joystick, hud.Look, desktop);
    }

    private static Camera BuildCamera(Scene scene, GameObject rig)
    {
        GameObject go = scene.CreateGameObject("Main Camera", rig.Transform);
        go.Tag = Camera.MainCameraTag;
        go.AddComponent<AudioListener>();
        return go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.NearClipPlane = NearClipPlane;
        });
    }

    private sealed record Hud(
        GameObject Root,
        GameObject Controls,
        JoystickController Joystick,
        PlayerCamera Look,
        GameObject StaminaBar,
        Text HealthText,
        Text ConsoleText,
        Animator ConsoleAnimator,
        Image Vignette);

    private static Hud BuildHud(Scene scene)
    {
        GameObject root = scene.CreateGameObject("HUD");
        root.AddComponent<Canvas>();
        HudPictures pictures = HudPictures.Of(scene.Runtime);

        // Drawn first, under everything: a soft dark edge whose colour the player sets every step.
        GameObject vignetteObject = UiKit.Element(scene, root.Transform, "Vignette", r => r.Stretch());
        Image vignette = vignetteObject.AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            i.Color = new Color(0f, 0f, 0f, 0.5f);
            i.Texture = pictures.Vignette;
        });

        // Everything the living player touches, so it can be switched off as one.
        GameObject controls = UiKit.Element(scene, root.Transform, "Controls", r => r.Stretch());

        GameObject lookObject = UiKit.Element(scene, controls.Transform, "LookArea", r => r.Set(new Vector2(0.5f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero));
        lookObject.AddComponent<Image>(i => i.Color = Color.Clear);
        PlayerCamera look = lookObject.AddComponent<PlayerCamera>();

        GameObject stickArea = UiKit.Element(scene, controls.Transform, "JoystickArea", r => r.Set(Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero));
        stickArea.AddComponent<Image>(i => i.Color = Color.Clear);
        GameObject ring = UiKit.Element(scene, stickArea.Transform, "Joystick", r => r.Set(Vector2.Zero, Vector2.Zero, new Vector2(300f, 300f), new Vector2(2f * StickMath.Radius, 2f * StickMath.Radius)));
        ring.AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            i.Color = ButtonLocked;
            i.Texture = pictures.Ring;
        });
        GameObject knob = UiKit.Element(scene, stickArea.Transform, "Dot", r => r.Set(Vector2.Zero, Vector2.Zero, new Vector2(300f, 300f), new Vector2(100f, 100f)));
        knob.AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            i.Color = ButtonLocked;
            i.Texture = pictures.Disc;
        });

        GameText text = GameText.Of(scene.Runtime);
        Image jump = ToggleButton(scene, controls, "JumpButton", text, static t => t.JumpButton, new Vector2(-170f, 170f), 200f);
        Image crouch = ToggleButton(scene, controls, "CrouchButton", text, static t => t.CrouchButton, new Vector2(-410f, 120f), 170f);
        Image run = ToggleButton(scene, controls, "RunButton", text, static t => t.RunButton, new Vector2(-170f, 410f), 170f);
        JoystickController joystick = stickArea.AddComponent<JoystickController>(j =>
        {
            j.button = [jump, crouch, run];
            j.joystick = ring;
            j.dot = knob;
            j.enabledButtonColor = ButtonOn;
            j.dishighlightedSpeedUpButtonColor = ButtonOff;
            j.disabledButtonColor = ButtonLocked;
        });
        run.Color = ButtonOff;
        jump.GetComponent<Button>()!.OnClick.AddListener(joystick, static j => j.UpButton());
        crouch.GetComponent<Button>()!.OnClick.AddListener(joystick, static j => j.DownButton());
        run.GetComponent<Button>()!.OnClick.AddListener(joystick, static j => j.SpeedUpButton());

        UiKit.Element(scene, controls.Transform, "Crosshair", r => r.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(6f, 6f)))
            .AddComponent<Image>(i =>
            {
                i.RaycastTarget = false;
                i.Color = new Color(1f, 1f, 1f, 0.7f);
            });

        GameObject staminaFrame = UiKit.Element(scene, root.Transform, "Stamina", r => r.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(520f, 14f)));
        GameObject staminaBar = UiKit.Element(scene, staminaFrame.Transform, "StaminaBar", r => r.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));
        staminaBar.AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            i.Color = StaminaColor;
            i.Enabled = false; // shown while the reserve is below full
        });

        TranslatedText.Bind(HudLabel(scene, root, "HealthLabel", GameText.Of(scene.Runtime).HealthLabel, new Vector2(40f, 40f), new Vector2(90f, 60f), UiTheme.HudLabelSize),
            static t => t.HealthLabel);
        Text health = HudLabel(scene, root, "Health", GameText.FullHealth, new Vector2(120f, 40f), new Vector2(220f, 60f), UiTheme.ButtonSize);

        GameObject consoleObject = UiKit.Element(scene, root.Transform, "Console", r => r.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(1100f, 50f), new Vector2(0f, 1f)));
        Text console = UiKit.AddText(consoleObject, "", UiTheme.ConsoleSize, new Color(1f, 1f, 1f, 0f), TextAnchor.MiddleLeft);
        Animator consoleAnimator = consoleObject.AddComponent<Animator>(a => a.AddClip(ConsoleOutputClip()));

        return new Hud(root, controls, joystick, look, staminaBar, health, console, consoleAnimator, vignette);
    }

    /// <summary>The console line's "output" animation: the text fades in, stays, and fades out.</summary>
    public static AnimationClip ConsoleOutputClip() => new("output",
        new AnimationTrack("", new AnimationCurve(
                new Keyframe(0f, 0f, 0f, 6f), new Keyframe(0.15f, 1f, 0f, 0f),
                new Keyframe(ConsoleFadeLength - 0.6f, 1f), new Keyframe(ConsoleFadeLength, 0f)),
            static (go, alpha) =>
            {
                if (go.GetComponent<Text>() is { } text) text.Color = text.Color.WithAlpha(MathX.Clamp01(alpha));
            }));

    private static Image ToggleButton(Scene scene, GameObject parent, string name, GameText text, Func<GameText, string> label, Vector2 fromCorner, float size)
    {
        Button button = UiKit.Button(scene, parent.Transform, name, label(text), UiTheme.HudButtonSize,
            r => r.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), fromCorner, new Vector2(size, size)), ButtonOff, ButtonCaption);
        TranslatedText.Bind(UiKit.CaptionOf(button), label);
        Image image = button.GetComponent<Image>()!;
        image.Texture = HudPictures.Of(scene.Runtime).Disc;
        return image;
    }

    /// <summary>A left-aligned HUD text placed from the screen's lower-left corner.</summary>
    private static Text HudLabel(Scene scene, GameObject parent, string name, string content, Vector2 position, Vector2 size, float fontSize) =>
        UiKit.Label(scene, parent.Transform, name, content, fontSize, r => r.Set(Vector2.Zero, Vector2.Zero, position, size, Vector2.Zero),
            alignment: TextAnchor.MiddleLeft);
}
