using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Physics;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Physics;

/// <summary>
/// Triggers are found from what moves (movers ask which triggers they touch, moving triggers keep a list of the
/// fixed colliders near them); every trigger querying everything each step is the reference. Both must send the
/// same events in the same steps.
/// </summary>
public class TriggerSearchTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Searching_from_what_moves_sends_the_events_a_full_scan_sends(int seed)
    {
        List<string> incremental = Run(seed, fullScan: false, out int incrementalEvents);
        List<string> reference = Run(seed, fullScan: true, out int referenceEvents);

        Assert.True(referenceEvents > 20, $"the scene makes only {referenceEvents} events");
        Assert.Equal(referenceEvents, incrementalEvents);
        Assert.Equal(reference, incremental);
    }

    [Fact]
    public void A_moving_trigger_meets_a_wall_added_next_to_it_after_its_list_was_made()
    {
        using var world = new TestWorld();
        GameObject bot = world.Create("Bot", new Vector3(0f, 1f, 0f));
        bot.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        bot.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = 0.5f;
        });
        var log = bot.AddComponent<TriggerRecorder>();
        world.Steps(3);

        world.CreateBox(new Vector3(0.6f, 1f, 0f), new Vector3(0.4f, 2f, 2f), name: "Wall");
        world.Steps(2);

        Assert.Equal(["enter Wall @3"], log.Events);
    }

    /// <summary>
    /// Walls and floor, static triggers, kinematic triggers moved from code every step (like chasers), falling
    /// crates, a walking controller and a static box moved from code; returns each step's events, sorted.
    /// </summary>
    private static List<string> Run(int seed, bool fullScan, out int events)
    {
        using var world = new TestWorld(seed);
        world.Runtime.Physics.FullTriggerScan = fullScan;
        var random = new Rng(seed);
        var recorders = new List<TriggerRecorder>();
        T Record<T>(T c) where T : Component
        {
            recorders.Add(c.GameObject.AddComponent<TriggerRecorder>());
            return c;
        }

        world.CreateFloor();
        Record(world.CreateBox(new Vector3(0f, 1f, 6f), new Vector3(12f, 2f, 0.5f), name: "WallNorth"));
        Record(world.CreateBox(new Vector3(-6f, 1f, 0f), new Vector3(0.5f, 2f, 12f), name: "WallWest"));
        for (int i = 0; i < 4; i++)
            Record(world.CreateBox(new Vector3(random.Range(-4f, 4f), 1f, random.Range(-4f, 4f)), new Vector3(2f, 2f, 2f), trigger: true,
                name: $"Zone{i}"));
        var bots = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            GameObject bot = world.Create($"Bot{i}", new Vector3(random.Range(-5f, 5f), 0f, random.Range(-5f, 5f)));
            Rigidbody body = bot.AddComponent<Rigidbody>(r =>
            {
                r.IsKinematic = true;
                r.UseGravity = false;
            });
            bot.AddComponent<CapsuleCollider>(c =>
            {
                c.IsTrigger = true;
                c.Radius = 0.5f;
                c.Height = 2f;
                c.Center = new Vector3(0f, 1.2f, 0f);
            });
            Record(body);
            bots.Add(body);
        }
        for (int i = 0; i < 6; i++)
            Record(world.CreateBody(new Vector3(random.Range(-5f, 5f), random.Range(2f, 6f), random.Range(-5f, 5f)), new Vector3(0.6f, 0.6f, 0.6f),
                name: $"Crate{i}"));
        CharacterController walker = Record(world.CreateController(new Vector3(-4f, 0f, -4f)));
        BoxCollider slider = Record(world.CreateBox(new Vector3(4f, 0.5f, -4f), new Vector3(1f, 1f, 1f), name: "Slider"));

        for (int step = 0; step < 200; step++)
        {
            float t = step * 0.02f;
            for (int i = 0; i < bots.Count; i++)
            {
                // Circles of different sizes and speeds, so bots cross the zones, the walls, the walker and each other.
                float r = 1.5f + i * 0.35f, w = 0.6f + 0.1f * i;
                bots[i].Transform.SetPositionAndRotation(new Vector3(r * MathF.Cos(w * t + i), 0f, r * MathF.Sin(w * t + i)),
                    Rotations.Euler(0f, step * 7f + i * 30f, 0f));
            }
            if (step >= 30 && step < 170) walker.Move(new Vector3(0.06f, -0.02f, 0.05f));
            if (step % 40 == 20) slider.Transform.Position += new Vector3(-1.5f, 0f, 0.5f);
            world.Steps(1);
        }

        // Events of one step may come in another order; what arrives in which step must not differ.
        var lines = new List<string>();
        events = 0;
        foreach (TriggerRecorder r in recorders)
        {
            events += r.Events.Count;
            lines.AddRange(r.Events.Select(e => $"{r.Name}: {e}"));
        }
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }
}
