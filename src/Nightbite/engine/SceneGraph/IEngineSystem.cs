namespace Nightbite.Engine.SceneGraph;

/// <summary>
/// A part of the engine that runs beside the scene objects (audio, interface, ...). Registered once per run with
/// <see cref="GameRuntime.AddSystem"/>; each hook is optional.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Every frame, right after the input phase (touches are this frame's), before taps reach colliders.</summary>
    void FrameBegin(GameRuntime rt) { }

    /// <summary>
    /// Every frame, for each touch that began, after <see cref="FrameBegin"/>: true keeps the touch from tapping the
    /// world's colliders (it landed on something of this system's, such as an interface button).
    /// </summary>
    bool TakesTouch(GameRuntime rt, Touch touch) => false;

    /// <summary>Every frame, after destruction and before a scene switch.</summary>
    void FrameEnd(GameRuntime rt) { }

    /// <summary>Window only: the window (and its graphics context) now exists.</summary>
    void WindowOpened(GameRuntime rt) { }

    /// <summary>Window only: draw after the world's sprites, in screen space.</summary>
    void Draw(GameRuntime rt) { }

    /// <summary>Window only: the window is about to close.</summary>
    void WindowClosing(GameRuntime rt) { }
}
