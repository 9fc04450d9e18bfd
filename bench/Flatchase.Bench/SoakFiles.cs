namespace Flatchase.Bench;

/// <summary>The extreme settings file and map of the soak: the numbers a person may write that the game must survive.</summary>
public static class SoakFiles
{
    /// <summary>A settings file in the store's format with counts, sensitivity and choices far out of range.</summary>
    public const string ExtremeSettings = """
        {
          "version": 1,
          "values": {
            "prefsIdkey": { "string": "flatchase-prefs-1" },
            "FIRSTLOAD": { "int": 2147483647 },
            "SCENE": { "string": "Extreme" },
            "GameMode": { "int": 7 },
            "difficultyLevel": { "int": 9 },
            "nextbotsCount": { "int": 2147483647 },
            "NextbotID": { "int": -2147483648 },
            "RandomNextbot": { "int": 1 },
            "sensitivity": { "float": 3.4e38 },
            "GRAPHICSTIER": { "int": 2147483647 },
            "QUALITYLEVEL": { "int": -2147483648 },
            "PLAYERGODMODE": { "int": 0 }
          }
        }
        """;

    /// <summary>A map with a playable floor among sizes, positions, lights and fog beyond every range, and nulls.</summary>
    public const string ExtremeMap = """
        {
          "name": "Extreme",
          "undergroundLevel": -1e39,
          "playerStart": [0, 0.1, 0],
          "environment": { "skyColor": null, "fogDensity": 1e39 },
          "materials": { "stone": { "color": "#808080", "tiling": 3e38, "texture": "/etc/hostname" }, "bad": null },
          "solids": [
            { "name": "Floor", "position": [0, -0.5, 0], "size": [120, 1, 120], "material": "stone", "tag": "Concrete" },
            { "name": "Spun", "position": [10, 0.5, 10], "size": [2, 1, 2], "rotation": [1e39, -1e39, 3e38] },
            { "name": "Flat", "position": [-10, 0.5, 10], "size": [0, -5, 1e-30] },
            null
          ],
          "lights": [ { "type": "directional", "intensity": 3e38 }, { "type": "point", "range": 1e39, "position": [0, 1e39, 0] }, null ],
          "respawnPoints": [ null, [0, 0.1, -5], [1e39, 0.1, 0] ],
          "markers": {
            "nextbots": [ { "position": [20, 0, 20] }, { "position": [-20, 0, -20], "yaw": 1e39 } ],
            "coins": [ { "position": [5, 0.5, 5], "size": [1e39, 1e39, 1e39] }, null ],
            "medkits": [ { "position": [1e30, -1e30, 3e38] } ],
            "kill": null
          },
          "groups": { "obstacles": [ { "position": [0, 0.5, 8], "size": [4, 1e-9, 1] }, null ], "boxLinks": null }
        }
        """;
}
