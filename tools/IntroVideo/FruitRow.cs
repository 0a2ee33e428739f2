using SkiaSharp;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// The first level's three fruits on their garden spots: they breathe, hop for joy, shake when bitten and
/// tremble while the boss laughs. The apple keeps its bite once it has one.
/// </summary>
internal sealed class FruitRow(Storyboard story)
{
    // The game's fruit spots and the first level's fruit.
    private static readonly (string Kind, float X)[] Spots = [("banana", -5f), ("mandarin", 0f), ("apple", 5f)];
    private const float SpotY = -3.6f;
    private const int BittenIndex = 2;

    public static (float X, float Y) Spot(int index) => (Spots[index].X, SpotY);

    public void Draw(SKCanvas canvas, ArtLibrary art, float t)
    {
        for (int i = 0; i < Spots.Length; i++)
        {
            (string kind, float x) = Spots[i];
            bool bitten = i == BittenIndex && t >= story.BiteAt;
            string sprite = $"fruit_{kind}_{(bitten ? 3 : 4)}";

            // Breathing: a slow squash and stretch about the feet, each fruit on its own beat.
            float breathe = 0.022f * MathF.Sin(t * 2.0f * MathF.PI / 1.7f + i * 2.1f);
            float sy = 1f + breathe, sx = 1f - 0.6f * breathe;

            float lift = Hop(t, story.HappyAt + 0.13f * i) + Hop(t, story.CardAt + 0.1f + 0.13f * i)
                       + Hop(t, story.FleeAt + 0.3f + 0.1f * i);
            float shakeX = 0f, rotation = 0f;
            if (bitten)
            {
                // The bite: a hard jolt that dies away, then a nervous shiver until the bats are gone.
                float since = t - story.BiteAt;
                shakeX += 0.13f * MathF.Sin(since * 55f) * MathF.Exp(-since * 5f);
                rotation += 6f * MathF.Sin(since * 40f) * MathF.Exp(-since * 6f);
                if (t < story.FleeAt)
                    shakeX += 0.018f * MathF.Sin(t * 47f);
            }
            // Everyone trembles while Big Chomp is up there.
            float fear = Ease.Window(t, story.ChompRise.Start, story.ChompSink.End, 0.4f);
            shakeX += fear * 0.025f * MathF.Sin(t * 51f + i * 1.7f);

            if (bitten && t >= story.BiteAt && t < story.BiteAt + 0.12f)
            {
                // A squash at the moment of the bite.
                float k = 1f - (t - story.BiteAt) / 0.12f;
                sx *= 1f + 0.12f * k;
                sy *= 1f - 0.12f * k;
            }
            // The feet stay on the ground; a hop lifts the whole fruit with its shadow.
            SKPoint feet = World.ToPixels(x + shakeX, SpotY - 1f + lift);
            Brush.Sprite(canvas, art.Sprite(sprite), feet, sx, sy, rotation, 1f, null, 0.5f, 1f);
        }
    }

    // A happy hop of 0.32 units, squashing a little as it lands; nothing before `at`.
    private static float Hop(float t, float at)
    {
        float p = (t - at) / 0.42f;
        if (p <= 0f || p >= 1f)
            return 0f;
        return 0.32f * 4f * p * (1f - p);
    }
}
