/*
 * Builds the shop scene in a test world, presses its controls by name and checks what a purchase,
 * refusal, upgrade, lock or exit leaves behind. The nested Shop fills the store, loads the scene
 * and steps one frame, so a test passes its starting values through the setup callback before
 * anything is shown. Results are read from the static balances of GameCurrencyShop, from the store
 * and from the labels, which must agree. Those static balances are shared by the whole process,
 * while the store belongs to its world. Charge prices are written into the cases; upgrade prices
 * are read from the tuning data.
 */
using Nightbite.Economy;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Economy;

/// <summary>The shop as a player meets it: purchases, refusals, upgrades to the top, locked skills, the way back.</summary>
public class ShopTests
{
    /// <summary>
    /// The three arrays share one order and are indexed by skill - 1: skill 3 is LevelAfterlight,
    /// QAfterlight and the "afterlight" prefix of its price tables.
    /// </summary>
    private static readonly string[] LevelKeys = { "LevelFreezing", "LevelCompression", "LevelAfterlight", "LevelPoisoned" };
    private static readonly string[] CountKeys = { "QFreezing", "QCompression", "QAfterlight", "QPoisoned" };
    private static readonly string[] Skills = { "freezing", "compression", "afterlight", "poisoned" };

    /// <summary>
    /// Internal, not private, because the other shop tests of this namespace drive the shop through
    /// it too, one with a store that writes to disk.
    /// </summary>
    internal sealed class Shop
    {
        public readonly TestWorld World;

        public Shop(Action<SettingsStore>? setup = null, SettingsStore? store = null, int stage = 4, int qSkill = 4)
        {
            World = new TestWorld(withGame: true, store: store);
            World.Store.SetString("Language", "en_US");
            // The default stage 4 is among those where the way back is open from the start, and
            // qSkill 4 unlocks all four skills, so a plain Shop has nothing locked.
            World.Store.SetInt("StagesGame", stage);
            World.Store.SetInt("QSkill", qSkill);
            // Each unlocked skill starts at level 1 and the rest keep no level: qSkill 2 stores
            // LevelFreezing and LevelCompression only. The second condition keeps a larger qSkill
            // inside the four keys.
            for (int i = 0; i < qSkill && i < 4; i++) World.Store.SetInt(LevelKeys[i], 1);
            // Runs after the defaults, so it can override them, and before the scene loads, so the
            // scene starts from its values.
            setup?.Invoke(World.Store);
            World.Runtime.LoadScene(ShopScene.Name);
            World.Step();
        }

        /// <summary>
        /// Inactive objects have to be found too, since locks and glows are checked while they are
        /// hidden. A wrong name gives null and fails the test at its first use.
        /// </summary>
        public SceneObject Object(string name) => World.Runtime.FindIncludingInactive(name)!;
        public Button Control(string name) => Object(name).GetComponent<Button>()!;
        public string Text(string name) => Object(name).GetComponent<TextLabel>()!.Text;
        /// <summary>
        /// Kept apart from Stored: the static fields and the saved keys are separate copies, and a
        /// payment must reach both.
        /// </summary>
        public (int, int, int) Balances => (GameCurrencyShop._gameCurrencyBat, GameCurrencyShop._gameCurrencyDurbo, GameCurrencyShop._gameCurrencyMamaka);
        public (int, int, int) Stored => (World.Store.GetInt("QCurrencyBat"), World.Store.GetInt("QCurrencyDurbo"), World.Store.GetInt("QCurrencyMamaka"));
        public (string, string, string) Shown => (Text("BalanceText0"), Text("BalanceText1"), Text("BalanceText2"));
        /// <summary>
        /// Counts plays of the purchase sound, so zero means that no purchase was announced.
        /// </summary>
        public int Purchases => World.Runtime.GetSystem<AudioSystem>()!.Clip("shop_bay")!.PlayCount;
        public RefusedPurchaseCue Cue(string control) => Object(control).GetComponent<RefusedPurchaseCue>()!;

