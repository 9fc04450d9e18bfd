using Flatchase.Engine.Core;

namespace Flatchase.Game.menu.flow;

/// <summary>Switches on <see cref="objectToActivate"/> one object per call, at once and then every frame time measured at the start.</summary>
public sealed class ObjectLoader : Behaviour
{
    public GameObject?[]? objectToActivate;
    private int objId;

    protected override void Start()
    {
        if (objectToActivate is null) return;
        InvokeRepeating(nameof(Activate), 0f, Time.DeltaTime);
    }

    private void Activate()
    {
        if (objectToActivate is null || objId >= objectToActivate.Length)
        {
            CancelInvoke(nameof(Activate));
            return;
        }
        objectToActivate[objId]?.SetActive(true);
        objId++;
    }
}
