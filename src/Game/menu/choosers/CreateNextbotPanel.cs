using System.Globalization;
using System.Text;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.nextbots;
using Flatchase.Game.shared;

namespace Flatchase.Game.menu.choosers;

/// <summary>
/// The panel of the chooser's "Create nextbot" entry: how to add a character of one's own, which ones were read,
/// which folders were skipped and why, and a control that reads the folder again and rebuilds the grid.
/// </summary>
public sealed class CreateNextbotPanel : Behaviour
{
    public NextbotPanel? nextbotPanel;
    public NextbotsManager? nextbotsManager;
    public Text? helpText;
    public Text? readText;
    public Text? problemsText;

    /// <summary>The string table the screen was built with.</summary>
    public GameText table = GameText.Chinese;

    protected override void OnEnable() => Refresh();

    /// <summary>Bound to the panel's reload control.</summary>
    public void Reload()
    {
        UserNextbots user = UserNextbots.Of(Runtime);
        user.Reload();
        if (nextbotsManager != null)
        {
            NextbotRoster.Of(Runtime).ApplyTo(nextbotsManager);
            user.AppendTo(nextbotsManager);
        }
        if (nextbotPanel != null && nextbotPanel.IsInitialized) nextbotPanel.Rebuild();
        Refresh();
    }

    /// <summary>The skipped folders, one line each, in the table's words.</summary>
    public static string Describe(GameText table, IReadOnlyList<UserNextbotProblem> problems)
    {
        if (problems.Count == 0) return table.CreateNoneSkipped;
        var s = new StringBuilder();
        foreach (UserNextbotProblem p in problems)
        {
            int k = (int)p.Kind;
            string format = k >= 0 && k < table.CreateFaults.Count ? table.CreateFaults[k] : "{0}";
            if (s.Length > 0) s.Append('\n');
            s.Append(string.Format(CultureInfo.InvariantCulture, format, p.Folder, p.Detail));
        }
        return s.ToString();
    }

    private void Refresh()
    {
        UserNextbots user = UserNextbots.Of(Runtime);
        if (helpText != null) helpText.Content = string.Format(CultureInfo.InvariantCulture, table.CreateHelp, user.Folder ?? "");
        if (readText != null)
            readText.Content = table.CreateRead + user.Characters.Count.ToString(CultureInfo.InvariantCulture)
                + (user.Characters.Count > 0 ? " · " + string.Join(", ", user.Characters.Select(c => c.Name)) : "");
        if (problemsText != null) problemsText.Content = Describe(table, user.Problems);
    }
}
