namespace Nightbite.Tools.ArtPreview;

/// <summary>One manifest line: the SVG behind a sprite name and its width in world units.</summary>
internal sealed record SpriteEntry(string Name, string File, float Width);
