using System.Numerics;
using System.Text.Json;
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Economy;

/// <summary>The festival's candy: how one falls, how the generator reuses them, what a launch may pick.</summary>
public class FestivalCandyTests
{
    private sealed class Field
    {
        public readonly TestWorld World;
        public readonly DropGenerator Generator;

        public Field(ulong seed = 1)
        {
            World = new TestWorld(seed, withGame: true);
            AudioLayout.SoundPlayer(World.Runtime);
            World.Runtime.CreateObject("Multitach").AddComponent<ManagerMultitachStoryLevels>();
            Generator = World.Runtime.CreateObject("DropGenerator").AddComponent<DropGenerator>();
            Generator._prefabCandlyDrop = SeasonLayout.Candy(World.Runtime);
            World.Step(2); // the generator starts and makes its candy, which starts and launches itself
        }

        public int Count => Generator._instanceCandlyDrop.Count;
        public CandlyDrop Candy(int i) => Generator._instanceCandlyDrop[i].GetComponent<CandlyDrop>()!;
        public Vector2 Box(int i) => Generator._instanceCandlyDrop[i].GetComponent<BoxCollider>()!.Size;
        public Sprite? Picture(int i) => Generator._instanceCandlyDrop[i].GetComponent<SpriteRenderer>()!.Sprite;
    }

