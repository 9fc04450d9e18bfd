using System.Globalization;
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.effects;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Game.shared;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// A tone generator station: a console with a speaker in the room, holding a <see cref="AudioGenerator"/> heard
/// everywhere through the mixer, and a panel at the top right of the screen with the frequency, a slider for the
/// generator's <c>level</c> and one button per wave form (the one playing is gold), shown while the player stands
/// within <see cref="PanelReach"/> of the console. Nothing sounds until the slider or a button is used.
/// </summary>
public static class ToneStationPrefab
{
    /// <summary>Drawn over the HUD, under the death overlay.</summary>
    public const int SortingOrder = 15;

    public static readonly Vector2 PanelSize = new(620f, 330f);

    /// <summary>How near the console the player must stand to see the panel (metres).</summary>
    public const float PanelReach = 3.5f;

    public static readonly Color ConsoleColor = new(0.2f, 0.22f, 0.27f);
    public static readonly Color SpeakerColor = new(0.08f, 0.08f, 0.09f);
    public static readonly Color WaveFace = UiTheme.Accent;
    public static readonly Color ChosenFace = new(0.85f, 0.68f, 0.1f);

    /// <summary>Makes the station standing at <paramref name="position"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static ToneStationParts Create(Scene scene, Vector3 position, float yaw = 0f, Transform? parent = null)
    {
        GameText text = GameText.Of(scene.Runtime);
        GameObject root = scene.CreateGameObject("Tone Station", parent);
        root.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        BuildConsole(scene, root.Transform);
        AudioGenerator generator = ToneGeneratorPrefab.Create(scene, position + new Vector3(0f, 1.25f, 0f), parent: root.Transform);

        Canvas canvas = scene.CreateGameObject("Tone Panel", root.Transform).AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);
        Transform box = UiKit.Panel(scene, canvas.Transform, "Box", UiTheme.PanelBox,
            static r => r.Set(Vector2.One, Vector2.One, new Vector2(-30f, -30f), PanelSize, Vector2.One)).Transform;
        UiKit.Label(scene, box, "Title", text.ToneTitle, UiTheme.NoteSize, new Vector2(0f, 130f), new Vector2(580f, 50f), UiTheme.Gold);
        Text frequency = UiKit.Label(scene, box, "Frequency", FrequencyText(generator, text), UiTheme.HudLabelSize, new Vector2(0f, 75f), new Vector2(580f, 56f));
        UiKit.Label(scene, box, "Level Label", text.ToneLevel, UiTheme.NoteSize, new Vector2(-240f, 5f), new Vector2(110f, 50f), UiTheme.TextFaint);
        Scrollbar level = UiSlider.Create(scene, box, "Level", static r => r.Set(UiKit.Middle, UiKit.Middle, new Vector2(55f, 5f), new Vector2(460f, 44f)),
            generator.level);
        level.OnValueChanged.AddListener(v =>
        {
            generator.level = v;
            frequency.Content = FrequencyText(generator, text);
        });

        var waves = new Button[text.ToneWaves.Length];
        for (int i = 0; i < waves.Length; i++)
        {
            int mode = i;
            waves[i] = UiKit.Button(scene, box, "Wave " + mode.ToString(CultureInfo.InvariantCulture), text.ToneWaves[i], UiTheme.NoteSize,
                new Vector2(-195f + 195f * i, -90f), new Vector2(180f, 80f), i == 0 ? ChosenFace : WaveFace);
            waves[i].OnClick.AddListener(() =>
            {
                generator.SetMode(mode);
                for (int k = 0; k < waves.Length; k++) waves[k].GetComponent<Image>()!.Color = k == mode ? ChosenFace : WaveFace;
            });
        }
        root.AddComponent<ShowNear>(s =>
        {
            s.radius = PanelReach;
            s.objects = [canvas.GameObject];
        });
        return new ToneStationParts(root, generator, level, waves, frequency, canvas);
    }

    /// <summary>"Frequency: 550 Hz" (in the table's language) for the generator's level now.</summary>
    public static string FrequencyText(AudioGenerator generator, GameText text) =>
        text.ToneFrequency + generator.Frequency.ToString("0", CultureInfo.InvariantCulture) + text.ToneHertz;

    /// <summary>A dark console about waist high with a speaker on its front and a tilted top.</summary>
    private static void BuildConsole(Scene scene, Transform root)
    {
        Graphics g = scene.Runtime.Graphics;
        Material body = Make(g, "Tone Console", ConsoleColor);
        Material speaker = Make(g, "Tone Speaker", SpeakerColor);
        Material lamp = g.CreateMaterial(BuiltinShaders.UnlitCutout);
        lamp.Name = "Tone Lamp";
        lamp.Color = UiTheme.Gold;
        AddPart(scene, root, "Console", MeshPrimitives.Box(new Vector3(1f, 1f, 0.6f)), body, new Vector3(0f, 0.5f, 0f));
        GameObject top = AddPart(scene, root, "Top", MeshPrimitives.Box(new Vector3(1.05f, 0.08f, 0.7f)), body, new Vector3(0f, 1.02f, 0f));
        top.Transform.LocalRotation = Rotations.Euler(-15f, 0f, 0f);
        GameObject cone = AddPart(scene, root, "Speaker", MeshPrimitives.Cylinder(0.28f, 0.06f, 16), speaker, new Vector3(0f, 0.55f, 0.31f));
        cone.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        AddPart(scene, root, "Lamp", MeshPrimitives.Sphere(0.05f, 8, 6), lamp, new Vector3(0.35f, 1.1f, 0.2f));
    }

    private static Material Make(Graphics g, string name, Color colour)
    {
        Material m = g.CreateMaterial(BuiltinShaders.Lit);
        m.Name = name;
        m.Color = colour;
        return m;
    }

    private static GameObject AddPart(Scene scene, Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        GameObject part = scene.CreateGameObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }
}
