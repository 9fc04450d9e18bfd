namespace Flatchase.Engine.Core;

/// <summary>
/// Named scenes built by code. A load replaces the open scene: at once when called between frames,
/// at the end of the current frame when called during one. Unknown names are refused and logged;
/// a name is only ever a key of the registry, never a path.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private string? _pendingName;
    private AsyncOperation? _pendingOperation;
    private int _asyncFrames;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene(runtime, "");
    }

    /// <summary>The open scene (an empty unnamed scene before the first load).</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Frames per second that <see cref="MinimumAsyncDuration"/> converts seconds at.</summary>
    public const int NominalFrameRate = 60;

    /// <summary>
    /// Frames an asynchronous load takes, so progress can be shown; 0 finishes it at the end of the frame that asked.
    /// Counted in frames, never in wall time, so a load ends on the same frame on any machine.
    /// </summary>
    public int AsyncLoadFrames
    {
        get => _asyncLoadFrames;
        set => _asyncLoadFrames = Math.Max(0, value);
    }

    private int _asyncLoadFrames = 15;

    /// <summary>The same length in seconds at <see cref="NominalFrameRate"/> frames per second.</summary>
    public float MinimumAsyncDuration
    {
        get => AsyncLoadFrames / (float)NominalFrameRate;
        set => AsyncLoadFrames = float.IsFinite(value) && value > 0f
            ? (int)MathF.Ceiling(MathF.Min(value, 3600f) * NominalFrameRate - 1e-3f)
            : 0;
    }

    /// <summary>Names of the registered scenes in registration order.</summary>
    public IReadOnlyList<string> Names => _order;

    /// <summary>Raised after a scene was built and woke up.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_builders.ContainsKey(name)) _order.Add(name);
        _builders[name] = builder;
    }

    public bool Exists(string name) => name is not null && _builders.ContainsKey(name);

    /// <summary>Loads a scene by name; false (and a log line) when no scene has that name.</summary>
    public bool LoadScene(string name)
    {
        if (!CheckName(name)) return false;
        if (_runtime.InFrame)
        {
            _pendingName = name;
            _pendingOperation = null;
        }
        else
        {
            Replace(name);
        }
        return true;
    }

    /// <summary>Loads a scene over a few frames; null (and a log line) when no scene has that name.</summary>
    public AsyncOperation? LoadSceneAsync(string name)
    {
        if (!CheckName(name)) return null;
        var op = new AsyncOperation();
        _pendingName = name;
        _pendingOperation = op;
        _asyncFrames = 0;
        return op;
    }

    private bool CheckName(string name)
    {
        if (Exists(name)) return true;
        _runtime.Log.Error($"Scene '{name}' couldn't be loaded because it is not one of the game's scenes.");
        return false;
    }

    /// <summary>Called at the end of each frame: advances an asynchronous load by one frame and finishes due loads.</summary>
    internal void EndOfFrame()
    {
        if (_pendingName is null) return;
        if (_pendingOperation is not null && _asyncLoadFrames > 0)
        {
            _asyncFrames++;
            _pendingOperation.Progress = MathF.Min(0.9f, _asyncFrames * 0.9f / _asyncLoadFrames);
            if (_asyncFrames < _asyncLoadFrames) return;
        }
        string name = _pendingName;
        AsyncOperation? op = _pendingOperation;
        _pendingName = null;
        _pendingOperation = null;
        Replace(name);
        op?.Complete();
    }

    private void Replace(string name)
    {
        Scene old = ActiveScene;
        _runtime.NotifySceneUnloading(old);
        foreach (GameObject go in old.AllRootsAndTemplates()) old.Lifecycle.DestroyObject(go);
        old.Compact();
        old.IsUnloaded = true;

        var scene = new Scene(_runtime, name) { IsBuilding = true };
        ActiveScene = scene;
        try
        {
            _builders[name](scene);
        }
        catch (Exception e)
        {
            _runtime.Log.Exception(e);
        }
        finally
        {
            scene.IsBuilding = false;
        }
        scene.Lifecycle.ActivateAll();
        _runtime.NotifySceneLoaded(scene);
        SceneLoaded?.Invoke(scene);
    }
}
