using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Storage;

namespace Flatchase.Engine.Core;

/// <summary>
/// One running engine: the clock, the log, the random source, the settings store, scenes, the scheduler
/// and the subsystem modules, and the frame loop that drives them. Hosts own a runtime and call
/// <see cref="Frame"/> once per frame. Subsystems add themselves as modules, each through an extension of its own (for example
/// <c>RuntimePhysics</c> in Physics), so Core knows none of them.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly List<IRuntimeModule> _modules = new();
    // Hooks iterate this snapshot, so a module added from inside a hook joins at the next hook.
    private IRuntimeModule[] _moduleArray = Array.Empty<IRuntimeModule>();
    // Modules found by GetOrAddModule, by their type's slot.
    private IRuntimeModule?[] _moduleSlots = new IRuntimeModule?[16];
    private readonly List<(EngineObject Target, float Due)> _delayedDestroys = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<EngineObject> _destroyBatch = new();

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Log = new Logger { EchoToConsole = Options.EchoLog };
        if (Options.LogPath is not null) Log.AttachFile(Options.LogPath);
        Random = Options.Seed is int seed ? new Rng(seed) : new Rng();
        Prefs = new SettingsStore(Options.PrefsPath, Log);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
    }

    public RuntimeOptions Options { get; }

    public GameTime Time { get; } = new();

    public Logger Log { get; }

    /// <summary>The shared random source.</summary>
    public Rng Random { get; }

    public SettingsStore Prefs { get; }

    public SceneManager Scenes { get; }

    public Scheduler Scheduler { get; }

    public Scene ActiveScene => Scenes.ActiveScene;

    public bool IsHeadless => Options.Headless;

    /// <summary>True between the start and the end of <see cref="Frame"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; hosts stop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public IReadOnlyList<IRuntimeModule> Modules => _modules;

    /// <summary>True while a window and its graphics context exist (set by the window host).</summary>
    public bool HasWindow { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Called by the window host once its window and graphics context exist.</summary>
    public void NotifyWindowOpened()
    {
        HasWindow = true;
        foreach (IRuntimeModule m in _moduleArray) m.WindowOpened();
    }

    /// <summary>Called by the window host before it closes the window.</summary>
    public void NotifyWindowClosing()
    {
        foreach (IRuntimeModule m in _moduleArray) m.WindowClosing();
        HasWindow = false;
    }

    /// <summary>Adds a subsystem module, keeping modules sorted by order (stable).</summary>
    public T AddModule<T>(T module) where T : IRuntimeModule
    {
        // A module added after the window opened still gets its backends.
        if (HasWindow) module.WindowOpened();
        int i = 0;
        while (i < _modules.Count && _modules[i].Order <= module.Order) i++;
        _modules.Insert(i, module);
        _moduleArray = _modules.ToArray();
        return module;
    }

    /// <summary>
    /// The module of type <typeparamref name="T"/>, made by <paramref name="create"/> and added on first use unless
    /// a host or test added one first. Subsystems expose themselves through this (for example <c>runtime.Physics</c>).
    /// </summary>
    public T GetOrAddModule<T>(Func<Runtime, T> create) where T : class, IRuntimeModule
    {
        int slot = ModuleSlot<T>.Index;
        if (slot < _moduleSlots.Length && _moduleSlots[slot] is T cached) return cached;
        T module = GetModule<T>() ?? AddModule(create(this));
        if (slot >= _moduleSlots.Length) Array.Resize(ref _moduleSlots, Math.Max(slot + 1, _moduleSlots.Length * 2));
        _moduleSlots[slot] = module;
        return module;
    }

    public T? GetModule<T>() where T : class, IRuntimeModule
    {
        foreach (IRuntimeModule m in _moduleArray)
            if (m is T t) return t;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds of wall time.</summary>
    public void Frame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        InFrame = true;
        GameTime t = Time;
        float scaled = unscaledDelta * t.TimeScale;
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaledDelta;
        t.UnscaledTime += unscaledDelta;
        Scene scene = ActiveScene;

        foreach (IRuntimeModule m in _moduleArray) m.BeginFrame();
        scene.Lifecycle.RunPendingStarts();
        t.DeltaTime = scaled; // this frame's time, as in Update
        scene.Lifecycle.EarlyUpdate();

        t.Accumulator += scaled;
        int steps = 0;
        float fixedDt = t.FixedDeltaTime;
        // A small tolerance keeps float round-off from dropping a step that is due.
        while (t.Accumulator >= fixedDt * 0.9999f && steps < t.MaxStepsPerFrame)
        {
            RunFixedStep(scene, fixedDt);
            t.Accumulator -= fixedDt;
            steps++;
        }
        if (steps == t.MaxStepsPerFrame && t.Accumulator > fixedDt) t.Accumulator = 0;

        t.DeltaTime = scaled;
        t.Time += scaled;
        scene.Lifecycle.RunPendingStarts();
        scene.Lifecycle.Update();
        Scheduler.RunDue();
        scene.Lifecycle.LateUpdate();
        foreach (IRuntimeModule m in _moduleArray) m.LateFrame();
        foreach (IRuntimeModule m in _moduleArray) m.Render();

        ProcessDestroys(scene);
        InFrame = false;
        Scenes.EndOfFrame();
        Prefs.FlushIfDirty();
    }

    private void RunFixedStep(Scene scene, float fixedDt)
    {
        GameTime t = Time;
        t.InFixedStep = true;
        t.DeltaTime = fixedDt;
        float frameTime = t.Time;
        t.Time = t.FixedTime;
        scene.Lifecycle.RunPendingStarts();
        scene.Lifecycle.FixedUpdate();
        foreach (IRuntimeModule m in _moduleArray) m.FixedStep(fixedDt);
        foreach (IRuntimeModule m in _moduleArray) m.AfterFixedStep();
        t.FixedTime += fixedDt;
        t.FixedStepCount++;
        t.Time = frameTime;
        t.InFixedStep = false;
    }

    /// <summary>Destroys an object or component at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, Time.Time + delay));
            return;
        }
        if (target.IsDestroyPending) return;
        target.IsDestroyPending = true;
        _destroyQueue.Add(target);
        if (!InFrame) ProcessDestroys(ActiveScene);
    }

    /// <summary>Destroys at once (tests and teardown).</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case GameObject g when !g.IsDestroyed:
                g.Scene.Lifecycle.DestroyObject(g);
                g.Scene.Compact();
                break;
            case Component c when !c.IsDestroyed:
                c.GameObject.Scene.Lifecycle.DestroyComponent(c);
                c.GameObject.Scene.Compact();
                break;
        }
    }

    private void ProcessDestroys(Scene scene)
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            (EngineObject target, float due) = _delayedDestroys[i];
            if (due > Time.Time && !target.IsDestroyed) continue;
            _delayedDestroys.RemoveAt(i);
            if (!target.IsDestroyed && !target.IsDestroyPending)
            {
                target.IsDestroyPending = true;
                _destroyQueue.Add(target);
            }
        }
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (EngineObject o in _destroyBatch)
            {
                if (o is GameObject g) g.Scene.Lifecycle.DestroyObject(g);
                else if (o is Component c) { if (!c.IsDestroyed) c.GameObject.Scene.Lifecycle.DestroyComponent(c); }
                else o.DestroyAsset();
            }
        }
        scene.Compact();
    }

    internal void NotifySceneUnloading(Scene scene)
    {
        foreach (IRuntimeModule m in _moduleArray) m.SceneUnloading(scene);
        _delayedDestroys.Clear();
        _destroyQueue.Clear();
    }

    internal void NotifySceneLoaded(Scene scene)
    {
        foreach (IRuntimeModule m in _moduleArray) m.SceneLoaded(scene);
    }

    public void Dispose()
    {
        foreach (IRuntimeModule m in _moduleArray) m.Shutdown();
        Prefs.Flush();
        Log.Dispose();
    }
}
