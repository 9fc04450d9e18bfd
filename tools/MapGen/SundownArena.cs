using System.Numerics;

namespace Flatchase.Tools.MapGen;

/// <summary>
/// "Sundown Arena": a walled grass field of 100 m under a low evening sun. A central tower (top at 6 m) climbed by
/// two flights of stairs round its south and east faces and by a long ramp from the north, with a ladder up its
/// west face; two raised causeways at 3 m with ramps at their ends and tunnels under them; four corner platforms
/// with ramps; cover blocks and lamp posts. Long sight lines across the field.
/// </summary>
public static class SundownArena
{
    private const float Half = 50f, Tower = 5f, TowerTop = 6f, Deck = 3f, DeckHalfWidth = 2f;

    public static MapDraft Build()
    {
        var d = new MapDraft("Sundown Arena", "sundown-arena.json")
        {
            Environment = ("#D9825A", "#6E5E72", "#8A6070", 0.03f),
        };
        d.Material("default", "#B0B0B0");
        d.Material("turf", "#6E9A48", "grass", 0.35f);
        d.Material("concrete", "#B0A89C", "concrete", 0.3f);
        d.Material("wall", "#B8A48C", "plaster", 0.3f);
        d.Material("steps", "#9C6B3E", "wood", 1f);
        d.Material("deck", "#A29A90", "tiles", 0.4f);
        d.Material("steel", "#6F7A86", "metal", 1f);
        d.Material("ladder", "#E08A1E", "metal", 2f);
        d.Material("crate", "#8A5A2B", "wood", 1f);
        d.Material("link", "#3A6FB0", "metal", 1f);

        d.Box("field", new Vector3(-Half - 1f, -1f, -Half - 1f), new Vector3(Half + 1f, 0f, Half + 1f), "turf", "Grass");
        d.Box("wall-s", new Vector3(-Half - 1f, 0f, -Half - 1f), new Vector3(Half + 1f, 4f, -Half), "wall", "Concrete");
        d.Box("wall-n", new Vector3(-Half - 1f, 0f, Half), new Vector3(Half + 1f, 4f, Half + 1f), "wall", "Concrete");
        d.Box("wall-w", new Vector3(-Half - 1f, 0f, -Half), new Vector3(-Half, 4f, Half), "wall", "Concrete");
        d.Box("wall-e", new Vector3(Half, 0f, -Half), new Vector3(Half + 1f, 4f, Half), "wall", "Concrete");

        TowerBlock(d);
        Causeway(d, "causeway-n", 30f);
        Causeway(d, "causeway-s", -30f);
        foreach ((float x, float z, int i) in new[] { (-40f, 40f, 0), (40f, 40f, 1), (40f, -40f, 2), (-40f, -40f, 3) }) CornerPlatform(d, x, z, i);
        Cover(d);
        Lights(d);
        Markers(d);
        return d;
    }

