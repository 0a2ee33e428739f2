/*
 * Plays one-versus-one matches frame by frame and checks what the players would find on the
 * screen. Each test builds its own VersusMatch, brings it to its end, its pause or its choice by
 * setting a fruit's health or pressing a control, and steps the world so the change shows before
 * the scene is read. Players are numbered 1 and 2. The pause flag and the game event are static,
 * so they are read through their types and not through the match.
 */
using Nightbite.Foundation;
using Nightbite.Versus;
using Xunit;

namespace Nightbite.Tests.Versus;

/// <summary>The end of a match (once, with the right texts), what stays after it, the pause, and a new match.</summary>
public sealed class VersusMatchTests
{
    [Theory]
    [InlineData(LanguageSystem.English, 1, "You lost!", "You win!")]
    [InlineData(LanguageSystem.English, 2, "You win!", "You lost!")]
    [InlineData(LanguageSystem.Russian, 1, "Поражение!", "Победа!")]
    [InlineData(LanguageSystem.Russian, 2, "Победа!", "Поражение!")]
    public void The_first_fruit_destroyed_ends_the_match_once_and_each_player_reads_their_own_result(string language, int loser,
        string text1, string text2)
    {
        var m = new VersusMatch(language: language).Started();
        // The opponent of player n is 3 - n: a loser of 1 gives 2, and a loser of 2 gives 1.
        var first = m.Fruit(loser);
        var other = m.Fruit(3 - loser);
        while (other.HeatPoints > 1) other.HeatPoints = other.HeatPoints - 1;
        while (first.HeatPoints > 1) first.HeatPoints = first.HeatPoints - 1;
        // Both fruits take their last hit in the same frame: only the first counts.
        first.HeatPoints = 0;
        // No frame passes between the two writes. The first has already decided the match, so this
        // one is refused and the health stays at the 1 it was counted down to.
        other.HeatPoints = 0;
        Assert.Equal(1, other.HeatPoints);
        Assert.Equal(loser, m.Manager.Loser);
        Assert.Equal(3 - loser, m.Manager.Winner);
        // Loser and Winner are set by the write itself, while the result's labels and panels are
        // read only after a frame.
        m.World.Step();
        Assert.Equal(text1, m.Get<TextLabel>("VersusResultText1").Text);
        Assert.Equal(text2, m.Get<TextLabel>("VersusResultText2").Text);
        Assert.True(m.Rt.FindIncludingInactive("VersusResultPlayer1")!.ActiveInHierarchy);
        Assert.True(m.Rt.FindIncludingInactive("VersusResultPlayer2")!.ActiveInHierarchy);
        Assert.False(m.Rt.FindIncludingInactive("ButtonPausePlayer1")!.ActiveInHierarchy);
        Assert.False(m.Rt.FindIncludingInactive("ButtonPausePlayer2")!.ActiveInHierarchy);
    }

