using System.Numerics;
using Flatchase.Engine.Core;

namespace Flatchase.Engine.Input;

/// <summary>
/// The input subsystem of a <see cref="Runtime"/>: at the start of every frame it polls its backend and
/// answers the frame's questions (keys down this frame, held, released; named axes; mouse; touches; gamepads).
/// Headless it starts on a <see cref="NullInputBackend"/>; when a window opens it reads the window's devices,
/// unless a backend or script was chosen first. Screen positions are window pixels, origin bottom left, y up.
/// </summary>
public sealed partial class InputModule : IRuntimeModule
{
    private readonly Runtime _runtime;
    private readonly InputState _state = new();
    private readonly InputState _previous = new();
    private readonly InputState _scratch = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Vector2> _lastTouch = new();
    private readonly HashSet<int> _seenTouch = new();
    private readonly List<int> _endedTouch = new();
    private bool _backendChosen;
    private bool _windowBackend;
    private InjectedInput? _script;
    private CursorLockMode _lockMode;
    private bool _cursorVisible = true;
    private bool _focusKnown;

    public InputModule(Runtime runtime, IInputBackend? backend = null)
    {
        _runtime = runtime;
        Backend = backend ?? new NullInputBackend();
        _backendChosen = backend is not null;
    }

    public int Order => 0;

    /// <summary>Where device input comes from now.</summary>
    public IInputBackend Backend { get; private set; }

    /// <summary>True while a script replaces device input (see <see cref="UseScript"/>).</summary>
    public bool IsScripted => _script is not null;

    /// <summary>Replaces the backend; the window will not replace it later.</summary>
    public void UseBackend(IInputBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        _backendChosen = true;
        _windowBackend = false;
        _focusKnown = false;
        Backend = backend;
        Backend.SetCursor(_lockMode, _cursorVisible);
    }

    /// <summary>Installs and returns an <see cref="InjectedInput"/> backend, for tests.</summary>
    public InjectedInput UseInjected()
    {
        var injected = new InjectedInput();
        UseBackend(injected);
        return injected;
    }

    /// <summary>
    /// Replays <paramref name="script"/> instead of device input: the backend still reports the window size,
    /// everything else comes from the script's events at their frames.
    /// </summary>
    public void UseScript(InputScript script)
    {
        _script = new InjectedInput { ReportsScreenSize = false };
        script.ScheduleOn(_script);
        _runtime.Log.Info($"Input: replaying a script of {script.Count} events up to frame {script.LastFrame}.");
    }

    /// <summary>Width of the window's drawing area in pixels, as the backend reports it.</summary>
    public int ScreenWidth => _state.ScreenWidth;

    public int ScreenHeight => _state.ScreenHeight;

    /// <summary>The raw state of this frame (for subsystems such as the UI).</summary>
    public InputState State => _state;

    /// <summary>
    /// Reads the window's devices through the backend <paramref name="make"/> returns (installed by the window host),
    /// unless a backend was chosen first.
    /// </summary>
    internal void InstallWindowBackend(Func<IInputBackend> make)
    {
        if (_backendChosen) return;
        _backendChosen = true;
        _windowBackend = true;
        _focusKnown = false;
        Backend = make();
        Backend.SetCursor(_lockMode, _cursorVisible);
    }

    void IRuntimeModule.WindowClosing()
    {
        if (!_windowBackend) return;
        _windowBackend = false;
        _backendChosen = false;
        _focusKnown = false;
        (Backend as IDisposable)?.Dispose();
        Backend = new NullInputBackend();
    }

    void IRuntimeModule.BeginFrame() => Poll();

    /// <summary>Reads the backend for a new frame (called by the runtime at the start of each frame).</summary>
    internal void Poll()
    {
        long frame = _runtime.Time.FrameCount;
        _previous.CopyFrom(_state);
        _state.BeginFrame();
        if (_script is null)
        {
            Backend.Poll(_state, frame);
        }
        else
        {
            _scratch.BeginFrame();
            Backend.Poll(_scratch, frame);
            _state.ScreenWidth = _scratch.ScreenWidth;
            _state.ScreenHeight = _scratch.ScreenHeight;
            _script.Poll(_state, frame);
        }
        WindowFocusLost = _focusKnown && _previous.WindowFocused && !_state.WindowFocused;
        _focusKnown = true;
        UpdateTouches();
        UpdateAxes(_runtime.Time.UnscaledDeltaTime);
    }

