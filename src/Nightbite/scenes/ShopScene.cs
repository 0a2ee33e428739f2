/*
 * Lays out the shop and wires its controls to the components that do the buying, choosing and
 * guiding. Lay creates the working balances and the charge purchases first, then the four skill
 * cards, the strip about the chosen skill, the candy exchange, the back control and finally the
 * guide with its instruction. Cards, prices, icons and purchase methods are matched by index
 * (freezing, compression, afterlight, poisoned), and currencies likewise (bat, Durbo, Mamaka).
 * Some components get their references after the listeners that use them are added, so the wiring
 * has to be complete before a control is pressed.
 */
using System.Numerics;
using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Scenes;

/// <summary>
/// "Shop": the four skills as cards in a row, each with its icon (tapped, the strip below tells what the skill
/// does), its stored charges on a badge, the orange control that buys one charge with its price, and its upgrade:
/// the level, the bar and the lilac control that buys the next level with its price. Back at the top left, the
/// balances at the top right with the candy exchange beside them. On the first visit the guide welcomes the
/// player and an instruction with pointing arrows follows.
/// </summary>
public static class ShopScene
{
    public const string Name = SceneNames.Shop;
    /// <summary>
    /// The tuning data under this name holds the upgrade prices that SkillCard reads.
    /// </summary>
    public const string TuningName = "shop";

    /// <summary>
    /// Four cards and three gaps make 4 * 410 + 3 * 28 = 1724, the strip's width. Card middles lie
    /// 438 apart, so card 0 is at x = -1.5 * 438 = -657 from the canvas's middle.
    /// </summary>
    public static readonly Vector2 CardSize = new(410f, 640f);
    public const float CardGap = 28f;
    /// <summary>The cards' middle, from the canvas's middle.</summary>
    public const float CardY = -60f;
    /// <summary>
    /// The strip spans 280 to 510 below the canvas's middle, while the cards end at -60 + 320 =
    /// 260, so 20 stays free between them.
    /// </summary>
    public static readonly Vector2 StripOffset = new(0f, 395f);
    public static readonly Vector2 StripSize = new(1724f, 230f);
    public const float DescriptionSize = 36f;
    /// <summary>
    /// The width at which the description's lines are broken; its label's box is 16 wider, so a
    /// full line still fits.
    /// </summary>
    public const float DescriptionWidth = 930f;
    /// <summary>
    /// Shared by the charge and upgrade controls, and the upgrade bar takes its width. PriceRow
    /// reads the size back from the control to decide whether a price must shrink.
    /// </summary>
    public static readonly Vector2 PillSize = new(370f, 96f);
    /// <summary>Where on its card (from the card's top middle) each part sits.</summary>
    public const float IconY = 110f, NameY = 212f, ChargeCaptionY = 258f, BuyY = 322f, LevelY = 440f, BarY = 486f, UpgradeY = 556f;
    public const float IconSize = 150f;
    public const string RefusedClip = "crazy_invicible_hit";

    /// <summary>
    /// In card order, which the purchase methods, the stage prices, the upgrade classes and
    /// InformationSkill's sprites follow too.
    /// </summary>
    private static readonly string[] SkillIcons = { "icon_skill_freezing", "icon_skill_compression", "icon_skill_afterlight", "icon_skill_poisoned" };
    /// <summary>
    /// Index 0 is the common bat, 1 Durbo and 2 Mamaka; the amounts given to PriceRow and the
    /// exchange controls use the same order.
    /// </summary>
    private static readonly string[] CurrencyIcons = { "icon_currency_bat", "icon_currency_durbo", "icon_currency_mamaka" };
    /// <summary>
    /// A skill's name and a currency's name joined make a tuning key: card 1 with Durbo reads
    /// "compressionDurbo". Renaming an entry here breaks the lookup unless the data changes too.
    /// </summary>
    private static readonly string[] TuningSkills = { "freezing", "compression", "afterlight", "poisoned" };
    private static readonly string[] TuningCurrencies = { "Bat", "Durbo", "Mamaka" };

    /// <summary>The middle of skill card <paramref name="i"/> (0 to 3), from the canvas's middle.</summary>
    public static Vector2 CardCentre(int i) => new((i - 1.5f) * (CardSize.X + CardGap), CardY);

    /// <summary>The middle of a part of card <paramref name="i"/> at <paramref name="y"/> from the card's top, from the canvas's middle.</summary>
    public static Vector2 OnCard(int i, float y) => CardCentre(i) + new Vector2(0f, y - CardSize.Y * 0.5f);

    public static void Build(GameRuntime rt) => rt.Build(() => Lay(rt));

