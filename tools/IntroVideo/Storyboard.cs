namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// When everything happens, in seconds from the first frame. Each beat starts when the voice before it is done,
/// and each visual event waits for the words that announce it, so the picture follows the narration in
/// whichever language it is spoken.
/// </summary>
internal sealed class Storyboard
{
    private readonly Dictionary<string, (float Start, float Length, string Text)> _spoken = new(StringComparer.Ordinal);

    public Storyboard(CueSheet cues)
    {
        EndCardText = cues.EndCard;

        // 1. Night falls: the dusk sky darkens, the moon climbs, fireflies wake, the fruit are happy.
        float night = Say(cues, "night", 0.8f);
        float moon = Say(cues, "moon", night + 0.35f);
        (float moonStart, float moonLength) = Spoken("moon");
        FirefliesAt = moonStart + 0.35f * moonLength;
        HappyAt = moonStart + 0.8f * moonLength;
        MoonRise = (0.3f, MathF.Max(5.5f, moon - 0.5f));
        NightFall = (0f, MathF.Max(5.0f, moon - 1.0f));

        // 2. The swarm comes down from the top; one bat dives at the apple and bites it.
        SwarmStart = MathF.Max(7.0f, moon + 0.35f);
        float bats = Say(cues, "bats", SwarmStart + 0.35f);
        DiveAt = MathF.Max(bats - 0.2f, SwarmStart + 1.9f);
        BiteAt = DiveAt + 0.6f;
        float bite = Say(cues, "bite", BiteAt + 0.3f);

        // 3. Grandpa Hoot flies in and lands on the fence.
        HootStart = bite - 0.5f;
        HootLands = HootStart + HootActor.ComeLength;
        float hoot = Say(cues, "hoot", HootStart + 0.85f);

        // 4. He shows how: a tap on the biter, it poofs, a coin pops and flies to the counter.
        float watch = Say(cues, "watch", hoot + 0.3f);
        (float watchStart, _) = Spoken("watch");
        PointFrom = watchStart;
        DemoTap = watch + 0.15f;
        float poof = Say(cues, "poof", DemoTap + 0.4f);

        // 5. Tap, tap, tap: each word is a tap; one more while he urges; the last two bats flee.
        float taps = MathF.Max(poof + 0.3f, DemoTap + 1.6f);
        var tapTimes = new List<float>();
        foreach (string id in new[] { "tap1", "tap2", "tap3" })
        {
            taps = Say(cues, id, taps) + 0.12f;
            tapTimes.Add(Spoken(id).Start + 0.04f);
        }
        float keep = Say(cues, "keep", taps + 0.15f);
        (float keepStart, float keepLength) = Spoken("keep");
        tapTimes.Add(keepStart + 0.55f * keepLength);
        Taps = tapTimes;
        float flee = Say(cues, "flee", keep + 0.25f);
        FleeAt = Spoken("flee").Start;

        // 6. The boss: storm clouds roll in, Big Chomp's shape rises in them and laughs; he stays while Hoot names
        //    him and sinks back as he warns that he will return.
        BossStart = flee + 0.3f;
        float clouds = Say(cues, "clouds", BossStart + 0.45f);
        ChompRise = (BossStart + 1.0f, BossStart + 2.2f);
        LaughAt = MathF.Max(clouds + 0.2f, ChompRise.End + 0.1f);
        float chomp = Say(cues, "chomp", LaughAt);
        LaughEnd = chomp;
        float boss = Say(cues, "boss", chomp + 0.3f);
        (float bossStart, float bossLength) = Spoken("boss");
        ChompSink = (bossStart + 0.55f * bossLength, boss + 0.3f);
        StormClears = (boss - 0.2f, boss + 1.0f);

        // 7. Ready? Hoot asks, the card pops, the picture fades out.
        ReadyStart = boss + 0.15f;
        float ready = Say(cues, "ready", ReadyStart + 0.15f);
        CardAt = ready + 0.05f;
        End = CardAt + 2.1f;
    }

    public string EndCardText { get; }

    public (float Start, float End) NightFall { get; }
    public (float Start, float End) MoonRise { get; }
    public float FirefliesAt { get; }
    public float HappyAt { get; }

    public float SwarmStart { get; }
    public float DiveAt { get; }
    public float BiteAt { get; }

    public float HootStart { get; }
    public float HootLands { get; }
    public float PointFrom { get; }
    public float DemoTap { get; }

    /// <summary>The four taps after the demonstration, in order.</summary>
    public IReadOnlyList<float> Taps { get; }
    public float FleeAt { get; }

    public float BossStart { get; }
    public (float Start, float End) ChompRise { get; }
    public float LaughAt { get; }
    public float LaughEnd { get; }
    public (float Start, float End) ChompSink { get; }
    public (float Start, float End) StormClears { get; }

    public float ReadyStart { get; }
    public float CardAt { get; }
    public float End { get; }

    public int FrameCount => (int)MathF.Ceiling(End * World.Fps);

    /// <summary>Every tap in the story: the demonstration first, then the others.</summary>
    public IEnumerable<float> AllTaps => Taps.Prepend(DemoTap);

    /// <summary>The lines in the order they are spoken, with their start and spoken length.</summary>
    public IEnumerable<(string Id, float Start, float Length, string Text)> Lines =>
        _spoken.OrderBy(p => p.Value.Start).Select(p => (p.Key, p.Value.Start, p.Value.Length, p.Value.Text));

    public (float Start, float Length) Spoken(string id) =>
        _spoken.TryGetValue(id, out var s) ? (s.Start, s.Length) : throw new KeyNotFoundException($"No line \"{id}\" was placed.");

    /// <summary>True while the given character's voice is sounding (Hoot's beak moves only then).</summary>
    public bool IsSpeaking(IEnumerable<string> ids, float t) =>
        ids.Any(id => _spoken.TryGetValue(id, out var s) && t >= s.Start && t < s.Start + s.Length);

    // Places a line at `start`; returns when its voice ends.
    private float Say(CueSheet cues, string id, float start)
    {
        CueLine line = cues[id];
        _spoken[id] = (start, line.Speech, line.Text);
        return start + line.Speech;
    }
}
