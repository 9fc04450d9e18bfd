using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;

namespace Flatchase.Game.portals;

public sealed partial class Portal : ITriggerHandler
{
    /// <summary>A traveller whose collider enters the trigger volume begins to be tracked.</summary>
    public void OnTriggerEnter(Collider other)
    {
        PortalTraveller? traveller = other.GameObject.GetComponent<PortalTraveller>();
        if (traveller != null) OnTravellerEnterPortal(traveller);
    }

    /// <summary>A tracked traveller whose collider leaves the trigger volume is let go: clone hidden, slicing off.</summary>
    public void OnTriggerExit(Collider other)
    {
        PortalTraveller? traveller = other.GameObject.GetComponent<PortalTraveller>();
        if (traveller == null || !trackedTravellers.Contains(traveller)) return;
        traveller.ExitPortalThreshold();
        trackedTravellers.Remove(traveller);
    }

    /// <summary>The travellers this portal tracks, in order of entry.</summary>
    public IReadOnlyList<PortalTraveller> TrackedTravellers => trackedTravellers;

    /// <summary>After every frame's steps: teleports the travellers that crossed the plane, places the others' clones.</summary>
    protected override void LateUpdate() => HandleTravellers();

    /// <summary>Starts tracking a traveller (from the trigger, or at a hand-over from the linked portal); a second entry changes nothing.</summary>
    internal void OnTravellerEnterPortal(PortalTraveller traveller)
    {
        if (trackedTravellers.Contains(traveller)) return;
        traveller.EnterPortalThreshold();
        traveller.previousOffsetFromPortal = traveller.Transform.Position - Transform.Position;
        trackedTravellers.Add(traveller);
    }

    internal void HandleTravellers()
    {
        Portal linked = linkedPortal!;
        Vector3 forward = Forward;
        Matrix4x4 thisToLinked = Matrices.Product(linked.Transform.LocalToWorldMatrix, Transform.WorldToLocalMatrix);
        for (int i = 0; i < trackedTravellers.Count; i++)
        {
            PortalTraveller traveller = trackedTravellers[i];
            Transform travellerT = traveller.Transform;
            Matrix4x4 m = Matrices.Product(thisToLinked, travellerT.LocalToWorldMatrix);
            Matrix4x4.Decompose(m, out _, out Quaternion rotation, out Vector3 position);

            Vector3 offsetFromPortal = travellerT.Position - Transform.Position;
            int portalSide = Math.Sign(Vector3.Dot(offsetFromPortal, forward));
            int portalSideOld = Math.Sign(Vector3.Dot(traveller.previousOffsetFromPortal, forward));
            // A sign of 0 (on the plane) differs from both sides, so landing on the plane counts as crossing.
            if (portalSide != portalSideOld)
            {
                Vector3 positionOld = travellerT.Position;
                Quaternion rotationOld = travellerT.Rotation;
                traveller.Teleport(Transform, linked.Transform, position, rotation);
                if (traveller.graphicsClone != null) traveller.graphicsClone.Transform.SetPositionAndRotation(positionOld, rotationOld);
                // Hand over at once rather than at the next trigger events, so no frame goes untracked.
                linked.OnTravellerEnterPortal(traveller);
                trackedTravellers.RemoveAt(i);
                i--;
            }
            else
            {
                if (traveller.graphicsClone != null) traveller.graphicsClone.Transform.SetPositionAndRotation(position, rotation);
                traveller.previousOffsetFromPortal = offsetFromPortal;
            }
        }
    }
}
