using Flatchase.Engine.Audio;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.UI;
using Flatchase.Game.match;
using Flatchase.Game.menu.ads;
using Flatchase.Game.player;

namespace Flatchase.Game.menu.pause;

/// <summary>
/// Pauses a level on Esc, a gamepad's Start, the HUD's pause button or the window losing focus (regaining it does
/// not resume: the player presses Resume): time stands still, every sound is held,
/// the cursor is freed and the player's desktop controls are held, and the pause screen shows Resume, Restart,
/// Settings and Menu. Resume gives back the time scale, the cursor and the controls exactly as they were. The
/// death screen, the advertisement and the win panel are not pause screens: while one of them is up nothing pauses,
/// and Esc or Start press that screen's own button instead (see <see cref="screenButtons"/>).
/// Created before the player's controls, so it sees the cursor before their own Esc frees it.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    /// <summary>The pause screen, shown while paused.</summary>
    public GameObject? pausePanel;

    /// <summary>The settings screen opened from the pause screen; Esc closes it back to the pause screen.</summary>
    public GameObject? settingsPanel;

    /// <summary>No pause while the player is dead.</summary>
    public Player? player;

    /// <summary>Screens during which nothing pauses (the death overlay, the win panel).</summary>
    public GameObject[] notPauseScreens = [];

    /// <summary>
    /// What Esc and Start press while a pause is refused, first active one wins: the advertisement's close (which
    /// refuses until it may close), the win panel's and the death overlay's restart.
    /// </summary>
    public Button[] screenButtons = [];

    /// <summary>No pause while an advertisement holds the level.</summary>
    public InterstitialAdManager? ads;

    /// <summary>Held while paused: the player's desktop controls (mouse look, keys).</summary>
    public DesktopControls? controls;

    public PlayerSceneManager? sceneManager;

    private readonly List<AudioSource> _held = [];
    private readonly List<AudioSource> _found = [];
    private float _scaleBefore = 1f;
    private CursorLockMode _lockBefore;
    private bool _cursorVisibleBefore = true;
    private bool _controlsBefore;
    private bool _resumeLate;

    /// <summary>Gamepad slots whose Start pauses.</summary>
    public const int GamepadSlots = 4;

    public bool IsPaused { get; private set; }

    /// <summary>Whether a pause is allowed now: a level running with no death, advertisement or win screen up.</summary>
    public bool CanPause
    {
        get
        {
            if (player != null && player.isDeath) return false;
            if (ads != null && ads.LevelPaused) return false;
            foreach (GameObject o in notPauseScreens)
                if (o && o.ActiveInHierarchy) return false;
            return true;
        }
    }

    protected override void Start()
    {
        if (pausePanel != null) pausePanel.SetActive(false);
        if (settingsPanel != null) settingsPanel.SetActive(false);
    }

    protected override void EarlyUpdate()
    {
        InputModule input = Runtime.Input;
        if (input.WindowFocusLost && !IsPaused && CanPause) Pause();
        if (!PausePressed(input)) return;
        if (!IsPaused)
        {
            if (CanPause) Pause();
            else PressScreenButton();
            return;
        }
        if (settingsPanel != null && settingsPanel.ActiveSelf) CloseSettings();
        else _resumeLate = true;
    }

    // A key's resume waits for the end of the frame, so the controls, held until then, do not read the same Esc.
    protected override void LateUpdate()
    {
        if (!_resumeLate) return;
        _resumeLate = false;
        Resume();
    }

    // Only the topmost screen acts: a button that is up but refuses (the advertisement's close during its countdown) ends the search.
    private void PressScreenButton()
    {
        foreach (Button b in screenButtons)
        {
            if (!b || !b.GameObject.ActiveInHierarchy) continue;
            b.Press();
            return;
        }
    }

    private static bool PausePressed(InputModule input)
    {
        if (input.GetKeyDown(Key.Escape)) return true;
        for (int pad = 0; pad < GamepadSlots; pad++)
            if (input.GetGamepadButtonDown(pad, GamepadButton.Start)) return true;
        return false;
    }

    /// <summary>Pauses the level when a pause is allowed; the HUD's pause button calls it too.</summary>
    public void Pause()
    {
        if (IsPaused || !CanPause) return;
        IsPaused = true;
        _scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        InputModule input = Runtime.Input;
        _lockBefore = input.CursorLockState;
        _cursorVisibleBefore = input.CursorVisible;
        input.CursorLockState = CursorLockMode.None;
        input.CursorVisible = true;
        if (controls != null)
        {
            _controlsBefore = controls.Enabled;
            controls.Enabled = false;
        }
        GameObject.Scene.FindObjectsOfType(_found);
        foreach (AudioSource s in _found)
        {
            if (!s.Enabled) continue;
            s.Enabled = false;
            _held.Add(s);
        }
        _found.Clear();
        if (pausePanel != null) pausePanel.SetActive(true);
        Log.Info("Level paused");
    }

    /// <summary>Ends the pause: time scale, cursor, controls and sounds as they were before it.</summary>
    public void Resume()
    {
        _resumeLate = false;
        if (!IsPaused) return;
        IsPaused = false;
        if (settingsPanel != null) settingsPanel.SetActive(false);
        if (pausePanel != null) pausePanel.SetActive(false);
        Time.TimeScale = _scaleBefore;
        InputModule input = Runtime.Input;
        input.CursorLockState = _lockBefore;
        input.CursorVisible = _cursorVisibleBefore;
        if (controls != null) controls.Enabled = _controlsBefore;
        foreach (AudioSource s in _held)
            if (s) s.Enabled = true;
        _held.Clear();
        Log.Info("Level resumed");
    }

    /// <summary>Shows the settings screen over the pause screen.</summary>
    public void OpenSettings()
    {
        if (!IsPaused || settingsPanel == null) return;
        settingsPanel.SetActive(true);
        if (pausePanel != null) pausePanel.SetActive(false);
        Log.Info("Pause settings opened");
    }

    /// <summary>Back from the settings screen to the pause screen.</summary>
    public void CloseSettings()
    {
        if (settingsPanel != null) settingsPanel.SetActive(false);
        if (IsPaused && pausePanel != null) pausePanel.SetActive(true);
    }

    /// <summary>Starts the run again: the time scale comes back first, since it outlives the scene.</summary>
    public void Restart()
    {
        Resume();
        sceneManager?.Restart();
    }

    /// <summary>Leaves for the menu, with the time scale back.</summary>
    public void GoMenu()
    {
        Resume();
        sceneManager?.GoMenu();
    }
}
