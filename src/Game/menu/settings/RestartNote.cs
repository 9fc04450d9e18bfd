using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;

namespace Flatchase.Game.menu.settings;

/// <summary>
/// Shows <see cref="note"/> ("takes effect after a restart") while the chosen quality level and graphics tier ask
/// for other multisampling than the window was opened with: the window's samples are fixed when it is made.
/// </summary>
public sealed class RestartNote : Behaviour
{
    public GameObject? note;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        bool show = Runtime.Graphics.Quality.MultisamplingNeedsRestart;
        if (note != null && note.ActiveSelf != show) note.SetActive(show);
    }
}
