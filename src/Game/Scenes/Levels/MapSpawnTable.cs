using Flatchase.Game.Scenes.Prefabs;

namespace Flatchase.Game.Scenes.Levels;

/// <summary>
/// The only place the names of a map's marker lists and groups are written: each row names a list and the builder
/// that places it. A new kind of map object is one row and one builder. Rows run in this order, after the player,
/// the timer, the respawn controller and the pickups' HUD exist; the nextbots come first, as the pickup modes
/// freeze them at a win.
/// </summary>
public static class MapSpawnTable
{
    public static readonly IReadOnlyList<MarkerRow> Markers =
    [
        new("nextbots", NextbotPrefab.PlacePopulation),
        new("coins", PickupPrefabs.PlaceCoins),
        new("keys", PickupPrefabs.PlaceKeys),
        new("exits", PickupPrefabs.PlaceExits),
        new("medkits", PickupPrefabs.PlaceMedkits),
        new("kill", KillZonePrefab.Place),
        new("portals", PortalPrefab.Place),
        new("lighthouses", PropMarkers.PlaceLighthouses),
        new("fans", PropMarkers.PlaceFans),
    ];

    /// <summary>Groups of solids that start switched off; the level's start-up switches them on by game mode.</summary>
    public static readonly IReadOnlyList<GroupRow> Groups =
    [
        new("obstacles", static (level, group) => { if (level.World != null) level.World.obstacles = group; }),
        new("boxLinks", static (level, group) => { if (level.World != null) level.World.boxLinks = group; }),
    ];

    /// <summary>Runs every row over the level's map.</summary>
    public static void Place(LevelContext level)
    {
        foreach (MarkerRow row in Markers)
            row.Place(level, level.Map?.MarkersOf(row.Name) ?? [], level.Built?.MarkerGroup(row.Name));
        foreach (GroupRow row in Groups)
            row.Link(level, level.Built?.Group(row.Name));
    }
}