    /// <summary>
    /// Creates the objects in the order in which they need each other: the balances before the
    /// purchases, both before the cards, and the cards before the components that take the arrays
    /// filled from them.
    /// </summary>
    private static void Lay(GameRuntime rt)
    {
        MenuLayout.Garden(rt);
        var tuning = Tuning.Load(rt.Data, rt.Log, TuningName);
        var metrics = GuideLayout.Metrics(rt);
        // Null when the runtime has no audio system; the source below then simply gets no clip.
        var refused = rt.GetSystem<AudioSystem>()?.Clip(RefusedClip);

        var canvas = MenuLayout.Canvas(rt, "ShopMenu");
        var events = canvas.AddComponent<EventUIShopScene>();
        var escape = canvas.AddComponent<EscapeControl>();
        // One source for the refusal sound, shared by the eight refusal cues (a charge and an
        // upgrade control on four cards).
        var knock = canvas.AddComponent<AudioSource>();
        knock.Clip = refused;

        var title = UiParts.Label(rt, "ShopTitle", canvas, "", 76f, MenuLayout.Gold, MenuLayout.Outline, 5f);
        title.Align = UiTextAlign.Left;
        title.SceneObject.GetComponent<UiRect>()!.Place(Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(200f, 100f), new Vector2(520f, 110f));
        title.SceneObject.AddComponent<LanguageUI>()._id = "UIShop";

        // The balances: the menus' row, its labels driven by the shop's working balances.
        var view = MenuLayout.Balances(rt, canvas);
        // Carries the balances, the charge purchases and the candy exchange on one object. It
        // stays active while the candy panel is hidden, so the exchange can open that panel.
        var money = rt.CreateObject(GameCurrencyShop.ObjectName, default, canvas);
        money.AddComponent<UiRect>().Stretch();
        var shop = money.AddComponent<GameCurrencyShop>();
        // The shop takes over the labels of the menus' row, so that they show its working
        // balances, which change as the player buys.
        shop._gameCurrencyBatText = view._gameCurrencyBatText;
        shop._gameCurrencyDurboText = view._gameCurrencyDurboText;
        shop._gameCurrencyMamakaText = view._gameCurrencyMamakaText;

        var stages = money.AddComponent<BayStages>();
        // Made before the cards because SkillCard puts each charge label into its _textButton.
        var counts = money.AddComponent<TextViewStagesSkill>();
        stages._gameCurrency = money;
        stages._gameCurrencyScript = shop;
        stages._textView = counts;
        // The shop and the purchases refer to each other, so this link waits until both exist.
        shop._bayStages = money;

        var texts = canvas.AddComponent<WriteTextShopScene>();
        var info = canvas.AddComponent<InformationSkill>();
        var gate = canvas.AddComponent<AnalitickUIshop>();
        // These arrays are filled by the loop below, one slot per card, and handed to their users
        // after it.
        var glows = new SceneObject?[4];
        var upgrades = new SceneObject?[4];
        var locks = new Button?[4][];
        // Entry i must buy the skill of card i, and stagePrices must hold the price that entry
        // takes; a mismatch would show one price and charge another.
        Action[] buys = { stages.BayF, stages.BayC, stages.BayA, stages.BayP };
        Price[] stagePrices = { BayStages.FreezingStage, BayStages.CompressionStage, BayStages.AfterlightStage, BayStages.PoisonedStage };
        // Made before the cards because their listeners capture it. Its fields are set after the
        // loop, when the glows and the strip exist; the listeners do not run until a press, so the
        // gap does no harm.
        var choice = rt.CreateObject("ShopChoice", default, canvas).AddComponent<ShopSkillChoice>();
        for (int i = 0; i < 4; i++)
        {
            var card = SkillCard(rt, canvas, i, tuning, metrics, knock, stagePrices[i], buys[i], stages, counts, choice, shop);
            glows[i] = card.Glow;
            upgrades[i] = card.Upgrade.SceneObject;
            // Both controls of a card go into its group, so AnalitickUIshop gets the charge and
            // the upgrade of a skill together.
            locks[i] = new[] { card.Buy, card.UpgradeButton };
        }
        gate._elementUIFreezing = locks[0];
        gate._elementUICompression = locks[1];
        gate._elementUIAfterlight = locks[2];
        gate._elementUIPoisoned = locks[3];

        InfoStrip(rt, canvas, info, texts, metrics);
        // The upgrade controls' objects, indexed by card.
        info._buttonUpLevel = upgrades;
        choice._information = info;
        choice._texts = texts;
        choice._glows = glows;

        var candy = CandyExchange(rt, canvas, money, shop);

        var back = UiParts.RoundControl(rt, "BBack", canvas, MenuLayout.Face, "ui_icon_back", Vector2.Zero, new Vector2(110f, 100f), 130f, 0.5f);
        // The balances are dealt with ahead of the scene change: this listener works on the shop's
        // own component, which belongs to the scene being left. Keep it before the load.
        back.AddListener(shop.VSetGameCurrency);
        back.AddListener(events.LoadSceneChoiseMeny);
        // Sits on the back control and is linked with the guide both ways: it holds the stage, and
        // the stage holds it in _gated.
        var gated = back.SceneObject.AddComponent<OpenButtonShop>();

        var guide = Guide(rt, canvas, texts, gated);
        gated._guide = guide.Stage;
        escape._controls.Add(guide.Box.Button); // the phone's back key answers the guide first
        // The candy panel's close control stands before the back control, so that the key can shut
        // an open panel before it leaves the shop.
        escape._controls.Add(candy.Close);
        escape._controls.Add(back);
    }

    /// <summary>
    /// What Lay needs back from a card: the glow for the choice, the two buttons for the gate and
    /// the upgrade for the strip.
    /// </summary>
    private readonly record struct Card(SceneObject Glow, Button Buy, BaySkill Upgrade, Button UpgradeButton);

    /// <summary>
    /// Builds card i (0 to 3) and connects it to the shared components. The charge goes through the
    /// given buy action and BayStages, while the upgrade is a component of its own on the lilac
    /// control.
    /// </summary>
    private static Card SkillCard(GameRuntime rt, SceneObject canvas, int i, Tuning tuning, TextMetrics? metrics, AudioSource knock,
        Price price, Action buy, BayStages stages, TextViewStagesSkill counts, ShopSkillChoice choice, GameCurrencyShop shop)
    {
        // Object names and ShopSkillChoice count skills from 1, arrays from 0: card 0 is
        // "SkillCard1" and calls Choose(1), but uses SkillIcons[0].
        int skill = i + 1;
        var face = UiParts.Image(rt, $"SkillCard{skill}", canvas, "ui_shop_card", Rgba.White);
        face.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, CardCentre(i), CardSize);
        face.CatchesTouches = true;
        var card = face.SceneObject;
        // Parts are placed from the card's top middle, with y growing downwards, as IconY and its
        // neighbours are measured.
        var top = new Vector2(0.5f, 0f);

