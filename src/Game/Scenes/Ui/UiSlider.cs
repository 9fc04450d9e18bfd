using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;

namespace Flatchase.Game.Scenes.Ui;

/// <summary>
/// The kit's slider: a track placed by its caller and a knob "Knob" that slides along it, over the engine's scroll bar
/// (drag the knob, or press the track to jump there). Its value runs 0..1 from left to right.
/// </summary>
public static class UiSlider
{
    /// <summary>The knob's width as a fraction of the track.</summary>
    public const float KnobSize = 0.08f;

    /// <summary>A slider placed by <paramref name="place"/> at <paramref name="value"/> (set without running the value-changed actions).</summary>
    public static Scrollbar Create(Scene scene, Transform parent, string name, Action<RectTransform> place, float value = 0f,
        Color? track = null, Color? knob = null)
    {
        Image trackImage = UiKit.Panel(scene, parent, name, track ?? UiTheme.BarTrack, place);
        Image knobImage = UiKit.Panel(scene, trackImage.Transform, "Knob", knob ?? UiTheme.Gold, static r => r.Stretch());
        return trackImage.GameObject.AddComponent<Scrollbar>(s =>
        {
            s.Size = KnobSize;
            s.HandleRect = knobImage.RectTransform;
            s.SetValueWithoutNotify(value);
        });
    }
}
