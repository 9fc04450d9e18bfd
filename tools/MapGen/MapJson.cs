/*
 * Turns a finished MapDraft into JSON text by appending to one StringBuilder, without a
 * serializer. Write fixes the order of the sections and the commas between them, while the small
 * text helpers each format one value or one entry. Every number passes through Num and every
 * string through Str, so rounding and escaping are decided there alone. Nothing here validates the
 * draft or changes it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Flatchase.Tools.MapGen;

/// <summary>Writes a draft as a map file, one solid, light or marker per line, in the layout of the hand-written maps.</summary>
public static class MapJson
{
    public static string Write(MapDraft d)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"version\": 1,\n");
        sb.Append($"  \"name\": {Str(d.Name)},\n");
        sb.Append($"  \"undergroundLevel\": {Num(d.UndergroundLevel)},\n");
        sb.Append($"  \"playerStart\": {Vec(d.PlayerStart)},\n");
        (string sky, string ambient, string fog, float density) = d.Environment;
        sb.Append($"  \"environment\": {{\"skyColor\": {Str(sky)}, \"ambientColor\": {Str(ambient)}, \"fogColor\": {Str(fog)}, \"fogDensity\": {Num(density)}}},\n");
        sb.Append("  \"materials\": {\n");
        // Tiling is written only beside a texture; for a plain colour material the value is
        // dropped.
        sb.AppendJoin(",\n", d.Materials.Select(m => $"    {Str(m.Name)}: {{\"color\": {Str(m.Color)}"
            + (m.Texture is null ? "" : $", \"texture\": {Str(m.Texture)}, \"tiling\": {Num(m.Tiling)}") + "}"));
        sb.Append("\n  },\n");
        List("solids", d.Solids.Select(SolidText), sb);
        List("ladders", d.Ladders.Select(SolidText), sb);
        List("lights", d.Lights.Select(LampText), sb);
        sb.Append($"  \"respawnPoints\": [{string.Join(", ", d.RespawnPoints.Select(Vec))}],\n");
        sb.Append("  \"markers\": {\n");
        sb.AppendJoin(",\n", d.Markers.Select(m => $"    {Str(m.Name)}: [\n" + string.Join(",\n", m.Points.Select(p => "      " + MarkerText(p))) + "\n    ]"));
        sb.Append("\n  },\n");
        sb.Append("  \"groups\": {\n");
        sb.AppendJoin(",\n", d.Groups.Select(g => $"    {Str(g.Name)}: [\n" + string.Join(",\n", g.Solids.Select(s => "      " + SolidText(s))) + "\n    ]"));
        sb.Append("\n  }\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Ends with a comma, so another key must follow each call; an empty sequence still gives a
    /// valid empty array.
    /// </summary>
    private static void List(string key, IEnumerable<string> items, StringBuilder sb)
    {
        sb.Append($"  {Str(key)}: [\n");
        sb.AppendJoin(",\n", items.Select(i => "    " + i));
        sb.Append("\n  ],\n");
    }

    private static string SolidText(Solid s)
    {
        var sb = new StringBuilder("{");
        if (s.Name is not null) sb.Append($"\"name\": {Str(s.Name)}, ");
        sb.Append($"\"position\": {Vec(s.Position)}, \"size\": {Vec(s.Size)}");
        if (s.IsRotated) sb.Append($", \"rotation\": {Vec(s.Rotation)}");
        sb.Append($", \"material\": {Str(s.Material)}, \"tag\": {Str(s.Tag)}}}");
        return sb.ToString();
    }

    /// <summary>
    /// Any type other than "directional" is written as a point light.
    /// </summary>
    private static string LampText(Lamp l) => l.Type == "directional"
        ? $"{{\"type\": \"directional\", \"rotation\": {Vec(l.Rotation)}, \"color\": {Str(l.Color)}, \"intensity\": {Num(l.Intensity)}}}"
        : $"{{\"type\": \"point\", \"position\": {Vec(l.Position)}, \"color\": {Str(l.Color)}, \"intensity\": {Num(l.Intensity)}, \"range\": {Num(l.Range)}}}";

    /// <summary>
    /// A yaw of 0 and a missing size are left out of the entry.
    /// </summary>
    private static string MarkerText(Marker m)
    {
        string text = $"{{\"position\": {Vec(m.Position)}";
        if (m.Yaw != 0f) text += $", \"yaw\": {Num(m.Yaw)}";
        if (m.Size is Vector3 size) text += $", \"size\": {Vec(size)}";
        return text + "}";
    }

    private static string Vec(Vector3 v) => $"[{Num(v.X)}, {Num(v.Y)}, {Num(v.Z)}]";

    /// <summary>
    /// Rounds to three decimals and drops trailing zeros, so 5.3 gives "5.3" and 6 gives "6"; the
    /// invariant culture keeps the decimal point a dot, as JSON requires.
    /// </summary>
    private static string Num(float f) => MathF.Round(f, 3).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Backslashes are doubled first; in the other order, those added before quotes would be
    /// doubled too.
    /// </summary>
    private static string Str(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
}
