/*
 * Opens the shop with a chosen saved stage and checks who may act while the guide speaks: his
 * panel, the instruction that follows it, the back control and the Escape key. Most tests go
 * through the ShopTests.Shop fixture, which builds a world, and then press named objects and step
 * frames until typed text has finished. One test wires the guide and the gated button by hand, so
 * that it can choose which is created first. The stage in the store ties the cases together:
 * entering at 3 brings the guide and moves the stage to 4.
 */
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Economy;

/// <summary>The guide's welcome on the first visit, the instruction after it, and the way back around them.</summary>
public class ShopGuideTests
{
    [Fact]
    public void The_first_visit_welcomes_once_and_the_way_back_opens_when_the_guide_is_closed()
    {
        var shop = new ShopTests.Shop(stage: 3, qSkill: 1);
        var box = shop.Object("ShopGuide");
        Assert.True(box.ActiveSelf);
        // The stage is already 4 while the guide is still open, so the welcome counts as given on
        // entry, not on closing.
        Assert.Equal(4, shop.World.Store.GetInt("StagesGame"));
        Assert.False(shop.Control("BBack").Interactable);

        // The close control comes only once the whole speech is typed.
        var writer = box.GetComponent<WriteText>()!;
        var close = shop.Object("ShopGuideContinue");
        var speech = shop.Object("ShopGuideText").GetComponent<TextLabel>()!;
        string welcome = LanguageSystem.Instance!.loadData.GradyInShop;
        Assert.False(close.ActiveSelf);
        // The limit grows with the speech: one frame per character and 120 spare, so a
        // 200-character welcome gets 320 frames.
        shop.World.StepUntil(() => close.ActiveSelf, maxFrames: welcome.Length + 120);
        // The label holds the text wrapped into lines; turning each break back into a space lets
        // it be compared with the unwrapped source.
        Assert.Equal(welcome, speech.Text.Replace('\n', ' '));
        Assert.False(shop.Control("BBack").Interactable);

        shop.Press("ShopGuideContinue");
        Assert.False(box.ActiveSelf);
        Assert.True(shop.Control("BBack").Interactable);
        Assert.True(shop.Object("ShopInstruction").ActiveSelf);
        Assert.Equal(4, shop.World.Store.GetInt("StagesGame"));

        // The return visit is a new shop entered at stage 4, the value the first visit left in its
        // store.
        var again = new ShopTests.Shop(stage: 4, qSkill: 1);
        Assert.False(again.Object("ShopGuide").ActiveSelf);
        Assert.False(again.Object("ShopInstruction").ActiveSelf);
        Assert.True(again.Control("BBack").Interactable);
    }

    [Theory]
    // stage on entry, whether the guide comes, whether back is usable, the stage afterwards
    [InlineData(2, false, true, 2)]  // opened directly before its time: no guide to wait for, and a way out
    [InlineData(4, false, true, 4)]
    [InlineData(5, false, true, 5)]  // the campaign is over: the stage is never lowered
    public void Only_stage_three_brings_the_guide(int stage, bool guide, bool back, int after)
    {
        var shop = new ShopTests.Shop(stage: stage, qSkill: 1);
        Assert.Equal(guide, shop.Object("ShopGuide").ActiveSelf);
        Assert.Equal(back, shop.Control("BBack").Interactable);
        Assert.Equal(after, shop.World.Store.GetInt("StagesGame"));
    }

    /// <summary>
    /// The gate and the guide refer to each other, so neither creation order may leave the button
    /// usable early or locked for good.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Whichever_starts_first_the_gated_control_is_usable_exactly_when_the_guide_is_done(bool gateFirst)
    {
        var w = new TestWorld(withGame: true);
        w.Store.SetInt("StagesGame", 3);
        OpenButtonShop? gate = null;
        GradyShopStage? guide = null;
        Button? button = null;
        void MakeGate()
        {
            var o = w.Runtime.CreateObject("Back");
            o.AddComponent<UiRect>();
            button = o.AddComponent<Button>();
            gate = o.AddComponent<OpenButtonShop>();
        }
        void MakeGuide()
        {
            var panel = w.Runtime.CreateObject("Panel");
            panel.SetActive(false);
            guide = w.Runtime.CreateObject("Grady").AddComponent<GradyShopStage>();
            guide._panelUI = panel;
        }
        if (gateFirst) { MakeGate(); MakeGuide(); }
        else { MakeGuide(); MakeGate(); }
        // Both references are set before the first step, since neither object can be given the
        // other until both exist.
        gate!._guide = guide;
        guide!._gated = new[] { gate };

        w.Step();
        Assert.True(guide.IsShowing);
        Assert.False(button!.Interactable);
        // Waiting alone must not open the button; 120 more frames pass and it stays locked.
        w.Step(120);
        Assert.False(button.Interactable);
        // No step follows this call, so the button has to be usable by the time it returns.
        guide.SetActivePanel();
        Assert.True(button.Interactable);
    }

