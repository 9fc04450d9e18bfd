using System.Numerics;
using Flatchase.Engine.Content;
using Flatchase.Engine.Core;
using Flatchase.Engine.Input;

namespace Flatchase.Engine.UI;

/// <summary>
/// The user-interface subsystem of a <see cref="Runtime"/>. At the start of each frame (after input) it lays out
/// the canvases and routes pointer events; when the frame renders it lays out again, builds the
/// <see cref="DrawList"/> (canvases by sorting order, each in hierarchy order, then the immediate-mode pass) and
/// hands it to the renderer. Headless the list is built and not drawn. The screen size is the input's.
/// </summary>
public sealed partial class UiModule : IRuntimeModule
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<IGuiHandler> _guiHandlers = new();
    private readonly UiDrawContext _context = new();
    private Font? _defaultFont;
    private bool _rendererChosen;
    private bool _windowRenderer;

    public UiModule(Runtime runtime, IUiRenderer? renderer = null)
    {
        _runtime = runtime;
        Renderer = renderer;
        _rendererChosen = renderer is not null;
    }

    public int Order => 500;

    /// <summary>Draws the list each frame; null headless.</summary>
    public IUiRenderer? Renderer { get; private set; }

    /// <summary>The last frame's draw commands.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>The immediate-mode controls of the current pass.</summary>
    public ImmediateGui Gui { get; } = new();

    /// <summary>The font texts use when they name none (Latin, digits and Chinese), loaded on first use.</summary>
    public Font DefaultFont
    {
        get => _defaultFont ??= LoadDefaultFont();
        set => _defaultFont = value;
    }

    /// <summary>Reference pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Drawn elements of the last layout, in drawing order (the last is on top).</summary>
    public IReadOnlyList<Graphic> Graphics => _graphics;

    /// <summary>Active canvases.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public int ScreenWidth => Math.Max(1, _runtime.Input.ScreenWidth);

    public int ScreenHeight => Math.Max(1, _runtime.Input.ScreenHeight);

    internal TextLayout Layout { get; } = new();

    /// <summary>Replaces the renderer (the old one is disposed); the window will not replace it later.</summary>
    public void UseRenderer(IUiRenderer? renderer)
    {
        _rendererChosen = true;
        _windowRenderer = false;
        if (!ReferenceEquals(renderer, Renderer)) Renderer?.Dispose();
        Renderer = renderer;
    }

    /// <summary>Screen pixels per canvas unit of <paramref name="canvas"/> (the default reference resolution when null).</summary>
    public float ScaleFactor(Canvas? canvas)
    {
        Vector2 reference = canvas?.ReferenceResolution ?? new Vector2(1920f, 1080f);
        float match = canvas?.MatchWidthOrHeight ?? 1f;
        float logW = MathF.Log2(ScreenWidth / reference.X), logH = MathF.Log2(ScreenHeight / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>Size of a canvas in canvas units.</summary>
    public Vector2 CanvasSize(Canvas? canvas) => new Vector2(ScreenWidth, ScreenHeight) / ScaleFactor(canvas);

    /// <summary>Lays out every canvas now (done each frame; call it after changes to hit-test before the next frame).</summary>
    public void LayoutNow() => Pass(null);

    /// <summary>The topmost element that accepts hits at a screen point (pixels, origin bottom left), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = _graphics.Count - 1; i >= 0; i--)
        {
            Graphic g = _graphics[i];
            if (g.RaycastTarget && g.IsActiveAndEnabled && g.Hit(screenPoint)) return g;
        }
        return null;
    }

    /// <summary>
    /// Draws through the renderer <paramref name="make"/> returns while the window is open (installed by the window
    /// host), unless a renderer was chosen first.
    /// </summary>
    internal void InstallWindowRenderer(Func<IUiRenderer> make)
    {
        if (_rendererChosen) return;
        _rendererChosen = true;
        _windowRenderer = true;
        Renderer = make();
    }

    void IRuntimeModule.WindowClosing()
    {
        if (!_windowRenderer) return;
        _windowRenderer = false;
        Renderer?.Dispose();
        Renderer = null;
        _rendererChosen = false;
    }

    void IRuntimeModule.Shutdown()
    {
        Renderer?.Dispose();
        Renderer = null;
    }

    void IRuntimeModule.BeginFrame()
    {
        Pass(null);
        ProcessPointers();
    }

    void IRuntimeModule.Render()
    {
        DrawList.Clear();
        DrawList.ScreenWidth = ScreenWidth;
        DrawList.ScreenHeight = ScreenHeight;
        Pass(DrawList);
        RunGui();
        Renderer?.Draw(DrawList);
    }

    void IRuntimeModule.SceneUnloading(Scene scene) => ResetPointers();

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private Font LoadDefaultFont()
    {
        Font f = FontLibrary.LoadDefault(_runtime.Content, _runtime.Log);
        f.Log = _runtime.Log;
        return f;
    }

    private void Pass(UiDrawList? list)
    {
        _graphics.Clear();
        SortCanvases();
        _context.List = list;
        _context.ScreenHeight = ScreenHeight;
        foreach (Canvas c in _canvases)
        {
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            _context.Scale = ScaleFactor(c);
            _context.Clip = null;
            Visit(c.Transform, RectFrame.Root(CanvasSize(c)), true);
        }
        _context.List = null;
    }

    private void Visit(Transform t, RectFrame parent, bool isRoot)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf) return;
        RectFrame frame = parent;
        if (!isRoot && go.GetComponent<RectTransform>() is { } rect) frame = rect.Layout(parent);
        UiRect? savedClip = _context.Clip;
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectMask { IsActiveAndEnabled: true }:
                    _context.Clip = _context.Clip is UiRect c ? c.Intersect(frame.World) : frame.World;
                    break;
                case Graphic { IsActiveAndEnabled: true } g:
                    g.LayoutFrame = frame;
                    g.LayoutClip = _context.Clip;
                    g.LayoutScale = _context.Scale;
                    _graphics.Add(g);
                    // A fully transparent element changes no pixel: it stays hittable but costs no draw.
                    if (_context.List is not null && g.DrawColor.A > 0f) g.Emit(_context);
                    break;
            }
        }
        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], frame, false);
        _context.Clip = savedClip;
    }

    private void SortCanvases()
    {
        // Stable insertion sort by sorting order: the list is short and nearly always sorted already.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortingOrder > c.SortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private void RunGui()
    {
        Scene scene = _runtime.ActiveScene;
        scene.FindObjectsOfType(_guiHandlers);
        if (_guiHandlers.Count == 0) return;
        Gui.Begin(DrawList, _runtime.Input, DefaultFont, ScreenWidth, ScreenHeight);
        foreach (IGuiHandler h in _guiHandlers)
        {
            if (h is Behaviour { IsActiveAndEnabled: false }) continue;
            try
            {
                h.OnGui(Gui);
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e);
            }
        }
        Gui.End();
        _guiHandlers.Clear();
    }
}
