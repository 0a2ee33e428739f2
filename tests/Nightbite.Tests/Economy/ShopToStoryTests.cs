using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Economy;

/// <summary>What the shop sells is what the campaign gets: a charge bought is a use in the next story level, and an
/// upgrade bought makes that use stronger.</summary>
public class ShopToStoryTests
{
    [Fact]
    public void A_charge_and_an_upgrade_bought_in_the_shop_are_spent_and_felt_in_the_next_story_level()
    {
        var data = new TestWorld();
        var skillTimes = Tuning.Load(data.Data, data.Log, "skills").Floats("freezingSeconds");
        int upgradePrice = Tuning.Load(data.Data, data.Log, "shop").Ints("freezingBat")[0];
        var shop = new ShopTests.Shop(s =>
        {
            s.SetInt("QCurrencyBat", BayStages.FreezingStage.PriceB + upgradePrice);
            s.SetInt("LevelPlayr", 2);
        }, qSkill: 1);

        shop.Press("BBuyCharge1");
        shop.Press("BUpgrade1");
        Assert.Equal(0, shop.World.Store.GetInt("QCurrencyBat"));
        shop.Press("BBack");
        shop.World.Step(5);

        // The level choice's tile for level 2 in the first group scene, as a player would open it.
        shop.World.Store.SetInt("NumberLevel", 0);
        shop.World.Runtime.LoadScene("Lvl2_4");
        shop.World.Step(3);
        var button = shop.World.Runtime.FindIncludingInactive("SkillButton0")!;
        Assert.True(button.ActiveInHierarchy);
        Assert.Equal("1", button.FindChild("Count")!.GetComponent<TextLabel>()!.Text);

        button.GetComponent<Button>()!.Click();
        shop.World.Step();
        var burst = new List<SceneObject>();
        shop.World.Runtime.FindAllWithTag("Freezing", burst);
        Assert.Single(burst);
        // Level 2's freezing, not level 1's: the upgrade is in force.
        Assert.Equal(2, shop.World.Store.GetInt("LevelFreezing"));
        Assert.Equal(skillTimes[1], burst[0].GetComponent<Freezing>()!.GetValueSkill());
        Assert.NotEqual(skillTimes[0], skillTimes[1]);
        Assert.Equal(0, shop.World.Store.GetInt("QFreezing"));
    }
}
