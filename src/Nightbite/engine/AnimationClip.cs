namespace Nightbite.Engine;

/// <summary>
/// A sprite-frame clip. When it plays to its end, <see cref="EndEvent"/> (if any) names a method that is called on
/// the object's components.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, Sprite[] frames, float framesPerSecond, bool loop, string? endEvent = null)
    {
        Name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond;
        Loop = loop;
        EndEvent = endEvent;
    }

    public string Name { get; }
    public Sprite[] Frames { get; }
    public float FramesPerSecond { get; }
    public bool Loop { get; }
    public string? EndEvent { get; }
    public float Length => Frames.Length / FramesPerSecond;
}