        /// <summary>A press of the control, as a finger would make it (nothing happens when it cannot be pressed).</summary>
        public void Press(string name)
        {
            Control(name).Click();
            World.Step();
        }
    }

    /// <summary>
    /// Returns the callback instead of writing at once, so it can be handed straight to Shop or
    /// called within a larger setup as Balance(...)(s).
    /// </summary>
    private static Action<SettingsStore> Balance(int bat, int durbo, int mamaka) => s =>
    {
        s.SetInt("QCurrencyBat", bat);
        s.SetInt("QCurrencyDurbo", durbo);
        s.SetInt("QCurrencyMamaka", mamaka);
    };

    [Theory]
    // skill, its charge's price in common-bat, Durbo and Mamaka currency
    [InlineData(1, 50, 0, 0)]
    [InlineData(2, 50, 10, 0)]
    [InlineData(3, 100, 0, 2)]
    [InlineData(4, 150, 2, 2)]
    public void A_charge_costs_its_price_exactly_and_is_stored_with_the_payment(int skill, int bat, int durbo, int mamaka)
    {
        // Three Mamaka above the price show that exactly the price is taken: skill 4 starts from
        // (150, 2, 5) and must end at (0, 0, 3).
        var shop = new Shop(Balance(bat, durbo, mamaka + 3));
        shop.Press($"BBuyCharge{skill}");

        Assert.Equal((0, 0, 3), shop.Balances);
        Assert.Equal((0, 0, 3), shop.Stored);
        Assert.Equal(("0", "0", "3"), shop.Shown);
        Assert.Equal(1, shop.World.Store.GetInt(CountKeys[skill - 1]));
        Assert.Equal("1", shop.Text($"ChargeCount{skill}"));
        Assert.Equal("Charges: 1", shop.Text("SkillInfoCharges")); // buying for a skill shows it in the strip
        Assert.Equal(1, shop.Purchases);
        Assert.Equal(0, shop.Cue($"BBuyCharge{skill}").Count);
    }

    [Theory]
    [InlineData(1, 49, 0, 0)]
    [InlineData(2, 50, 9, 0)]
    [InlineData(2, 49, 10, 0)]
    [InlineData(3, 100, 0, 1)]
    [InlineData(4, 150, 2, 1)]
    [InlineData(4, 150, 1, 2)]
    [InlineData(4, 149, 2, 2)]
    public void A_charge_the_balances_cannot_pay_for_changes_nothing_and_is_refused_visibly(int skill, int bat, int durbo, int mamaka)
    {
        // Four charges are held beforehand, so a count that was reset or raised differs from one
        // left alone.
        var shop = new Shop(s => { Balance(bat, durbo, mamaka)(s); s.SetInt(CountKeys[skill - 1], 4); });
        // Read after the scene has loaded, so writes made while opening the shop do not count
        // against the refused press.
        long generation = shop.World.Store.Generation;
        shop.Press($"BBuyCharge{skill}");

        Assert.Equal((bat, durbo, mamaka), shop.Balances);
        Assert.Equal((bat, durbo, mamaka), shop.Stored);
        Assert.Equal(4, shop.World.Store.GetInt(CountKeys[skill - 1]));
        Assert.Equal("4", shop.Text($"ChargeCount{skill}"));
        // A commit raises the generation, so an equal number rules out even a write that stored
        // the same values again.
        Assert.Equal(generation, shop.World.Store.Generation);
        Assert.Equal(0, shop.Purchases); // no purchase sound
        var cue = shop.Cue($"BBuyCharge{skill}");
        Assert.Equal(1, cue.Count);
        Assert.True(cue.IsShowing);
        Assert.Equal(RefusedPurchaseCue.Refused, shop.Object($"BuyPrice{skill}_0").GetComponent<TextLabel>()!.Color);
        // The refusal is temporary: within these 60 frames the cue must end and the price must
        // lose the refused colour.
        shop.World.Step(60);
        Assert.False(cue.IsShowing);
        Assert.NotEqual(RefusedPurchaseCue.Refused, shop.Object($"BuyPrice{skill}_0").GetComponent<TextLabel>()!.Color);
    }

