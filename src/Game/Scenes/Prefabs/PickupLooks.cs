using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// The materials of the pickups and exits. Normal looks are lit and glow with part of their own colour, so they read
/// across a dark room; highlights and open exits are unlit, so they stand out at full brightness in the dark and in fog.
/// </summary>
public sealed class PickupLooks
{
    public required Material Coin { get; init; }
    public required Material CoinHighlight { get; init; }
    public required Material Key { get; init; }
    public required Material KeyHighlight { get; init; }
    public required Material MedkitBody { get; init; }
    public required Material MedkitCross { get; init; }
    public required Material ExitClosed { get; init; }
    public required Material ExitOpen { get; init; }

    public static readonly Color CoinColor = new(1f, 0.78f, 0.16f);
    public static readonly Color CoinHighlightColor = new(1f, 0.96f, 0.55f);
    public static readonly Color KeyColor = new(0.62f, 0.72f, 0.86f);
    public static readonly Color KeyHighlightColor = new(0.55f, 1f, 1f);
    public static readonly Color MedkitBodyColor = new(0.94f, 0.94f, 0.92f);
    public static readonly Color MedkitCrossColor = new(0.86f, 0.1f, 0.1f);
    public static readonly Color ExitClosedColor = new(0.45f, 0.12f, 0.1f);
    public static readonly Color ExitOpenColor = new(0.2f, 1f, 0.35f);

    /// <summary>Share of its own colour that a lit pickup adds as glow, whatever the light.</summary>
    public const float Glow = 0.45f;

    /// <summary>New materials of the built-in shaders.</summary>
    public static PickupLooks Create(Graphics graphics) => new()
    {
        Coin = Make(graphics, BuiltinShaders.Lit, "Coin", CoinColor),
        CoinHighlight = Make(graphics, BuiltinShaders.UnlitCutout, "Coin Highlight", CoinHighlightColor),
        Key = Make(graphics, BuiltinShaders.Lit, "Key", KeyColor),
        KeyHighlight = Make(graphics, BuiltinShaders.UnlitCutout, "Key Highlight", KeyHighlightColor),
        MedkitBody = Make(graphics, BuiltinShaders.Lit, "Medkit", MedkitBodyColor),
        MedkitCross = Make(graphics, BuiltinShaders.UnlitCutout, "Medkit Cross", MedkitCrossColor),
        ExitClosed = Make(graphics, BuiltinShaders.Lit, "Exit Closed", ExitClosedColor),
        ExitOpen = Make(graphics, BuiltinShaders.UnlitCutout, "Exit Open", ExitOpenColor),
    };

    private const string EmissionName = "_EmissionColor";

    private static Material Make(Graphics graphics, string shader, string name, Color color)
    {
        Material m = graphics.CreateMaterial(shader);
        m.Name = name;
        m.Color = color;
        if (m.Shader.HasProperty(EmissionName)) m.SetColor(EmissionName, color * Glow);
        return m;
    }
}