    [Fact]
    public void A_candy_falls_straight_down_from_above_the_sky_and_stops_at_its_end_where_it_waits()
    {
        var f = new Field(seed: 4);
        var c = f.Candy(0);
        var start = c.SceneObject.Position;
        Assert.Equal(CandlyDrop.Depth, start.Z);
        Assert.InRange(start.X, CandlyDrop.LaunchXFrom, CandlyDrop.LaunchXTo);
        Assert.Equal(MathF.Round(start.X), start.X);
        Assert.InRange(start.Y, CandlyDrop.LaunchHeight - 0.1f, CandlyDrop.LaunchHeight);
        Assert.InRange(c.Speed, CandlyDrop.FirstSpeedFrom, CandlyDrop.FirstSpeedTo);
        Assert.Equal(new Vector3(start.X, CandlyDrop.FallEnd, CandlyDrop.Depth), c.Target);

        int frames = f.World.StepUntil(() => c.CheckStatus(), 60 * 12);
        float expected = (CandlyDrop.LaunchHeight - CandlyDrop.FallEnd) / c.Speed * 60f;
        Assert.InRange(frames, expected - 3, expected + 3);
        Assert.Equal(c.Target, c.SceneObject.Position);
        // It stays where it stopped until it is launched again (the generator's first wait is 5 s or more, and
        // the candy took more than 5 s to fall, so no relaunch can come in this second).
        f.World.Step(30);
        Assert.True(c.CheckStatus());
        Assert.Equal(c.Target, c.SceneObject.Position);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_falling_candy_turns_at_the_same_rate_whatever_the_frame_rate(int fps)
    {
        var f = new Field();
        var o = f.Candy(0).SceneObject;
        float before = o.LocalRotation;
        f.World.Step(fps / 2, 1f / fps); // half a second
        Assert.Equal(CandlyDrop.TurnDegreesPerSecond / 2f, o.LocalRotation - before, 2f);
        Assert.Equal(120f, CandlyDrop.TurnDegreesPerSecond); // two degrees a frame at 60 frames a second
    }

    [Fact]
    public void A_paused_candy_neither_falls_nor_turns_and_is_still_collected_by_a_tap()
    {
        var w = new TestWorld(seed: 2, withGame: true);
        var rt = w.Runtime;
        AudioLayout.SoundPlayer(rt);
        rt.CreateObject("Multitach").AddComponent<ManagerMultitachStoryLevels>();
        var counter = rt.CreateObject("GameCurrencyHalloween").AddComponent<GameCurrencyHalloween>();
        counter.t = rt.CreateObject("Label").AddComponent<TextLabel>();
        var candy = rt.Instantiate(SeasonLayout.Candy(rt), new Vector3(0f, 8f, 2.8f)).GetComponent<CandlyDrop>()!;
        w.Step(90);
        PauseGameStoryLevels.PauseParametr = true;
        rt.TimeKeeper.Hold(HoldReason.PlayerPause);
        w.Step();
        var at = candy.SceneObject.Position;
        float turn = candy.SceneObject.LocalRotation;
        w.Step(30);
        Assert.Equal((at, turn), (candy.SceneObject.Position, candy.SceneObject.LocalRotation));

        w.TapWorld(at);
        w.Step();
        Assert.Equal(1, GameCurrencyHalloween._gameCurrencyHalloween);
        Assert.Equal("1", counter.t.Text);
        Assert.True(candy.CheckStatus());
        Assert.Null(candy.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(Vector2.Zero, candy.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(at, candy.SceneObject.Position); // collected where it was
    }

    [Fact]
    public void A_collected_candy_keeps_its_place_in_the_list_and_comes_back_with_a_picture_and_its_box()
    {
        var f = new Field(seed: 7);
        var first = f.Generator._instanceCandlyDrop[0];
        f.Candy(0).Dead();
        Assert.Equal(Vector2.Zero, f.Box(0));
        // The generator's first wait is at most 9 s: then it finds the collected candy idle and relaunches it.
        f.World.StepUntil(() => !f.Candy(0).CheckStatus(), 60 * 10);
        Assert.Same(first, f.Generator._instanceCandlyDrop[0]);
        Assert.Equal(1, f.Count);
        Assert.Equal(CandlyDrop.BoxSize, f.Box(0));
        Assert.Contains(f.Picture(0), Shown(f.World.Runtime));
        Assert.InRange(f.Candy(0).Speed, CandlyDrop.LaterSpeedFrom, CandlyDrop.LaterSpeedTo);
        Assert.InRange(f.Candy(0).SceneObject.Position.Y, CandlyDrop.LaunchHeight - 0.1f, CandlyDrop.LaunchHeight);
    }

    [Fact]
    public void With_every_candy_in_the_air_the_generator_adds_one_instead_of_relaunching()
    {
        var f = new Field(seed: 3);
        var o = f.Generator._instanceCandlyDrop[0];
        // Keep the first candy high in the sky, falling, until the generator looks.
        f.World.StepUntil(() =>
        {
            o.Position = new Vector3(o.Position.X, 7f, CandlyDrop.Depth);
            return f.Count == 2;
        }, 60 * 10);
        Assert.False(f.Candy(0).CheckStatus());
        Assert.Equal(7f, o.Position.Y, 0.1f);
        f.World.Step(); // the new candy starts and launches itself
        Assert.False(f.Candy(1).CheckStatus());
        Assert.InRange(f.Candy(1).Speed, CandlyDrop.FirstSpeedFrom, CandlyDrop.FirstSpeedTo);
        Assert.NotSame(o, f.Generator._instanceCandlyDrop[1]);
    }

    /// <summary>
    /// Over long seeded runs with a finger now and then on a falling candy, the candies are only ever reused: none is
    /// destroyed, the list grows only at a moment when no candy has been waiting longer than the generator's walk
    /// takes, a relaunch takes a candy that was waiting (with its box and a picture back) and grows nothing, a launch
    /// stays in the sky's whole-number columns, and every tap on a falling candy collects exactly one.
    /// </summary>
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void Candies_are_reused_never_destroyed_and_the_list_grows_only_when_all_are_in_the_air(ulong seed)
    {
        var f = new Field(seed);
        var rt = f.World.Runtime;
        var rng = new Random((int)seed);
        var idleSince = new List<int?>();
        var wasIdle = new List<bool>();
        int grown = 0, relaunched = 0, taps = 0;
        for (int frame = 0; frame < 60 * 60 * 8; frame++)
        {
            int before = f.Count;
            while (idleSince.Count < before)
            {
                idleSince.Add(null);
                wasIdle.Add(false);
            }
            for (int i = 0; i < before; i++) wasIdle[i] = f.Candy(i).CheckStatus();
            if (frame % 30 == 0 && rng.Next(8) == 0)
            {
                var c = f.Candy(rng.Next(before));
                var p = c.SceneObject.Position;
                if (!c.CheckStatus() && p.Y is < 4.5f and > -4.5f)
                {
                    f.World.TapWorld(p);
                    taps++;
                }
            }
            rt.Step(TestWorld.Frame);
            if (f.Count > before)
            {
                Assert.Equal(before + 1, f.Count);
                for (int i = 0; i < before; i++)
                    if (idleSince[i] is { } since)
                        Assert.True(frame - since <= before + 1, $"candy {i} waited from frame {since}, a new one was made at {frame}");
                grown++;
            }
            for (int i = 0; i < before; i++)
            {
                var c = f.Candy(i);
                Assert.False(c.SceneObject.IsDestroyed);
                Assert.InRange(c.SceneObject.Position.Y, CandlyDrop.FallEnd, CandlyDrop.LaunchHeight);
                Assert.Equal(MathF.Round(c.Target.X), c.Target.X);
                Assert.InRange(c.Target.X, CandlyDrop.LaunchXFrom, CandlyDrop.LaunchXTo);
                if (c.CheckStatus()) idleSince[i] ??= frame;
                else
                {
                    if (wasIdle[i])
                    {
                        relaunched++;
                        Assert.Equal(before, f.Count);
                        Assert.Equal(CandlyDrop.BoxSize, f.Box(i));
                        Assert.NotNull(f.Picture(i));
                    }
                    idleSince[i] = null;
                }
            }
        }
        Assert.True(grown >= 1 && relaunched >= 3 && taps >= 10, $"grown {grown}, relaunched {relaunched}, taps {taps}: the run saw too little");
        Assert.Equal(taps, GameCurrencyHalloween._gameCurrencyHalloween);
        Assert.Equal(f.Count, rt.CountWithTag(CandlyDrop.DropTag));
    }

    private static HashSet<Sprite?> Shown(GameRuntime rt) =>
        SeasonLayout.CandyPictures[..^1].Select(n => (Sprite?)rt.Sprites.Get(n)).ToHashSet();

    [Fact]
    public void A_launch_never_picks_the_last_picture_and_draws_its_column_and_speed_from_the_whole_range()
    {
        var w = new TestWorld(seed: 11, withGame: true);
        var rt = w.Runtime;
        // Five different pictures, so that each pick can be told apart.
        var names = new[] { "candy_wrapped", "candy_corn", "candy_lollipop", "candy_caramel", "season_garland" };
        var o = rt.CreateObject("Candy");
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<BoxCollider>();
        var candy = o.AddComponent<CandlyDrop>();
        candy._candlysDrop = names.Select(n => (Sprite?)rt.Sprites.Get(n)).ToArray();
        w.Step();
        var pictures = new Dictionary<string, int>();
        var columns = new HashSet<float>();
        float slowest = float.MaxValue, fastest = 0f;
        for (int i = 0; i < 3000; i++)
        {
            candy.RespawnCandly();
            string name = o.GetComponent<SpriteRenderer>()!.Sprite!.Name;
            pictures[name] = pictures.GetValueOrDefault(name) + 1;
            columns.Add(o.Position.X);
            slowest = MathF.Min(slowest, candy.Speed);
            fastest = MathF.Max(fastest, candy.Speed);
        }
        Assert.DoesNotContain(names[^1], pictures.Keys);
        Assert.Equal(names[..^1].OrderBy(n => n), pictures.Keys.OrderBy(n => n));
        Assert.All(pictures.Values, n => Assert.InRange(n, 600, 900)); // about 750 each
        Assert.Equal(Enumerable.Range(CandlyDrop.LaunchXFrom, CandlyDrop.LaunchXTo - CandlyDrop.LaunchXFrom + 1).Select(x => (float)x),
            columns.OrderBy(x => x));
        Assert.InRange(slowest, CandlyDrop.LaterSpeedFrom, CandlyDrop.LaterSpeedFrom + 0.01f);
        Assert.InRange(fastest, CandlyDrop.LaterSpeedTo - 0.01f, CandlyDrop.LaterSpeedTo);
    }

    [Fact]
    public void The_ambience_waits_three_to_nine_seconds_then_plays_a_clip_every_fifteen_to_forty_four_never_the_last()
    {
        var w = new TestWorld(seed: 9, withGame: true);
        var rt = w.Runtime;
        var audio = rt.GetSystem<AudioSystem>()!;
        // Four different clips, so that each pick can be told apart.
        var clips = new[] { "seasonal_ambient_1", "seasonal_ambient_2", "seasonal_ambient_3", "music_seasonal" }
            .Select(n => audio.Clip(n)!).ToArray();
        SoundBackgroundHalloween? player = null;
        rt.Build(() =>
        {
            var o = rt.CreateObject("Ambience");
            o.AddComponent<AudioSource>();
            player = o.AddComponent<SoundBackgroundHalloween>();
            player._soundBackground = clips;
        });
        int Plays() => clips.Sum(c => c.PlayCount);
        const float step = 0.25f;
        double t = 0;
        var starts = new List<double>();
        var gaps = new HashSet<float>();
        while (starts.Count < 150)
        {
            int before = Plays();
            w.Step(1, step);
            t += step;
            if (Plays() > before)
            {
                starts.Add(t);
                gaps.Add(player!._time);
                Assert.Same(clips[player._idSound], player.Source!.Clip);
            }
        }
        Assert.InRange(starts[0], SoundBackgroundHalloween.FirstWaitFrom, SoundBackgroundHalloween.FirstWaitTo + step);
        for (int i = 1; i < starts.Count; i++)
            Assert.InRange(starts[i] - starts[i - 1], SoundBackgroundHalloween.GapFrom, SoundBackgroundHalloween.GapTo + step);
        Assert.Equal(0, clips[^1].PlayCount);
        Assert.All(clips[..^1], c => Assert.InRange(c.PlayCount, 30, 70));
        Assert.Contains(15f, gaps);
        Assert.Contains(44f, gaps);
        Assert.False(player!.Source!.Loop); // a clip plays once; the quiet between is the point
    }

    /// <summary>The lists end with their first element again, so that every candy and clip shipped is one a player meets.</summary>
    [Fact]
    public void Every_candy_picture_and_ambience_clip_shipped_can_be_picked()
    {
        string data = Path.Combine(AppContext.BaseDirectory, "data");
        using var sprites = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "art", "sprites.json")));
        var candies = sprites.RootElement.EnumerateObject().Select(p => p.Name).Where(n => n.StartsWith("candy_", StringComparison.Ordinal));
        Assert.Equal(candies.OrderBy(n => n), SeasonLayout.CandyPictures[..^1].Distinct().OrderBy(n => n));
        using var clips = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "audio", "clips.json")));
        var ambience = clips.RootElement.EnumerateObject().Select(p => p.Name).Where(n => n.StartsWith("seasonal_ambient_", StringComparison.Ordinal));
        Assert.Equal(ambience.OrderBy(n => n), SeasonLayout.AmbienceClips[..^1].Distinct().OrderBy(n => n));
        // And the last element repeats one of the others, so it adds nothing unseen or unheard.
        Assert.Contains(SeasonLayout.CandyPictures[^1], SeasonLayout.CandyPictures[..^1]);
        Assert.Contains(SeasonLayout.AmbienceClips[^1], SeasonLayout.AmbienceClips[..^1]);
    }

    /// <summary>
    /// The ambience is heard under the play music, not over it and not lost in it: from the loudness measured on
    /// every shipped file, a clip at the ambience's volume sits 1 to 6 LU under each music piece at the play volume.
    /// </summary>
    [Fact]
    public void The_ambience_sits_a_little_under_the_music_of_play()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "data", "audio", "measurements.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        double Loudness(string clip, float volume) =>
            doc.RootElement.GetProperty(clip).GetProperty("lufs").GetDouble() + 20 * Math.Log10(volume);
        foreach (string ambience in SeasonLayout.AmbienceClips)
            foreach (string music in AudioLayout.MusicPieces.Append(AudioLayout.SeasonalTune))
            {
                double under = Loudness(music, LoadingWithProgress.PlayMusicVolume) - Loudness(ambience, SeasonLayout.AmbienceVolume);
                Assert.InRange(under, 1.0, 6.0);
            }
    }

    /// <summary>
    /// Ten minutes of the festival (falls, relaunches, the generator's walks, ambience clips) allocate nothing on the
    /// game thread, but for the frame the generator makes a new candy; a relaunch of a fallen candy keeps its box.
    /// </summary>
    [Fact]
    public void The_festival_allocates_nothing_in_steady_play_but_a_new_candy()
    {
        var w = new TestWorld(seed: 3, withGame: true);
        var rt = w.Runtime;
        rt.Build(() =>
        {
            Layers.Configure(rt.Physics);
            AudioLayout.SoundPlayer(rt);
            AudioLayout.MusicPlayer(rt);
            rt.CreateObject("Multitach").AddComponent<ManagerMultitachStoryLevels>();
            SeasonLayout.AddTo(rt);
        });
        var generator = rt.Find("DropGenerator")!.GetComponent<DropGenerator>()!;
        w.Step(60 * 60);
        long steady = 0;
        int relaunches = 0;
        for (int i = 0; i < 60 * 600; i++)
        {
            int count = generator._instanceCandlyDrop.Count;
            int idle = 0;
            for (int k = 0; k < count; k++) if (generator._instanceCandlyDrop[k].GetComponent<CandlyDrop>()!.CheckStatus()) idle++;
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.Step(TestWorld.Frame);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (generator._instanceCandlyDrop.Count != count) continue; // a new candy is a new object
            steady += made;
            int idleAfter = 0;
            for (int k = 0; k < count; k++) if (generator._instanceCandlyDrop[k].GetComponent<CandlyDrop>()!.CheckStatus()) idleAfter++;
            if (idleAfter < idle) relaunches++;
        }
        Assert.True(relaunches >= 10, $"only {relaunches} relaunches were looked at");
        Assert.Equal(0, steady);
    }
}
