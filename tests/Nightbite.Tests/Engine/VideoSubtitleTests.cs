/*
 * Checks subtitles from the file to the screen: the cues read out of an MP4, the line the video
 * system offers at each position, and the height at which the controls let a line sit. The
 * expected cues come from running ffmpeg on the same file and parsing its SubRip output, so the
 * engine's reader is never compared with itself. For the packaged videos the texts are also held
 * against the narration source in the repository. Playback runs without a window, with the test
 * stepping the frames.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

/// <summary>
/// Subtitles: the timed-text track read from an MP4 by the engine (checked against ffmpeg's own reading of the
/// same file), the line the video system shows at each moment, the packaged intro videos against the narration
/// they were made from, and where the player puts a line around its controls.
/// </summary>
public sealed class VideoSubtitleTests
{
    private static readonly string GameData = Path.Combine(AppContext.BaseDirectory, "data");

    // ---- the track, as read ----

    public static TheoryData<string> SubtitledFiles => new()
    {
        VideoFixtureFolder.PathOf(VideoFixtureFolder.Subtitled),
        Path.Combine(GameData, "Video_en.mp4"),
        Path.Combine(GameData, "Video_ru.mp4"),
    };

    [Theory]
    [MemberData(nameof(SubtitledFiles))]
    public void The_reader_finds_the_same_lines_at_the_same_times_as_ffmpeg(string file)
    {
        // Read gives null and fills in the problem when it fails, so the problem doubles as the
        // assertion's message.
        var info = VideoFileInfo.Read(file, out string problem);
        Assert.True(info is not null, problem);
        var expected = FfmpegSubRip(file);
        var read = info.Subtitles.Cues;
        // Comparing the texts first also proves both lists equally long, which the indexing in the
        // loop below relies on.
        Assert.Equal(expected.Select(c => c.Text), read.Select(c => c.Text));
        for (int i = 0; i < read.Count; i++)
        {
            // SubRip stamps hold whole milliseconds, so a time read exactly from the track may
            // differ from ffmpeg's by a rounding step.
            Assert.Equal(expected[i].Start, read[i].Start, 0.0015);
            Assert.Equal(expected[i].End, read[i].End, 0.0015);
        }
        // Zipping the list with itself shifted by one pairs each cue with its successor; a cue may
        // end at the very moment the next one starts.
        Assert.All(read.Zip(read.Skip(1)), p => Assert.True(p.First.End <= p.Second.Start, $"\"{p.First.Text}\" runs into the next line"));
        Assert.True(read[^1].End <= info.Duration + 0.001, "the last line outlasts the video");
    }

    [Fact]
    public void A_file_without_a_timed_text_track_has_no_lines_and_shows_none()
    {
        var info = VideoFileInfo.Read(VideoFixtureFolder.PathOf(VideoFixtureFolder.Good), out _)!;
        Assert.Empty(info.Subtitles.Cues);
        // The fixtures' own directory serves as the data folder, so the video is found by its bare
        // file name.
        var (rt, video) = Headless(new DataFolder(Path.GetDirectoryName(VideoFixtureFolder.PathOf(VideoFixtureFolder.Good))!));
        video.Play(VideoFixtureFolder.Good, _ => { });
        // 120 frames are two seconds, so the three-second video is still playing at the last
        // check.
        for (int i = 0; i < 120; i++)
        {
            rt.Step(TestWorld.Frame);
            Assert.Null(video.Subtitle);
        }
    }

    [Fact]
    public void The_video_system_shows_each_line_exactly_while_the_position_is_inside_it_and_none_between()
    {
        var (rt, video) = Headless(new DataFolder(Path.GetDirectoryName(VideoFixtureFolder.PathOf(VideoFixtureFolder.Subtitled))!));
        video.Play(VideoFixtureFolder.Subtitled, _ => { });
        var cues = FfmpegSubRip(VideoFixtureFolder.PathOf(VideoFixtureFolder.Subtitled));
        var seen = new List<string>();
        while (video.IsPlaying)
        {
            double at = video.Position;
            // A cue includes its start and excludes its end. SingleOrDefault gives null in a gap,
            // such as 2.6 to 2.65 s in this fixture, and throws if two cues overlap.
            var inside = cues.Where(c => at >= c.Start && at < c.End).Select(c => c.Text).SingleOrDefault();
            Assert.Equal(inside, video.Subtitle);
            // A line is noted when it differs from the last one noted, so the many frames of one
            // cue count once, while a skipped or returning line would spoil the final comparison.
            if (inside is not null && (seen.Count == 0 || seen[^1] != inside)) seen.Add(inside);
            rt.Step(TestWorld.Frame);
        }
        Assert.Equal(cues.Select(c => c.Text), seen);
        Assert.Null(video.Subtitle); // and nothing once the video is over
    }

    [Fact]
    public void A_sample_that_claims_more_text_than_it_holds_is_left_out_and_the_others_are_kept()
    {
        byte[] bytes = VideoFixtureFolder.Bytes(VideoFixtureFolder.Subtitled);
        // The first line's sample: its 16-bit length just before the text.
        int text = bytes.AsSpan().IndexOf("White words"u8);
        // IndexOf gives -1 when the text is absent, and the patch below needs the two length bytes
        // in front of it.
        Assert.True(text >= 2, "the fixture's first line was not found");
        // The length is big-endian, so this changes its high byte: 11 (0x000B) becomes 0x7F0B, a
        // claim of 32523 bytes.
        bytes[text - 2] = 0x7F;
        string file = Path.Combine(VideoFixtureFolder.Scratch("damaged-subtitle"), "damaged.mp4");
        File.WriteAllBytes(file, bytes);
        var info = VideoFileInfo.Read(file, out string problem);
        Assert.True(info is not null, problem);
        Assert.Equal(new[] { "Две строки,\nодна под другой…" }, info.Subtitles.Cues.Select(c => c.Text));
    }

    // ---- the packaged videos ----

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Each_packaged_video_carries_its_narration_line_for_line_in_the_order_spoken(string language)
    {
        var info = VideoFileInfo.Read(Path.Combine(GameData, $"Video_{language}.mp4"), out string problem);
        Assert.True(info is not null, problem);
        // The narration is read from the source tree, not from the build output, so the comparison
        // sees the text as it is edited now.
        using var narration = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryRoot(), "tools", "video", "narration.json")));
        var lines = narration.RootElement.GetProperty("cues").EnumerateArray()
            .Select(c => c.GetProperty(language).GetProperty("show").GetString()).ToArray();
        // A line edited in narration.json but not made again into the video shows up here.
        Assert.Equal(lines, info.Subtitles.Cues.Select(c => c.Text));
    }

    // ---- where a line goes ----

    [Theory]
    [InlineData(0f, VideoControls.SubtitleBaselineLow)]
    [InlineData(1f, VideoControls.SubtitleBaselineHigh)]
    [InlineData(0.5f, (VideoControls.SubtitleBaselineLow + VideoControls.SubtitleBaselineHigh) / 2f)]
    [InlineData(-1f, VideoControls.SubtitleBaselineLow)]
    [InlineData(2f, VideoControls.SubtitleBaselineHigh)]
    public void A_line_rises_with_the_controls_and_settles_back_as_they_go(float alpha, float baseline)
    {
        // Alphas outside 0 to 1 must give the end positions: -1 acts like 0 and 2 like 1.
        Assert.Equal(baseline, VideoControls.SubtitleBaseline(alpha), 3);
    }

    [Fact]
    public void A_line_moves_steadily_between_its_two_places_and_clears_the_band_and_the_bottom_edge()
    {
        // Canvas y grows downwards, so a rising line has a shrinking baseline.
        float previous = VideoControls.SubtitleBaseline(0f);
        for (int i = 1; i <= 100; i++)
        {
            float now = VideoControls.SubtitleBaseline(i / 100f);
            Assert.True(now <= previous, $"the line goes back down at {i}%");
            // An even ramp covers 1% of the distance per step; the limit of 3% leaves room for
            // easing but not for a jump.
            Assert.True(previous - now < 0.03f * (VideoControls.SubtitleBaselineLow - VideoControls.SubtitleBaselineHigh), $"the line jumps at {i}%");
            previous = now;
        }
        // The lowest ink of a line (descenders reach about a quarter of the letters' size below the baseline, and the
        // outline a tenth more): above the band's feathered top with the controls up, inside the picture without them.
        float below = 0.35f * VideoControls.SubtitleSize;
        Assert.True(VideoControls.SubtitleBaselineHigh + below <= VideoControls.Band.Y, "a line over the controls runs into their band");
        Assert.True(VideoControls.SubtitleBaselineLow + below <= 1080f, "a line without the controls runs off the bottom edge");
    }

    // ---- helpers ----

    private static (GameRuntime, VideoSystem) Headless(DataFolder data)
    {
        var log = Log.Silent();
        var rt = new GameRuntime(SettingsStore.InMemory(log), log, data, 1) { ThrowComponentErrors = true };
        rt.AddSystem(new UiSystem());
        var video = new VideoSystem(rt);
        rt.AddSystem(video);
        return (rt, video);
    }

    private sealed record Line(double Start, double End, string Text);

    /// <summary>The file's first subtitle track as ffmpeg reads it, through SubRip.</summary>
    private static List<Line> FfmpegSubRip(string file)
    {
        // Maps the first subtitle stream to SubRip on standard output. A missing ffmpeg throws
        // here, so the test fails instead of passing unchecked.
        var info = new ProcessStartInfo(VideoFfmpeg.Find() ?? throw new InvalidOperationException("ffmpeg is not on PATH (apt-get install ffmpeg)"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "-hide_banner", "-loglevel", "error", "-i", file, "-map", "0:s:0", "-f", "srt", "-" })
            info.ArgumentList.Add(a);
        using var ffmpeg = Process.Start(info)!;
        // Output is drained before waiting for the exit, because ffmpeg would block on a full pipe
        // and never finish.
        string srt = ffmpeg.StandardOutput.ReadToEnd();
        ffmpeg.WaitForExit();
        Assert.True(ffmpeg.ExitCode == 0, ffmpeg.StandardError.ReadToEnd());
        var lines = new List<Line>();
        // A block is a number, a row of times and then the text, so the times are in rows[1] and
        // the text starts at the third row, its own line breaks kept.
        foreach (string block in srt.Replace("\r\n", "\n").Split("\n\n", StringSplitOptions.RemoveEmptyEntries))
        {
            var rows = block.Trim('\n').Split('\n');
            var times = rows[1].Split(" --> ");
            lines.Add(new Line(Stamp(times[0]), Stamp(times[1]), string.Join("\n", rows.Skip(2))));
        }
        return lines;
    }

    /// <summary>
    /// Turns "00:00:02,650" into 2.65 seconds; any other layout throws.
    /// </summary>
    private static double Stamp(string s) => TimeSpan.ParseExact(s.Trim(), @"hh\:mm\:ss\,fff", CultureInfo.InvariantCulture).TotalSeconds;

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder until a folder holds the solution file, so the build
        // configuration's depth does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Nightbite.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the tests run outside the repository: no Nightbite.slnx above " + AppContext.BaseDirectory);
    }
}
