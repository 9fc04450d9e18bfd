/*
 * Measures in two stages that share no world: a seeded box level, disposed before the second stage
 * begins, and then five fresh worlds of falling bodies. In the first, the move, ray and step
 * measurements run in sequence on one level, so each starts from the state the previous one left.
 * In the second, a warm-up on throwaway worlds comes before the timed rounds, and the time
 * reported is the median round.
 */
using System.Diagnostics;
using System.Numerics;
using Flatchase.Engine.Physics;
using Flatchase.Testing;

namespace Flatchase.Bench;

/// <summary>
/// Physics costs: one Move of the player's capsule in a level of 2,000 boxes, one ray cast across it, a step of
/// that level with nothing moving, a step with 50 dynamic bodies tumbling onto a floor, and bytes per call.
/// </summary>
public static class PhysicsBench
{
    public static void Run()
    {
        using (var level = new TestWorld(seed: 7))
        {
            CharacterController player = BuildLevel(level);
            int turn = 0;
            // Walk circles around a crate: every move slides along it or along the floor.
            Action move = () =>
            {
                // Turning 0.05 rad per 0.08 m move gives a circle of about 1.6 m radius, closed in
                // about 126 calls; the counter carries on from warm-up into measurement.
                float a = turn++ * 0.05f;
                player.Move(new Vector3(MathF.Cos(a) * 0.08f, -0.002f, MathF.Sin(a) * 0.08f));
            };
            Measure.Print("physics.move_us", Measure.MicrosPerCall(move, 200, warmup: 2000));
            Measure.Print("physics.move_alloc_bytes", Measure.BytesPerCall(move, 2000));

            PhysicsWorld physics = level.Runtime.Physics;
            Vector3 eye = player.Transform.Position + new Vector3(0f, 1.5f, 0f);
            int ray = 0;
            Action cast = () =>
            {
                // The heading advances 0.37 rad per call, so successive rays cross different parts
                // of the level; the slope drops 1.5 m over 30 m.
                float a = ray++ * 0.37f;
                physics.Raycast(eye, new Vector3(MathF.Cos(a), -0.05f, MathF.Sin(a)), out _, 50f);
            };
            Measure.Print("physics.raycast_us", Measure.MicrosPerCall(cast, 1000, warmup: 5000));
            Measure.Print("physics.raycast_alloc_bytes", Measure.BytesPerCall(cast, 5000));

            Measure.Print("physics.step_us.level_2000", Measure.MicrosPerCall(() => level.Steps(1), 50, warmup: 200));
        }

        WarmUpBodies();
        var samples = new double[5];
        double alloc = 0;
        for (int r = 0; r < samples.Length; r++)
        {
            // Bodies settle as steps pass, so each round needs a new world to time the same 150
            // steps of the fall.
            using var world = new TestWorld(seed: r);
            BuildBodies(world, 50);
            // Keeps the first step of a new world out of both the time and the byte count.
            world.Steps(1);
            const int steps = 150;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Steps(steps);
            samples[r] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / steps;
            // Overwritten each round, so the printed figure is the last round's.
            alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
        }
        Array.Sort(samples);
        Measure.Print("physics.step_us.bodies_50", samples[samples.Length / 2]);
        Measure.Print("physics.step_alloc_bytes.bodies_50", alloc);
    }

    /// <summary>A 200 m square floor with 2,000 boxes (crates, pillars, walls) and the player's capsule among them.</summary>
    private static CharacterController BuildLevel(TestWorld world)
    {
        world.CreateBox(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), "Floor");
        var rng = new Random(7);
        // The crate added after the loop brings the boxes to 2,000.
        for (int i = 0; i < 1999; i++)
        {
            var size = new Vector3(0.5f + (float)rng.NextDouble() * 4f, 0.3f + (float)rng.NextDouble() * 3f, 0.5f + (float)rng.NextDouble() * 4f);
            var at = new Vector3((float)rng.NextDouble() * 190f - 95f, size.Y * 0.5f, (float)rng.NextDouble() * 190f - 95f);
            // For example, a centre at x = -5 moves to 7.
            if (MathF.Abs(at.X) < 6f && MathF.Abs(at.Z) < 6f) at.X += 12f; // keep the player's ring clear
            world.CreateBox(at, size, "Wall", Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * MathF.PI));
        }
        world.CreateBox(new Vector3(2.6f, 0.5f, 0f), Vector3.One, "Crate");
        CharacterController player = world.CreateController(new Vector3(0f, 0.1f, 0f), 1.7f, 0.3f);
        world.Steps(2);
        return player;
    }

    private static void BuildBodies(TestWorld world, int count)
    {
        world.CreateFloor();
        for (int i = 0; i < count; i++)
        {
            // Five columns per layer, the layer coming from integer division: i = 7 gives x = 0, y
            // = 2.2, z = 0.6.
            var at = new Vector3(i % 5 * 1.1f - 2.2f, 1f + i / 5 * 1.2f, (i * 7 % 5) * 0.3f - 0.6f);
            world.CreateBody(at, new Vector3(0.8f, 0.8f, 0.8f));
        }
    }

    private static void WarmUpBodies()
    {
        // Frequency is ticks per second, so this runs for one second, checked only between worlds.
        long end = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
        while (Stopwatch.GetTimestamp() < end)
        {
            using var world = new TestWorld();
            BuildBodies(world, 50);
            world.Steps(100);
        }
    }
}
