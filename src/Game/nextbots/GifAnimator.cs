using Flatchase.Engine.Rendering;

namespace Flatchase.Game.nextbots;

/// <summary>
/// Steps through a character's picture sequence: each picture stays for <see cref="gifTimeScale"/> seconds,
/// the sequence wraps or (with the character's loopGif) runs back and forth. Shared by the chasing nextbot
/// and the menu's character chooser. Pure state: no scene needed.
/// </summary>
public sealed class GifAnimator
{
    /// <summary>Time each picture is shown, seconds (the character's gifTime).</summary>
    public float gifTimeScale;

    /// <summary>Countdown to the next picture change, seconds.</summary>
    public float _gifTime;

    /// <summary>Index of the next picture to show.</summary>
    public int gifId;

    /// <summary>Direction through the sequence: true forward, false backward.</summary>
    public bool loopPose = true;

    public GifAnimator()
    {
    }

    public GifAnimator(float gifTime) => gifTimeScale = gifTime;

    /// <summary>Advances by <paramref name="dt"/> seconds; the picture of the character's sequence to show now, or null.</summary>
    public Texture2D? Step(NextbotAttribute attribute, float dt)
    {
        Texture2D[] gif = attribute.gif ?? Array.Empty<Texture2D>();
        int index = Step(gif.Length, attribute.loopGif, dt);
        return index >= 0 ? gif[index] : null;
    }

    /// <summary>
    /// Advances a sequence of <paramref name="count"/> pictures by <paramref name="dt"/> seconds and returns the
    /// index of the picture to show now, or −1 when the picture stays. A fresh animator shows picture 0 at its
    /// first step. A back-and-forth sequence needs two pictures; a shorter one wraps instead, and an index left
    /// outside the sequence (another character's) starts again at 0.
    /// </summary>
    public int Step(int count, bool loopGif, float dt)
    {
        _gifTime -= dt;
        if (!(_gifTime < 0f) || count <= 0) return -1;
        if (gifId < 0 || gifId >= count) gifId = 0;
        int shown = gifId;
        if (loopGif && count >= 2)
        {
            gifId += loopPose ? 1 : -1;
            if (gifId == count - 1 || gifId == 0) loopPose = !loopPose;
        }
        else
        {
            gifId = shown + 1;
            if (gifId == count) gifId = 0;
        }
        _gifTime = gifTimeScale;
        return shown;
    }
}
