namespace Nightbite.Versus;

/// <summary>
/// The picture a bat leaves behind when it dies at its fruit: it plays the death clip, whose end takes it away.
/// </summary>
public sealed class VersusRemains : Component
{
    /// <summary>The death clip's end event.</summary>
    public void DeadBat() => Runtime.Destroy(SceneObject);
}
