using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Physics;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.match;

/// <summary>
/// The thrown body shown while the player is dead. Its object stands where the player stood; the rigid
/// <see cref="body"/> under it starts every showing upright and at rest there, its <see cref="bodyLight"/> hovers
/// above the body, and its <see cref="view"/> watches the body from behind the spot where the player fell.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    public Rigidbody? body;

    /// <summary>Follows the body at <see cref="lightHeight"/> above it (not turned with it).</summary>
    public Light? bodyLight;

    /// <summary>The dead-state camera.</summary>
    public Camera? view;

    /// <summary>Metres above the body's centre.</summary>
    public float lightHeight = 1.2f;

    /// <summary>Where the view sits, metres from the death spot in the dead player's frame (behind and above).</summary>
    public Vector3 viewOffset = new(0f, 2.4f, -3.2f);

    /// <summary>Height on the death spot the view looks back from when it checks for walls, metres.</summary>
    public float viewPivotHeight = 1.5f;

    /// <summary>Distance the view keeps in front of a wall between it and the spot, metres.</summary>
    public float wallMargin = 0.25f;

    /// <summary>
    /// Spin about the body's right axis on its first physics step, radians per second (positive tips it forward):
    /// a body of rigid boxes would otherwise stay standing when the push is weak.
    /// </summary>
    public float collapseSpin = 1.5f;

    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private Vector3 _placedAt;
    private Quaternion _placedTurn;
    private bool _viewPlaced;
    private bool _collapsePending;
    private readonly List<RaycastHit> _hits = new();

    protected override void Awake()
    {
        if (body == null) return;
        _restPosition = body.Transform.LocalPosition;
        _restRotation = body.Transform.LocalRotation;
    }

    protected override void OnEnable()
    {
        // A body reused after an earlier death would keep the pose and the speed it ended with.
        if (body != null)
        {
            body.Transform.LocalPosition = _restPosition;
            body.Transform.LocalRotation = _restRotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        _viewPlaced = false;
        _collapsePending = true;
    }

    protected override void FixedUpdate()
    {
        // After the step that placed and pushed the body, so the push is left as it was given.
        if (!_collapsePending || body == null) return;
        _collapsePending = false;
        body.AngularVelocity += body.Transform.Right * collapseSpin;
    }

    protected override void LateUpdate()
    {
        if (body == null) return;
        Vector3 centre = body.Transform.Position;
        if (bodyLight != null) bodyLight.Transform.Position = centre + Vector3.UnitY * lightHeight;
        if (view == null) return;
        if (!_viewPlaced || Transform.Position != _placedAt || Transform.Rotation != _placedTurn) PlaceView();
        Vector3 toBody = centre - view.Transform.Position;
        if (toBody.LengthSquared() > 1e-6f) view.Transform.LookAt(centre);
    }

    /// <summary>Puts the view behind the death spot, in front of any wall in between.</summary>
    private void PlaceView()
    {
        _placedAt = Transform.Position;
        _placedTurn = Transform.Rotation;
        _viewPlaced = true;
        Vector3 pivot = _placedAt + Vector3.UnitY * viewPivotHeight;
        Vector3 wanted = _placedAt + Vector3.Transform(viewOffset, _placedTurn);
        Vector3 along = wanted - pivot;
        float length = along.Length();
        Vector3 place = wanted;
        if (length > 1e-4f)
        {
            Vector3 direction = along / length;
            _hits.Clear();
            Runtime.Physics.RaycastAll(pivot, direction, _hits, length);
            foreach (RaycastHit hit in _hits)
            {
                if (hit.Collider.AttachedRigidbody == body) continue; // the body itself is no wall
                place = pivot + direction * MathF.Max(0f, hit.Distance - wallMargin);
                break;
            }
        }
        view!.Transform.Position = place;
    }
}
