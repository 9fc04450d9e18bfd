using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Game.player;

namespace Flatchase.Game.match;

/// <summary>
/// Base of every pickup controller. It puts a clone of <see cref="itemObject"/> at each item point (the entries of
/// <see cref="itemsPos"/>, to which the children of its own object are appended at the start), turns the items,
/// and every rendered frame picks up the first item, in index order, that the player is strictly closer to than
/// <see cref="itemPickupRange"/>: at most one per frame. Subclasses react through the four virtual hooks, declared
/// here in their slot order.
/// </summary>
public partial class ItemsController : Behaviour
{
    /// <summary>The item points; the children of this object are appended at the start, in child order.</summary>
    public List<GameObject?> itemsPos = new();

    /// <summary>One entry per item point, same index; built at the start.</summary>
    public Item[] items = [];

    /// <summary>The player's object: the source of the player's position.</summary>
    public GameObject? player;

    /// <summary>The template every item is cloned from.</summary>
    public GameObject? itemObject;

#pragma warning disable CS0169 // kept with the controller's scene data; no behaviour reads it
    private GameObject? _itemObject;
#pragma warning restore CS0169

    /// <summary>Seconds before a picked-up item comes back; also the upper bound of each item's random first delay.</summary>
    public float spawnTime;

    /// <summary>The player picks an item up when strictly closer than this, metres.</summary>
    public float itemPickupRange = 1.2f;

    /// <summary>True: items first appear after a random delay and come back after each pickup. False: all are placed at the start and come back only through <see cref="Reload"/>.</summary>
    public bool isRespawning;

    /// <summary>Turning speed of every item about its own x, y and z axes, degrees per second.</summary>
    public Vector3 rotatingSpeed;

    /// <summary>Name of the player sound played at a pickup.</summary>
    public string itemSoundName = "Noname";

    public float soundVolume = 1f;

    public PlayerSounds? playerSounds;

    protected override void Start() => OnStart();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool turns = PickupRules.Turns(rotatingSpeed);
        Vector3? playerPosition = player != null ? player.Transform.Position : null;
        for (int i = 0; i < items.Length; i++)
        {
            Item entry = items[i];
            if (entry.item != null && playerPosition is Vector3 p && PickupRules.InRange(p, entry.item.Transform.Position, itemPickupRange))
            {
                OnItemPickUp(i);
                break;
            }
            if (isRespawning && entry._spawnTime > 0f)
            {
                entry._spawnTime -= dt;
                // Reaching exactly zero counts as running out too; otherwise the countdown would stall for good.
                if (entry._spawnTime <= 0f)
                {
                    entry._spawnTime = 0f;
                    if (entry.item == null) entry.item = PlaceItem(i);
                }
            }
            if (turns && entry.item != null) entry.item.Transform.Rotate(rotatingSpeed * dt);
        }
        OnUpdate();
    }

    /// <summary>Builds the items: gathers the points, makes one entry per point and, unless items respawn, places them all.</summary>
    public virtual void OnStart()
    {
        foreach (Transform child in Transform.Children) itemsPos.Add(child.GameObject);
        if (itemObject == null) Log.Warning($"{GetType().Name} on {Name}: no item template is set; no item will be placed");
        if (player == null) Log.Warning($"{GetType().Name} on {Name}: no player is set; nothing can be picked up");

        items = new Item[itemsPos.Count];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = new Item();
            if (isRespawning) items[i]._spawnTime = FirstDelay();
        }
        if (isRespawning) return;
        for (int i = 0; i < items.Length; i++) items[i].item = PlaceItem(i);
    }

    /// <summary>Extra per-frame work of a subclass, run at the end of every per-frame step; empty here.</summary>
    public virtual void OnUpdate()
    {
    }

    /// <summary>Puts a fresh item at every point whose item is absent; present items and countdowns stay as they are.</summary>
    public virtual void Reload()
    {
        for (int i = 0; i < items.Length; i++)
            if (items[i].item == null) items[i].item = PlaceItem(i);
    }

    /// <summary>The reaction to a pickup of item <paramref name="_itemId"/>: restart its countdown, play the sound, remove the item.</summary>
    public virtual void OnItemPickUp(int _itemId)
    {
        Item entry = items[_itemId];
        entry._spawnTime = spawnTime;
        if (playerSounds != null && !string.IsNullOrEmpty(itemSoundName)) playerSounds.PlayPlayerClip(itemSoundName, soundVolume);
        Destroy(entry.item);
        // The object goes at the end of the frame; the entry counts as absent from now on.
        entry.item = null;
    }

    /// <summary>
    /// Gives every standing item, in index order, <paramref name="material"/> on the mesh renderer of its first child
    /// (the item's model). Items without such a child keep their look; a missing material changes nothing.
    /// </summary>
    protected void SetStandingItemsMaterial(Material? material)
    {
        if (material is null) return;
        foreach (Item entry in items)
        {
            GameObject? item = entry.item;
            if (item == null || item.Transform.ChildCount == 0) continue;
            MeshRenderer? renderer = item.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Material = material;
        }
    }

    /// <summary>
    /// The first delay of a respawning item: a random number from 0 to <see cref="spawnTime"/>. A draw of exactly 0
    /// from a positive range becomes the smallest positive delay, so the item still appears (on the first frame);
    /// a <see cref="spawnTime"/> of 0 or less never places anything.
    /// </summary>
    private float FirstDelay()
    {
        float delay = Random.Range(0f, spawnTime);
        return spawnTime > 0f && delay <= 0f ? float.Epsilon : delay;
    }

    /// <summary>Clones the template at point <paramref name="index"/> with no rotation, as a child of this object keeping its world pose.</summary>
    private GameObject? PlaceItem(int index)
    {
        GameObject? point = itemsPos[index];
        if (itemObject == null || point == null) return null;
        GameObject clone = Instantiate(itemObject, point.Transform.Position, Quaternion.Identity);
        clone.Transform.SetParent(Transform, worldPositionStays: true);
        return clone;
    }
}
