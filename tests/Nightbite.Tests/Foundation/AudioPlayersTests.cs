/*
 * Checks sound effects and background music by running a small game world frame by frame and
 * reading the audio sources and clip play counts afterwards. Most tests start from WithPlayers,
 * which builds two scenes that both contain the players, loads the first and steps once. The
 * players are then reached through static members of SoundPlay and CreateMusic, so a world must be
 * built before those are touched. Time passes only through Step and StepUntil, which makes
 * durations a matter of counting frames.
 */
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Foundation;

public class AudioPlayersTests
{
    /// <summary>
    /// The optional callback runs while scene A is being built, after both players exist, so it can
    /// add to them or rely on them.
    /// </summary>
    private static TestWorld WithPlayers(Action<GameRuntime>? more = null)
    {
        var w = new TestWorld(withGame: true);
        w.Runtime.Scenes.Register("A", rt =>
        {
            AudioLayout.SoundPlayer(rt);
            AudioLayout.MusicPlayer(rt);
            more?.Invoke(rt);
        });
        // Scene B builds its own pair of players on purpose: loading it after A shows whether the
        // surviving instances win over the newcomers.
        w.Runtime.Scenes.Register("B", rt =>
        {
            AudioLayout.SoundPlayer(rt);
            AudioLayout.MusicPlayer(rt);
            rt.CreateObject("SceneB");
        });
        w.Runtime.LoadScene("A");
        w.Step();
        return w;
    }

    private static AudioClip Clip(TestWorld w, string name) => w.Runtime.GetSystem<AudioSystem>()!.Clip(name)!;

    [Fact]
    public void The_pool_grows_only_when_every_source_is_busy_and_then_reuses_the_first()
    {
        var w = WithPlayers();
        var pool = SoundPlay.Pool!;
        Assert.Single(pool.Sources);
        // No frame is stepped between these three calls, so the earlier sounds are still playing:
        // the first takes the existing source, and the next two each add one. The last source used
        // therefore has index 2.
        SoundPlay.PlaySoundWin();
        SoundPlay.PlaySoundLoose();
        SoundPlay.PlaySoundSkillAfterlight();
        Assert.Equal(3, pool.Sources.Count);
        Assert.Equal(2, pool.NumberClearAudioSurce);
        Assert.All(pool.Sources, s => Assert.True(s.IsPlaying));

        w.StepUntil(() => pool.Sources.All(s => !s.IsPlaying), maxFrames: 60 * 4);
        SoundPlay.PlaySoundFruitAttack();
        Assert.Equal(3, pool.Sources.Count);
        // With all three sources idle the search ends at the first one, so the index falls back
        // from 2 to 0 and the pool keeps its size.
        Assert.Equal(0, pool.NumberClearAudioSurce);
        Assert.Same(Clip(w, "fruit_attack"), pool.Sources[0].Clip);
        Assert.True(pool.Sources[0].IsPlaying);
    }

    [Fact]
    public void The_boss_hit_is_the_mamaka_hit_clip_and_a_purchase_is_logged()
    {
        var w = WithPlayers();
        SoundPlay.PlaySoundMamakaHit();
        SoundPlay.PlaySoundCrazyHit();
        // Two different calls must land on the same clip, hence a count of 2 rather than 1.
        Assert.Equal(2, Clip(w, "mamaka_hit").PlayCount);
        SoundPlay.PlaySoundShopBay();
        Assert.True(w.Log.Contains("Sound Play"));
        Assert.Equal(1, Clip(w, "shop_bay").PlayCount);
    }

    [Theory]
    [InlineData(1, 1f)]    // muted: the volume stays
    [InlineData(0, 0.5f)]
    public void The_music_volume_follows_the_scene_unless_the_sound_is_switched_off(int volumeKey, float expected)
    {
        var w = WithPlayers();
        // The stored value acts as a mute flag, not a level: 1 blocks the change to 0.5, 0 lets it
        // through.
        w.Store.SetInt("Volume", volumeKey);
        CreateMusic.Instance!.OnChange(0.5f);
        Assert.Equal(expected, CreateMusic.Instance.Source!.Volume);
    }

