using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Game.nextbots;
using Flatchase.Game.player;

namespace Flatchase.Game.Scenes.Dev;

/// <summary>
/// Drives the player along a scripted route through the same operations the joystick uses, for demonstrations and
/// end-to-end runs: it turns the body toward the next point and pushes the stick forward. When the route is done it
/// saves a screenshot (if asked) and quits.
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
    private bool _legStarted;

    /// <summary>Index of the leg being walked (the count of legs once done).</summary>
    public int Leg => _index;

    public bool IsDone => route is not null && _index >= route.Steps.Count;

    protected override void Start()
    {
        if (player == null || route is null) return;
        // After the respawn controller's own placement, so the route always starts where it says.
        player.Teleport(route.Start, route.StartYaw);
        Time.TimeScale = route.TimeScale;
        if (route.FreezeNextbots) NextbotFreezer.FreezeAll(GameObject.Scene);
        Log.Info($"Route: {route.Steps.Count} legs at time scale {route.TimeScale}");
    }

    protected override void FixedUpdate()
    {
        if (player == null || route is null || IsDone) return;
        RouteStep step = route.Steps[_index];
        if (!_legStarted)
        {
            _legStarted = true;
            if (step.Do == "crouch") player.DownButton(1f);
            else if (step.Do == "stand") player.MiddleButton();
        }
        Vector3 pos = player.Transform.Position;
        Vector3 flat = step.To - pos;
        flat.Y = 0f;
        bool reached = step.Do == "climb" ? pos.Y >= step.To.Y : flat.Length() < Reach;
        if (reached)
        {
            _index++;
            _legStarted = false;
            if (IsDone)
            {
                player.Move(0f, 0f, 0f);
                Log.Info("Route: done");
            }
            return;
        }
        if (flat.LengthSquared() > 1e-6f)
            player.Transform.Rotation = Rotations.Euler(0f, MathF.Atan2(flat.X, flat.Z) * MathX.Rad2Deg, 0f);
        player.Move(0f, 1f, 1f);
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
