using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.UI;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.UI;

/// <summary>A headless world with injected input of a given screen size and one root canvas.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = 1920, int screenHeight = 1080)
    {
        World = new TestWorld();
        Input = World.Runtime.Input.UseInjected();
        Input.ScreenWidth = screenWidth;
        Input.ScreenHeight = screenHeight;
        Canvas = World.Create<Canvas>("Canvas");
        World.Frames(1);
    }

    public TestWorld World { get; }

    public InjectedInput Input { get; }

    public Canvas Canvas { get; }

    public UiModule UI => World.Runtime.UI;

    /// <summary>An element under <paramref name="parent"/> (the canvas by default) with centre anchors.</summary>
    public RectTransform Element(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        GameObject go = World.Scene.CreateGameObject(name, parent ?? Canvas.Transform);
        RectTransform r = RectTransform.Of(go);
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    /// <summary>An image element; positions are offsets from the canvas centre.</summary>
    public Image Image(string name, Vector2 position, Vector2 size, Transform? parent = null, bool raycastTarget = true)
    {
        RectTransform r = Element(name, position, size, parent);
        return r.GameObject.AddComponent<Image>(i => { i.RaycastTarget = raycastTarget; i.Color = Color.White; });
    }

    /// <summary>Canvas-centre offset to a screen point (pixels, origin bottom left) at the fixture's screen size.</summary>
    public Vector2 Screen(Vector2 offsetFromCentre)
    {
        float scale = UI.ScaleFactor(Canvas);
        return new Vector2(Input.ScreenWidth, Input.ScreenHeight) * 0.5f + offsetFromCentre * scale;
    }

    public void Frame() => World.Frames(1);

    public void Dispose() => World.Dispose();
}
