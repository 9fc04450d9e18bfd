/*
 * Builds the last panel before loading and the disclaimer that covers the menu. TipsScreen makes
 * one hidden block of text for each mode and hands the blocks to GameTips, which works on them at
 * run time; Build passes the finished panel to the nextbots chooser as the object to activate
 * next. DisclaimerScreen returns its root, which Build stores in the panels component. Both need
 * the context's canvas, and the tips also its Menu and Panels.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.flow;
using Flatchase.Game.Scenes.Ui;

namespace Flatchase.Game.Scenes.Menus;

public static partial class MenuScene
{
    /// <summary>
    /// The button's lower edge is at -300 - 60 = -360, which clears the top of the Back button at
    /// -390.
    /// </summary>
    public static readonly Vector2 GoOnCentre = new(0f, -300f);
    /// <summary>
    /// Measured from the box's centre; the box sits at the centre of its stretched parent, so the
    /// point is the same from the screen's centre.
    /// </summary>
    public static readonly Vector2 ConfirmCentre = new(0f, -250f);

    /// <summary>
    /// The tips panel: for each mode its goal and a line that differs on the easiest level, the controls of the
    /// device in use, and a control that goes on to loading. Built switched off; the tips decide when it first opens.
    /// </summary>
    private static GameObject TipsScreen(MenuContext m)
    {
        Scene scene = m.Scene;
        GameObject panel = PanelScreen(m, "Tips Panel", m.Text.TipsTitle);
        // Sized by the goals, while the loop also indexes ModeNames, so each goal needs a mode
        // name at the same index or the build throws.
        var fields = new GameTips.TextField[m.Text.ModeGoals.Count];
        for (int mode = 0; mode < fields.Length; mode++)
        {
            // The blocks of all modes share one position, so they would overlap if more than one
            // were on.
            GameObject tips = UiKit.Element(scene, panel.Transform, "Tips " + m.Text.ModeNames[mode], new Vector2(0f, 170f), new Vector2(1400f, 300f));
            UiKit.Label(scene, tips.Transform, "Goal", m.Text.ModeGoals[mode], UiTheme.BodySize, new Vector2(0f, 70f), new Vector2(1400f, 150f));
            Text bhop = UiKit.Label(scene, tips.Transform, "Bhop", m.Text.TipsBhop, UiTheme.BodySize, new Vector2(0f, -80f), new Vector2(1400f, 110f), UiTheme.Gold);
            // Lies exactly over the line above, so the two are alternatives; this one starts off
            // and the other on.
            Text nerd = UiKit.Label(scene, tips.Transform, "Nerd", m.Text.TipsNerd, UiTheme.BodySize, new Vector2(0f, -80f), new Vector2(1400f, 110f), UiTheme.Gold);
            nerd.GameObject.SetActive(false);
            tips.SetActive(false);
            fields[mode] = new GameTips.TextField { name = m.Text.ModeNames[mode], tipsTextField = tips, bhopText = bhop.GameObject, nerdText = nerd.GameObject };
        }
        // Starts empty; ControlsHint holds both the desktop and the touch wording and the label to
        // write to.
        Text controls = UiKit.Label(scene, panel.Transform, "Controls", "", UiTheme.BodySize, new Vector2(0f, -110f), new Vector2(1400f, 150f), UiTheme.TextLight);
        controls.GameObject.AddComponent<ControlsHint>(h =>
        {
            h.text = controls;
            h.desktopText = m.Text.TipsDesktop;
            h.touchText = m.Text.TipsTouch;
        });
        panel.AddComponent<GameTips>(g => g.textFields = fields);
        Button goOn = UiKit.Button(scene, panel.Transform, "Go On", m.Text.TipsGoOn, UiTheme.ButtonSize, GoOnCentre, new Vector2(460f, 120f));
        goOn.OnClick.AddListener(m.Menu, static menu => menu.Play());
        BackButton(m, panel);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The disclaimer: what the game is, its offline house ads, its own characters; shown until confirmed.</summary>
    private static GameObject DisclaimerScreen(MenuContext m)
    {
        Scene scene = m.Scene;
        // Unlike the purely decorative shades, this one does not switch takesTaps off, so that
        // taps do not reach the menu beneath.
        GameObject root = UiKit.Panel(scene, m.Canvas, "Disclaimer", UiTheme.Dim, static r => r.Stretch()).GameObject;
        Transform box = UiKit.Panel(scene, root.Transform, "Box", UiTheme.PanelBox, Vector2.Zero, new Vector2(1300f, 720f)).Transform;
        UiKit.Label(scene, box, "Title", m.Text.DisclaimerTitle, UiTheme.LoadingSize, new Vector2(0f, 260f), new Vector2(1200f, 110f), UiTheme.Gold, wrap: false);
        UiKit.Label(scene, box, "Body", m.Text.DisclaimerBody, UiTheme.BodySize, new Vector2(0f, 20f), new Vector2(1200f, 320f));
        Disclaimer disclaimer = root.AddComponent<Disclaimer>();
        Button confirm = UiKit.Button(scene, box, "Confirm", m.Text.DisclaimerConfirm, UiTheme.ButtonSize, ConfirmCentre, new Vector2(460f, 120f));
        confirm.OnClick.AddListener(disclaimer, static d => d.DisclaimerConfirm());
        return root;
    }
}
