using System.Numerics;

namespace Flatchase.Tools.MapGen;

/// <summary>
/// "Atrium Hotel": a hotel of three storeys (floors at 0, 4 and 8 m) around an atrium open to a dusk sky. Two
/// stairs climb from the atrium floor to the first-floor balconies; a ramp climbs from the first floor's west
/// balcony to a bridge on the second floor; two stairwells in the side wings join the first and second floors;
/// two ladders are shortcuts. Ten rooms per floor open off the balcony corridors.
/// </summary>
public static class AtriumHotel
{
    private const float Outer = 20f, RoomLine = 11f, Storey = 4f, Slab = 0.3f, Rail = 1f;
    private const float DoorWidth = 1.6f, DoorHeight = 2.6f;

    /// <summary>Half-width of the atrium's opening at each floor; the second floor's is wider, so a ledge shows below it.</summary>
    private static readonly float[] Opening = [8f, 8f, 9f];

    public static MapDraft Build()
    {
        var d = new MapDraft("Atrium Hotel", "atrium-hotel.json")
        {
            Environment = ("#55608A", "#4C4652", "#3A3845", 0.07f),
        };
        d.Material("default", "#B0B0B0");
        d.Material("floorboards", "#A8744A", "wood", 0.5f);
        d.Material("atrium-tiles", "#C8C0B0", "tiles", 0.5f);
        d.Material("plaster", "#D8C8A8", "plaster", 0.5f);
        d.Material("facade", "#9A9088", "concrete", 0.3f);
        d.Material("stairs", "#8A5A34", "wood", 1f);
        d.Material("ramp", "#A0A0A0", "concrete", 0.5f);
        d.Material("steel", "#8A949E", "metal", 1f);
        d.Material("ladder", "#E08A1E", "metal", 2f);
        d.Material("crate", "#8A5A2B", "wood", 1f);
        d.Material("link", "#3A6FB0", "metal", 1f);

        d.Box("ground-atrium", new Vector3(-8f, -1f, -8f), new Vector3(8f, 0f, 8f), "atrium-tiles", "Concrete");
        Ring(d, "ground", -1f, 0f, 8f);
        Ring(d, "floor-1", Storey - Slab, Storey, Opening[1], hole: null);
        Ring(d, "floor-2", 2 * Storey - Slab, 2 * Storey, Opening[2], hole: (16.5f, 19.5f));
        Ring(d, "roof", 3 * Storey - Slab, 3 * Storey, Opening[2]);
        float top = 3 * Storey;
        d.Box("facade-s", new Vector3(-Outer - 0.4f, -1f, -Outer - 0.4f), new Vector3(Outer + 0.4f, top + 0.6f, -Outer), "facade", "Concrete");
        d.Box("facade-n", new Vector3(-Outer - 0.4f, -1f, Outer), new Vector3(Outer + 0.4f, top + 0.6f, Outer + 0.4f), "facade", "Concrete");
        d.Box("facade-w", new Vector3(-Outer - 0.4f, -1f, -Outer), new Vector3(-Outer, top + 0.6f, Outer), "facade", "Concrete");
        d.Box("facade-e", new Vector3(Outer, -1f, -Outer), new Vector3(Outer + 0.4f, top + 0.6f, Outer), "facade", "Concrete");

        for (int level = 0; level < 3; level++) Rooms(d, level);

        // Ground to first floor: two stairs in the atrium, up to the north and south balconies.
        d.Stairs("stairs-n", 0f, 0f, 8f - 16 * MapDraft.StepTread, Vector3.UnitZ, 16, 3f, "stairs", "Wood");
        d.Stairs("stairs-s", 0f, 0f, -8f + 16 * MapDraft.StepTread, -Vector3.UnitZ, 16, 3f, "stairs", "Wood");
        // First to second floor: a ramp from the west balcony to a bridge that reaches the east balcony.
        d.Ramp("ramp", new Vector3(-8f, Storey, 0f), new Vector3(3f, 2 * Storey, 0f), 2.5f, 0.3f, "ramp", "Concrete");
        d.Box("bridge", new Vector3(3f, 2 * Storey - Slab, -1.25f), new Vector3(9f, 2 * Storey, 1.25f), "steel", "Metal");
        d.Box("bridge-rail-s", new Vector3(3f, 2 * Storey, -1.25f), new Vector3(9f, 2 * Storey + Rail, -1.15f), "steel", "Metal");
        d.Box("bridge-rail-n", new Vector3(3f, 2 * Storey, 1.15f), new Vector3(9f, 2 * Storey + Rail, 1.25f), "steel", "Metal");
        // First to second floor: stairwells in the south-east and north-west rooms, under holes in the second floor.
        d.Stairs("stairwell-e", 18f, Storey, -8f, Vector3.UnitZ, 16, 3f, "stairs", "Wood");
        d.Stairs("stairwell-w", -18f, Storey, 8f, -Vector3.UnitZ, 16, 3f, "stairs", "Wood");
        d.Box("stairwell-e-rail-w", new Vector3(16.4f, 2 * Storey, -8.1f), new Vector3(16.5f, 2 * Storey + Rail, -1.6f), "steel", "Metal");
        d.Box("stairwell-e-rail-s", new Vector3(16.5f, 2 * Storey, -8.1f), new Vector3(19.5f, 2 * Storey + Rail, -8f), "steel", "Metal");
        d.Box("stairwell-w-rail-e", new Vector3(-16.5f, 2 * Storey, 1.6f), new Vector3(-16.4f, 2 * Storey + Rail, 8.1f), "steel", "Metal");
        d.Box("stairwell-w-rail-n", new Vector3(-19.5f, 2 * Storey, 8f), new Vector3(-16.5f, 2 * Storey + Rail, 8.1f), "steel", "Metal");

        // Ladders: atrium floor to the south balcony, and the first-floor ledge to the second floor's north balcony.
        d.Ladders.Add(Solid.Between("ladder-s", new Vector3(-5.7f, 0f, -8f), new Vector3(-4.3f, Storey, -7.8f), "ladder", "Ladder"));
        d.Ladders.Add(Solid.Between("ladder-n", new Vector3(4.3f, Storey, 8.8f), new Vector3(5.7f, 2 * Storey, 9f), "ladder", "Ladder"));

        // Balcony rails, with gaps where the stairs, ramp, bridge and ladders arrive.
        Rails(d, 1, [("n", -1.5f, 1.5f), ("s", -1.5f, 1.5f), ("s", -5.7f, -4.3f), ("w", -1.25f, 1.25f)]);
        Rails(d, 2, [("e", -1.25f, 1.25f), ("n", 4.3f, 5.7f)]);

        Lights(d);
        Markers(d);
        return d;
    }