    [Fact]
    public void The_instruction_shows_three_pages_each_with_its_arrow_and_the_third_press_closes_it()
    {
        var shop = new ShopTests.Shop(stage: 3, qSkill: 1);
        var close = shop.Object("ShopGuideContinue");
        shop.World.StepUntil(() => close.ActiveSelf, maxFrames: 600);
        shop.Press("ShopGuideContinue");

        var panel = shop.Object("ShopInstruction");
        var next = shop.Object("ShopInstructionNext");
        var text = shop.Object("ShopInstructionText").GetComponent<TextLabel>()!;
        var caption = shop.Object("ShopInstructionNextText").GetComponent<TextLabel>()!;
        var pages = LanguageSystem.Instance!.loadData.ShopInstryction.Split('/');
        Assert.Equal(3, pages.Length);
        var metrics = TextMetrics.Load(shop.World.Data, shop.World.Log)!;
        for (int page = 0; page < 3; page++)
        {
            // The wait relies on the button being hidden again after each press; were it still
            // showing, the text would be compared before the new page was typed.
            shop.World.StepUntil(() => next.ActiveSelf, maxFrames: pages[page].Length + 60);
            Assert.Equal(pages[page], text.Text.Replace('\n', ' '));
            foreach (var line in text.Text.Split('\n'))
                Assert.True(metrics.Width(line, text.FontSize) <= Nightbite.Scenes.ShopScene.InstructionTextWidth, $"\"{line}\" is too wide");
            Assert.Equal(page < 2 ? "Next" : "OK", caption.Text);
            // Page 0 shows arrow 0 and page 1 shows arrow 1; on page 2 neither index matches, so
            // both must be hidden.
            for (int arrow = 0; arrow < 2; arrow++)
                Assert.Equal(arrow == page, shop.Object($"ShopArrow{arrow}").ActiveSelf);
            shop.World.Step(30); // it waits for the player
            Assert.True(panel.ActiveSelf);
            shop.Press("ShopInstructionNext");
        }
        Assert.False(panel.ActiveSelf);
        Assert.False(shop.Object("ShopArrow0").ActiveSelf || shop.Object("ShopArrow1").ActiveSelf);
    }

    [Fact]
    public void The_back_key_answers_the_guide_then_the_candy_panel_then_leaves_the_shop()
    {
        var shop = new ShopTests.Shop(s => s.SetInt("GameCurrencyHalloween", 2), stage: 3, qSkill: 1);
        void Escape()
        {
            shop.World.Runtime.Keys.Press(GameKey.Escape);
            shop.World.Step();
        }
        Escape(); // while he speaks, the key is taken by his panel: nothing under it acts
        Assert.True(shop.Object("ShopGuide").ActiveSelf);
        Assert.Equal(Nightbite.Scenes.ShopScene.Name, shop.World.Runtime.SceneName);
        shop.World.StepUntil(() => shop.Object("ShopGuideContinue").ActiveSelf, maxFrames: 600);
        Escape();
        Assert.False(shop.Object("ShopGuide").ActiveSelf);

        // One press closes one layer: the scene is checked after the candy panel closes, to show
        // that the same press did not also leave the shop.
        shop.Press("BCandy");
        Escape();
        Assert.False(shop.Object("CandyPanel").ActiveSelf);
        Assert.Equal(Nightbite.Scenes.ShopScene.Name, shop.World.Runtime.SceneName);
        Escape();
        Assert.Equal(SceneNames.Choise, shop.World.Runtime.SceneName);
    }

    [Fact]
    public void Tapping_the_guide_plays_his_voice()
    {
        var shop = new ShopTests.Shop(stage: 3, qSkill: 1);
        var clip = shop.World.Runtime.GetSystem<AudioSystem>()!.Clip("guide_tap")!;
        // The count is compared with its value just before the tap, so earlier plays of the clip
        // don't matter.
        int before = clip.PlayCount;
        shop.Press("ShopGrady");
        Assert.Equal(before + 1, clip.PlayCount);
    }
}
