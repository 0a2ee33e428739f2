using SkiaSharp;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// Grandpa Hoot: flies in from the upper left with the game's arrival curves, lands on the fence between the
/// banana and the mandarin, and from then on talks whenever his voice sounds, points at the bat he shows
/// how to tap, and waves at the end. In between he listens, with a blink now and then.
/// </summary>
internal sealed class HootActor(Storyboard story)
{
    /// <summary>How long the arrival flight takes, landing bounce included (the game's "Come" curves).</summary>
    public const float ComeLength = 1.45f;

    // Drawn smaller than in the game's dialogue scenes, so he shares the screen with the swarm.
    public const float Scale = 0.62f;
    private const float PerchX = -2.7f;
    private const float FenceTop = -2.15f;

    // Lines Hoot says on screen; before he arrives he tells the story unseen.
    private static readonly string[] OnScreenLines =
        ["hoot", "watch", "poof", "tap1", "tap2", "tap3", "keep", "flee", "clouds", "boss", "ready"];

    public void Draw(SKCanvas canvas, ArtLibrary art, float t)
    {
        float since = t - story.HootStart;
        if (since < 0f)
            return;

        string frame;
        float dx = 0f, dy = 0f, rotation = 0f, alpha = 1f;
        if (since < 1.25f)
        {
            // The game's arrival: in from the upper left, flapping, tilted into the glide.
            frame = (int)(since * 8f) % 2 == 0 ? "guide_fly_0" : "guide_fly_1";
            dx = Ease.Curve(since, (0f, -7f), (1.25f, 0f));
            rotation = Ease.Curve(since, (0f, -12f), (1.1f, -4f), (1.3f, 0f));
            alpha = Ease.Curve(since, (0f, 0f), (0.3f, 1f));
        }
        else if (IsPointing(t))
        {
            frame = "guide_wave";
        }
        else if (t >= story.CardAt - 0.4f)
        {
            frame = "guide_wave";
            rotation = 3f * MathF.Sin((t - story.CardAt) * 9f);
        }
        else if (story.IsSpeaking(OnScreenLines, t))
        {
            float local = t % 0.4f;
            frame = new[] { "guide_talk_0", "guide_talk_1", "guide_talk_0", "guide_idle" }[(int)(local * 10f) % 4];
            dy = Ease.Curve(local, (0f, 0f), (0.2f, 0.05f), (0.4f, 0f));
            rotation = Ease.Curve(local, (0f, 0f), (0.2f, -1.5f), (0.4f, 0f));
        }
        else if (since < 2.0f)
        {
            frame = "guide_wave";
        }
        else
        {
            float local = t % 3f;
            frame = local >= 2.75f ? "guide_blink" : "guide_idle";
            dy = Ease.Curve(local, (0f, 0f), (1.5f, 0.04f), (3f, 0f));
        }
        dy += Ease.Curve(since, (0f, 5f), (0.7f, 1.6f), (1.25f, 0f), (1.35f, 0.1f), (1.45f, 0f));

        SKPoint feet = World.ToPixels(PerchX + dx * Scale, FenceTop + dy * Scale);
        Brush.Sprite(canvas, art.Sprite(frame, Scale), feet, 1f, 1f, rotation, alpha, null, 0.5f, 0.985f);
    }

    // Hoot's wing is up from "Watch" until the demonstration bat has popped.
    private bool IsPointing(float t) => t >= story.PointFrom && t < story.DemoTap + 0.5f;
}