    public bool GetKey(Key key) => Valid(key) && _state.KeysHeld[(int)key];

    /// <summary>True in the frame the key went down (also for a tap released within the same frame).</summary>
    public bool GetKeyDown(Key key) => Valid(key) && _state.KeysPressed[(int)key];

    /// <summary>True in the frame the key went up.</summary>
    public bool GetKeyUp(Key key) => Valid(key) && _state.KeysReleased[(int)key];

    /// <summary>Any key held.</summary>
    public bool AnyKey => Array.IndexOf(_state.KeysHeld, true) >= 0 || Array.IndexOf(_state.MouseHeld, true) >= 0;

    /// <summary>Any key or mouse button went down this frame.</summary>
    public bool AnyKeyDown => Array.IndexOf(_state.KeysPressed, true) >= 0 || Array.IndexOf(_state.MousePressed, true) >= 0;

    /// <summary>Characters typed this frame.</summary>
    public string InputString => _state.TypedText.Length == 0 ? "" : _state.TypedText.ToString();

    /// <summary>Pointer position in window pixels, origin bottom left.</summary>
    public Vector2 MousePosition => _state.MousePosition;

    /// <summary>Mouse motion this frame in pixels (y up); also reported while the cursor is locked.</summary>
    public Vector2 MouseDelta => _state.MouseDelta;

    /// <summary>Wheel movement this frame.</summary>
    public float MouseScrollDelta => _state.MouseScroll;

    public bool MousePresent => _state.MousePresent;

    /// <summary>Whether the window has the keyboard focus this frame (true headless and while a script drives input).</summary>
    public bool WindowFocused => _state.WindowFocused;

    /// <summary>
    /// True in the frame the window lost the keyboard focus. The first poll of a new backend is no loss: a window
    /// that opens without the focus (hidden, or on a display with no window manager) has lost nothing.
    /// </summary>
    public bool WindowFocusLost { get; private set; }

    public bool GetMouseButton(int button) => button is >= 0 and < InputState.MouseButtonCount && _state.MouseHeld[button];

    public bool GetMouseButtonDown(int button) => button is >= 0 and < InputState.MouseButtonCount && _state.MousePressed[button];

    public bool GetMouseButtonUp(int button) => button is >= 0 and < InputState.MouseButtonCount && _state.MouseReleased[button];

    public bool GetMouseButton(MouseButton button) => GetMouseButton((int)button);

    public bool GetMouseButtonDown(MouseButton button) => GetMouseButtonDown((int)button);

    public bool GetMouseButtonUp(MouseButton button) => GetMouseButtonUp((int)button);

    /// <summary>Locks (and hides) the cursor or frees it.</summary>
    public CursorLockMode CursorLockState
    {
        get => _lockMode;
        set
        {
            if (_lockMode == value) return;
            _lockMode = value;
            Backend.SetCursor(_lockMode, _cursorVisible);
        }
    }

    /// <summary>Whether the cursor is drawn while it is not locked.</summary>
    public bool CursorVisible
    {
        get => _cursorVisible;
        set
        {
            if (_cursorVisible == value) return;
            _cursorVisible = value;
            Backend.SetCursor(_lockMode, _cursorVisible);
        }
    }

    /// <summary>Fingers on the screen this frame, including those that lifted this frame (phase Ended).</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    private static bool Valid(Key key) => (uint)key < (uint)InputState.KeyCount && key != Key.None;

    private void UpdateTouches()
    {
        _touches.Clear();
        _seenTouch.Clear();
        foreach ((int id, Vector2 pos) in _state.Touches)
        {
            if (!_seenTouch.Add(id)) continue; // a backend that repeats an id: the first entry counts
            if (_lastTouch.TryGetValue(id, out Vector2 last))
                _touches.Add(new Touch(id, pos, pos - last, pos == last ? TouchPhase.Stationary : TouchPhase.Moved));
            else
                _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
        }
        _endedTouch.Clear();
        foreach ((int id, Vector2 last) in _lastTouch)
        {
            if (_seenTouch.Contains(id)) continue;
            _touches.Add(new Touch(id, last, Vector2.Zero, TouchPhase.Ended));
            _endedTouch.Add(id);
        }
        foreach (int id in _endedTouch) _lastTouch.Remove(id);
        foreach ((int id, Vector2 pos) in _state.Touches) _lastTouch[id] = pos;
    }
}