    private static void TowerBlock(MapDraft d)
    {
        d.Box("tower", new Vector3(-Tower, 0f, -Tower), new Vector3(Tower, TowerTop, Tower), "concrete", "Concrete");
        d.Box("tower-top", new Vector3(-Tower, TowerTop, -Tower), new Vector3(Tower, TowerTop + 0.05f, Tower), "deck", "Concrete");
        // Parapet with gaps for the stair landing (east), the ramp (north) and the ladder (west).
        d.Box("parapet-s", new Vector3(-Tower, TowerTop, -Tower), new Vector3(Tower, TowerTop + 1f, -Tower + 0.3f), "wall", "Concrete");
        d.Box("parapet-n-1", new Vector3(-Tower, TowerTop, Tower - 0.3f), new Vector3(-1.25f, TowerTop + 1f, Tower), "wall", "Concrete");
        d.Box("parapet-n-2", new Vector3(1.25f, TowerTop, Tower - 0.3f), new Vector3(Tower, TowerTop + 1f, Tower), "wall", "Concrete");
        d.Box("parapet-e-1", new Vector3(Tower - 0.3f, TowerTop, -Tower + 0.3f), new Vector3(Tower, TowerTop + 1f, -0.2f), "wall", "Concrete");
        d.Box("parapet-e-2", new Vector3(Tower - 0.3f, TowerTop, 2f), new Vector3(Tower, TowerTop + 1f, Tower - 0.3f), "wall", "Concrete");
        d.Box("parapet-w-1", new Vector3(-Tower, TowerTop, -Tower + 0.3f), new Vector3(-Tower + 0.3f, TowerTop + 1f, -0.7f), "wall", "Concrete");
        d.Box("parapet-w-2", new Vector3(-Tower, TowerTop, 0.7f), new Vector3(-Tower + 0.3f, TowerTop + 1f, Tower - 0.3f), "wall", "Concrete");
        // South flight climbs east to a landing at 3 m; the east flight climbs north to a landing at the top.
        d.Stairs("tower-stairs-s", 0.2f, 0f, -6f, Vector3.UnitX, 12, 2f, "steps", "Wood");
        d.Box("tower-landing-1", new Vector3(5f, 0f, -7f), new Vector3(7f, 3f, -5f), "concrete", "Concrete");
        d.Stairs("tower-stairs-e", 6f, 3f, -5f, Vector3.UnitZ, 12, 2f, "steps", "Wood");
        d.Box("tower-stairs-e-base", new Vector3(5f, 0f, -5f), new Vector3(7f, 3f, -0.2f), "concrete", "Concrete");
        d.Box("tower-landing-2", new Vector3(5f, 0f, -0.2f), new Vector3(7f, TowerTop, 2f), "concrete", "Concrete");
        // The long ramp from the north field (a 20° climb of 6 m).
        d.Ramp("tower-ramp", new Vector3(0f, 0f, Tower + TowerTop / MathF.Tan(20f * MathF.PI / 180f)), new Vector3(0f, TowerTop, Tower), 2.5f, 0.4f, "concrete", "Concrete");
        d.Ladders.Add(Solid.Between("tower-ladder", new Vector3(-Tower - 0.2f, 0f, -0.7f), new Vector3(-Tower, TowerTop, 0.7f), "ladder", "Ladder"));
    }

    /// <summary>A deck at 3 m along x from −35 to 35, solid below except three tunnels 5 m wide, with a ramp at each end.</summary>
    private static void Causeway(MapDraft d, string name, float z)
    {
        float z0 = z - DeckHalfWidth, z1 = z + DeckHalfWidth;
        float[] cuts = [-35f, -22.5f, -17.5f, -2.5f, 2.5f, 17.5f, 22.5f, 35f];
        for (int i = 0; i + 1 < cuts.Length; i++)
        {
            bool tunnel = i % 2 == 1;
            float bottom = tunnel ? Deck - 0.4f : 0f;
            d.Box($"{name}-{i + 1}", new Vector3(cuts[i], bottom, z0), new Vector3(cuts[i + 1], Deck, z1), tunnel ? "deck" : "concrete", "Concrete");
        }
        float run = Deck / MathF.Tan(20f * MathF.PI / 180f);
        d.Ramp($"{name}-ramp-w", new Vector3(-35f - run, 0f, z), new Vector3(-35f, Deck, z), 2 * DeckHalfWidth, 0.4f, "concrete", "Concrete");
        d.Ramp($"{name}-ramp-e", new Vector3(35f + run, 0f, z), new Vector3(35f, Deck, z), 2 * DeckHalfWidth, 0.4f, "concrete", "Concrete");
    }

    /// <summary>A platform 8 m square and 2 m high in a corner, with a ramp down toward the centre of the field.</summary>
    private static void CornerPlatform(MapDraft d, float x, float z, int i)
    {
        d.Box($"corner-{i}", new Vector3(x - 4f, 0f, z - 4f), new Vector3(x + 4f, 2f, z + 4f), "concrete", "Concrete");
        float run = 2f / MathF.Tan(20f * MathF.PI / 180f);
        float sz = -MathF.Sign(z);
        d.Ramp($"corner-{i}-ramp", new Vector3(x, 0f, z + sz * (4f + run)), new Vector3(x, 2f, z + sz * 4f), 3f, 0.4f, "concrete", "Concrete");
    }

    private static void Cover(MapDraft d)
    {
        (float X, float Z, float W, float D)[] blocks =
        [
            (-20f, -12f, 6f, 0.6f), (20f, 12f, 6f, 0.6f), (-12f, 18f, 0.6f, 6f), (12f, -18f, 0.6f, 6f),
            (-30f, 8f, 2f, 2f), (30f, -8f, 2f, 2f), (-8f, -40f, 4f, 0.6f), (8f, 42f, 4f, 0.6f), (-42f, -10f, 0.6f, 5f), (42f, 12f, 0.6f, 5f),
        ];
        for (int i = 0; i < blocks.Length; i++)
        {
            (float x, float z, float w, float dd) = blocks[i];
            float h = w == dd ? 2f : 1.2f;
            d.Box($"cover-{i + 1}", new Vector3(x - w / 2, 0f, z - dd / 2), new Vector3(x + w / 2, h, z + dd / 2), "wall", "Concrete");
        }
    }

