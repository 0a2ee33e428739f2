/*
 * Checks the set of stored progress keys and the Test component that overwrites or wipes them.
 * MakeTest adds that component to a TestWorld with test mode on and known values. Stepping the
 * world runs its frames, and the store is then read to see which keys were forced, left alone or
 * deleted.
 */
using Nightbite.Foundation;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Foundation;

public class ProgressStoreTests
{
    /// <summary>
    /// The order matters: the values expected after a frame are matched to these keys by position,
    /// so 12 for QCompression comes before 11 for QFreezing.
    /// </summary>
    private static readonly string[] TestKeys =
    {
        "QCurrencyBat", "QCurrencyDurbo", "QCurrencyMamaka", "LevelFreezing", "LevelCompression", "LevelAfterlight",
        "LevelPoisoned", "QCompression", "QAfterlight", "QPoisoned", "QFreezing", "StagesGame", "LevelPlayr", "QSkill",
        "GameCurrencyHalloween",
    };

    [Fact]
    public void The_key_set_is_the_twenty_keys_of_the_game_with_only_the_language_as_text()
    {
        Assert.Equal(20, ProgressKeys.All.Distinct().Count());
        Assert.Contains("Language", ProgressKeys.All);
        Assert.All(TestKeys, k => Assert.Contains(k, ProgressKeys.All));
        // The 15 test keys, Language and these four make 20, so the checks together name the whole
        // set.
        Assert.All(new[] { "BonusSkill", "NumberLevel", "Volume", "VideoPlayer" }, k => Assert.Contains(k, ProgressKeys.All));
    }

    private static Test MakeTest(TestWorld w)
    {
        var t = w.Runtime.CreateObject("Test").AddComponent<Test>();
        t._testMode = true;
        (t._qBat, t._qDurbo, t._qMamaka) = (101, 102, 103);
        (t._lvlFreezing, t._lvlCompression, t._lvlAfterlight, t._lvlPoisoned) = (8, 7, 6, 5);
        (t._qFreezing, t._qCompression, t._qAfterlight, t._qPoisoned) = (11, 12, 13, 14);
        (t._stagesGame, t._levelPlayr, t._qSkill, t._gameCurrencyHalloween) = (4, 25, 4, 99);
        // Given a value so that BonusSkill's absence from the store after a frame shows that test
        // mode does not write it.
        t._bonusSkill = 1;
        return t;
    }

    [Fact]
    public void Test_mode_forces_its_fifteen_keys_every_frame_and_leaves_the_rest_alone()
    {
        var w = new TestWorld();
        w.Store.SetInt("Volume", 1);
        w.Store.SetString("Language", "ru_RU");
        w.Store.SetInt("NumberLevel", 3);
        MakeTest(w);
        w.Step();
        var expected = new[] { 101, 102, 103, 8, 7, 6, 5, 12, 13, 14, 11, 4, 25, 4, 99 };
        Assert.Equal(expected, TestKeys.Select(w.Store.GetInt));

        w.Store.SetInt("QCurrencyBat", 0);   // play spends currency...
        w.Store.SetInt("LevelPlayr", 2);
        w.Step();                             // ...and the next frame puts it back
        Assert.Equal(101, w.Store.GetInt("QCurrencyBat"));
        Assert.Equal(25, w.Store.GetInt("LevelPlayr"));

        Assert.False(w.Store.HasKey("BonusSkill"));
        Assert.False(w.Store.HasKey("VideoPlayer"));
        Assert.Equal(1, w.Store.GetInt("Volume"));
        Assert.Equal("ru_RU", w.Store.GetString("Language"));
        Assert.Equal(3, w.Store.GetInt("NumberLevel"));
    }

    [Fact]
    public void Test_mode_off_writes_nothing_and_both_wipe_buttons_delete_every_key()
    {
        var w = new TestWorld();
        var t = MakeTest(w);
        // Switched off before the first step, since a single frame in test mode would fill the
        // store.
        t._testMode = false;
        w.Step(3);
        Assert.Empty(w.Store.Entries());

        w.Store.SetInt("StagesGame", 3);
        w.Store.SetString("Language", "en_US");
        t.ButtonPressedTest();
        // Language is gone too, although test mode itself does not write that key.
        Assert.Empty(w.Store.Entries());
        w.Store.SetInt("VideoPlayer", 1);
        t.ButtonPressedDeleteAll();
        Assert.False(w.Store.HasKey("VideoPlayer"));
    }
}