    /// <summary>Every upgrade step of every skill, with the price the shop's data sets for it.</summary>
    public static TheoryData<int, int> UpgradeSteps()
    {
        // A row holds the level before the upgrade, so it stops one short of the top. With the top
        // at 8, as the labels show, that is 4 × 7 = 28 cases.
        var data = new TheoryData<int, int>();
        for (int skill = 1; skill <= 4; skill++)
            for (int level = 1; level < BaySkill.MaxLevel; level++) data.Add(skill, level);
        return data;
    }

    /// <summary>
    /// Gives one price per upgrade step, where entry level - 1 pays for going from level to level +
    /// 1. A currency the skill does not cost yields zeros instead of a table lookup: skill 2 adds
    /// Durbo, skill 3 adds Mamaka, skill 4 adds both.
    /// </summary>
    private static int[] Prices(TestWorld w, int skill, string currency)
    {
        var tuning = Tuning.Load(w.Data, w.Log, ShopScene.TuningName);
        string key = Skills[skill - 1] + currency;
        bool costs = currency == "Bat" || (currency == "Durbo" && skill is 2 or 4) || (currency == "Mamaka" && skill is 3 or 4);
        return costs ? tuning.Ints(key) : new int[BaySkill.MaxLevel - 1];
    }

    [Theory]
    [MemberData(nameof(UpgradeSteps))]
    public void Each_upgrade_step_costs_its_price_and_stores_the_level_with_the_payment(int skill, int level)
    {
        // This world only supplies the data folder and the log for reading prices; nothing is
        // bought in it.
        var probe = new TestWorld();
        int bat = Prices(probe, skill, "Bat")[level - 1], durbo = Prices(probe, skill, "Durbo")[level - 1],
            mamaka = Prices(probe, skill, "Mamaka")[level - 1];
        // A price above zero also keeps bat - 1 from going negative in the first refused case
        // below.
        Assert.True(bat > 0, "every upgrade costs common-bat currency");

        // One short of any currency it costs: refused, nothing changes.
        foreach (var (b, d, m) in new[] { (bat - 1, durbo, mamaka), (bat, durbo - 1, mamaka), (bat, durbo, mamaka - 1) })
        {
            // A price of 0 turns into -1 here, and nobody can be one short of nothing, so the case
            // is dropped. For skill 1 only the bat case remains.
            if (d < 0 || m < 0) continue;
            var poor = new Shop(s => { Balance(b, d, m)(s); s.SetInt(LevelKeys[skill - 1], level); });
            poor.Press($"BUpgrade{skill}");
            Assert.Equal(level, poor.World.Store.GetInt(LevelKeys[skill - 1]));
            Assert.Equal((b, d, m), poor.Stored);
            Assert.Equal(0, poor.Purchases);
            Assert.Equal(1, poor.Cue($"BUpgrade{skill}").Count);
        }

        // The seven spare bat must be all that is left, which gives (7, 0, 0) after the purchase.
        var shop = new Shop(s => { Balance(bat + 7, durbo, mamaka)(s); s.SetInt(LevelKeys[skill - 1], level); });
        Assert.Equal($"{level} / 8", shop.Text($"UpgradeLevel{skill}"));
        Assert.Equal(bat.ToString(), shop.Text($"UpgradePrice{skill}_0"));
        shop.Press($"BUpgrade{skill}");

        Assert.Equal(level + 1, shop.World.Store.GetInt(LevelKeys[skill - 1]));
        Assert.Equal((7, 0, 0), shop.Stored);
        Assert.Equal((7, 0, 0), shop.Balances);
        Assert.Equal("7", shop.Text("BalanceText0"));
        Assert.Equal(1, shop.Purchases);
        Assert.Equal($"{level + 1} / 8", shop.Text($"UpgradeLevel{skill}"));
        // The bar is the new level's share of eight, compared to three decimals: going from 2 to 3
        // fills it to 0.375.
        Assert.Equal((level + 1) / 8f, shop.Object($"UpgradeBar{skill}").GetComponent<UiImage>()!.FillAmount, 3);
        if (level + 1 < BaySkill.MaxLevel)
        {
            // The label has moved on to the next step: after going from 1 to 2 it shows entry 1,
            // the price from 2 to 3.
            Assert.Equal(Prices(probe, skill, "Bat")[level].ToString(), shop.Text($"UpgradePrice{skill}_0"));
            Assert.True(shop.Control($"BUpgrade{skill}").Interactable);
        }
        else
        {
            Assert.Equal("Full", shop.Text($"UpgradePrice{skill}_0"));
            Assert.False(shop.Control($"BUpgrade{skill}").Interactable);
        }
    }