    private static void Lights(MapDraft d)
    {
        d.Lights.Add(Lamp.Sun(new Vector3(12f, 235f, 0f), "#FFA468", 1.05f));
        (float X, float Z)[] posts = [(-25f, 0f), (25f, 0f), (0f, -22f), (0f, 40f), (-40f, -25f), (40f, 25f), (-25f, 42f), (25f, -42f)];
        for (int i = 0; i < posts.Length; i++)
        {
            (float x, float z) = posts[i];
            d.Box($"lamp-post-{i + 1}", new Vector3(x - 0.12f, 0f, z - 0.12f), new Vector3(x + 0.12f, 5f, z + 0.12f), "steel", "Metal");
            d.Lights.Add(Lamp.Point(new Vector3(x, 5.3f, z), "#FFB864", 1.3f, 16f));
        }
        d.Lights.Add(Lamp.Point(new Vector3(0f, TowerTop + 2f, 0f), "#FFD8A0", 1f, 12f));
    }

    private static void Markers(MapDraft d)
    {
        d.Respawn(0f, 0f, -15f);
        d.Respawn(-22f, 0f, -20f);
        d.Respawn(22f, 0f, 20f);
        d.Respawn(-30f, 0f, 20f);
        d.Respawn(30f, 0f, -20f);
        d.Respawn(15f, 0f, 0f);
        d.PlayerStart = d.RespawnPoints[0];

        d.NextbotStart(-40f, 0f, 0f);
        d.NextbotStart(40f, 0f, 2f);
        d.NextbotStart(0f, 0f, 42f);
        d.NextbotStart(-6f, 0f, -42f);

        // Coins: the field, the causeway decks and tunnels, the corner platforms and the tower.
        d.Coin(-10f, 0f, -10f); d.Coin(10f, 0f, 10f); d.Coin(-28f, 0f, -2f); d.Coin(28f, 0f, 2f);
        d.Coin(-44f, 0f, 25f); d.Coin(44f, 0f, -25f); d.Coin(-15f, 0f, 44f); d.Coin(15f, 0f, -44f);
        d.Coin(-28f, Deck, 30f); d.Coin(10f, Deck, 30f); d.Coin(-10f, Deck, -30f); d.Coin(28f, Deck, -30f);
        d.Coin(-20f, 0f, 30f); d.Coin(20f, 0f, -30f); d.Coin(0f, 0f, -30f);
        d.Coin(-40f, 2f, 40f); d.Coin(40f, 2f, -40f);
        d.Coin(2.5f, TowerTop + 0.05f, 2.5f); d.Coin(6f, 3f, -6f); d.Coin(0f, 0f, 22f);
        d.Key(-2.5f, TowerTop + 0.05f, -2.5f);
        d.Key(0f, 0f, 30f);
        d.Key(-40f, 2f, -40f);
        d.Key(40f, 2f, 40f);
        d.Key(33f, Deck, -30f);
        d.Exit(-46f, 0f, 46f);
        d.Exit(46f, 0f, -46f);
        d.Medkit(-20f, 0f, 0f);
        d.Medkit(20f, 0f, 0f);
        d.Medkit(0f, Deck, 30f);
        d.Medkit(0f, 0f, -45f);

        d.GroupBox("obstacles", -5f, 0f, -18f, 1.2f, "crate", "Wood");
        d.GroupBox("obstacles", 6f, 0f, 18f, 1.2f, "crate", "Wood");
        d.GroupBox("obstacles", -34f, 0f, -30f, 1.5f, "crate", "Wood");
        d.GroupBox("obstacles", 34f, 0f, 30f, 1.5f, "crate", "Wood");
        d.GroupBox("obstacles", -10f, 0f, 8f, 1f, "crate", "Wood");
        d.GroupBox("obstacles", 14f, 0f, -10f, 1f, "crate", "Wood");
        d.GroupBox("boxLinks", -16f, 0f, -6f, 1.2f, "link", "Wood");
        d.GroupBox("boxLinks", 16f, 0f, 6f, 1.2f, "link", "Wood");
        d.GroupBox("boxLinks", -6f, 0f, 26f, 1.2f, "link", "Wood");
        d.GroupBox("boxLinks", 6f, 0f, -26f, 1.2f, "link", "Wood");
    }
}
