namespace Flatchase.Engine.Input;

/// <summary>How the mouse cursor is held.</summary>
public enum CursorLockMode
{
    /// <summary>The cursor moves freely.</summary>
    None,

    /// <summary>The cursor is held in the window and hidden; only its motion (mouse delta) is reported.</summary>
    Locked,
}
