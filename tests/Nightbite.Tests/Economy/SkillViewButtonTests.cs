using Nightbite.Economy;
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
        foreach (var k in new[] { "QFreezing", "QCompression", "QAfterlight", "QPoisoned" }) w.Store.SetInt(k, uses);
        var view = w.Runtime.CreateObject("SkillVeiwButton").AddComponent<SkillViewButton>();
        for (int i = 0; i < 4; i++)
        {
            var b = w.Runtime.CreateObject($"Skill{i}");
            b.AddComponent<UiRect>();
            b.AddComponent<Button>();
            b.SetActive(false);
            view._skillButton[i] = b;
            view._skillText[i] = w.Runtime.CreateObject($"Text{i}").AddComponent<TextLabel>();
        }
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
        view.StartCorotuneStopSkillFreezingPoisonedFruit(skill, 2);
        Assert.False(button.Interactable);
        Assert.Equal(seconds.ToString(), view._skillText[skill]!.Text);
        w.Step(60);
        Assert.Equal((seconds - 1).ToString(), view._skillText[skill]!.Text);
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
        Assert.True(view._skillButton[2]!.GetComponent<Button>()!.Interactable);
        Assert.Equal("0", view._skillText[2]!.Text);
    }
}
