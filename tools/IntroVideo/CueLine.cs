namespace Nightbite.Tools.IntroVideo;

/// <summary>One spoken line: its storyboard id, how long the voice speaks (seconds) and the subtitle.</summary>
internal sealed record CueLine(string Id, float Speech, string Text);