    /// <summary>The floor around the atrium between its opening and the facade, optionally with a stairwell hole in the east and west wings.</summary>
    private static void Ring(MapDraft d, string name, float bottom, float top, float opening, (float From, float To)? hole = null)
    {
        string mat = name == "roof" ? "facade" : "floorboards";
        string tag = name == "roof" ? "Concrete" : "Wood";
        d.Box($"{name}-s", new Vector3(-Outer, bottom, -Outer), new Vector3(Outer, top, -opening), mat, tag);
        d.Box($"{name}-n", new Vector3(-Outer, bottom, opening), new Vector3(Outer, top, Outer), mat, tag);
        if (hole is not (float from, float to))
        {
            d.Box($"{name}-w", new Vector3(-Outer, bottom, -opening), new Vector3(-opening, top, opening), mat, tag);
            d.Box($"{name}-e", new Vector3(opening, bottom, -opening), new Vector3(Outer, top, opening), mat, tag);
            return;
        }
        // East hole over x from..to, z -8..-1.6; the west hole mirrors it through the centre.
        float near = 16 * MapDraft.StepTread - 8f; // -1.6
        d.Box($"{name}-e-1", new Vector3(opening, bottom, -opening), new Vector3(from, top, opening), mat, tag);
        d.Box($"{name}-e-2", new Vector3(to, bottom, -opening), new Vector3(Outer, top, opening), mat, tag);
        d.Box($"{name}-e-3", new Vector3(from, bottom, near), new Vector3(to, top, opening), mat, tag);
        d.Box($"{name}-e-4", new Vector3(from, bottom, -opening), new Vector3(to, top, -8f), mat, tag);
        d.Box($"{name}-w-1", new Vector3(-from, bottom, -opening), new Vector3(-opening, top, opening), mat, tag);
        d.Box($"{name}-w-2", new Vector3(-Outer, bottom, -opening), new Vector3(-to, top, opening), mat, tag);
        d.Box($"{name}-w-3", new Vector3(-to, bottom, -opening), new Vector3(-from, top, -near), mat, tag);
        d.Box($"{name}-w-4", new Vector3(-to, bottom, 8f), new Vector3(-from, top, opening), mat, tag);
    }

