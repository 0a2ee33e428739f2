/*
 * Checks the skill buttons of a story level: which ones appear, how the countdown locks them and
 * what they show when it ends. Bar assembles a SkillViewButton by hand around four plain buttons,
 * and those tests start the countdowns directly. LevelWithTwoSkills loads a real story level
 * instead, where a click starts the cooldown and the wedge, label and pause can be watched
 * together. In both, the store is filled before the first frame, and time passes only by stepping
 * 60 frames a second.
 */
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Economy;

public class SkillViewButtonTests
{
    private static (TestWorld, SkillViewButton) Bar(int qSkill, int lvlFreezing = 1, int lvlPoisoned = 1, int uses = 3)
    {
        var w = new TestWorld(withGame: true);
        w.Store.SetInt("QSkill", qSkill);
        w.Store.SetInt("LevelFreezing", lvlFreezing);
        w.Store.SetInt("LevelPoisoned", lvlPoisoned);
        // All four skills get the same uses, locked ones included, so an empty label on a locked
        // skill is not due to a missing count.
        foreach (var k in new[] { "QFreezing", "QCompression", "QAfterlight", "QPoisoned" }) w.Store.SetInt(k, uses);
        var view = w.Runtime.CreateObject("SkillVeiwButton").AddComponent<SkillViewButton>();
        for (int i = 0; i < 4; i++)
        {
            var b = w.Runtime.CreateObject($"Skill{i}");
            b.AddComponent<UiRect>();
            b.AddComponent<Button>();
            // Starts hidden, so a button found active after the first frame was switched on by the
            // view.
            b.SetActive(false);
            view._skillButton[i] = b;
            view._skillText[i] = w.Runtime.CreateObject($"Text{i}").AddComponent<TextLabel>();
        }
        // The slots must be filled by now: in this frame the view shows the unlocked buttons and
        // writes their uses.
        w.Step();
        return (w, view);
    }

    [Fact]
    public void Only_unlocked_skills_get_their_buttons_with_the_stored_uses()
    {
        var (_, view) = Bar(qSkill: 2, uses: 5);
        Assert.Equal(new[] { true, true, false, false }, view._skillButton.Select(b => b!.ActiveSelf));
        Assert.Equal("5", view._skillText[1]!.Text);
        Assert.Equal("", view._skillText[2]!.Text);
        view.RemoveButton();
        Assert.All(view._skillButton, b => Assert.False(b!.ActiveSelf));
    }

    [Theory]
    [InlineData(0, 1, 1, 2)]   // freezing level 1: 1.5 s truncated to 1, plus 1
    [InlineData(0, 7, 1, 3)]   // level 7: 2.5 → 2, plus 1
    [InlineData(0, 8, 1, 4)]
    [InlineData(3, 1, 1, 5)]   // poisoned fruit level 1: 4 + 1
    [InlineData(3, 1, 8, 13)]
    public void The_countdown_blocks_the_button_for_the_skills_time_then_shows_the_uses_left(int skill, int lvlFreezing, int lvlPoisoned, int seconds)
    {
        var (w, view) = Bar(qSkill: 4, lvlFreezing, lvlPoisoned);
        var button = view._skillButton[skill]!.GetComponent<Button>()!;
        // The second argument is the number of uses left, which replaces the countdown at the end.
        // The lock and the first number are there at once, before a frame is stepped.
        view.StartCorotuneStopSkillFreezingPoisonedFruit(skill, 2);
        Assert.False(button.Interactable);
        Assert.Equal(seconds.ToString(), view._skillText[skill]!.Text);
        w.Step(60);
        Assert.Equal((seconds - 1).ToString(), view._skillText[skill]!.Text);
        // With the 60 frames above this makes 60 × seconds - 1: for 2 seconds 119 frames, still
        // locked. Two more frames, 121, must open the button.
        w.Step(60 * (seconds - 1) - 1);
        Assert.False(button.Interactable);
        w.Step(2);
        Assert.True(button.Interactable);
        Assert.Equal("2", view._skillText[skill]!.Text);
    }

