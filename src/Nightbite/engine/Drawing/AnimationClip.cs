namespace Nightbite.Engine.Drawing;

/// <summary>
/// One state's animation: sprite frames at a frame rate, property curves over the clip's time, and events that call
/// a named method of the object's components at a time in the clip or at its end. The clip lasts as long as its
/// frames or its longest curve, whichever is longer.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, Sprite[] frames, float framesPerSecond, bool loop, string? endEvent = null,
        IReadOnlyList<(AnimatedProperty Property, AnimationCurve Curve)>? curves = null,
        IReadOnlyList<AnimationEvent>? events = null)
    {
        Name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond > 0 ? framesPerSecond : 1f;
        Loop = loop;
        Curves = curves?.ToArray() ?? Array.Empty<(AnimatedProperty, AnimationCurve)>();
        var all = new List<AnimationEvent>(events ?? Array.Empty<AnimationEvent>());
        if (endEvent is not null) all.Add(new AnimationEvent(null, endEvent));
        Events = all.ToArray();
        float length = Frames.Length / FramesPerSecond;
        foreach (var (_, curve) in Curves) length = MathF.Max(length, curve.EndTime);
        Length = length;
    }

    public string Name { get; }
    public Sprite[] Frames { get; }
    public float FramesPerSecond { get; }
    public bool Loop { get; }
    public (AnimatedProperty Property, AnimationCurve Curve)[] Curves { get; }
    public AnimationEvent[] Events { get; }
    public float Length { get; }
    public string? EndEvent => Events.LastOrDefault(e => e.Time is null).Method;
}