    [Theory]
    [InlineData(8)]
    [InlineData(9)]     // a level above the top (a hand-edited store) is the top: no price table is read past its end
    [InlineData(1000)]
    public void A_skill_at_its_top_level_shows_Full_and_cannot_be_upgraded(int stored)
    {
        var shop = new Shop(s => { Balance(100000, 100000, 100000)(s); s.SetInt("LevelPoisoned", stored); });
        Assert.Equal("8 / 8", shop.Text("UpgradeLevel4"));
        Assert.Equal(("Full", "Full", "Full"), (shop.Text("UpgradePrice4_0"), shop.Text("UpgradePrice4_1"), shop.Text("UpgradePrice4_2")));
        Assert.Equal(1f, shop.Object("UpgradeBar4").GetComponent<UiImage>()!.FillAmount);
        Assert.False(shop.Control("BUpgrade4").Interactable);

        shop.Object("BUpgrade4").GetComponent<BaySkillPoisoned>()!.BayLevelSkill(); // even pressed from code
        // The cap applies to what is shown and sold, not to what is saved: a stored 1000 reads "8
        // / 8" and stays 1000.
        Assert.Equal(stored, shop.World.Store.GetInt("LevelPoisoned"));
        Assert.Equal((100000, 100000, 100000), shop.Stored);
        Assert.Equal(0, shop.Purchases);
    }

    [Fact]
    public void A_price_table_shorter_than_the_level_is_not_bought_from()
    {
        // The balances are ample, so a refusal can only come from the price table.
        var shop = new Shop(s => { Balance(100000, 100000, 100000)(s); s.SetInt("LevelFreezing", 5); });
        var upgrade = shop.Object("BUpgrade1").GetComponent<BaySkillFreezing>()!;
        // Replaced after the scene has started. Three entries cover indices 0 to 2, while an
        // upgrade from level 5 needs index 4.
        upgrade._priceBat = new[] { 1, 2, 3 };
        // An index past the end and one before the start must both answer false instead of
        // throwing.
        Assert.False(upgrade.IsGameCutrrency(4));
        Assert.False(upgrade.IsGameCutrrency(-1));
        upgrade.BayLevelSkill();
        Assert.Equal(5, shop.World.Store.GetInt("LevelFreezing"));
        Assert.Equal(100000, shop.World.Store.GetInt("QCurrencyBat"));
    }

