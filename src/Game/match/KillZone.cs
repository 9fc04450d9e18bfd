using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.player;

namespace Flatchase.Game.match;

/// <summary>
/// A trigger volume that hurts a player inside it by its whole health, every physics step while it stays, so a
/// player protected on entry (just respawned) dies once the protection ends. God mode still saves the player.
/// Build one with <see cref="Create"/>.
/// </summary>
public sealed class KillZone : Behaviour
{
    public static readonly Color PadColour = new(0.55f, 0.05f, 0.05f);

    /// <summary>Height of the visible pad on the zone's floor, metres.</summary>
    public const float PadHeight = 0.04f;

    /// <summary>Physics steps between hurts of a player that survives one (god mode), so the flash and sound do not repeat every step.</summary>
    public const int GodModeRepeatSteps = 25;

    private readonly List<Player> _inside = new();

    /// <summary>Players in the zone now.</summary>
    public IReadOnlyList<Player> Inside => _inside;

    protected override void OnTriggerEnter(Collider other)
    {
        Player? p = other.GetComponentInParent<Player>();
        if (p != null && !_inside.Contains(p)) _inside.Add(p);
    }

    protected override void OnTriggerExit(Collider other)
    {
        Player? p = other.GetComponentInParent<Player>();
        if (p != null) _inside.Remove(p);
    }

    protected override void FixedUpdate()
    {
        for (int i = _inside.Count - 1; i >= 0; i--)
        {
            Player p = _inside[i];
            if (!p)
            {
                _inside.RemoveAt(i);
                continue;
            }
            int health = p.healthBar.value;
            if (health > 0 && !p.isDeath) p.Hurt(health, GodModeRepeatSteps);
        }
    }

    /// <summary>A zone standing on <paramref name="floorCentre"/>, <paramref name="size"/> metres, with a dark red pad on its floor.</summary>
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
        pad.Color = PadColour;
        GameObject padObject = g.CreatePrimitive(scene, PrimitiveType.Cube, pad, "Kill Pad", zone.Transform);
        padObject.Transform.LocalPosition = new Vector3(0f, (PadHeight - size.Y) / 2f, 0f);
        padObject.Transform.LocalScale = new Vector3(size.X, PadHeight, size.Z);
        return zone.AddComponent<KillZone>();
    }
}
