/*
 * Checks how a runtime calls its modules' frame hooks and how it looks modules up by type. Probe
 * writes each hook call, with its order number, to a shared log, and can add another module from
 * inside BeginFrame. The last test is about assets: a destroyed one must compare equal to null.
 */
using Flatchase.Engine.Core;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Core;

public class RuntimeModuleTests
{
    private sealed class Probe(int order, List<string> log, Func<IRuntimeModule?>? addOnBegin = null) : IRuntimeModule
    {
        /// <summary>
        /// Cleared after its first use, so later frames do not add another module.
        /// </summary>
        private Func<IRuntimeModule?>? _addOnBegin = addOnBegin;
        public Runtime? Runtime;

        public int Order { get; } = order;

        public void BeginFrame()
        {
            log.Add($"{Order}:begin");
            // Runtime has to be set before the first frame if a factory was given; without a
            // factory nothing is added and it may stay null.
            if (_addOnBegin?.Invoke() is IRuntimeModule m) Runtime!.AddModule(m);
            _addOnBegin = null;
        }

        public void FixedStep(float dt) => log.Add($"{Order}:fixed");

        public void LateFrame() => log.Add($"{Order}:late");
    }

    [Fact]
    public void HooksRunInOrderAndAModuleAddedInsideAHookJoinsAtTheNextHook()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var first = new Probe(100, log, () => new Probe(50, log));
        first.Runtime = w.Runtime;
        w.Runtime.AddModule(first);
        w.Steps(1);
        // The module of order 50 arrives during begin and misses that hook, then runs ahead of 100
        // in the next ones because the lower order goes first.
        Assert.Equal(new[] { "100:begin", "50:fixed", "100:fixed", "50:late", "100:late" }, log);
    }

    [Fact]
    public void GetOrAddModuleKeepsAModuleAddedFirstAndGivesEachRuntimeItsOwn()
    {
        using var a = new TestWorld();
        using var b = new TestWorld();
        var added = a.Runtime.AddModule(new Probe(7, []));
        int made = 0;
        // Counts its calls, to show that the factory runs only when the runtime has no Probe yet:
        // not at all for a, once for b.
        Probe Make(Runtime r) { made++; return new Probe(8, []); }

        Assert.Same(added, a.Runtime.GetOrAddModule(Make));
        Assert.Equal(0, made);
        Probe ofB = b.Runtime.GetOrAddModule(Make);
        Assert.NotSame(added, ofB);
        Assert.Same(ofB, b.Runtime.GetOrAddModule(Make));
        Assert.Equal(1, made);
        Assert.Contains(ofB, b.Runtime.Modules);
    }

    [Fact]
    public void DestroyedAssetComparesAsAbsent()
    {
        using var w = new TestWorld();
        var clip = Flatchase.Engine.Audio.AudioClip.Create("c", 100, 1, 44100);
        w.Runtime.Destroy(clip);
        Assert.True(clip == null);
    }
}
