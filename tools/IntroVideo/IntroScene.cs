using SkiaSharp;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// One frame of the story at time t, back to front: sky, stars, moon, clouds, the boss's storm, the garden,
/// fireflies, fruit, Hoot, bats, taps and loot, then the vignette, flashes, the closing card and fades. The
/// subtitles are not part of the picture (see <see cref="Subtitles"/>).
/// </summary>
internal sealed class IntroScene
{
    private static readonly SKColor Night = SKColor.Parse("#07031a");

    // Cloud layers drift slowly sideways, each at its own pace (pixels per second).
    private static readonly float[] CloudDrift = [2.4f, -1.8f, 3.0f, -2.2f];

    private readonly Storyboard _story;
    private readonly ArtLibrary _art;
    private readonly FruitRow _fruit;
    private readonly Swarm _swarm;
    private readonly HootActor _hoot;
    private readonly ChompActor _chomp;
    private readonly TapMarks _taps;
    private readonly Loot _loot;
    private readonly Fireflies _fireflies = new(15, 20251231);
    private readonly EndCard _card;
    private readonly FontBook _fonts;

    public IntroScene(Storyboard story, ArtLibrary art, FontBook fonts)
    {
        _story = story;
        _art = art;
        _fonts = fonts;
        _fruit = new FruitRow(story);
        _swarm = new Swarm(story);
        _hoot = new HootActor(story);
        _chomp = new ChompActor(story);
        _taps = new TapMarks(story, _swarm);
        _loot = new Loot(story, _swarm);
        _card = new EndCard(story, fonts);
    }

    public Loot Loot => _loot;

    public void Draw(SKCanvas canvas, float t)
    {
        Storyboard s = _story;
        float night = Ease.InOut(Ease.Progress(t, s.NightFall.Start, s.NightFall.End));
        float storm = Ease.InOut(Ease.Progress(t, s.BossStart, s.BossStart + 1.4f))
                      * (1f - Ease.InOut(Ease.Progress(t, s.StormClears.Start, s.StormClears.End)));

        // The sky: dusk fading into night, stars coming out, the moon climbing from behind the hills.
        Brush.Layer(canvas, _art.Scenery("sky_night"));
        Brush.Layer(canvas, _art.Scenery("sky_dusk"), 1f - night);
        Brush.Layer(canvas, _art.Scenery("stars"), Ease.Progress(t, 1.0f, s.NightFall.End + 0.5f) * (1f - 0.5f * storm));
        float rise = Ease.InOut(Ease.Progress(t, s.MoonRise.Start, s.MoonRise.End));
        Brush.Layer(canvas, _art.Scenery("moon"), Ease.Lerp(0.6f, 1f, rise), 0f, 420f * (1f - rise));
        for (int i = 0; i < CloudDrift.Length; i++)
            Brush.Layer(canvas, _art.Scenery($"cloud_{i}"), 1f, CloudDrift[i] * t);
        Brush.Wash(canvas, Night, 0.5f * storm);

        // The storm banks roll down from the top; Big Chomp is between them.
        if (storm > 0f)
        {
            float drop = -300f * (1f - storm);
            float since = t - s.BossStart;
            Brush.Layer(canvas, _art.Scenery("storm_back"), storm, -7f * since, drop);
            _chomp.Draw(canvas, _art, t, storm, drop * 1.3f);
            Brush.Layer(canvas, _art.Scenery("storm_front"), storm, 10f * since, drop * 1.3f);
        }

        // The garden, at dusk first, then at night; a little darker while the storm is up.
        Brush.Layer(canvas, _art.Scenery("land_night"));
        Brush.Layer(canvas, _art.Scenery("land_dusk"), 1f - night);
        Brush.Wash(canvas, Night, 0.3f * storm);
        _fireflies.Draw(canvas, t, s.FirefliesAt, 1f - 0.5f * storm);

        _fruit.Draw(canvas, _art, t);
        _hoot.Draw(canvas, _art, t);
        _swarm.Draw(canvas, _art, t);
        _taps.Draw(canvas, t);
        _loot.Draw(canvas, _art, _fonts, t);

        Brush.Layer(canvas, _art.Scenery("vignette"));
        Lightning(canvas, t);
        _card.Draw(canvas, t);

        // In from black at the start, out to black at the end.
        float fade = MathF.Max(1f - Ease.Progress(t, 0f, 0.9f), Ease.Progress(t, s.End - 0.8f, s.End));
        Brush.Wash(canvas, SKColors.Black, fade);
    }

    // Two flashes as Big Chomp bursts out laughing.
    private void Lightning(SKCanvas canvas, float t)
    {
        float flash = 0f;
        foreach ((float at, float strength) in new[] { (_story.LaughAt - 0.05f, 0.55f), (_story.LaughAt + 0.22f, 0.3f) })
        {
            float dt = t - at;
            if (dt >= 0f && dt < 0.35f)
                flash = MathF.Max(flash, strength * MathF.Exp(-dt * 11f));
        }
        Brush.Wash(canvas, SKColor.Parse("#e8dcff"), flash, SKBlendMode.Screen);
    }
}