    [Theory]
    // QSkill, which skills' controls can be pressed
    [InlineData(1, "1000")]
    [InlineData(2, "1100")]
    [InlineData(3, "1110")]
    [InlineData(4, "1111")]
    public void Skills_survival_has_not_unlocked_are_locked(int qSkill, string usable)
    {
        var shop = new Shop(Balance(1000, 1000, 1000), qSkill: qSkill);
        for (int skill = 1; skill <= 4; skill++)
        {
            // The digits follow the skill order: "1100" leaves skills 1 and 2 open and locks 3 and
            // 4.
            bool open = usable[skill - 1] == '1';
            Assert.Equal(open, shop.Control($"BBuyCharge{skill}").Interactable);
            Assert.Equal(open, shop.Control($"BUpgrade{skill}").Interactable);
            Assert.Equal(!open, shop.Object($"BBuyCharge{skill}Lock").ActiveSelf);
            // Open skills read "1 / 8" because Shop stored level 1 for them; a locked skill has no
            // level and an empty label.
            Assert.Equal(open ? "1 / 8" : "", shop.Text($"UpgradeLevel{skill}"));
        }
        // A locked skill's icon still tells what it will do.
        shop.Press("SkillIcon4");
        Assert.Equal("Poisoned Fruit", shop.Text("SkillInfoName"));
        Assert.Contains("bat", shop.Text("SkillInfoText"));
    }

    [Fact]
    public void With_no_skill_unlocked_the_shop_locks_no_charge_but_offers_no_upgrade()
    {
        // Zero is a case of its own: qSkill 1 locks the charges of the other three skills, yet 0
        // locks none. Upgrades stay off because no level was stored.
        var shop = new Shop(Balance(1000, 1000, 1000), qSkill: 0);
        for (int skill = 1; skill <= 4; skill++)
        {
            Assert.True(shop.Control($"BBuyCharge{skill}").Interactable);
            Assert.False(shop.Control($"BUpgrade{skill}").Interactable); // level 0: nothing to upgrade
        }
    }

    [Fact]
    public void Tapping_a_skill_shows_its_name_charges_and_description_with_lines_that_fit()
    {
        var shop = new Shop(s => s.SetInt("QAfterlight", 3));
        // The first skill is already selected when the shop opens, before any press.
        Assert.Equal("Freezing", shop.Text("SkillInfoName"));
        Assert.True(shop.Object("SkillGlow1").ActiveSelf);
        shop.Press("SkillIcon3");
        Assert.Equal("Afterlight", shop.Text("SkillInfoName"));
        Assert.Equal("Charges: 3", shop.Text("SkillInfoCharges"));
        Assert.True(shop.Object("SkillGlow3").ActiveSelf);
        Assert.False(shop.Object("SkillGlow1").ActiveSelf);
        var label = shop.Object("SkillInfoText").GetComponent<TextLabel>()!;
        var metrics = TextMetrics.Load(shop.World.Data, shop.World.Log)!;
        // Wrapping may only swap spaces for line breaks, so turning the breaks back into spaces
        // must give the whole description again.
        Assert.Equal(LanguageSystem.Instance!.loadData.Afterlight, label.Text.Replace('\n', ' '));
        foreach (var line in label.Text.Split('\n'))
            Assert.True(metrics.Width(line, label.FontSize) <= ShopScene.DescriptionWidth, $"\"{line}\" is wider than the strip's text");
    }

    [Fact]
    public void The_way_back_writes_the_balances_and_charges_and_opens_the_choice_menu()
    {
        // Two charges at 50 each take 100 of the 120, which leaves the 20 checked below.
        var shop = new Shop(Balance(120, 0, 0));
        shop.Press("BBuyCharge1");
        shop.Press("BBuyCharge1");
        shop.Press("BBack");
        Assert.Equal(SceneNames.Choise, shop.World.Runtime.SceneName);
        Assert.Equal((20, 0, 0), shop.Stored);
        Assert.Equal(2, shop.World.Store.GetInt("QFreezing"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    public void Where_the_guide_has_nothing_to_say_the_way_back_is_open_from_the_start(int stage)
    {
        // Below 3 the shop is closed to a player, but a shop opened directly must still let him out.
        var shop = new Shop(stage: stage);
        Assert.True(shop.Control("BBack").Interactable);
        shop.Press("BBack");
        Assert.Equal(SceneNames.Choise, shop.World.Runtime.SceneName);
        // Leaving the shop must not move the player's stage on or back.
        Assert.Equal(stage, shop.World.Store.GetInt("StagesGame"));
    }
}
