namespace Nightbite.Engine.UserInterface;

/// <summary>What is drawn behind a label's letters so they read over busy art.</summary>
public enum UiTextEffect
{
    None,
    /// <summary>A rim of <see cref="TextLabel.EffectColor"/> all around each letter.</summary>
    Outline,
    /// <summary>A copy of the letters in <see cref="TextLabel.EffectColor"/>, offset down and to the right.</summary>
    Shadow,
}