    [Fact]
    public void After_the_end_every_card_is_blocked_a_stream_stops_and_bats_reaching_a_fruit_do_no_harm_but_still_die_to_taps()
    {
        // The fixed seed makes the stream of bats the same on each run.
        var m = new VersusMatch(seed: 4).Started();
        m.TapCard(1, VersusNames.BatsCard);
        m.World.Step(90);
        int sent = m.Bats().Count;
        Assert.True(sent > 0);
        // A fast bat already in flight when the match ends, to show that reaching a fruit
        // afterwards costs no health.
        var bat = m.Bat(1, speed: 4f);
        // Emptying the fruit through HeatPointsMamaka ends the match as well. Player 2 loses, so
        // player 1's fruit should still be full below.
        m.Fruit(2).HeatPointsMamaka = 0;
        // Allows two frames per card before both players' hands are checked.
        m.World.Step(VersusNames.CardCount * 2);
        for (int p = 1; p <= 2; p++)
            for (int i = 0; i < VersusNames.CardCount; i++)
            {
                Assert.True(m.Card(p, i).IsBlockedForGood);
                Assert.False(m.Card(p, i).Press());
                // The colour keeps its alpha as a byte, so a fraction comes back slightly off and
                // is compared to two decimals: 0.5 kept as 128 reads as 0.502.
                Assert.Equal(VersusCard.BlockedAlpha, m.Card(p, i)._renderer!.Color.A / 255f, 2);
            }
        int afterEnd = m.Bats().Count;
        m.World.Step(60 * 3);
        // The stream sent nothing more (those in flight bite or are gone), and player 1's fruit is untouched.
        Assert.Equal(FruitOneVsOne.FullHealth, m.Fruit(1).HeatPoints);
        // At most, not equal: bats that were in flight may have gone in the meantime, and only a
        // higher count would mean the stream went on.
        Assert.True(m.Bats().Count <= afterEnd);
        Assert.True(bat.SceneObject.IsDestroyed);

        // Slow enough to be still on its way when the tap lands two lines on.
        var late = m.Bat(1, speed: 0.5f);
        m.World.Step();
        m.World.TapWorld(late.SceneObject.Position);
        m.World.Step();
        // A tapped bat may still be playing its death or be gone already, and either counts as
        // killed.
        Assert.True(late.IsDying || late.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_pause_holds_the_whole_match_and_resuming_goes_on_from_where_it_stood()
    {
        var m = new VersusMatch(seed: 6).Started();
        m.TapCard(2, VersusNames.MamakaCard);
        // The card's creature needs frames to appear before it can be fetched, and the ten after
        // that set it moving, so standing still later means something.
        m.World.Step(2);
        var mamaka = m.Mamaka(2);
        m.World.Step(10);
        var pauseButton = m.Rt.FindIncludingInactive("ButtonPausePlayer2")!.GetComponent<Button>()!;
        m.Press(pauseButton);
        m.World.Step(2);
        Assert.True(VersusPause.Paused && m.Rt.TimeKeeper.Holds(HoldReason.PlayerPause));
        Assert.True(m.Rt.FindIncludingInactive("VersusPausePanel")!.ActiveInHierarchy);
        // Taken only once the pause holds. Values read before the press would include the frames
        // that ran until it took effect.
        var at = mamaka.SceneObject.Position;
        float cooling = m.Card(2, VersusNames.MamakaCard).CooldownLeft;
        int bats = m.Bats().Count;
        m.World.Step(60 * 5);
        // Nothing moved, no cool-down ran, no card played (its key is ignored), and the fruits are immune.
        Assert.Equal(at, mamaka.SceneObject.Position);
        Assert.Equal(cooling, m.Card(2, VersusNames.MamakaCard).CooldownLeft);
        // Digit1 stands for player 1's bats card, so a card that stays free of cool-down shows the
        // key was ignored.
        m.Rt.Keys.Press(GameKey.Digit1);
        m.World.Step(2);
        Assert.False(m.Card(1, VersusNames.BatsCard).IsCooling);
        Assert.Equal(bats, m.Bats().Count);
        // The same write ends a match in play. Here it must leave the health full.
        m.Fruit(1).HeatPoints = 0;
        Assert.Equal(FruitOneVsOne.FullHealth, m.Fruit(1).HeatPoints);

        // Escape resumes (it answers the pause panel's control).
        m.Rt.Keys.Press(GameKey.Escape);
        m.World.Step(3);
        Assert.False(VersusPause.Paused);
        Assert.False(m.Rt.TimeKeeper.IsHeld);
        Assert.Equal(GAME_EVENT.EVENT_PLAY, GameManagerModeOneVsOne._gameEvent);
        Assert.NotEqual(at, mamaka.SceneObject.Position);
        Assert.True(m.Card(2, VersusNames.MamakaCard).CooldownLeft < cooling);
    }

    [Fact]
    public void A_restart_from_the_result_starts_a_new_match_in_play_with_whole_fruits_and_free_cards()
    {
        var m = new VersusMatch().Started();
        m.Fruit(1).HeatPointsMamaka = 0;
        m.World.Step();
        m.Press(m.Rt.FindIncludingInactive("ButtonVersusResult2Restart")!.GetComponent<Button>()!);
        m.World.Step(3);
        Assert.Equal(GAME_EVENT.EVENT_PLAY, GameManagerModeOneVsOne._gameEvent);
        // The restart builds a new manager, so it is looked up in the scene again: m.Manager still
        // refers to the one from the finished match.
        var again = m.Rt.Find(VersusNames.Manager)!.GetComponent<GameManagerModeOneVsOne>()!;
        Assert.NotSame(m.Manager, again);
        // EVENT_PLAY does not mean the match has started: the new one waits at the players' choice
        // panels with Started false.
        Assert.False(again.Started);
        Assert.True(m.Rt.FindIncludingInactive("VersusChoicePlayer1")!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("ButtonVersusResult1Choice", SceneNames.Choise)]
    [InlineData("ButtonVersusResult2Start", SceneNames.Start)]
    [InlineData("ButtonVersusPauseChoice", SceneNames.Choise)]
    public void The_ways_on_lead_to_their_scenes_and_leave_nothing_held(string control, string scene)
    {
        var m = new VersusMatch().Started();
        // The control's name picks the way to reach it: "ButtonVersusPauseChoice" needs a paused
        // match, the two result controls a finished one.
        if (control.Contains("Pause"))
        {
            m.Press(m.Rt.FindIncludingInactive("ButtonPausePlayer1")!.GetComponent<Button>()!);
            m.World.Step(2);
        }
        else
        {
            m.Fruit(1).HeatPointsMamaka = 0;
            m.World.Step();
        }
        m.Press(m.Rt.FindIncludingInactive(control)!.GetComponent<Button>()!);
        m.World.Step(3);
        Assert.Equal(scene, m.Rt.SceneName);
        // Matters most for the pause row, where leaving the scene has to release the hold the
        // pause took.
        Assert.False(m.Rt.TimeKeeper.IsHeld);
        Assert.False(VersusPause.Paused);
    }

    [Fact]
    public void The_pause_panel_opens_the_settings_over_it_and_escape_closes_only_them()
    {
        var m = new VersusMatch().Started();
        m.Press(m.Rt.FindIncludingInactive("ButtonPausePlayer1")!.GetComponent<Button>()!);
        m.World.Step(2);
        var settings = m.Rt.FindIncludingInactive("SettingsPanel")!;
        Assert.False(settings.ActiveInHierarchy);
        var gear = m.Rt.FindIncludingInactive("ButtonPauseSettings")!;
        var at = UiSystem.ScreenRectOf(gear.GetComponent<UiRect>()!).Center;
        // The tap goes to a screen point, not to a control, so the gear must be what answers there
        // and not something drawn over it.
        Assert.Equal("ButtonPauseSettings", m.Rt.GetSystem<UiSystem>()!.ControlAt(m.Rt, at)?.SceneObject.Name);
        m.Rt.Input.Tap(at);
        m.World.Step(2);
        Assert.True(settings.ActiveInHierarchy);

        m.Rt.Keys.Press(GameKey.Escape);
        m.World.Step(2);
        Assert.False(settings.ActiveInHierarchy);
        // One Escape closes one layer: the settings go, while the pause beneath them keeps its
        // hold.
        Assert.True(VersusPause.Paused);
        Assert.True(m.Rt.TimeKeeper.IsHeld);
    }

    [Theory]
    [InlineData(false, SceneNames.Choise)]
    [InlineData(true, SceneNames.Choise)]
    public void Escape_leads_back_from_the_choice_and_from_the_result(bool played, string scene)
    {
        // Without Started the match still stands at its choice, which is the unplayed case. The
        // played case goes on to a result first.
        var m = new VersusMatch();
        if (played)
        {
            m.Started();
            m.Fruit(2).HeatPointsMamaka = 0;
        }
        m.World.Step();
        m.Rt.Keys.Press(GameKey.Escape);
        m.World.Step(3);
        Assert.Equal(scene, m.Rt.SceneName);
    }
}
