/*
 * Runs whole frames in a TestWorld and judges them by the counters in Graphics.Stats, the order of
 * camera events and the log. AddCamera and AddBox build the scenes; the cameras stand at z = −5
 * and see boxes along +Z. Frames drives the enabled cameras, while Render draws a single one on
 * demand. Settings and handlers have to be in place before the frame whose counters are read.
 */
using System.Numerics;
using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;
using Flatchase.Engine.Rendering;
using Flatchase.Testing;

namespace Flatchase.Engine.Tests.Rendering;

public class RenderLoopTests
{
    /// <summary>
    /// A null target makes the camera draw to the screen. All cameras share one position, so tests
    /// tell them apart by depth, target and tag.
    /// </summary>
    private static Camera AddCamera(TestWorld w, string name, float depth, RenderTexture? target = null, string? tag = null)
    {
        GameObject go = w.Create(name, new Vector3(0f, 0f, -5f));
        if (tag is not null) go.Tag = tag;
        return go.AddComponent<Camera>(c =>
        {
            c.Depth = depth;
            c.TargetTexture = target;
        });
    }

    private static MeshRenderer AddBox(TestWorld w, Vector3 position)
    {
        GameObject go = w.Runtime.Graphics.CreatePrimitive(w.Scene, PrimitiveType.Cube);
        go.Transform.Position = position;
        return go.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void CamerasRenderInDepthOrderWithThePreCullHookBeforeTheMainCamera()
    {
        using var w = new TestWorld();
        var order = new List<string>();
        // Created in an order that differs from the depth order, so creation order can't produce
        // the expected result.
        Camera late = AddCamera(w, "Late", 5f);
        Camera main = AddCamera(w, "Main", 0f, tag: Camera.MainCameraTag);
        Camera early = AddCamera(w, "Early", -1f, new RenderTexture(64, 64));
        foreach (Camera c in new[] { late, main, early }) c.PreCull += cam => order.Add(cam.Name);
        w.Runtime.Graphics.BeforeMainCameraCull += cam => order.Add("hook:" + cam.Name);

        w.Frames(1);

        Assert.Same(main, w.Runtime.Graphics.MainCamera);
        // The hook fires once, for the main camera only, and ahead of that camera's own PreCull.
        // Early draws to a texture and is still counted as a render.
        Assert.Equal(["Early", "hook:Main", "Main", "Late"], order);
        Assert.Equal(3, w.Runtime.Graphics.Stats.CameraRenders);
    }

    [Fact]
    public void MainCameraIsTheTaggedOneElseTheFirstDrawingToTheScreen()
    {
        using var w = new TestWorld();
        Assert.Null(w.Runtime.Graphics.MainCamera);
        // Created first, so simply taking the first camera would give the wrong answer; its target
        // rules it out.
        AddCamera(w, "Offscreen", 0f, new RenderTexture(8, 8));
        Camera screen = AddCamera(w, "Screen", 0f);
        Assert.Same(screen, w.Runtime.Graphics.MainCamera);
        Camera tagged = AddCamera(w, "Tagged", 0f, tag: Camera.MainCameraTag);
        Assert.Same(tagged, w.Runtime.Graphics.MainCamera);
        tagged.Enabled = false;
        // No frame runs in between, so the main camera must follow changes to Enabled at once.
        Assert.Same(screen, w.Runtime.Graphics.MainCamera);
    }

    [Fact]
    public void OnlyVisibleDrawnRenderersCount()
    {
        using var w = new TestWorld();
        AddCamera(w, "Main", 0f);
        // The one box that counts, 10 m ahead of the camera. Each of the others is ruled out for a
        // reason of its own.
        AddBox(w, new Vector3(0f, 0f, 5f));
        AddBox(w, new Vector3(0f, 0f, -20f)).ShadowCastingMode = ShadowCastingMode.On;   // behind the camera
        AddBox(w, new Vector3(1f, 0f, 5f)).ShadowCastingMode = ShadowCastingMode.ShadowsOnly;
        AddBox(w, new Vector3(-1f, 0f, 5f)).Enabled = false;
        AddBox(w, new Vector3(0f, 1f, 5f)).GameObject.SetActive(false);
        AddBox(w, new Vector3(0f, 0f, 5000f)); // beyond the far plane

        w.Frames(1);

        Assert.Equal(1, w.Runtime.Graphics.Stats.DrawCalls);
        Assert.Equal(1, w.Runtime.Graphics.Stats.VisibleRenderers);
    }

    [Fact]
    public void SkyDrawsOnlyForCamerasThatClearToIt()
    {
        using var w = new TestWorld();
        Graphics g = w.Runtime.Graphics;
        g.RenderSettings.Skybox = g.CreateMaterial(BuiltinShaders.Sky);
        Camera cam = AddCamera(w, "Main", 0f);
        w.Frames(1);
        // The scene holds no renderers, so the sky is the only draw call.
        Assert.Equal(1, g.Stats.DrawCalls);
        cam.ClearFlags = CameraClearFlags.SolidColor;
        w.Frames(1);
        // The skybox is still set; the clear flags alone stop it. The 0 also shows that the
        // counter starts afresh with each frame.
        Assert.Equal(0, g.Stats.DrawCalls);
    }

    [Fact]
    public void DrawDistanceOfTheQualityLevelCullsFarRenderers()
    {
        using var w = new TestWorld();
        Graphics g = w.Runtime.Graphics;
        Camera cam = AddCamera(w, "Main", 0f);
        cam.FarClipPlane = 100f;
        // The box is 65 m from the camera: within the far plane of 100 m, but past the 40 m left
        // at the lowest level.
        AddBox(w, new Vector3(0f, 0f, 60f));
        g.Quality.SetQualityLevel(g.Quality.Names.Length - 1);
        w.Frames(1);
        Assert.Equal(1, g.Stats.DrawCalls);
        g.Quality.SetQualityLevel(0); // draws within 40 % of the far plane
        w.Frames(1);
        Assert.Equal(0, g.Stats.DrawCalls);
    }

    [Fact]
    public void ManualRenderOfADisabledCameraMakesItsTargetAndCounts()
    {
        using var w = new TestWorld();
        var target = new RenderTexture(32, 32, 0);
        // The constructor asked for 0 depth bits; the format set here must win, giving the 16
        // checked below.
        target.DepthStencilFormat = DepthFormat.D16UNorm;
        Camera cam = AddCamera(w, "Portal", 0f, target);
        cam.Enabled = false;
        AddBox(w, new Vector3(0f, 0f, 5f));
        w.Frames(1);
        Assert.Equal(0, w.Runtime.Graphics.Stats.CameraRenders);
        // The frame skipped the disabled camera, so nothing has created its target yet; Render
        // does that below.
        Assert.False(target.IsCreated);

        cam.Render();
        cam.Render();
        Assert.True(target.IsCreated);
        Assert.Equal(16, target.Depth);
        // Each Render draws the one box, and the count adds up over both calls since no new frame
        // has begun.
        Assert.Equal(2, w.Runtime.Graphics.Stats.DrawCallsThisFrame);
    }

    [Fact]
    public void SceneLoadResetsFogAndSky()
    {
        using var w = new TestWorld();
        Graphics g = w.Runtime.Graphics;
        w.Load("Foggy", s =>
        {
            g.RenderSettings.Fog = true;
            g.RenderSettings.FogColor = Color.Red;
        });
        // Fog set inside the load callback is still on afterwards, so the reset has to come before
        // the callback, not after it.
        Assert.True(g.RenderSettings.Fog);
        w.Load("Plain", _ => { });
        Assert.False(g.RenderSettings.Fog);
        Assert.NotEqual(Color.Red, g.RenderSettings.FogColor);
    }

    [Fact]
    public void AThrowingPreCullHandlerIsLoggedAndTheFrameGoesOn()
    {
        using var w = new TestWorld();
        AddCamera(w, "Main", 0f);
        w.Runtime.Graphics.BeforeMainCameraCull += _ => throw new InvalidOperationException("boom");
        w.Frames(1);
        Assert.True(w.LogContains("boom"));
        // The exception must be caught around the handler: the camera still renders in the same
        // frame.
        Assert.Equal(1, w.Runtime.Graphics.Stats.CameraRenders);
    }

    [Fact]
    public void HeadlessScreenshotIsRefusedWithALogLine()
    {
        using var w = new TestWorld();
        w.Runtime.Graphics.RequestScreenshot("shot.png");
        Assert.True(w.Runtime.Graphics.ScreenshotPending);
        w.Runtime.Graphics.CaptureScreenshotIfRequested();
        // The request is dropped even though it was refused, so it isn't tried again on later
        // frames.
        Assert.False(w.Runtime.Graphics.ScreenshotPending);
        Assert.True(w.LogContains("no window"));
    }
}
