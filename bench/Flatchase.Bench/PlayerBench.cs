using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.Physics;
using Flatchase.Game.player;
using Flatchase.Game.Scenes.Prefabs;
using Flatchase.Testing;

namespace Flatchase.Bench;

/// <summary>
/// Cost of one physics step of <see cref="Player"/> (the step alone, not the frame around it): crouched, so the
/// four headroom rays run with the surface and ladder probes and the move, while walking circles in a level of
/// 2,000 boxes; and the bytes it allocates. Then whole frames with keys held, through the desktop controls.
/// </summary>
public static class PlayerBench
{
    public static void Run()
    {
        using var world = new TestWorld(seed: 7);
        BuildLevel(world);
        PlayerParts parts = PlayerPrefab.Create(world.Scene, new Vector3(0f, 0.05f, 0f), 0f);
        Player player = parts.Player;
        world.Steps(5);
        player.DownButton(1f);
        player.SpeedUpButton(true);
        player.Move(0f, 1f, 1f);
        world.Steps(5);

        Transform body = player.Transform;
        Action step = () =>
        {
            body.Rotate(Vector3.UnitY, 2f); // walk a small circle inside the clear ring
            player.PhysicsStep();
        };
        Measure.Print("player.step_us", Measure.MicrosPerCall(step, 200, warmup: 2000));
        Measure.Print("player.step_alloc_bytes", Measure.BytesPerCall(step, 2000));

        // What the step is made of: its one controller move and its six probe rays, on their own.
        PhysicsWorld physics = world.Runtime.Physics;
        Action rays = () =>
        {
            Vector3 p = body.Position;
            for (int i = 0; i < 6; i++) physics.Raycast(p + new Vector3(0.17f, 0f, 0.17f), Vector3.UnitY, out _, 1.7f);
        };
        Measure.Print("player.step_us.six_probe_rays", Measure.MicrosPerCall(rays, 200, warmup: 2000));
        CharacterController controller = player.playerCharacterController!;
        Action move = () =>
        {
            body.Rotate(Vector3.UnitY, 2f);
            controller.Move(body.Forward * 0.036f + new Vector3(0f, -0.002f, 0f)); // crouched running: 6 × 0.3 m/s
        };
        Measure.Print("player.step_us.move", Measure.MicrosPerCall(move, 200, warmup: 2000));
        Measure.Print("player.crouched", player.isCrouch ? 1 : 0);
        Measure.Print("player.grounded", player.isGrounded ? 1 : 0);

        // Whole frames with W and Left Shift held: the desktop controls drive the joystick in the early step.
        InjectedInput input = world.Runtime.Input.UseInjected();
        input.Press(Key.W).Press(Key.LeftShift);
        world.Steps(5);
        Action frame = () =>
        {
            body.Rotate(Vector3.UnitY, 2f);
            world.Runtime.Frame(TestWorld.Step);
        };
        Measure.Print("player.frame_us.keys_held", Measure.MicrosPerCall(frame, 200, warmup: 500));
        Measure.Print("player.frame_alloc_bytes.keys_held", Measure.BytesPerCall(frame, 500));
        Measure.Print("player.stick_from_keys", player.willSpeed);
    }

    /// <summary>A 200 m floor with 2,000 boxes, a clear ring of 6 m around the origin.</summary>
    private static void BuildLevel(TestWorld world)
    {
        world.CreateBox(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), "Concrete");
        var rng = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            var size = new Vector3(0.5f + (float)rng.NextDouble() * 4f, 0.3f + (float)rng.NextDouble() * 3f, 0.5f + (float)rng.NextDouble() * 4f);
            var at = new Vector3((float)rng.NextDouble() * 190f - 95f, size.Y * 0.5f, (float)rng.NextDouble() * 190f - 95f);
            if (MathF.Abs(at.X) < 6f && MathF.Abs(at.Z) < 6f) at.X += 12f;
            world.CreateBox(at, size, "Wood", Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * MathF.PI));
        }
    }
}
