using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Game.effects;
using Flatchase.Game.Scenes.Ui;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// The level's post-processing: over the view and under the HUD, a soft dark vignette and a faint warm grade,
/// shown while the stored setting is on (off by default).
/// </summary>
public static class PostProcessingPrefab
{
    /// <summary>Under the HUD's canvas.</summary>
    public const int SortingOrder = -10;

    public static readonly Color VignetteColour = new(0f, 0f, 0f, 0.35f);
    public static readonly Color GradeColour = new(1f, 0.82f, 0.6f, 0.07f);

    public static PostProcessingSwitch Create(Scene scene)
    {
        GameObject root = scene.CreateGameObject("Post Processing");
        root.AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);
        GameObject overlay = UiKit.Fill(scene, root.Transform, "Overlay");
        UiKit.Panel(scene, overlay.Transform, "Grade", GradeColour, static r => r.Stretch(), takesTaps: false);
        Image vignette = UiKit.Panel(scene, overlay.Transform, "Vignette", VignetteColour, static r => r.Stretch(), takesTaps: false);
        vignette.Texture = HudPictures.Of(scene.Runtime).Vignette;
        return root.AddComponent<PostProcessingSwitch>(s => s.overlay = overlay);
    }
}