    [Fact]
    public void The_music_never_stops_and_a_later_scene_neither_restarts_it_nor_keeps_a_second_player()
    {
        var w = WithPlayers();
        var music = CreateMusic.Instance!;
        var source = music.Source!;
        Assert.True(source.IsPlaying);
        Assert.NotNull(source.Clip);
        w.Step(90);
        float playedFor = source.Time;
        // 90 frames at 60 a second is 1.5 s, with a tenth either way.
        Assert.InRange(playedFor, 1.4f, 1.6f);

        var sound = SoundPlay.Instance;
        w.Runtime.LoadScene("B");
        w.Step();
        Assert.Same(music, CreateMusic.Instance);
        Assert.Same(sound, SoundPlay.Instance);
        Assert.True(source.Time > playedFor);
        Assert.Single(w.Runtime.Objects, o => o.GetComponent<CreateMusic>() is not null);
        Assert.Single(w.Runtime.Objects, o => o.GetComponent<SoundPlay>() is not null);

        // When a piece ends the player picks the next one at once.
        float left = source.Clip!.Length - source.Time;
        // The cast drops a part frame, so two extra frames carry the clock just past the end. With
        // 10.01 s left, 600 + 2 frames run about 0.02 s into the next piece.
        w.Step((int)(left * 60) + 2);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.2f);
    }

    [Fact]
    public void Each_piece_plays_to_its_end_and_the_player_then_starts_the_next_without_a_silent_frame()
    {
        var w = WithPlayers();
        var player = CreateMusic.Instance!;
        var source = player.Source!;
        // Distinct keeps a clip that appears more than once from having its play count added
        // twice.
        var clips = player.music.Append(player._musicHallowwen).Select(c => c!).Distinct().ToList();
        int Starts() => clips.Sum(c => c.PlayCount);
        Assert.Equal(1, Starts());

        const float step = GameTime.MaxFrameTime; // the longest frame the clock takes
        var ended = new List<(AudioClip Clip, float Reached)>();
        var playing = source.Clip!;
        float last = source.Time;
        for (int i = 0; i < 3600; i++) // twenty minutes of music
        {
            w.Step(1, step);
            Assert.True(source.IsPlaying, $"no music at {i * step} s");
            // A position that moves backwards marks a new piece, even when the same clip is chosen
            // again, which comparing clips would miss.
            if (source.Time < last)
            {
                ended.Add((playing, last));
                playing = source.Clip!;
            }
            last = source.Time;
        }

        Assert.True(ended.Count >= 6, $"{ended.Count} pieces ended in twenty minutes");
        // The position was read on the frame before the change, so it may fall short of the clip's
        // length by up to one step.
        foreach (var (clip, reached) in ended) Assert.InRange(reached, clip.Length - step, clip.Length);
        // Every new piece was started by the player (a piece that looped by itself would not count as a start).
        Assert.Equal(ended.Count + 1, Starts());
        Assert.True(ended.Select(e => e.Clip).Distinct().Count() > 1, "the player never chose another piece");
    }

    [Fact]
    public void Paused_music_is_silent_while_held_and_comes_back_at_the_volume_it_had()
    {
        var w = WithPlayers();
        var music = CreateMusic.Instance!;
        music.OnChange(0.5f);
        music.PauseMusic(true);
        w.Step(30);
        Assert.False(music.Source!.IsPlaying);
        Assert.Equal(0f, music.Source.Volume);
        music.PauseMusic(true); // held twice: still the volume from before the first hold
        w.Step();
        // One release undoes both holds, so holds are not counted.
        music.PauseMusic(false);
        w.Step();
        Assert.True(music.Source.IsPlaying);
        Assert.Equal(0.5f, music.Source.Volume);
        music.OnChange(1f);
        Assert.Equal(1f, music.Source.Volume);
    }

    [Fact]
    public void The_first_piece_is_the_seasonal_tune_about_seven_times_in_nine()
    {
        int seasonal = 0;
        const int runs = 450;
        for (ulong seed = 1; seed <= runs; seed++)
        {
            var w = new TestWorld(seed, withGame: true);
            // The piece is chosen while the player is being built, so no scene load or step is
            // needed before reading it.
            AudioLayout.MusicPlayer(w.Runtime);
            if (CreateMusic.Instance!.Source!.Clip?.Name == AudioLayout.SeasonalTune) seasonal++;
        }
        // The fixed seeds 1 to 450 give the same sample on each run, and the range allows 30
        // either side.
        Assert.InRange(seasonal, 320, 380); // 7/9 of 450 is 350
    }
}
