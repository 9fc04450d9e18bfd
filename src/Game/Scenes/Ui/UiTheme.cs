using Flatchase.Engine.Mathematics;

namespace Flatchase.Game.Scenes.Ui;

/// <summary>The game's colours and font sizes (reference pixels of a 1920 × 1080 canvas), shared by every screen.</summary>
public static class UiTheme
{
    // Font sizes, largest first.
    public const float DisplaySize = 150f;
    public const float HeadlineSize = 130f;
    public const float AdHeadlineSize = 120f;
    public const float WinTitleSize = 110f;
    public const float LoadingSize = 72f;
    public const float TimeSize = 64f;
    public const float TimerSize = 60f;
    public const float ButtonSize = 56f;
    public const float CounterSize = 54f;
    public const float CountdownSize = 48f;
    public const float SmallButtonSize = 46f;
    public const float ChoiceSize = 44f;
    public const float HudLabelSize = 40f;
    public const float BodySize = 38f;
    public const float TagSize = 36f;
    public const float ConsoleSize = 34f;
    public const float NoteSize = 30f;
    public const float HudButtonSize = 30f;
    public const float SmallOptionSize = 24f;

    /// <summary>Text on light and dark screens.</summary>
    public static readonly Color TextLight = Color.White;
    public static readonly Color TextDark = new(0.1f, 0.1f, 0.12f);
    public static readonly Color TextFaint = new(1f, 1f, 1f, 0.55f);

    /// <summary>The game's yellow: titles and progress.</summary>
    public static readonly Color Gold = new(1f, 0.85f, 0.2f);

    /// <summary>The face of an ordinary button.</summary>
    public static readonly Color Accent = new(0.23f, 0.51f, 0.96f);

    /// <summary>A light button face over a dark or tinted view.</summary>
    public static readonly Color LightFace = new(0.92f, 0.92f, 0.95f, 0.9f);

    /// <summary>An opaque light button face over a picture.</summary>
    public static readonly Color MenuFace = new(0.92f, 0.92f, 0.95f);

    /// <summary>Darkens the menu's map picture behind the main screen, for legible text.</summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.3f);

    /// <summary>Backgrounds of the menu and loading screens.</summary>
    public static readonly Color MenuBackground = new(0.07f, 0.07f, 0.11f);
    public static readonly Color LoadingBackground = new(0.05f, 0.05f, 0.08f);

    /// <summary>A dark box over the game (win panel) and a dimmed screen behind it.</summary>
    public static readonly Color PanelBox = new(0.08f, 0.09f, 0.12f, 0.92f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>A dark band behind HUD text.</summary>
    public static readonly Color Band = new(0f, 0f, 0f, 0.45f);

    /// <summary>The alpha of a chooser cell's face (black unmarked, red marked).</summary>
    public const float CellAlpha = 0.55f;

    /// <summary>Space between a chooser cell's edge and its picture and label, reference pixels.</summary>
    public const float CellInset = 10f;

    /// <summary>A scrolling row's bar: its height, its gap below the row, and its handle's share of the track.</summary>
    public const float ScrollBarHeight = 16f;
    public const float ScrollBarGap = 20f;
    public const float ScrollHandleSize = 0.3f;

    /// <summary>The face behind an option chooser's text.</summary>
    public static readonly Color OptionFace = new(0f, 0f, 0f, 0.55f);

    /// <summary>Drawn over the button that has the keyboard focus.</summary>
    public static readonly Color FocusGlow = new(1f, 0.85f, 0.2f, 0.35f);

    /// <summary>The empty part of a bar.</summary>
    public static readonly Color BarTrack = new(1f, 1f, 1f, 0.15f);

    /// <summary>A settings slider: its track, its handle's share of the track and the width of its value text.</summary>
    public static readonly Color SliderTrack = new(1f, 1f, 1f, 0.25f);
    public const float SliderHandleSize = 0.08f;
    public const float SliderValueWidth = 110f;
}
