using System.Globalization;
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.shared;

namespace Flatchase.Game.player;

/// <summary>
/// Turns the view from drags on the look area: sideways drags turn the body, vertical drags tilt the camera
/// within the pitch limit. Owns the look sensitivity, stored under "sensitivity".
/// </summary>
public sealed class PlayerCamera : Behaviour, IDragHandler
{
    /// <summary>Look sensitivity in degrees per pixel: x for pitch, y for yaw.</summary>
    public Vector2 sens = new(0.2f, 0.2f);

    /// <summary>Pitch limit in degrees, up and down.</summary>
    public float cameraRotHorizonLock = 90f;

    /// <summary>Current pitch in degrees, positive looks down.</summary>
    public float cameraRot;

    /// <summary>The rig that receives the pitch.</summary>
    public PlayerCameraTransform? cameraPos;

    /// <summary>The object turned for yaw: the player's body, so walking follows the view.</summary>
    public GameObject? cameraBody;

    /// <summary>True turns vertical look the other way: dragging up looks down.</summary>
    public bool invertLook;

    public Scrollbar? sensitivityBar;
    public Text? sensitivityText;

    /// <summary>Sensitivity used when none is stored.</summary>
    public const float DefaultSensitivity = 0.2f;

    protected override void Start()
    {
        float s = Prefs.GetFloat(PrefsKeys.Sensitivity);
        if (s == 0f) s = DefaultSensitivity;
        if (sensitivityBar != null) sensitivityBar.Value = s;
        SetSensitivity(s);
    }

    /// <summary>Sets and stores the sensitivity and shows it cut to 4 characters.</summary>
    public void SetSensitivity(float s)
    {
        sens = new Vector2(s, s);
        if (sensitivityText != null) sensitivityText.Content = SensitivityText(s);
        Prefs.SetFloat(PrefsKeys.Sensitivity, s);
    }

    /// <summary>The sensitivity as shown: the shortest decimal text, cut to its first 4 characters.</summary>
    public static string SensitivityText(float s)
    {
        string text = s.ToString(CultureInfo.InvariantCulture);
        return text.Length > 4 ? text[..4] : text;
    }

    public void OnDrag(PointerEventData eventData) => Look(eventData.Delta);

    /// <summary>Turns the body by dx and tilts the camera by dy (pixels, y up: dragging up looks up).</summary>
    public void Look(Vector2 delta)
    {
        if (cameraBody != null) cameraBody.Transform.Rotate(Vector3.UnitY, delta.X * sens.Y, Space.Self);
        cameraRot = LookStep.Pitch(cameraRot, invertLook ? -delta.Y : delta.Y, sens.X, cameraRotHorizonLock);
        if (cameraPos != null) cameraPos.rotX = cameraRot;
    }
}
