namespace Nightbite.Engine.SceneGraph;

/// <summary>The window's art as a scene load sees it: how much of it is ready for whichever scene comes next.</summary>
public interface IArtPreparation
{
    /// <summary>From 0 to 1; 1 when a new scene's pictures can be had without drawing any.</summary>
    float Readiness { get; }
}