    /// <summary>Room walls of one floor: the inner wall of every wing with its doorways, and the partitions.</summary>
    private static void Rooms(MapDraft d, int level)
    {
        float floor = level * Storey, ceiling = floor + Storey - Slab;
        string p = $"f{level}";
        const float t = 0.2f;
        d.Wall($"{p}-wall-n", true, RoomLine, -Outer, Outer, floor, ceiling, t, "plaster", "Concrete", (-9f, DoorWidth, DoorHeight), (-3f, DoorWidth, DoorHeight), (3f, DoorWidth, DoorHeight), (9f, DoorWidth, DoorHeight));
        d.Wall($"{p}-wall-s", true, -RoomLine, -Outer, Outer, floor, ceiling, t, "plaster", "Concrete", (-9f, DoorWidth, DoorHeight), (-3f, DoorWidth, DoorHeight), (3f, DoorWidth, DoorHeight), (9f, DoorWidth, DoorHeight));
        d.Wall($"{p}-wall-e", false, RoomLine, -RoomLine + t / 2, RoomLine - t / 2, floor, ceiling, t, "plaster", "Concrete", (-5f, DoorWidth, DoorHeight), (5f, DoorWidth, DoorHeight));
        d.Wall($"{p}-wall-w", false, -RoomLine, -RoomLine + t / 2, RoomLine - t / 2, floor, ceiling, t, "plaster", "Concrete", (-5f, DoorWidth, DoorHeight), (5f, DoorWidth, DoorHeight));
        foreach (float x in new[] { -7f, 7f })
        {
            d.Wall($"{p}-part-n{x}", false, x, RoomLine + t / 2, Outer, floor, ceiling, t, "plaster", "Concrete");
            d.Wall($"{p}-part-s{x}", false, x, -Outer, -RoomLine - t / 2, floor, ceiling, t, "plaster", "Concrete");
        }
        d.Wall($"{p}-part-e", true, 0f, RoomLine + t / 2, Outer, floor, ceiling, t, "plaster", "Concrete");
        d.Wall($"{p}-part-w", true, 0f, -Outer, -RoomLine - t / 2, floor, ceiling, t, "plaster", "Concrete");
    }

    private static void Rails(MapDraft d, int level, (string Side, float From, float To)[] gaps)
    {
        float floor = level * Storey, o = Opening[level];
        foreach (string side in new[] { "n", "s", "e", "w" })
        {
            var pieces = new List<(float, float)>();
            float start = -o;
            foreach ((string _, float from, float to) in gaps.Where(g => g.Side == side).OrderBy(g => g.From))
            {
                if (from > start) pieces.Add((start, from));
                start = to;
            }
            if (o > start) pieces.Add((start, o));
            int n = 0;
            foreach ((float a, float b) in pieces)
            {
                string name = $"rail-{level}-{side}-{++n}";
                (Vector3 lo, Vector3 hi) = side switch
                {
                    "n" => (new Vector3(a, floor, o), new Vector3(b, floor + Rail, o + 0.1f)),
                    "s" => (new Vector3(a, floor, -o - 0.1f), new Vector3(b, floor + Rail, -o)),
                    "e" => (new Vector3(o, floor, a), new Vector3(o + 0.1f, floor + Rail, b)),
                    _ => (new Vector3(-o - 0.1f, floor, a), new Vector3(-o, floor + Rail, b)),
                };
                d.Box(name, lo, hi, "steel", "Metal");
            }
        }
    }

