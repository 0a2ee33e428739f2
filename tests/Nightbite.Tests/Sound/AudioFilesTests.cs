using System.Security.Cryptography;
using System.Text.Json;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Sound;

/// <summary>
/// The sound files as shipped, against what the sound generator measured on them when it wrote them
/// (data/audio/measurements.json, tied to each file by its SHA-256). Decoding two-minute pieces and metering them
/// here would take longer than the rest of the suite; the hash makes the written figures as good as a measurement.
/// </summary>
public sealed class AudioFilesTests
{
    private const double MusicLufs = -20.0;
    private const double LoudnessTolerance = 0.5;
    private const double TruePeakCeiling = -1.5;
    private const double ShortestPiece = 120.0;
    private const double LongestPiece = 180.0;
    /// <summary>A click at a join reads several times the piece's own sharpest drum edges; a clean join stays near 1.</summary>
    private const double MostJump = 2.0;

    private static readonly DataFolder Data = new(Path.Combine(AppContext.BaseDirectory, "data"));

    private static JsonElement Measurements()
    {
        string? text = Data.TryReadText("audio/measurements.json");
        Assert.True(text is not null, "data/audio/measurements.json is missing: run tools/sound/generate_sound.py");
        return JsonDocument.Parse(text!).RootElement.Clone();
    }

    private static List<AudioClip> ListedClips()
    {
        var log = Log.Silent();
        var audio = new AudioSystem(Data, log, useDevice: false);
        Assert.Empty(log.Lines); // every listed file is there and decodes
        return audio.Library.Clips.OrderBy(c => c.Name, StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void Every_listed_file_is_the_one_that_was_measured_and_none_peaks_over_the_ceiling()
    {
        var measured = Measurements();
        var clips = ListedClips();
        Assert.NotEmpty(clips);
        foreach (var clip in clips)
        {
            Assert.True(measured.TryGetProperty(clip.Name, out var m), $"{clip.Name} has no measurements");
            byte[] bytes = Data.TryReadBytes(clip.File!)!;
            Assert.True(m.GetProperty("bytes").GetInt64() == bytes.Length && m.GetProperty("sha256").GetString() == Convert.ToHexStringLower(SHA256.HashData(bytes)),
                $"{clip.File} is not the file that was measured: re-run tools/sound/generate_sound.py");
            // The length the game reads from the file is the one the generator wrote.
            Assert.Equal(m.GetProperty("seconds").GetDouble(), clip.Length, 3);
            Assert.True(m.GetProperty("true_peak").GetDouble() <= TruePeakCeiling,
                $"{clip.Name} peaks at {m.GetProperty("true_peak").GetDouble()} dBTP");
        }
        Assert.Equal(clips.Select(c => c.Name).Order(StringComparer.Ordinal),
            measured.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Each_music_piece_lasts_two_to_three_minutes_at_the_music_level_and_joins_its_sections_cleanly()
    {
        var measured = Measurements();
        var pieces = ListedClips().Where(c => c.File!.StartsWith("audio/music/", StringComparison.Ordinal)).ToList();
        Assert.Equal(6, pieces.Count);
        foreach (var clip in pieces)
        {
            var m = measured.GetProperty(clip.Name);
            // A piece ends, so that the music player picks the next; a player that wants one piece again loops its source.
            Assert.False(clip.Loop, $"{clip.Name} is marked as a loop");
            Assert.True(clip.Streamed, $"{clip.Name} is not streamed");
            Assert.True(clip.Length is >= (float)ShortestPiece and <= (float)LongestPiece, $"{clip.Name} lasts {clip.Length:0.0} s");
            double lufs = m.GetProperty("lufs").GetDouble();
            Assert.True(Math.Abs(lufs - MusicLufs) <= LoudnessTolerance, $"{clip.Name} is at {lufs} LUFS");

            // The form covers the piece from its first bar to its last, and no join (nor the loop seam) clicks.
            double barSeconds = m.GetProperty("beats_per_bar").GetDouble() * 60.0 / m.GetProperty("bpm").GetDouble();
            Assert.Equal(clip.Length, m.GetProperty("bars").GetInt32() * barSeconds, 2);
            var sections = m.GetProperty("sections").EnumerateArray().ToList();
            Assert.True(sections.Count >= 6, $"{clip.Name} has {sections.Count} sections");
            int bar = 0;
            foreach (var s in sections)
            {
                string name = s.GetProperty("name").GetString()!;
                Assert.Equal(bar, s.GetProperty("bar").GetInt32());
                bar += s.GetProperty("bars").GetInt32();
                double jump = s.GetProperty("jump").GetDouble();
                Assert.True(jump <= MostJump, $"{clip.Name}: the join into \"{name}\" jumps {jump}x");
            }
            Assert.Equal(m.GetProperty("bars").GetInt32(), bar);
        }
    }
}
