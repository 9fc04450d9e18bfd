using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;

namespace Flatchase.Game.Scenes.Dev;

/// <summary>
/// Drives the player along a scripted route for demonstrations and end-to-end runs, through the joystick's own
/// operations as a thumb would: it turns the body toward the next point, holds the stick forward, and taps the
/// crouch button for "crouch" and "stand" legs (so the button's state and the player's never part, and the
/// headroom lock refuses a stand under a low ceiling until there is room). It acts in the early step, before the
/// physics steps, as touch input does. When the route is done it saves a screenshot (if asked) and quits.
/// </summary>
public sealed class RoutePilot : Behaviour
{
    /// <summary>Horizontal distance at which a point counts as reached, metres.</summary>
    public const float Reach = 0.3f;

    public Player? player;
    public RouteFile? route;

    /// <summary>Where to save a screenshot when the route is done; null for none.</summary>
    public string? screenshotPath;

    /// <summary>Seconds of unscaled time to wait after the last point before the screenshot and quitting.</summary>
    public float settleTime = 1.5f;

    private int _index;
    private float _doneFor = -1f;
    private bool _postureDone;
    private Vector3 _lastPosition;
    private bool _noJoystickLogged;

    /// <summary>Index of the leg being walked (the count of legs once done).</summary>
    public int Leg => _index;

    public bool IsDone => route is not null && _index >= route.Steps.Count;

    protected override void Start()
    {
        if (player == null || route is null) return;
        // After the respawn controller's own placement, so the route always starts where it says.
        player.Teleport(route.Start, route.StartYaw);
        _lastPosition = route.Start;
        Time.TimeScale = route.TimeScale;
        if (route.FreezeNextbots) NextbotFreezer.FreezeAll(GameObject.Scene);
        Log.Info($"Route: {route.Steps.Count} legs at time scale {route.TimeScale}");
    }

    protected override void EarlyUpdate()
    {
        if (player == null || route is null || IsDone) return;
        JoystickController? joystick = player.Joystick;
        if (joystick == null)
        {
            if (!_noJoystickLogged) Log.Error($"RoutePilot on {Name}: the player has no joystick to drive");
            _noJoystickLogged = true;
            return;
        }
        Vector3 pos = player.Transform.Position;
        Vector3 from = _lastPosition;
        _lastPosition = pos;
        while (Reached(route.Steps[_index], from, pos))
        {
            _index++;
            _postureDone = false;
            from = pos;
            if (IsDone)
            {
                joystick.Stick(0f, 0f, 0f);
                Log.Info("Route: done");
                return;
            }
        }
        RouteStep step = route.Steps[_index];
        if (!_postureDone) _postureDone = TakePosture(joystick, step.Do);
        Vector3 flat = step.To - pos;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-6f)
            player.Transform.Rotation = Rotations.Euler(0f, MathF.Atan2(flat.X, flat.Z) * MathX.Rad2Deg, 0f);
        joystick.Stick(0f, 1f, 1f);
    }

    /// <summary>
    /// Whether the leg's point is reached: for "climb" the feet are at its height; otherwise the body came within
    /// <see cref="Reach"/> of it, horizontally, anywhere on its way since the last frame (a long frame may carry it past).
    /// </summary>
    private static bool Reached(RouteStep step, Vector3 from, Vector3 to)
    {
        if (step.Do == "climb") return to.Y >= step.To.Y;
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        var p = new Vector2(step.To.X, step.To.Z);
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 1f;
        return Vector2.Distance(a + ab * t, p) < Reach;
    }

    /// <summary>Taps crouch when the leg asks for the other posture; true once the posture is right or was tapped.</summary>
    private static bool TakePosture(JoystickController joystick, string action)
    {
        bool wantDown = action == "crouch";
        if (!wantDown && action != "stand") return true;
        if (joystick.isDownButton == wantDown) return true;
        if (!joystick.ButtonAcceptsTaps(1)) return false; // a stand under a low ceiling waits for headroom
        joystick.DownButton();
        return true;
    }

    protected override void Update()
    {
        if (!IsDone) return;
        if (_doneFor < 0f) _doneFor = 0f;
        _doneFor += Time.UnscaledDeltaTime;
        if (_doneFor < settleTime) return;
        if (screenshotPath is not null)
        {
            Runtime.Graphics.RequestScreenshot(screenshotPath);
            screenshotPath = null;
            return; // quit on the next frame, after the shot is taken
        }
        Runtime.Quit();
    }
}
