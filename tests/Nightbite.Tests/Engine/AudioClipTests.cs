/*
 * Builds AudioSystem objects over small data folders and checks the length, looping, streaming and
 * log lines that come out for each clip. Most tests write a clips.json and some files into a
 * temporary folder through Folder, open the system without a device and look clips up by name.
 * Damaged files are made from two good ones, the short Tick and the long Piece, because short and
 * long files are read in different ways. Problems with a listed file are expected as one log line
 * when the system is built, with none added by later lookups.
 */
using System.Text;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

/// <summary>Reading clips.json and measuring the clip files, including every way a file can be unusable.</summary>
public sealed class AudioClipTests : IDisposable
{
    private static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "Engine", "AudioFixtures");
    /// <summary>
    /// Shared by the tests and read only once, so nothing may write into this array; Flip makes a
    /// copy for that reason.
    /// </summary>
    private static readonly byte[] Tick = File.ReadAllBytes(Path.Combine(FixtureRoot, "audio", "sfx", "tick.ogg"));

    /// <summary>A music piece as shipped: long enough to be measured from its head and tail only.</summary>
    private static readonly byte[] Piece = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "data", "audio", "music", "music_seasonal.ogg"));

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "nightbite-audio-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = Log.Silent();

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A data folder holding <paramref name="files"/> and this clips.json.</summary>
    private DataFolder Folder(string? clipsJson, params (string Path, byte[] Bytes)[] files)
    {
        // The audio folder is made even when clipsJson is null, so that case tests a missing
        // clips.json and not a missing folder.
        Directory.CreateDirectory(Path.Combine(_dir, "audio"));
        if (clipsJson is not null) File.WriteAllText(Path.Combine(_dir, "audio", "clips.json"), clipsJson);
        foreach (var (path, bytes) in files)
        {
            string full = Path.Combine(_dir, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
        return new DataFolder(_dir);
    }

    [Theory]
    [InlineData("tick", 0.25f, false)]     // 44.1 kHz mono, one audio page
    [InlineData("hum", 1.5f, true)]        // 22.05 kHz stereo, two audio pages: the last one counts
    [InlineData("hum_once", 1.5f, false)]
    public void Lengths_are_read_from_the_files_themselves(string name, float seconds, bool loop)
    {
        var audio = new AudioSystem(new DataFolder(FixtureRoot), _log, useDevice: false);
        var clip = audio.Clip(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Equal(loop, clip.Loop);
        Assert.Empty(_log.Lines);
        Assert.False(audio.DeviceActive);
    }

    [Fact]
    public void An_unknown_clip_is_null_with_one_log_line_per_name()
    {
        var audio = new AudioSystem(new DataFolder(FixtureRoot), _log, useDevice: false);
        Assert.Null(audio.Clip("thunder"));
        Assert.Null(audio.Clip("thunder"));
        Assert.Single(_log.Lines);
        Assert.Contains("\"thunder\"", _log.Lines[0]);
        // A second name shows that the limit is one line for each name, not one line for the whole
        // run.
        Assert.Null(audio.Clip("rain"));
        Assert.Equal(2, _log.Lines.Count);
    }

    /// <summary>
    /// Returns a damaged version and leaves the input as it was. The two flips keep the length, so
    /// they are found only by the checksum that each Ogg page carries. "Headers only" cuts at the
    /// start of the last page, which works for Tick because it has a single audio page; Piece would
    /// keep earlier ones, so that case is not run on it. An unknown name throws, so a misspelt case
    /// cannot pass on an undamaged file.
    /// </summary>
    private static byte[] Spoil(string damage, byte[] b) => damage switch
    {
        "cut short" => b[..(b.Length - 100)],
        "one byte flipped in the audio" => Flip(b, b.Length - 40),
        "one byte flipped in the header" => Flip(b, 40),
        "junk after the last page" => [.. b, .. "trailing"u8.ToArray()],
        "headers only, no audio pages" => b[..LastPageStart(b)],
        "not Ogg at all" => "this is a text file, not a sound"u8.ToArray(),
        "empty" => [],
        _ => throw new ArgumentOutOfRangeException(nameof(damage)),
    };

    private static byte[] Flip(byte[] b, int at)
    {
        var c = (byte[])b.Clone();
        // XOR with a value other than zero changes the byte whatever it was.
        c[at] ^= 0x5A;
        return c;
    }

    /// <summary>
    /// Searches backwards for "OggS", the mark that begins an Ogg page. Starting four bytes before
    /// the end keeps b[i + 3] inside the array, and input shorter than four bytes goes straight to
    /// the throw.
    /// </summary>
    private static int LastPageStart(byte[] b)
    {
        for (int i = b.Length - 4; i >= 0; i--)
            if (b[i] == 'O' && b[i + 1] == 'g' && b[i + 2] == 'g' && b[i + 3] == 'S') return i;
        throw new InvalidOperationException("no page");
    }

    [Theory]
    [InlineData("cut short", false)]
    [InlineData("one byte flipped in the audio", false)]
    [InlineData("one byte flipped in the header", false)]
    [InlineData("junk after the last page", false)]
    [InlineData("headers only, no audio pages", false)]
    [InlineData("not Ogg at all", false)]
    [InlineData("empty", false)]
    // A long file is read only at its two ends; what spoils those ends still silences it.
    [InlineData("cut short", true)]
    [InlineData("one byte flipped in the audio", true)]
    [InlineData("one byte flipped in the header", true)]
    [InlineData("junk after the last page", true)]
    public void A_damaged_file_is_one_log_line_and_plays_as_silence(string damage, bool longFile)
    {
        // The good clip beside the bad one shows that a damaged file costs only its own sound. The
        // single log line must also name the damaged file.
        var data = Folder("""
            { "bad": { "file": "audio/sfx/bad.ogg" }, "good": { "file": "audio/sfx/good.ogg" } }
            """, ("audio/sfx/bad.ogg", Spoil(damage, longFile ? Piece : Tick)), ("audio/sfx/good.ogg", Tick));
        var audio = new AudioSystem(data, _log, useDevice: false);
        Assert.True(_log.Lines.Count == 1, $"{damage}: {string.Join(" | ", _log.Lines)}");
        Assert.Contains("audio/sfx/bad.ogg", _log.Lines[0]);

        var bad = audio.Clip("bad")!;
        Assert.Equal(0f, bad.Length);
        Assert.Equal(0.25f, audio.Clip("good")!.Length, 4);
        Assert.Single(_log.Lines); // asking again is not another line

        var w = new TestWorld();
        w.Runtime.AddSystem(audio);
        var s = w.Runtime.CreateObject("speaker").AddComponent<AudioSource>();
        s.Clip = bad;
        s.Play();
        s.PlayOneShot(bad);
        // Checked before a frame has passed as well as after: a clip of length 0 does not count as
        // playing even for a moment, either as the source's clip or as a one-shot.
        Assert.False(s.IsPlaying);
        w.Step();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_long_file_is_measured_from_its_head_and_tail_alone_to_the_length_a_whole_read_finds()
    {
        // If the piece were small enough to be read whole, the comparison below would prove
        // nothing, so its size is checked first.
        Assert.True(Piece.Length > 10 * AudioOggReader.WholeFileUpTo, "the piece is too short to show anything");
        // Null means that no problem was found, and only then are the out values used. This
        // overload sees the whole array and gives the reference for the stream overload below.
        Assert.Null(AudioOggReader.ReadLength(Piece, out double whole, out int wholeRate, out int wholeChannels));

        using var file = new MemoryStream(Piece, writable: false);
        Assert.Null(AudioOggReader.ReadLength(file, out double seconds, out int rate, out int channels, out long read));
        // Compared without tolerance: both ways must arrive at the same number.
        Assert.Equal(whole, seconds);
        Assert.Equal((wholeRate, wholeChannels), (rate, channels));
        Assert.True(read < 32 * 1024, $"{read} of {Piece.Length} bytes read to measure the piece");

        // The library measures it the same way: the file's bytes are not all read at start-up.
        var data = Folder("""{ "piece": { "file": "audio/music/piece.ogg" } }""", ("audio/music/piece.ogg", Piece));
        var audio = new AudioSystem(data, _log, useDevice: false);
        Assert.Empty(_log.Lines);
        // Length is a float, so the reference is narrowed in the same way before the exact
        // comparison.
        Assert.Equal((float)whole, audio.Clip("piece")!.Length);
        Assert.True(audio.Library.BytesRead < 32 * 1024, $"{audio.Library.BytesRead} bytes read at start-up");
    }

    [Fact]
    public void A_background_scene_load_reads_ahead_the_short_sounds_but_not_the_streamed_ones()
    {
        var w = new TestWorld(withGame: true);
        w.Runtime.Scenes.Register("Next", rt => rt.CreateObject("next"));
        var loading = w.Runtime.LoadSceneInBackground("Next");
        // Loading goes on over several frames, so the world is stepped until it is done, for at
        // most 600 frames.
        w.StepUntil(() => loading.IsDone, maxFrames: 600);

        var clips = w.Runtime.GetSystem<AudioSystem>()!.Library.Clips;
        // Both kinds must be present, or the loop below would pass without having tested one of
        // them.
        Assert.Contains(clips, c => c.Streamed);
        Assert.Contains(clips, c => !c.Streamed);
        foreach (var clip in clips)
            Assert.True(w.Data.IsWarm(clip.File!) != clip.Streamed,
                $"{clip.Name} ({(clip.Streamed ? "streamed" : "short")}) {(clip.Streamed ? "was" : "was not")} read ahead");
    }

    /// <summary>
    /// The three cases are a file that is not there, an entry that names no file, and a path that
    /// climbs out of the data folder.
    /// </summary>
    [Theory]
    [InlineData("""{ "gone": { "file": "audio/sfx/gone.ogg" } }""", "gone.ogg")]
    [InlineData("""{ "nofile": { "loop": true } }""", "nofile")]
    [InlineData("""{ "escape": { "file": "../../outside.ogg" } }""", "outside.ogg")]
    public void A_missing_or_unusable_file_entry_is_one_line_and_silence(string json, string mentioned)
    {
        var audio = new AudioSystem(Folder(json), _log, useDevice: false);
        Assert.Single(_log.Lines);
        Assert.Contains(mentioned, _log.Lines[0]);
        // The first quoted word in the JSON is the clip's name: splitting at the quotes puts
        // "gone" at index 1.
        string name = json.Split('"')[1];
        // A listed clip with no usable file is still a clip, of length 0. Only a name that is not
        // listed gives null.
        Assert.Equal(0f, audio.Clip(name)!.Length);
        Assert.Single(_log.Lines);
    }

    /// <summary>
    /// The cases are no file at all, JSON that breaks off, and valid JSON with an array where an
    /// object is needed. The sound file itself is in place each time, so the missing clip is down
    /// to clips.json.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"tick\": ")]
    [InlineData("[ \"tick\" ]")]
    public void A_missing_or_unreadable_clips_json_is_one_line_and_no_clips(string? json)
    {
        var audio = new AudioSystem(Folder(json, ("audio/sfx/tick.ogg", Tick)), _log, useDevice: false);
        Assert.Single(_log.Lines);
        Assert.Contains("clips.json", _log.Lines[0]);
        Assert.Null(audio.Clip("tick"));
    }

    [Fact]
    public void A_file_in_another_format_takes_its_length_from_clips_json()
    {
        // Sixteen bytes of header text hold no duration, so the 0.5 s can come only from
        // clips.json.
        var wav = Encoding.ASCII.GetBytes("RIFF....WAVEfmt ");
        var data = Folder("""
            {
              "chime": { "file": "audio/sfx/chime.wav", "length": 0.5 },
              "ogg": { "file": "audio/sfx/tick.ogg", "length": 9 }
            }
            """, ("audio/sfx/chime.wav", wav), ("audio/sfx/tick.ogg", Tick));
        var audio = new AudioSystem(data, _log, useDevice: false);
        Assert.Empty(_log.Lines);
        Assert.Equal(0.5f, audio.Clip("chime")!.Length);
        Assert.Equal(0.25f, audio.Clip("ogg")!.Length, 4); // an Ogg file's own length wins
    }

    [Fact]
    public void Long_or_looping_clips_stream_short_ones_are_held_in_memory()
    {
        // Three names share one file, so the difference between them comes from "loop" and
        // "stream" alone. The long clip is three bytes on disk: its stated length of 42 s makes it
        // stream, not its size.
        var data = Folder("""
            {
              "tick": { "file": "audio/sfx/tick.ogg" },
              "tick_loop": { "file": "audio/sfx/tick.ogg", "loop": true },
              "tick_forced": { "file": "audio/sfx/tick.ogg", "stream": true },
              "long": { "file": "audio/long.bin", "length": 42 }
            }
            """, ("audio/sfx/tick.ogg", Tick), ("audio/long.bin", [1, 2, 3]));
        var audio = new AudioSystem(data, _log, useDevice: false);
        Assert.False(audio.Clip("tick")!.Streamed);
        Assert.True(audio.Clip("tick_loop")!.Streamed);
        Assert.True(audio.Clip("tick_forced")!.Streamed);
        Assert.True(audio.Clip("long")!.Streamed);
    }
}
