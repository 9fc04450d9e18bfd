namespace Flatchase.Engine.Animation;

/// <summary>Which clock advances an <see cref="Animator"/>.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: pauses with the time scale.</summary>
    Normal,

    /// <summary>Unscaled frame time: keeps playing while the game is paused.</summary>
    UnscaledTime,
}
