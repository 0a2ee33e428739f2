using SkiaSharp;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// The swarm's choreography: seven bats of all five looks come down from the top and close in on the fruit.
/// The red one bites the apple and is the first Hoot taps; four more are tapped one per "tap"; the last two
/// flee when the rest are gone.
/// </summary>
internal sealed class Swarm
{
    private const float TopEdge = 6.1f;

    // How far a bat creeps towards the fruit between its arrival and Hoot's.
    private const float MenaceX = 0.1f;
    private const float MenaceY = -0.45f;

    public Swarm(Storyboard s)
    {
        float start = s.SwarmStart;
        float menace = s.HootLands;

        // The biter: comes in on the right, hangs over the apple, dives, bites, springs back up and hovers there.
        (float ax, float ay) = FruitRow.Spot(2);
        Biter = new BatActor("d", 0.4f)
            .To(start + 0.1f, 6.6f, TopEdge)
            .To(start + 1.5f, 5.7f, 1.9f, Ease.Out)
            .To(s.DiveAt, 5.9f, 1.6f)
            .To(s.BiteAt, ax, ay + 0.9f, Ease.In)
            .To(s.BiteAt + 0.55f, 3.9f, -0.3f, Ease.Out);
        Biter.TappedAt = s.DemoTap;

        // Four that are tapped later: left high, right high, centre, and one that dives at the banana.
        (float bx, float by) = FruitRow.Spot(0);
        var tapped = new[]
        {
            Arrive("a", 1.3f, start + 0.35f, -6.3f, 2.5f, menace),
            Arrive("b", 2.6f, start + 0.55f, 2.2f, 2.9f, menace),
            Arrive("c", 4.1f, start + 0.2f, -0.6f, 1.9f, menace),
            Arrive("e", 5.3f, start + 0.7f, -6.0f, 0.4f, menace),
        };
        for (int i = 0; i < tapped.Length; i++)
            tapped[i].TappedAt = s.Taps[i];
        // The last of them goes for the banana while Hoot urges, and is tapped just short of it.
        (float keepStart, _) = s.Spoken("keep");
        tapped[3].To(keepStart, -6.0f + MenaceX, 0.4f + MenaceY).To(s.Taps[3], bx + 0.15f, by + 1.6f, Ease.In);

        // Two survivors, who flee straight up when the others are gone.
        (float X, float Y)[] survivors = [(6.9f, 2.8f), (0.9f, 0.2f)];
        var fleeing = new[]
        {
            Arrive("a", 0.7f, start + 0.45f, survivors[0].X, survivors[0].Y, menace),
            Arrive("b", 3.4f, start + 0.8f, survivors[1].X, survivors[1].Y, menace),
        };
        for (int i = 0; i < fleeing.Length; i++)
        {
            (float fx, float fy) = (survivors[i].X + MenaceX, survivors[i].Y + MenaceY);
            float go = s.FleeAt + 0.2f + 0.25f * i;
            fleeing[i].To(go, fx, fy).To(go + 1.3f, fx + (i == 0 ? 1.5f : -2.0f), TopEdge + 1f, Ease.In);
        }

        Bats = [Biter, .. tapped, .. fleeing];
    }

    public BatActor Biter { get; }

    public IReadOnlyList<BatActor> Bats { get; }

    /// <summary>The bats in tap order, with the moment each is tapped.</summary>
    public IEnumerable<BatActor> Tapped => Bats.Where(b => b.TappedAt is not null).OrderBy(b => b.TappedAt);

    public void Draw(SKCanvas canvas, ArtLibrary art, float t)
    {
        foreach (BatActor bat in Bats)
            bat.Draw(canvas, art, t);
    }

    // A bat that drops in from above its hover spot, then creeps lower until Hoot arrives.
    private static BatActor Arrive(string look, float phase, float at, float x, float y, float menaceUntil) =>
        new BatActor(look, phase)
            .To(at, x + 0.8f * MathF.Sin(phase * 3f), TopEdge)
            .To(at + 1.6f, x, y, Ease.Out)
            .To(menaceUntil, x + MenaceX, y + MenaceY);
}
