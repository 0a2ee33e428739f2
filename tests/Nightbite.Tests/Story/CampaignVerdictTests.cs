using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Story;

/// <summary>
/// Every story level, played through its real scene and tuning: a good player (the game's own bot, with no skill
/// uses and no advertisements to help) wins it, and a player who never taps loses it.
/// </summary>
public class CampaignVerdictTests
{
    /// <summary>Plays a level to its result; the level's director says which it was.</summary>
    internal static StoryLevelDirector Play(int level, bool bot, ulong seed)
    {
        var w = new TestWorld(seed, withGame: true, ads: AdsAvailability.None);
        var (scene, index) = StoryLevels.SceneFor(level);
        w.Store.SetInt("NumberLevel", index);
        w.Store.SetInt("StagesGame", 1);
        w.Store.SetInt("LevelPlayr", level);
        w.Runtime.LoadScene(scene);
        var player = bot ? StoryAutoplay.Attach(w.Runtime) : null;
        StoryLevelDirector? director = null;
        w.StepUntil(() =>
        {
            director ??= w.Runtime.Find("Director")?.GetComponent<StoryLevelDirector>();
            return director?.Outcome is not null;
        }, maxFrames: 60 * 600);
        Assert.Equal(level, director!.LevelNumber);
        if (player is not null) Assert.Same(director, player.Director);
        return director;
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, false)]
    [InlineData(4, true, false)]
    [InlineData(5, true, false)]
    [InlineData(6, true, false)]
    [InlineData(7, true, false)]
    [InlineData(8, true, false)]
    [InlineData(9, true, false)]
    [InlineData(10, true, false)]
    [InlineData(11, true, false)]
    [InlineData(12, true, false)]
    [InlineData(13, true, false)]
    [InlineData(14, true, false)]
    [InlineData(15, true, false)]
    [InlineData(16, true, false)]
    [InlineData(17, true, false)]
    [InlineData(18, true, false)]
    [InlineData(19, true, false)]
    [InlineData(20, true, false)]
    [InlineData(21, true, false)]
    [InlineData(22, true, false)]
    [InlineData(23, true, false)]
    [InlineData(24, true, false)]
    public void A_good_player_and_an_idle_one(int level, bool goodPlayerWins, bool idlePlayerWins)
    {
        Assert.Equal(goodPlayerWins, Play(level, bot: true, seed: (ulong)(100 + level)).Outcome);
        Assert.Equal(idlePlayerWins, Play(level, bot: false, seed: (ulong)(100 + level)).Outcome);
    }
}
