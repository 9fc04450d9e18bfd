using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;

namespace Flatchase.Game.player;

/// <summary>
/// Draws the damage vignette as nested frames of edge bands that darken toward the screen's edges (and corners),
/// in the colour the player sets on the vignette image. The image itself draws nothing: a full-screen fill would
/// darken the whole view. At the edge the bands together reach the colour's alpha; the centre stays clear.
/// </summary>
public sealed class VignetteBands : Behaviour
{
    /// <summary>The image whose colour the bands show.</summary>
    public Image? source;

    /// <summary>Number of nested frames.</summary>
    public int bandCount = 16;

    /// <summary>Depth of each frame step from the edge, canvas units.</summary>
    public float bandDepth = 26f;

    private readonly List<Image> _bands = new();
    private Color _shown = new(-1f, -1f, -1f, -1f);

    protected override void Awake()
    {
        // A copy of a vignette brings its bands along.
        foreach (Transform child in Transform.Children)
            if (child.GameObject.GetComponent<Image>() is { } existing) _bands.Add(existing);
        if (_bands.Count > 0) return;
        for (int k = 0; k < bandCount; k++)
        {
            float depth = bandDepth * (k + 1);
            AddBand(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, depth), new Vector2(0.5f, 0f)); // bottom
            AddBand(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, depth), new Vector2(0.5f, 1f)); // top
            AddBand(Vector2.Zero, new Vector2(0f, 1f), new Vector2(depth, 0f), new Vector2(0f, 0.5f)); // left
            AddBand(new Vector2(1f, 0f), Vector2.One, new Vector2(depth, 0f), new Vector2(1f, 0.5f)); // right
        }
    }

    protected override void LateUpdate()
    {
        if (source == null) return;
        Color c = source.Color;
        if (c == _shown) return;
        _shown = c;
        // Each of the n overlapping bands has alpha b with 1 − (1 − b)^n = the colour's alpha.
        float a = MathX.Clamp01(c.A);
        float b = 1f - MathF.Pow(1f - a, 1f / MathF.Max(1, bandCount));
        var band = new Color(c.R, c.G, c.B, b);
        foreach (Image image in _bands) image.Color = band;
    }

    private void AddBand(Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 pivot)
    {
        GameObject go = GameObject.Scene.CreateGameObject("Band", Transform);
        RectTransform.Of(go).Set(anchorMin, anchorMax, Vector2.Zero, size, pivot);
        Image image = go.AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            i.Color = Color.Clear;
        });
        _bands.Add(image);
    }
}
