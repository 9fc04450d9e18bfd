using System.Globalization;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;

namespace Flatchase.Game.menu.debug;

/// <summary>
/// Shows a frame rate, refreshed about once a second of scaled time: the rate of the single frame at which the
/// second ran out (1 ÷ its unscaled length), not an average. At time scale 0 the number stays.
/// </summary>
public sealed class GameDebug : Behaviour
{
    public Text? fpsText;

    /// <summary>The rate shown last, frames per second.</summary>
    public int framerate;
    private float timer;

    protected override void Update()
    {
        if (timer > 1f)
        {
            float dt = Time.UnscaledDeltaTime;
            framerate = dt > 0f ? (int)(1f / dt) : 0;
            if (fpsText != null) fpsText.Content = framerate.ToString(CultureInfo.InvariantCulture);
            timer = 0f;
            return;
        }
        timer += Time.DeltaTime;
    }
}
