namespace Nightbite.Engine.Drawing;

/// <summary>A named method of the object's components called when a clip reaches <see cref="Time"/> (null: its end).</summary>
public readonly record struct AnimationEvent(float? Time, string Method);
