using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;

namespace Flatchase.Game.menu.choosers;

/// <summary>
/// What the picture choosers share: the pitch offset of a cell template, placing a cell in its content, marking
/// one cell, and finding the tapped cell (the one its own click action switched off).
/// </summary>
public static class ChooserCells
{
    /// <summary>Colour of the marked cell: red far above the colour scale's 1, so it shows as full red.</summary>
    public const float MarkRed = 255f;

    /// <summary>The first cell's position inside the content for a w × h template and a pitch (0, 0 at pitch 1, 1).</summary>
    public static Vector2 Offset(Vector2 template, Vector2 pitch) =>
        new(template.X * pitch.X - template.X, -(template.Y * pitch.Y - template.Y));

    /// <summary>The template's width and height.</summary>
    public static Vector2 SizeOf(GameObject template) => RectTransform.Of(template).SizeDelta;

    /// <summary>Gives the content its width, keeps its height, and puts it back at its start.</summary>
    public static void SizeContent(RectTransform content, float width)
    {
        content.SizeDelta = new Vector2(width, content.SizeDelta.Y);
        content.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Puts a cell's top-left corner at <paramref name="position"/> from the content's top-left corner.</summary>
    public static void Place(RectTransform cell, Vector2 position)
    {
        Vector2 size = cell.SizeDelta;
        cell.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), position, size, new Vector2(0f, 1f));
    }

    /// <summary>Colours cell <paramref name="marked"/> red and every other black, all with the template's alpha.</summary>
    public static void Mark(List<GameObject> panels, int marked, float alpha)
    {
        for (int j = 0; j < panels.Count; j++)
        {
            Image? image = panels[j] ? panels[j].GetComponent<Image>() : null;
            if (image is not null) image.Color = j == marked ? new Color(MarkRed, 0f, 0f, alpha) : new Color(0f, 0f, 0f, alpha);
        }
    }

    /// <summary>The first cell that is switched off, switched back on; 0 when every cell is on.</summary>
    public static int FindTapped(List<GameObject> panels)
    {
        for (int i = 0; i < panels.Count; i++)
        {
            if (!panels[i] || panels[i].ActiveSelf) continue;
            panels[i].SetActive(true);
            return i;
        }
        return 0;
    }

    /// <summary>The alpha of a template's image colour (1 without an image).</summary>
    public static float AlphaOf(GameObject? template) => template?.GetComponent<Image>()?.Color.A ?? 1f;

    /// <summary>The picture element (child 0) and label (child 1) of a cell; null where the cell lacks them.</summary>
    public static (RawImage? Picture, Text? Label) PartsOf(GameObject cell)
    {
        Transform t = cell.Transform;
        RawImage? picture = t.ChildCount > 0 ? t.GetChild(0).GameObject.GetComponent<RawImage>() : null;
        Text? label = t.ChildCount > 1 ? t.GetChild(1).GameObject.GetComponent<Text>() : null;
        return (picture, label);
    }
}