        var glow = UiParts.Image(rt, $"SkillGlow{skill}", card, "ui_shop_glow", Rgba.White);
        // 1.55 * 150 = 232.5, so the glow reaches about 41 past the icon on each side.
        glow.SceneObject.GetComponent<UiRect>()!.Place(top, UiRect.Middle, new Vector2(0f, IconY), new Vector2(IconSize * 1.55f, IconSize * 1.55f));
        // Starts hidden; ShopSkillChoice receives the glows in card order.
        glow.SceneObject.SetActive(false);

        var icon = UiParts.Image(rt, $"SkillIcon{skill}", card, SkillIcons[i], Rgba.White);
        icon.PreserveAspect = true;
        icon.SceneObject.GetComponent<UiRect>()!.Place(top, UiRect.Middle, new Vector2(0f, IconY), new Vector2(IconSize, IconSize));
        var iconSound = icon.SceneObject.AddComponent<SoundUI>();
        var iconButton = icon.SceneObject.AddComponent<Button>();
        iconButton.AddListener(iconSound.PlaySound);
        // The lambda captures this call's own skill number, so a card's icon goes on choosing its
        // own skill after the loop has moved on.
        iconButton.AddListener(() => choice.Choose(skill));

        var badge = UiParts.Image(rt, $"ChargeBadge{skill}", card, MenuLayout.WarmFace, Rgba.White);
        badge.PreserveAspect = true;
        // Centred 70 right of and 52 below the icon's middle. The icon reaches 75 each way, so the
        // badge covers its lower right corner.
        badge.SceneObject.GetComponent<UiRect>()!.Place(top, UiRect.Middle, new Vector2(70f, IconY + 52f), new Vector2(74f, 74f));
        var count = UiParts.Label(rt, $"ChargeCount{skill}", badge.SceneObject, "0", 34f, MenuLayout.Paper, MenuLayout.Outline, 3f);
        count.SceneObject.GetComponent<UiRect>()!.Stretch().Offset = new Vector2(0f, -3f);
        counts._textButton[i] = count;

        var name = UiParts.Label(rt, $"SkillName{skill}", card, "", 42f, MenuLayout.Gold, MenuLayout.Outline, 4f);
        name.SceneObject.GetComponent<UiRect>()!.Place(top, UiRect.Middle, new Vector2(0f, NameY), new Vector2(CardSize.X - 30f, 60f));
        name.SceneObject.AddComponent<LanguageUI>()._id = InformationSkill.NameKeys[i];
        var chargeCaption = UiParts.Label(rt, $"ChargeCaption{skill}", card, "", 30f, MenuLayout.Paper, MenuLayout.Outline, 3f);
        chargeCaption.SceneObject.GetComponent<UiRect>()!.Place(top, UiRect.Middle, new Vector2(0f, ChargeCaptionY), new Vector2(CardSize.X - 30f, 44f));
        chargeCaption.SceneObject.AddComponent<LanguageUI>()._id = "UIShopCharge";

        // One charge: the orange control with its price.
        var buyFace = UiParts.Image(rt, $"BBuyCharge{skill}", card, "ui_button_pill", Rgba.White);
        buyFace.SceneObject.GetComponent<UiRect>()!.Place(top, UiRect.Middle, new Vector2(0f, BuyY), PillSize);
        var buyButton = buyFace.SceneObject.AddComponent<Button>();
        buyButton.AddListener(buy);
        // Buying also chooses the skill, so the strip tells about what was just pressed. The
        // purchase is added first, ahead of the strip's update.
        buyButton.AddListener(() => choice.Choose(skill));
        int[] amounts = { price.PriceB, price.PriceD, price.PriceM };
        // A charge's price is fixed, so the same amounts serve as the shown and the widest ones.
        // The size of 0 leaves the text without an outline.
        var buyLabels = PriceRow(rt, buyFace.SceneObject, $"BuyPrice{skill}", amounts, amounts, MenuLayout.PillInk, default, 0f, metrics);
        Refusal(buyFace.SceneObject, buyLabels, knock, out var buyCue);
        // BayStages does the buying for the four cards, so it keeps the cues by card index; an
        // upgrade holds its own cue.
        stages._refused[i] = buyCue;
        Padlock(rt, buyFace.SceneObject, buyButton);

        // The upgrade: level, bar and the lilac control with the next level's price.
        var upCaption = UiParts.Label(rt, $"UpgradeCaption{skill}", card, "", 32f, MenuLayout.Paper, MenuLayout.Outline, 3f);
        upCaption.Align = UiTextAlign.Left;
        upCaption.SceneObject.GetComponent<UiRect>()!.Place(top, UiRect.Middle, new Vector2(-50f, LevelY), new Vector2(250f, 48f));
        upCaption.SceneObject.AddComponent<LanguageUI>()._id = "UIShopUpgrade";
        var level = UiParts.Label(rt, $"UpgradeLevel{skill}", card, "", 36f, MenuLayout.Gold, MenuLayout.Outline, 4f);
        level.Align = UiTextAlign.Right;
        level.SceneObject.GetComponent<UiRect>()!.Place(top, UiRect.Middle, new Vector2(105f, LevelY), new Vector2(120f, 48f));

        var track = UiParts.Image(rt, $"UpgradeTrack{skill}", card, "ui_bar_track", Rgba.White);
        track.SceneObject.GetComponent<UiRect>()!.Place(top, UiRect.Middle, new Vector2(0f, BarY), new Vector2(PillSize.X, 30f));
        var bar = UiParts.Image(rt, $"UpgradeBar{skill}", track.SceneObject, "ui_bar_fill", Rgba.White);
        bar.SceneObject.GetComponent<UiRect>()!.Stretch(3f);
        bar.FillMethod = UiFillMethod.Horizontal;
        // Empty until the upgrade, which gets this bar as _barLevel, sets the amount.
        bar.FillAmount = 0f;

