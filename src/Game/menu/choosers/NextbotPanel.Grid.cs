/*
 * Builds the chooser's grid from the cell template. InitPanel runs InitViewport first, since it
 * sets the panelPosOffset by which InstantiateCharacters places the cells. Special entries come
 * before the roster, so a character's roster index is its entry index minus buttonsCount.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Rendering;
using Flatchase.Engine.UI;
using Flatchase.Game.nextbots;

namespace Flatchase.Game.menu.choosers;

public sealed partial class NextbotPanel
{
    private void InitViewport()
    {
        if (nextbotPanel == null || charactersContent == null) return;
        // Two entries share a column, rounded up: 1 special entry and 4 characters give 2.5, so 3
        // columns.
        int columns = (int)MathF.Ceiling((buttonsCount + RosterLength) * 0.5f);
        Vector2 size = ChooserCells.SizeOf(nextbotPanel);
        panelPosOffset = ChooserCells.Offset(size, panelPosScale);
        ChooserCells.SizeContent(charactersContent, panelPosOffset.X + columns * size.X * panelPosScale.X);
    }

    private void InstantiateCharacters()
    {
        if (nextbotPanel == null || charactersContent == null) return;
        NextbotAttribute?[] roster = nextbotsManager != null ? nextbotsManager.nextbotAttributes : Array.Empty<NextbotAttribute?>();
        for (int i = 0; i < buttonsCount + roster.Length; i++)
        {
            // Column c holds entries 2c and 2c + 1, and c - d is 0 for even i, -1 for odd: i = 5
            // gives c = 2, d = 3, one row step down in y.
            int c = (int)MathF.Floor(i * 0.5f), d = (int)MathF.Ceiling(i * 0.5f);
            GameObject cell = Instantiate(nextbotPanel, charactersContent.Transform);
            cell.Transform.LocalScale = Vector3.One;
            (RawImage? picture, Text? label) = ChooserCells.PartsOf(cell);
            string name;
            if (i >= buttonsCount)
            {
                int r = i - buttonsCount;
                NextbotAttribute? character = roster[r];
                name = character?.Name ?? "";
                if (character is { gif.Length: > 0 } && picture is not null)
                {
                    // These three lists must grow together, because Update pairs them by position
                    // and looks the character up by r.
                    gifAnimators.Add(new GifAnimator(character.gifTime) { loopPose = true });
                    updateGifIds.Add(r);
                    updateGifRawImages.Add(picture);
                }
                else if (picture is not null) picture.Texture = character?.texture;
            }
            else
            {
                name = i == 0 ? randomLabel : i == 1 ? createLabel : "";
                if (picture is not null) picture.Texture = i == 1 ? createNextbotSprite : randomNextbotSprite;
            }
            if (label is not null) label.Content = name;
            cell.Name = name;

            RectTransform rect = RectTransform.Of(cell);
            Vector2 size = rect.SizeDelta;
            ChooserCells.Place(rect, new Vector2(panelPosOffset.X + size.X * c * panelPosScale.X, panelPosOffset.Y + size.Y * (c - d) * panelPosScale.Y));
            // The click carries no index; ChooseNextbot searches panels for the tapped cell, so
            // cells must be added in entry order.
            cell.GetComponent<Button>()?.OnClick.AddListener(this, static p => p.ChooseNextbot());
            panels.Add(cell);
        }
    }
}
