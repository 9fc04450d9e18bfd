using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.menu.choosers;
using Flatchase.Game.nextbots;
using Flatchase.Game.Scenes.Ui;
using Flatchase.Testing;

namespace Flatchase.Game.Tests.menu.choosers;

/// <summary>A canvas with a scrolled content for chooser tests, and helpers to tap cells and read their marks.</summary>
public static class ChooserWorld
{
    public static RectTransform Content(TestWorld w)
    {
        GameObject canvas = w.Create("Canvas");
        canvas.AddComponent<Canvas>();
        return UiKit.ScrollRow(w.Scene, canvas.Transform, "Row", Vector2.Zero, new Vector2(1400f, 700f));
    }

    public static GameObject Cell(TestWorld w, float width = 300f, float height = 350f) =>
        UiKit.ChooserCell(w.Scene, "Cell", new Vector2(width, height), 80f, 30f);

    /// <summary>A cell template whose button lacks the action that switches the cell off.</summary>
    public static GameObject CellWithoutTapAction(TestWorld w)
    {
        GameObject cell = w.Scene.CreateTemplate("Bare Cell");
        RectTransform.Of(cell).SizeDelta = new Vector2(300f, 350f);
        cell.AddComponent<Image>();
        cell.AddComponent<Button>();
        w.Scene.CreateGameObject("Picture", cell.Transform).AddComponent<RawImage>();
        w.Scene.CreateGameObject("Label", cell.Transform).AddComponent<Text>();
        return cell;
    }

    /// <summary>A roster of characters named A, B, C, …; the ones listed in <paramref name="animated"/> get three pictures.</summary>
    public static NextbotsManager Roster(TestWorld w, int count, params int[] animated)
    {
        var roster = new NextbotAttribute?[count];
        for (int i = 0; i < count; i++)
        {
            var a = new NextbotAttribute { Name = ((char)('A' + i)).ToString(), texture = new Texture2D(2, 2) { Name = "still" + i }, gifTime = 0.1f };
            if (animated.Contains(i)) a.gif = [new Texture2D(2, 2) { Name = "g0" }, new Texture2D(2, 2) { Name = "g1" }, new Texture2D(2, 2) { Name = "g2" }];
            roster[i] = a;
        }
        return w.Create<NextbotsManager>("Roster", init: m => m.nextbotAttributes = roster);
    }

    /// <summary>Taps a cell as a pointer would: its own action switches it off, then the chooser's runs.</summary>
    public static void Tap(GameObject cell) => cell.GetComponent<Button>()!.Press();

    /// <summary>Indices of the cells coloured red.</summary>
    public static int[] Marked(List<GameObject> panels) =>
        Enumerable.Range(0, panels.Count).Where(i => panels[i].GetComponent<Image>()!.Color.R > 1f).ToArray();

    public static Vector2 PositionOf(GameObject cell) => RectTransform.Of(cell).AnchoredPosition;

    public static Color ColourOf(GameObject cell) => cell.GetComponent<Image>()!.Color;
}