        var upFace = UiParts.Image(rt, $"BUpgrade{skill}", card, "ui_button_pill_dusk", Rgba.White);
        upFace.SceneObject.GetComponent<UiRect>()!.Place(top, UiRect.Middle, new Vector2(0f, UpgradeY), PillSize);
        var upButton = upFace.SceneObject.AddComponent<Button>();
        // One class per skill behind the common BaySkill type, so the wiring below is the same for
        // the four. Card 3 takes the default arm, so a fifth card would become poisoned fruit too.
        BaySkill upgrade = i switch
        {
            0 => upFace.SceneObject.AddComponent<BaySkillFreezing>(),
            1 => upFace.SceneObject.AddComponent<BaySkillCompression>(),
            2 => upFace.SceneObject.AddComponent<BaySkillAfterlight>(),
            _ => upFace.SceneObject.AddComponent<BaySkillPoisoned>(),
        };
        // The upgrade is added before the choice, as on the charge control.
        upButton.AddListener(upgrade.BayLevelSkill);
        upButton.AddListener(() => choice.Choose(skill));
        upgrade._text = level;
        upgrade._barLevel = bar;
        // Common bat always; Durbo for compression and poisoned fruit; Mamaka for afterlight and poisoned fruit.
        bool durbo = i is 1 or 3, mamaka = i is 2 or 3;
        // One list of prices per currency, the first level's price first. For card 0 the key is
        // "freezingBat".
        upgrade._priceBat = tuning.Ints(TuningSkills[i] + TuningCurrencies[0]);
        // A currency the skill does not use is not read and keeps the component's own array. That
        // array must not be null, because First and Widest read its Length; while it is empty, the
        // currency is left out of the row.
        if (durbo) upgrade._priceDurbo = tuning.Ints(TuningSkills[i] + TuningCurrencies[1]);
        if (mamaka) upgrade._priceMamaka = tuning.Ints(TuningSkills[i] + TuningCurrencies[2]);
        // The row shows the currencies the upgrade costs, at first the first level's price (what a locked skill
        // will cost once survival opens it).
        int[] first = { First(upgrade._priceBat), First(upgrade._priceDurbo), First(upgrade._priceMamaka) };
        // The dearest level sets the width. With prices 5, 40 and 120 the row opens with "5" in a
        // box that already fits "120".
        int[] widest = { Widest(upgrade._priceBat), Widest(upgrade._priceDurbo), Widest(upgrade._priceMamaka) };
        var upLabels = PriceRow(rt, upFace.SceneObject, $"UpgradePrice{skill}", first, widest, UiParts.DeclineInk, UiParts.DeclineOutline, 3f, metrics);
        // A label is null for a currency the skill does not cost, so the upgrade's label fields
        // may hold null.
        upgrade._textPriceBat = upLabels[0];
        upgrade._textPriceDurba = upLabels[1];
        upgrade._textPriceMamaka = upLabels[2];
        Refusal(upFace.SceneObject, upLabels, knock, out var upCue);
        upgrade._refused = upCue;
        upgrade._gameCurrencyShop = shop;
        // No padlock here: a skill at its top level is not locked, it is full (its labels say so); a skill survival
        // has not opened wears its padlock on the charge control above.
        return new Card(glow.SceneObject, buyButton, upgrade, upButton);
    }

    /// <summary>
    /// A price as the pills show it: for each currency whose amount is above 0, its icon and the amount, the whole
    /// row centred. Each item is as wide as the widest amount it will show (<paramref name="widest"/>, by currency),
    /// so a dearer level never runs into the next icon. The labels are returned in the currencies' order, none for
    /// a currency left out.
    /// </summary>
    private static TextLabel?[] PriceRow(GameRuntime rt, SceneObject pill, string name, int[] amounts, int[] widest,
        Rgba ink, Rgba outline, float outlineSize, TextMetrics? metrics)
    {
        // Full sizes for a row that fits. They are variables because a long row scales them down
        // together further on.
        float iconSize = 50f, iconGap = 6f, itemGap = 6f, textSize = 38f;
        // Each amount's box holds its widest text with a quarter em (and the outline) of room on both sides.
        float Room(float size) => size * 0.5f + 2f * outlineSize + 2f; // and a hair for rounding
        // At text size 38, Room gives 19 + 2 = 21 without an outline and 19 + 6 + 2 = 27 with one
        // of 3.
        var widths = new float[3];
        float total = 0f;
        int n = 0;
        for (int c = 0; c < 3; c++)
        {
            // The drawing loop below skips by the same test; if the two differed, the measured
            // total would no longer match the items drawn and the row would sit off centre.
            if (amounts[c] <= 0) continue;
            // The larger of the two, because First can raise a price of 0 to 1 and so show more
            // than the widest price in the list.
            string text = Math.Max(widest[c], amounts[c]).ToString();
            // Without metrics a digit counts as 0.55 of the text size: "120" at 38 gives 3 * 38 *
            // 0.55 = 62.7.
            widths[c] = metrics?.Width(text, textSize) ?? text.Length * textSize * 0.55f;
            total += iconSize + iconGap + widths[c] + Room(textSize);
            n++;
        }
        // Gaps lie between items, so n items have n - 1. Max keeps a row with no items from
        // getting a negative width.
        total += itemGap * Math.Max(n - 1, 0);
        // The row keeps clear of the pill's rounded ends: a long one (three dear currencies) is drawn smaller.
        var size = pill.GetComponent<UiRect>()!.Size;
        // A pill of 370 by 96 leaves 370 - 76.8 = 293.2 for the row.
        float room = size.X - size.Y * 0.8f;
        // Three amounts of "120" with an outline of 3, measured without metrics, take 3 * (50 + 6
        // + 62.7 + 27) + 2 * 6 = 449.1. That gives k = 293.2 / 449.1, about 0.65, and text of
        // about 25 instead of 38. A row that fits keeps k = 1, so rows are never enlarged.
        float k = total > room ? room / total : 1f;
        iconSize *= k; iconGap *= k; itemGap *= k; textSize *= k; total *= k;
        // The widths were measured at full text size, so they shrink by the same factor.
        for (int c = 0; c < 3; c++) widths[c] *= k;
        var labels = new TextLabel?[3];
        // x is the left edge of the next item, counted from the pill's middle; starting half the
        // total to the left centres the row.
        float x = -total * 0.5f;
        for (int c = 0; c < 3; c++)
        {
            if (amounts[c] <= 0) continue;
            var icon = UiParts.Image(rt, $"{name}Icon{c}", pill, CurrencyIcons[c], Rgba.White);
            icon.PreserveAspect = true;
            icon.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(x + iconSize * 0.5f, -4f), new Vector2(iconSize, iconSize));
            // Shows the present amount in a box sized for the widest one; the text is centred, so
            // a short price stands in the middle of its box.
            var label = UiParts.Label(rt, $"{name}_{c}", pill, amounts[c].ToString(), textSize, ink, outline, outlineSize);
            label.Align = UiTextAlign.Center;
            float box = widths[c] + Room(textSize);
            label.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(x + iconSize + iconGap + box * 0.5f, -5f),
                new Vector2(box, 56f));
            labels[c] = label;
            // Moves past the icon, its gap, the box and the gap to the next item.
            x += iconSize + iconGap + box + itemGap;
        }
        return labels;
    }

    /// <summary>
    /// 0 leaves a currency out of the row, so an empty list gives 0. A listed price of 0 is raised
    /// to 1: with prices 0 and 20 the row must still get an icon and a label, since PriceRow makes
    /// none for 0 and the later level needs them.
    /// </summary>
    private static int First(int[] prices) => prices.Length > 0 ? Math.Max(prices[0], 1) : 0;
    /// <summary>
    /// Max throws on an empty list, hence the test; the 0 it gives instead goes with the 0 from
    /// First.
    /// </summary>
    private static int Widest(int[] prices) => prices.Length > 0 ? prices.Max() : 0;

    /// <summary>
    /// Puts the cue on the control itself, whose rect and price labels it works on, and hands it
    /// back for the component that refuses the purchase. The labels may contain nulls for
    /// currencies left out.
    /// </summary>
    private static void Refusal(SceneObject control, TextLabel?[] labels, AudioSource knock, out RefusedPurchaseCue cue)
    {
        cue = control.AddComponent<RefusedPurchaseCue>();
        cue._rect = control.GetComponent<UiRect>();
        cue._labels = labels;
        cue._sound = knock;
    }

    /// <summary>A padlock at the control's top right corner while it cannot be pressed (a skill survival has not opened yet).</summary>
    private static void Padlock(GameRuntime rt, SceneObject control, Button button)
    {
        var icon = UiParts.Image(rt, control.Name + "Lock", control, "ui_icon_lock", Rgba.White);
        icon.PreserveAspect = true;
        icon.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(1f, 0f), UiRect.Middle, new Vector2(-10f, 6f), new Vector2(56f, 56f));
        // Starts hidden; LockWhenUnusable, which gets the button and this object, decides when it
        // shows.
        icon.SceneObject.SetActive(false);
        // Sits on the control and not on the padlock, so it stays active while the padlock is
        // hidden and can bring it back.
        var look = control.AddComponent<LockWhenUnusable>();
        look._button = button;
        look._lock = icon.SceneObject;
    }

    /// <summary>The strip about the chosen skill: its icon, name and charges, and what it does.</summary>
    private static SceneObject InfoStrip(GameRuntime rt, SceneObject canvas, InformationSkill info, WriteTextShopScene texts, TextMetrics? metrics)
    {
        var strip = UiParts.Image(rt, "SkillInfo", canvas, "ui_shop_strip", Rgba.White);
        strip.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, StripOffset, StripSize);
        var o = strip.SceneObject;
        // Positions on the strip count from the middle of its left edge.
        var left = new Vector2(0f, 0.5f);

        // A first picture until a skill is chosen; InformationSkill gets the image and swaps in
        // one of the sprites loaded below.
        var icon = UiParts.Image(rt, "SkillInfoIcon", o, SkillIcons[0], Rgba.White);
        icon.PreserveAspect = true;
        icon.SceneObject.GetComponent<UiRect>()!.Place(left, UiRect.Middle, new Vector2(115f, -4f), new Vector2(150f, 150f));
        var name = UiParts.Label(rt, "SkillInfoName", o, "", 46f, MenuLayout.Gold, MenuLayout.Outline, 4f);
        name.Align = UiTextAlign.Left;
        name.SceneObject.GetComponent<UiRect>()!.Place(left, left, new Vector2(215f, -34f), new Vector2(480f, 64f));
        // No key is given here, because the name depends on the chosen skill; the charges label
        // below is left open in the same way.
        name.SceneObject.AddComponent<LanguageUI>();
        var uses = UiParts.Label(rt, "SkillInfoCharges", o, "", 36f, MenuLayout.Paper, MenuLayout.Outline, 3f);
        uses.Align = UiTextAlign.Left;
        uses.SceneObject.GetComponent<UiRect>()!.Place(left, left, new Vector2(215f, 30f), new Vector2(480f, 52f));
        uses.SceneObject.AddComponent<LanguageUI>();

        var description = UiParts.Label(rt, "SkillInfoText", o, "", DescriptionSize, MenuLayout.Paper, new Rgba(10, 6, 30, 200), 3f);
        description.Effect = UiTextEffect.Shadow;
        description.Align = UiTextAlign.Left;
        description.LineSpacing = 1.15f;
        // The name column ends at 215 + 480 = 695, 35 before this text. The box ends at 730 + 946
        // = 1676, inside the strip's 1724.
        description.SceneObject.GetComponent<UiRect>()!.Place(left, left, new Vector2(730f, -2f), new Vector2(DescriptionWidth + 16f, 170f));

        info._textNameSkill = name;
        info._textStagesSkill = uses;
        info._iconSkill = icon;
        // The same order as the cards, so a skill's index finds its own picture.
        for (int i = 0; i < 4; i++) info._spriteSkill[i] = rt.Sprites.Get(SkillIcons[i]);
        texts._textUI = description;
        texts._metrics = metrics;
        // The width for breaking lines must stay within the label's box above, which is derived
        // from the same constant.
        texts._lineWidth = DescriptionWidth;
        return o;
    }

    /// <summary>
    /// The exchange component, and the panel's close control for the list of controls the back key
    /// answers.
    /// </summary>
    public readonly record struct Exchange(GameCurrencyHalloweenShop Candy, Button Close);

    /// <summary>
    /// From the canvas's top left corner to the control's middle, unlike the card positions, which
    /// count from the canvas's middle.
    /// </summary>
    public static readonly Vector2 CandyButtonOffset = new(1030f, 75f);
    /// <summary>
    /// The exchange controls are 270 wide and 310 apart, so they reach 310 + 135 = 445 from the
    /// middle, within the panel's half width of 500.
    /// </summary>
    public static readonly Vector2 CandyPanelSize = new(1000f, 620f);
    /// <summary>The three exchange controls' middles on the panel, from its middle.</summary>
    public static Vector2 ExchangeOffset(int c) => new((c - 1) * 310f, 95f);

    /// <summary>The candies held, beside the balances, and the exchange panel they open.</summary>
    private static Exchange CandyExchange(GameRuntime rt, SceneObject canvas, SceneObject money, GameCurrencyShop shop)
    {
        // Works against the shop's balances through this reference, so candies are exchanged into
        // the same working amounts that the purchases use.
        var candy = money.AddComponent<GameCurrencyHalloweenShop>();
        candy._gameCurrencyShop = shop;

        var open = UiParts.Image(rt, "BCandy", canvas, "ui_button_pill_dusk", Rgba.White);
        open.SceneObject.GetComponent<UiRect>()!.Place(Vector2.Zero, UiRect.Middle, CandyButtonOffset, new Vector2(250f, 96f));
        var openSound = open.SceneObject.AddComponent<SoundUI>();
        var openButton = open.SceneObject.AddComponent<Button>();
        openButton.AddListener(openSound.PlaySound);
        openButton.AddListener(candy.VisivlePanelTrue);
        var icon = UiParts.Image(rt, "BCandyIcon", open.SceneObject, "icon_candy", Rgba.White);
        icon.PreserveAspect = true;
        icon.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0f, 0.5f), UiRect.Middle, new Vector2(62f, -4f), new Vector2(76f, 76f));
        var count = UiParts.Label(rt, "BCandyCount", open.SceneObject, "0", 44f, UiParts.DeclineInk, UiParts.DeclineOutline, 3f);
        count.Align = UiTextAlign.Left;
        count.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(110f, -5f), new Vector2(125f, 70f));
        // The icon and count on the open control are separate from the count inside the panel,
        // which is set as _gameCurrencyHalloweenText below.
        candy._gameCurrencyHalloweenUnImage = icon.SceneObject;
        candy._gameCurrencyHalloweenUnText = count;

        var panel = rt.CreateObject("CandyPanel", default, canvas);
        // Over the guide's box (30), the instruction (31) and its arrows (32).
        panel.AddComponent<UiRect>().Stretch().SortOrder = 36;
        var dim = panel.AddComponent<UiImage>();
        dim.Color = new Rgba(6, 3, 20, 190);
        // The dim image covers the screen and takes touches, so the shop's controls cannot be
        // pressed while the panel is open.
        dim.CatchesTouches = true;
        var card = UiParts.Image(rt, "CandyCard", panel, "ui_panel_card", Rgba.White);
        card.CatchesTouches = true;
        card.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, Vector2.Zero, CandyPanelSize);
        var o = card.SceneObject;
        var top = new Vector2(0.5f, 0f);
        var title = UiParts.Label(rt, "CandyTitle", o, "", 56f, MenuLayout.Gold, MenuLayout.Outline, 5f);
        title.SceneObject.GetComponent<UiRect>()!.Place(top, UiRect.Middle, new Vector2(0f, 92f), new Vector2(700f, 80f));
        title.SceneObject.AddComponent<LanguageUI>()._id = "UICandyExchange";
        var held = UiParts.Image(rt, "CandyHeldIcon", o, "icon_candy", Rgba.White);
        held.PreserveAspect = true;
        held.SceneObject.GetComponent<UiRect>()!.Place(top, UiRect.Middle, new Vector2(-60f, 178f), new Vector2(100f, 100f));
        var heldCount = UiParts.Label(rt, "CandyHeldCount", o, "0", 64f, MenuLayout.Paper, MenuLayout.Outline, 4f);
        heldCount.Align = UiTextAlign.Left;
        heldCount.SceneObject.GetComponent<UiRect>()!.Place(top, new Vector2(0f, 0.5f), new Vector2(2f, 174f), new Vector2(260f, 90f));
        var hint = UiParts.Label(rt, "CandyHint", o, "", 34f, new Rgba(210, 198, 250), MenuLayout.Outline, 3f);
        hint.SceneObject.GetComponent<UiRect>()!.Place(top, UiRect.Middle, new Vector2(0f, 256f), new Vector2(860f, 50f));
        hint.SceneObject.AddComponent<LanguageUI>()._id = "UICandyHint";
        candy._gameCurrencyHalloweenText = heldCount;

        // Entry c of per, converts and CurrencyIcons must be the same currency, or a control would
        // promise one and give another.
        int[] per = { GameCurrencyHalloweenShop.BatPerCandy, GameCurrencyHalloweenShop.DurboPerCandy, GameCurrencyHalloweenShop.MamakaPerCandy };
        Action[] converts = { candy.ConvertToBat, candy.ConvertToDurbo, candy.ConvertToMamaka };
        var pending = new TextLabel[3];
        for (int c = 0; c < 3; c++)
        {
            var face = UiParts.Image(rt, $"BCandyTo{c}", o, "ui_button_pill", Rgba.White);
            face.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, ExchangeOffset(c), new Vector2(270f, 110f));
            var button = face.SceneObject.AddComponent<Button>();
            button.AddListener(converts[c]);
            // What one candy brings in this currency, taken from the exchange's own constants, so
            // the caption follows a change of the rate.
            var gain = UiParts.Label(rt, $"BCandyTo{c}Text", face.SceneObject, "+" + per[c], 46f, MenuLayout.PillInk, default, 0f);
            gain.Align = UiTextAlign.Right;
            // The pivot is the right edge, so the amount ends at x = 8 however many digits it has;
            // the icon begins at 50 - 32 = 18.
            gain.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, new Vector2(1f, 0.5f), new Vector2(8f, -5f), new Vector2(120f, 70f));
            var kind = UiParts.Image(rt, $"BCandyTo{c}Icon", face.SceneObject, CurrencyIcons[c], Rgba.White);
            kind.PreserveAspect = true;
            kind.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(50f, -4f), new Vector2(64f, 64f));
            // The amount shown under a control, kept by currency and handed to the exchange after
            // the loop.
            pending[c] = UiParts.Label(rt, $"CandyPending{c}", o, "0", 44f, MenuLayout.Gold, MenuLayout.Outline, 4f);
            pending[c].SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, ExchangeOffset(c) + new Vector2(0f, 92f), new Vector2(220f, 60f));
        }
        candy._gameCurrencyBatT = pending[0];
        candy._gameCurrencyDurboT = pending[1];
        candy._gameCurrencyMamakaT = pending[2];

        var close = UiParts.RoundControl(rt, "BCandyClose", o, MenuLayout.Face, "ui_icon_close", new Vector2(1f, 0f), new Vector2(-30f, 40f), 120f, 0.5f);
        close.AddListener(candy.VisiblePanelFalse);
        candy._panel = panel;
        // Hidden after its parts are made and connected; the candy control opens it through
        // VisivlePanelTrue.
        panel.SetActive(false);
        return new Exchange(candy, close);
    }

    /// <summary>
    /// The stage goes to the back control's gate and the box's button to the back key's list.
    /// </summary>
    public readonly record struct ShopGuide(GradyShopStage Stage, GuideLayout.SpeechBox Box, GradyInstryction Instruction);

    /// <summary>The instruction covers the strip about the chosen skill while it speaks.</summary>
    public static readonly Vector2 InstructionOffset = StripOffset;
    /// <summary>
    /// The same size and place as the strip, so resizing the strip resizes the instruction with it.
    /// </summary>
    public static readonly Vector2 InstructionSize = StripSize;
    public const float InstructionTextSize = 38f;
    /// <summary>
    /// The text's box runs from 220 to 220 + 1216 = 1436, and the next control begins at 1724 - 34
    /// - 250 = 1440, so a wider text would run under that control.
    /// </summary>
    public const float InstructionTextWidth = 1200f;

    /// <summary>The guide's welcome (his speech box over the dimmed shop) and the instruction that follows it.</summary>
    private static ShopGuide Guide(GameRuntime rt, SceneObject canvas, WriteTextShopScene texts, OpenButtonShop gated)
    {
        var box = GuideLayout.Speech(rt, "ShopGuide");
        var rootRect = box.Root.GetComponent<UiRect>()!;
        // Above the shop's cards and below the instruction (31) and the candy panel (36).
        rootRect.SortOrder = 30;
        var dim = box.Root.AddComponent<UiImage>();
        dim.Color = new Rgba(6, 3, 20, 170);
        dim.CatchesTouches = true;
        // The inner panel is switched on here while the root is hidden below, so showing the root
        // alone brings up the whole box.
        box.Panel.SetActive(true);

        var picture = UiParts.Image(rt, "ShopGrady", box.Root, "guide_wave", Rgba.White);
        picture.PreserveAspect = true;
        picture.SceneObject.GetComponent<UiRect>()!.Place(Vector2.Zero, UiRect.Middle, new Vector2(200f, 420f), new Vector2(400f, 344f));
        // The guide's component stays live while his panel waits hidden, so that it can open it.
        var grady = rt.CreateObject("Grady", default, canvas);
        var voice = grady.AddComponent<AudioSource>();
        voice.Clip = rt.GetSystem<AudioSystem>()?.Clip(GuideLayout.TapClip);
        var stage = grady.AddComponent<GradyShopStage>();
        // A tap on the guide's picture plays his voice; the picture belongs to the box and is
        // hidden with it.
        picture.SceneObject.AddComponent<Button>().AddListener(stage.PlayVoice);
        stage._panelUI = box.Root;
        stage._writeText = texts.SceneObject;
        stage._button = box.Continue;
        // An array, so further controls can be gated by the welcome; at present it holds the back
        // control's component.
        stage._gated = new[] { gated };
        box.Button.AddListener(stage.SetActivePanel);
        // The component that writes the skill description also writes the welcome, so it gets the
        // speech box's writer and text label besides the strip's label.
        texts._writer = box.Writer;
        texts._textUIGrady = box.Text;
        box.Root.SetActive(false);

        var instruction = Instruction(rt, canvas);
        // Handed to the stage hidden, so that it can show the instruction once the welcome is
        // over.
        stage._instruction = instruction.SceneObject;
        return new ShopGuide(stage, box, instruction);
    }

    /// <summary>The instruction panel: a card over the strip, its text typed page by page, and two arrows.</summary>
    private static GradyInstryction Instruction(GameRuntime rt, SceneObject canvas)
    {
        var panel = UiParts.Image(rt, "ShopInstruction", canvas, "ui_shop_strip", Rgba.White);
        var rect = panel.SceneObject.GetComponent<UiRect>()!;
        rect.Place(UiRect.Middle, UiRect.Middle, InstructionOffset, InstructionSize);
        // One above the welcome's box and one below the arrows, which must stay visible over the
        // instruction and the cards.
        rect.SortOrder = 31;
        panel.CatchesTouches = true;
        var o = panel.SceneObject;
        var left = new Vector2(0f, 0.5f);
        var face = UiParts.Image(rt, "ShopInstructionGrady", o, "guide_idle", Rgba.White);
        face.PreserveAspect = true;
        face.SceneObject.GetComponent<UiRect>()!.Place(left, UiRect.Middle, new Vector2(110f, -10f), new Vector2(190f, 190f));
        var text = UiParts.Label(rt, "ShopInstructionText", o, "", InstructionTextSize, MenuLayout.Paper, new Rgba(10, 6, 30, 200), 3f);
        text.Effect = UiTextEffect.Shadow;
        text.Align = UiTextAlign.Left;
        text.AlignTop = true;
        // The top left corner is fixed at -115 + 36 = -79 from the strip's middle, so text grows
        // downwards from there. The height of 170 leaves 24 free at the bottom.
        text.SceneObject.GetComponent<UiRect>()!.Place(left, new Vector2(0f, 0f), new Vector2(220f, -InstructionSize.Y * 0.5f + 36f),
            new Vector2(InstructionTextWidth + 16f, InstructionSize.Y - 60f));

        var next = UiParts.Image(rt, "ShopInstructionNext", o, "ui_button_pill", Rgba.White);
        next.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(1f, 1f), Vector2.One, new Vector2(-34f, -30f), new Vector2(250f, 90f));
        var nextSound = next.SceneObject.AddComponent<SoundUI>();
        var nextButton = next.SceneObject.AddComponent<Button>();
        nextButton.AddListener(nextSound.PlaySound);
        var caption = UiParts.Label(rt, "ShopInstructionNextText", next.SceneObject, "", 40f, MenuLayout.PillInk, default, 0f);
        caption.SceneObject.GetComponent<UiRect>()!.Stretch().Offset = new Vector2(0f, -4f);
        // Starts hidden; GradyInstryction holds the object and decides when the page can be
        // turned.
        next.SceneObject.SetActive(false);

        var guide = o.AddComponent<GradyInstryction>();
        // The next control's sound is added earlier, so the click comes ahead of the page turn.
        nextButton.AddListener(guide.SetLog);
        guide._textInstryction = text;
        guide._button = next.SceneObject;
        guide._metrics = GuideLayout.Metrics(rt);
        guide._lineWidth = InstructionTextWidth;
        // Page one points at the first skill's icon, page two at its upgrade.
        guide._arrow = new SceneObject?[]
        {
            Arrow(rt, canvas, "ShopArrow0", "ui_shop_arrow_left", OnCard(0, IconY - 35f) + new Vector2(IconSize * 0.5f + 68f, 0f), new Vector2(120f, 96f)),
            Arrow(rt, canvas, "ShopArrow1", "ui_shop_arrow", OnCard(0, UpgradeY) + new Vector2(50f, -PillSize.Y * 0.5f - 52f), new Vector2(80f, 100f)),
        };
        // Paired with the arrows by index: the first moves sideways, the second up and down. A new
        // arrow needs an axis of its own here.
        guide._arrowAxis = new[] { new Vector2(1f, 0f), new Vector2(0f, 1f) }; // each bobs along where it points
        o.SetActive(false);
        return guide;
    }

    /// <summary>
    /// The offset counts from the canvas's middle, as OnCard returns it. The first arrow lands at x
    /// = -657 + 143 = -514 and y = -380 + 75 = -305, its left edge 8 from the icon. The second
    /// lands at y = -380 + 556 - 100 = 76, its lower edge 2 above the upgrade control.
    /// </summary>
    private static SceneObject Arrow(GameRuntime rt, SceneObject canvas, string name, string sprite, Vector2 offset, Vector2 size)
    {
        var arrow = UiParts.Image(rt, name, canvas, sprite, Rgba.White);
        arrow.PreserveAspect = true;
        var rect = arrow.SceneObject.GetComponent<UiRect>()!;
        rect.Place(UiRect.Middle, UiRect.Middle, offset, size);
        // Arrows are children of the canvas and not of the instruction, so they need a higher
        // order of their own and are shown and hidden separately from it.
        rect.SortOrder = 32;
        arrow.SceneObject.SetActive(false);
        return arrow.SceneObject;
    }
}
