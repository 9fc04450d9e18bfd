using Flatchase.Engine.Core;
using Flatchase.Game.shared;

namespace Flatchase.Game.nextbots;

/// <summary>
/// How many nextbots run besides the scene's own: at the start it clones <see cref="originalNextbot"/> as many
/// times as the stored count asks, and afterwards it adds or removes one nextbot per frame while
/// <see cref="clonesCount"/> differs from the count reached. It keeps the list the game modes address.
/// </summary>
public sealed class NextbotsController : Behaviour
{
    /// <summary>The nextbot object that is cloned.</summary>
    public GameObject? originalNextbot;

    /// <summary>The managed nextbots: the scene's entries, then every clone in creation order.</summary>
    public List<Nextbot?> nextbots = new();

    /// <summary>Wanted number of clones; −1 reads it from the settings at the start.</summary>
    public int clonesCount;

    /// <summary>The count reached; compared with <see cref="clonesCount"/> every frame.</summary>
    public int _clonesCount;

    private bool _reportedNoOriginal;

    protected override void Start()
    {
        if (clonesCount == -1) clonesCount = Prefs.GetInt(PrefsKeys.NextbotsCount);
        _clonesCount = clonesCount;
        if (clonesCount >= 2)
            for (int i = 0; i < clonesCount; i++) InstantiateNextbot();
    }

    protected override void Update()
    {
        if (clonesCount > _clonesCount)
        {
            _clonesCount++;
            InstantiateNextbot();
        }
        if (clonesCount < _clonesCount)
        {
            _clonesCount--;
            DeleteNextbot();
        }
    }

    /// <summary>Stops every listed nextbot (their physics step does nothing from now on).</summary>
    public void FreezeAll()
    {
        foreach (Nextbot? n in nextbots)
            if (n != null) n.freeze = true;
    }

    /// <summary>
    /// Clones the original under this object, keeping its world position, and lists the clone. When the original
    /// is gone (a lowering may remove it, as any listed nextbot), the first listed nextbot still there serves.
    /// </summary>
    private void InstantiateNextbot()
    {
        GameObject? template = originalNextbot;
        if (template == null)
        {
            foreach (Nextbot? n in nextbots)
            {
                if (n == null || n.IsDestroyPending) continue;
                template = n.GameObject;
                break;
            }
            if (!_reportedNoOriginal)
                Log.Warning(template is null
                    ? "NextbotsController: no original nextbot to clone."
                    : $"NextbotsController: the original nextbot is gone; cloning {template.Name} instead.");
            _reportedNoOriginal = true;
            if (template is null) return;
        }
        Transform t = template.Transform;
        GameObject clone = Instantiate(template, t.Position, t.Rotation, Transform);
        nextbots.Add(clone.GetComponent<Nextbot>());
    }

    /// <summary>Destroys a random listed nextbot and drops it from the list.</summary>
    private void DeleteNextbot()
    {
        if (nextbots.Count == 0) return;
        int i = Random.Range(0, nextbots.Count);
        Nextbot? n = nextbots[i];
        if (n != null) Destroy(n.GameObject);
        nextbots.RemoveAt(i);
    }
}
