using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.match;
using Flatchase.Game.Scenes.Levels;
using Flatchase.Game.Scenes.Maps;

namespace Flatchase.Game.Scenes.Prefabs;

/// <summary>
/// Builds <see cref="KillZone"/>s: a trigger box with a hazard pad on its floor, diagonal yellow and black stripes
/// that glow a little, so the pad reads as danger in the sun and in the shade alike.
/// </summary>
public static class KillZonePrefab
{
    public static readonly Color StripeYellow = new(1f, 0.78f, 0.08f);
    public static readonly Color StripeBlack = new(0.06f, 0.06f, 0.06f);

    /// <summary>Faint glow of the pad, so it reads in the shade.</summary>
    public static readonly Color PadGlow = new(0.18f, 0.12f, 0.01f);

    /// <summary>Stripe pairs (one yellow, one black) per metre along the pad's edges.</summary>
    public const float StripesPerMetre = 1.5f;

    /// <summary>Texels on a side of the stripe picture; it wraps on both axes.</summary>
    public const int StripeTexels = 32;

    /// <summary>Height of the visible pad on the zone's floor, metres.</summary>
    public const float PadHeight = 0.04f;

    /// <summary>A zone standing on <paramref name="floorCentre"/>, <paramref name="size"/> metres, with its pad.</summary>
    public static KillZone Create(Scene scene, Vector3 floorCentre, Vector3 size, Transform? parent = null)
    {
        GameObject zone = scene.CreateGameObject("Kill Zone", parent);
        zone.Transform.Position = floorCentre + new Vector3(0f, size.Y / 2f, 0f);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = true;
        });
        Graphics g = scene.Runtime.Graphics;
        Material pad = g.CreateMaterial(BuiltinShaders.Lit);
        pad.Name = "Kill Pad";
        pad.MainTexture = Stripes();
        pad.SetColor("_EmissionColor", PadGlow);
        GameObject padObject = g.CreatePrimitive(scene, PrimitiveType.Cube, pad, "Kill Pad", zone.Transform);
        padObject.Transform.LocalPosition = new Vector3(0f, (PadHeight - size.Y) / 2f, 0f);
        padObject.Transform.LocalScale = new Vector3(size.X, PadHeight, size.Z);
        padObject.GetComponent<MeshFilter>()!.SharedMesh = TiledMeshes.Box(padObject.Transform.LocalToWorldMatrix, StripesPerMetre);
        return zone.AddComponent<KillZone>();
    }

    /// <summary>Diagonal stripes, half yellow and half black, that wrap on both axes.</summary>
    public static Texture2D Stripes()
    {
        var t = new Texture2D(StripeTexels, StripeTexels) { Name = "Hazard Stripes" };
        for (int y = 0; y < StripeTexels; y++)
            for (int x = 0; x < StripeTexels; x++)
                t.SetPixel(x, y, (x + y) % StripeTexels < StripeTexels / 2 ? StripeYellow : StripeBlack);
        t.Apply();
        return t;
    }

    /// <summary>One zone per marker, standing on its position, its size the zone's.</summary>
    public static void Place(LevelContext level, IReadOnlyList<MapMarker> markers, GameObject? _)
    {
        foreach (MapMarker k in markers) Create(level.Scene, k.Position, k.Size);
    }
}