    private static void Lights(MapDraft d)
    {
        d.Lights.Add(Lamp.Sun(new Vector3(35f, 200f, 0f), "#FFC890", 0.55f));
        for (int level = 0; level < 3; level++)
        {
            float y = level * Storey + 3.2f;
            d.Lights.Add(Lamp.Point(new Vector3(0f, y, 0f), "#FFE2B0", 1.1f, 14f));
            foreach ((float x, float z) in new[] { (-13.5f, 15.5f), (0f, 15.5f), (13.5f, 15.5f), (-13.5f, -15.5f), (0f, -15.5f), (13.5f, -15.5f), (15.5f, 5.5f), (15.5f, -5.5f), (-15.5f, 5.5f), (-15.5f, -5.5f) })
                d.Lights.Add(Lamp.Point(new Vector3(x, y, z), level == 1 ? "#FFD08A" : "#FFE8C8", 0.9f, 9f));
        }
    }

    private static void Markers(MapDraft d)
    {
        const float f0 = 0f, f1 = Storey, f2 = 2 * Storey;
        // Respawn points: the atrium, two ground rooms, the first floor and the second floor.
        d.Respawn(-4f, f0, 4f);
        d.Respawn(4f, f0, -4f);
        d.Respawn(-14f, f0, 15f);
        d.Respawn(14f, f0, -15f);
        d.Respawn(-9.5f, f1, 9.5f);
        d.Respawn(9.8f, f2, -9.8f);
        d.PlayerStart = d.RespawnPoints[0];

        d.NextbotStart(15f, f0, 15f);
        d.NextbotStart(-15f, f1, -15f);
        d.NextbotStart(15f, f1, 5f);
        d.NextbotStart(-14f, f2, -15f);

        // Coins: 20 over the three floors and the bridge.
        d.Coin(-6f, f0, -6f); d.Coin(6f, f0, 6f); d.Coin(0f, f0, 0f);
        d.Coin(0f, f0, 16f); d.Coin(-15f, f0, -5f); d.Coin(15f, f0, 5f); d.Coin(-14f, f0, -16f);
        d.Coin(0f, f1, 9.5f); d.Coin(0f, f1, -9.5f); d.Coin(-9.5f, f1, 5f); d.Coin(9.5f, f1, -5f);
        d.Coin(-13.5f, f1, 16f); d.Coin(13.5f, f1, -16f);
        d.Coin(6f, f2, 0f); d.Coin(9.8f, f2, -6f); d.Coin(-9.8f, f2, 6f);
        d.Coin(0f, f2, 16f); d.Coin(0f, f2, -16f); d.Coin(15f, f2, -5f); d.Coin(-15f, f2, 5f);
        // Keys: far rooms of every floor, one on the bridge.
        d.Key(-16f, f0, 17f);
        d.Key(15f, f1, 8f);
        d.Key(-15f, f1, -8f);
        d.Key(-15f, f2, -16f);
        d.Key(7f, f2, 0f);
        d.Exit(0f, f0, -17f);
        d.Exit(15f, f2, 16f);
        d.Medkit(-9.5f, f0, 0f);
        d.Medkit(9.5f, f1, 9.5f);
        d.Medkit(-9.8f, f2, -9.8f);
        d.Medkit(15f, f0, -8f);

        d.GroupBox("obstacles", -3f, f0, 9.5f, 1f, "crate", "Wood");
        d.GroupBox("obstacles", 10f, f0, -3f, 1f, "crate", "Wood");
        d.GroupBox("obstacles", -17f, f1, 17f, 1.2f, "crate", "Wood");
        d.GroupBox("obstacles", 4f, f1, -9.8f, 1f, "crate", "Wood");
        d.GroupBox("obstacles", -4f, f2, 10f, 1f, "crate", "Wood");
        d.GroupBox("obstacles", 12.5f, f2, -18f, 1.2f, "crate", "Wood");
        d.GroupBox("boxLinks", 5f, f0, 3f, 1.2f, "link", "Wood");
        d.GroupBox("boxLinks", -10f, f1, 2f, 1.2f, "link", "Wood");
        d.GroupBox("boxLinks", 3f, f2, -10f, 1.2f, "link", "Wood");
        d.GroupBox("boxLinks", 17f, f0, 13f, 1.2f, "link", "Wood");
    }
}
