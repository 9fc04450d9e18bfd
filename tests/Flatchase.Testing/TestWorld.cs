using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Testing;

/// <summary>
/// A headless runtime with one scene for tests: create objects and components, step physics steps or frames,
/// and read the log. Deterministic: fixed seed and fixed step lengths.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float Step = 0.02f;

    public TestWorld(int seed = 12345, string? prefsPath = null)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, PrefsPath = prefsPath, Headless = true });
        Runtime.Scenes.MinimumAsyncDuration = 0f;
    }

    public Runtime Runtime { get; }

    public Scene Scene => Runtime.ActiveScene;

    public GameTime Time => Runtime.Time;

    public GameObject Create(string name = "Object", Vector3? position = null, Transform? parent = null)
    {
        GameObject go = Scene.CreateGameObject(name, parent);
        if (position is Vector3 p) go.Transform.Position = p;
        return go;
    }

    /// <summary>Creates an object with one component; <paramref name="init"/> sets fields before it wakes.</summary>
    public T Create<T>(string name = "Object", Vector3? position = null, Action<T>? init = null) where T : Component, new()
    {
        GameObject go = Create(name, position);
        return go.AddComponent(init);
    }

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it, so fields are set before anything wakes.</summary>
    public Scene Load(string name, Action<Scene> build)
    {
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.LoadScene(name);
        return Scene;
    }

    /// <summary>Runs frames each exactly one physics step long, so each frame makes exactly one physics step.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame(Step);
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> seconds.</summary>
    public void Frames(int count, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Runtime.Frame(frameTime);
    }

    /// <summary>Steps until the condition holds or <paramref name="maxSteps"/> ran; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxSteps)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            if (condition()) return true;
            Runtime.Frame(Step);
        }
        return condition();
    }

    public IReadOnlyCollection<LogEntry> Log => Runtime.Log.Recent;

    public bool LogContains(string text) => Runtime.Log.Contains(text);

    public void Dispose() => Runtime.Dispose();
}
