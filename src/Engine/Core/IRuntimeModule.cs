namespace Flatchase.Engine.Core;

/// <summary>
/// An engine subsystem plugged into the frame loop. Hooks run in ascending <see cref="Order"/>;
/// every hook has an empty default.
/// </summary>
public interface IRuntimeModule
{
    /// <summary>Lower runs first (input 0, physics 100, navigation 200, audio 300, rendering 400, UI 500).</summary>
    int Order { get; }

    /// <summary>Start of a frame, before any physics step (read input here).</summary>
    void BeginFrame()
    {
    }

    /// <summary>After every behaviour's FixedUpdate of one physics step.</summary>
    void FixedStep(float deltaTime)
    {
    }

    /// <summary>After all FixedStep hooks of one physics step (deliver events here).</summary>
    void AfterFixedStep()
    {
    }

    /// <summary>After LateUpdate, before rendering.</summary>
    void LateFrame()
    {
    }

    /// <summary>Draw (or, headless, prepare) the frame.</summary>
    void Render()
    {
    }

    /// <summary>A scene is about to be torn down.</summary>
    void SceneUnloading(Scene scene)
    {
    }

    /// <summary>A new scene finished building and woke up.</summary>
    void SceneLoaded(Scene scene)
    {
    }

    /// <summary>The window host opened its window and graphics context: install drawing and input backends.</summary>
    void WindowOpened()
    {
    }

    /// <summary>The window is about to close: release GPU resources.</summary>
    void WindowClosing()
    {
    }

    /// <summary>The runtime shuts down: release devices.</summary>
    void Shutdown()
    {
    }
}
