using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;

namespace Flatchase.Game.Scenes.Ui;

public static partial class UiKit
{
    /// <summary>
    /// A horizontal slider centred <paramref name="centre"/>: a track with a <see cref="Scrollbar"/> and its handle,
    /// and the value's text (<paramref name="valueText"/>) just right of the track.
    /// </summary>
    public static Scrollbar Slider(Scene scene, Transform parent, string name, Vector2 centre, Vector2 size, out Text valueText)
    {
        Image track = Panel(scene, parent, name, UiTheme.SliderTrack, centre, size);
        Image handle = Panel(scene, track.Transform, "Handle", UiTheme.Gold, static r => r.Stretch(), takesTaps: false);
        Scrollbar bar = track.GameObject.AddComponent<Scrollbar>(s =>
        {
            s.Size = UiTheme.SliderHandleSize;
            s.HandleRect = handle.RectTransform;
        });
        valueText = Label(scene, parent, name + " Value", "", UiTheme.BodySize,
            new Vector2(centre.X + size.X * 0.5f + UiTheme.SliderValueWidth * 0.5f, centre.Y), new Vector2(UiTheme.SliderValueWidth, size.Y + 20f), wrap: false);
        return bar;
    }

    /// <summary>A square check box of side <paramref name="side"/>: a button whose child "Check" image is the mark.</summary>
    public static Button CheckBox(Scene scene, Transform parent, string name, Vector2 centre, float side, out Image check)
    {
        Image face = Panel(scene, parent, name, UiTheme.OptionFace, centre, new Vector2(side, side));
        Button button = face.GameObject.AddComponent<Button>();
        check = Panel(scene, face.Transform, "Check", UiTheme.Gold, r => r.Set(Middle, Middle, Vector2.Zero, new Vector2(side * 0.6f, side * 0.6f)), takesTaps: false);
        return button;
    }

    /// <summary>
    /// One option of a settings choose field: a face with its text in a child "Label". Its first click action
    /// switches the text off, so the settings controller can tell which option was tapped.
    /// </summary>
    public static (Button Button, Text Text) SettingsOption(Scene scene, Transform parent, string name, string caption, float fontSize, Vector2 centre, Vector2 size)
    {
        Button button = Button(scene, parent, name, caption, fontSize, centre, size, UiTheme.OptionFace);
        Text text = CaptionOf(button);
        button.OnClick.AddListener(text, static t => t.Enabled = false);
        return (button, text);
    }
}
