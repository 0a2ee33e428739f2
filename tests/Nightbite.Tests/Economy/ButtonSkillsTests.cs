/*
 * Checks that a skill button spends one stored use, saves the new count at once and starts its
 * skill, and that a skill without uses does nothing. Each test hands StoryScene a setup that fills
 * the settings store and gets back a world with the first story level loaded over it. The tests
 * then call the Create methods of ButtonSkills themselves and read the outcome from the store, the
 * scene objects and the static poison flag.
 */
using Nightbite.Economy;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Economy;

public class ButtonSkillsTests
{
    /// <summary>
    /// The store is filled before the scene loads, so the level's components already find the
    /// test's values when they start in the single step.
    /// </summary>
    private static TestWorld StoryScene(Action<SettingsStore> setup)
    {
        var w = new TestWorld(seed: 3, withGame: true);
        setup(w.Store);
        w.Runtime.LoadScene(StoryLevelOneScene.Name);
        w.Step();
        return w;
    }

    private static ButtonSkills Skills(TestWorld w) => w.Runtime.Find("SkillPanel")!.GetComponent<ButtonSkills>()!;

    [Fact]
    public void A_skill_with_no_stored_uses_changes_nothing_not_even_its_button()
    {
        var w = StoryScene(s => { s.SetInt("QSkill", 4); s.SetInt("LevelFreezing", 1); });
        var view = w.Runtime.Find("SkillVeiwButton")!.GetComponent<SkillViewButton>()!;
        var button = view._skillButton[0]!;
        // An empty skill shows as one: greyed with its 0, not to be pressed.
        Assert.False(button.GetComponent<Button>()!.Interactable);
        Skills(w).CreateFreezing();
        Skills(w).CreatePoisoned();
        w.Step();
        Assert.Null(w.Runtime.Find("FreezingBurst") ?? w.Runtime.Objects.FirstOrDefault(o => o.Tag == "Freezing"));
        Assert.False(MainFruit._activePoisonedSkill);
        // No countdown was started: no wedge, the 0 stays.
        Assert.False(button.FindChild("CooldownVeil")!.ActiveSelf);
        Assert.Equal("0", view._skillText[0]!.Text);
        // GetInt reads 0 for a missing key and for a stored 0 alike, so HasKey is what tells that
        // nothing was written.
        Assert.False(w.Store.HasKey("QFreezing"));
    }

    [Fact]
    public void Each_use_is_spent_and_stored_at_once_and_fires_its_skill()
    {
        var w = StoryScene(s =>
        {
            s.SetInt("QSkill", 4);
            foreach (var k in new[] { "LevelFreezing", "LevelCompression", "LevelAfterlight", "LevelPoisoned" }) s.SetInt(k, 1);
            foreach (var k in new[] { "QFreezing", "QCompression", "QAfterlight", "QPoisoned" }) s.SetInt(k, 2);
        });
        var skills = Skills(w);
        skills.CreateFreezing();
        Assert.Equal(1, w.Store.GetInt("QFreezing"));
        Assert.NotNull(skills.freezing);
        Assert.Equal("Freezing", skills.freezing!.Tag);

        var compression = w.Runtime.Find("Compression")!.GetComponent<Compression>()!;
        skills.CreateCompression();
        skills.CreateCompression();
        Assert.Equal(0, w.Store.GetInt("QCompression"));
        // Both presses count: the stored uses went from 2 to 0, and each press added the first
        // entry of compressionDurbos, the one that applies at level 1.
        Assert.Equal(2 * SkillEffectTemplates.Load(w.Runtime).Ints("compressionDurbos")[0], compression.QCompressionDurbo);

        skills.CreateAfterlight();
        Assert.Equal("Afterlight", skills.afterlight!.Tag);
        skills.CreatePoisoned();
        Assert.True(MainFruit._activePoisonedSkill);
        Assert.Equal(1, w.Store.GetInt("QPoisoned"));
        Assert.Contains(w.Runtime.Objects, o => o.GetComponent<Poisoned>() is not null);
    }

    [Fact]
    public void The_bar_shows_only_the_unlocked_skills_with_their_uses()
    {
        var w = StoryScene(s => { s.SetInt("QSkill", 2); s.SetInt("QFreezing", 3); s.SetInt("QAfterlight", 5); });
        var view = w.Runtime.Find("SkillVeiwButton")!.GetComponent<SkillViewButton>()!;
        // QSkill is 2, so slots 0 and 1 are active and slots 2 and 3 are not.
        Assert.Equal(new[] { true, true, false, false }, view._skillButton.Select(b => b!.ActiveSelf));
        Assert.Equal("3", view._skillText[0]!.Text);
    }
}