    [Fact]
    public void Compression_and_afterlight_always_count_down_five_seconds()
    {
        var (w, view) = Bar(qSkill: 4);
        view.StartCorotuneStopSkillCompressionAfterlight(2, 0);
        Assert.Equal("5", view._skillText[2]!.Text);
        w.Step(60 * 5 + 1);
        // Its last use spent: the button comes back greyed with its "0", and cannot be pressed.
        Assert.False(view._skillButton[2]!.GetComponent<Button>()!.Interactable);
        Assert.Equal("0", view._skillText[2]!.Text);
    }

    /// <summary>Story level 2 with freezing and compression unlocked, one use of freezing and none of compression.</summary>
    private static TestWorld LevelWithTwoSkills()
    {
        var w = new TestWorld(5, withGame: true, ads: AdsAvailability.None);
        w.Store.SetInt(ProgressKeys.QSkill, 2);
        w.Store.SetInt(ProgressKeys.QFreezing, 1);
        w.Store.SetInt(ProgressKeys.QCompression, 0);
        w.Store.SetInt(ProgressKeys.LevelFreezing, 1);
        w.Store.SetInt("LevelPlayr", 2);
        w.Store.SetInt("NumberLevel", 0);
        w.Runtime.LoadScene("Lvl2_4");
        w.Step(3);
        return w;
    }

    [Fact]
    public void Readiness_shows_by_shape_a_wedge_while_cooling_a_grey_0_when_empty_and_a_pause_keeps_both()
    {
        var w = LevelWithTwoSkills();
        var rt = w.Runtime;
        var freezing = rt.FindIncludingInactive("SkillButton0")!;
        var compression = rt.FindIncludingInactive("SkillButton1")!;
        var freezingButton = freezing.GetComponent<Button>()!;
        var sweep = freezing.GetComponent<CooldownSweep>()!;
        var wedge = freezing.FindChild("CooldownVeil")!;
        var label = freezing.FindChild("Count")!.GetComponent<TextLabel>()!;
        Assert.True(freezingButton.Interactable);
        Assert.False(wedge.ActiveSelf);
        // No use left: greyed with its 0, and not a control to press (nor to focus).
        Assert.False(compression.GetComponent<Button>()!.Interactable);
        Assert.Equal("0", compression.FindChild("Count")!.GetComponent<TextLabel>()!.Text);

        freezingButton.Click();
        w.Step();
        Assert.True(wedge.ActiveSelf);
        // One frame of the 120 has passed, so about 0.99 of the cooldown remains.
        Assert.InRange(sweep.Remaining, 0.95f, 1f);
        w.Step(60); // freezing at level 1 cools for two seconds
        // After 61 of 120 frames about 0.49 remains, which is 0.5 to one decimal.
        Assert.Equal(0.5f, sweep.Remaining, 1);
        // This is the second still to wait, not a use: the only use was spent by the click, and
        // the label ends at "0".
        Assert.Equal("1", label.Text);

        // The pause hides the bar and holds the wedge; resuming brings back the countdown, still locked.
        rt.Keys.Press(GameKey.Escape);
        // Five seconds is longer than the whole cooldown, so one that kept running during the
        // pause would be over by the time it ends.
        w.Step(60 * 5);
        Assert.False(freezing.ActiveInHierarchy);
        rt.Keys.Press(GameKey.Escape);
        w.Step();
        Assert.True(freezing.ActiveInHierarchy);
        Assert.Equal(0.5f, sweep.Remaining, 1);
        Assert.Equal("1", label.Text);
        Assert.False(freezingButton.Interactable);

        // About one second was left at the pause, so 61 more frames end the cooldown.
        w.Step(61);
        Assert.False(wedge.ActiveSelf);
        Assert.Equal(0f, sweep.Remaining);
        Assert.Equal("0", label.Text);
        // The cooldown is over, but with no use left the button stays locked for that reason
        // instead.
        Assert.False(freezingButton.Interactable);
    }
}
