using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Versus;

namespace Nightbite.Scenes;

/// <summary>
/// "ModeOneVSOne": two players at one screen. Player 1 defends the bottom half, player 2 the top half, which is laid
/// out turned half a turn (player 2 sits across the table). Each half holds its player's fruit on its stand, its row
/// of five cards (bats and Mamaka to send at the other fruit; freezing, afterlight and poison to guard one's own)
/// and a cursor for keys or a gamepad; the interface holds the fruit choice, the pause controls and panel, and the
/// two results.
/// </summary>
public static class VersusScene
{
    public const string Name = SceneNames.OneVsOne;
    public const string TuningName = "versus";
    public const string Backdrop = "backdrop_night";
    public const float BackdropDepth = 10f, GroundDepth = 9.5f;

    /// <summary>Each fruit stands on this point of its half (the fruit table places the fruit relative to it).</summary>
    public static readonly Vector3 StandAt = new(0f, -6.3f, 1f);
    /// <summary>Where a fruit stands before its player has chosen (the apple's row of the fruit table).</summary>
    public static readonly Vector3 UnchosenFruitAt = new(0f, 2.6f, 3f);
    /// <summary>The fruit's body, in its own units (the fruit table scales it): the bats touch it a little inside its picture.</summary>
    public const float FruitRadius = 0.6f;
    /// <summary>The cards lie along the player's own edge: the attacking two on the left, the guarding three on the right.</summary>
    public const float CardRowY = -4.05f;
    public static readonly float[] CardX = { -7.9f, -6.3f, 4.7f, 6.3f, 7.9f };
    /// <summary>The card object is scaled so that its free collider (a box of 6, a circle of 3) matches its picture.</summary>
    public const float CardScale = 0.25f;
    public const float CardDepth = 5f;
    /// <summary>The guarding effects are centred on this height of their half and reach over all of it.</summary>
    public const int EffectHeight = -3;
    public static readonly Vector2 EffectArea = new(WorldCamera.WorldWidth, 5.6f);
    public const float EffectDepth = 2f;
    public const float CursorDepth = 0.5f;

    public static readonly string[] FruitKinds = { "banana", "mandarin", "apple", "watermelon", "pear" };
    public static readonly string[] CardIcons =
        { "icon_currency_bat", "icon_currency_mamaka", "icon_skill_freezing", "icon_skill_afterlight", "icon_skill_poisoned" };

    public readonly record struct Objects(GameManagerModeOneVsOne Match, GameSetting Setting, ManagerFruitModeOneVsOne Fruits,
        ManagerCardModeOneVsOne Cards, FruitOneVsOne Fruit1, FruitOneVsOne Fruit2, VersusCursor Cursor1, VersusCursor Cursor2,
        VersusPanelsLayout.Panels Panels);

    public static Objects Build(GameRuntime rt)
    {
        Objects made = default;
        rt.Build(() => made = Lay(rt));
        return made;
    }

    private static Objects Lay(GameRuntime rt)
    {
        Layers.Configure(rt.Physics);
        ManagerMultitachModeOneVSOne.ConfigureLayers(rt.Physics);
        StoryLevelScene.Players(rt);
        rt.CreateObject("Multitach").AddComponent<ManagerMultitachModeOneVSOne>();
        var backdrop = rt.CreateObject("Backdrop", new Vector3(0f, 0f, BackdropDepth));
        backdrop.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get(Backdrop);
        VersusPiecesLayout.MiddleLine(rt);

        var halves = new[] { Half(rt, 1), Half(rt, 2) };
        var fruits = rt.CreateObject(VersusNames.Fruits).AddComponent<ManagerFruitModeOneVsOne>();
        fruits.UseTuning(Tuning.Load(rt.Data, rt.Log, TuningName));
        fruits._fruitPlayer1 = halves[0].Fruit.SceneObject;
        fruits._fruitPlayer2 = halves[1].Fruit.SceneObject;
        fruits._spriteBanana = Healthy(rt, 0);
        fruits._spriteMandarin = Healthy(rt, 1);
        fruits._spriteApple = Healthy(rt, 2);
        fruits._spriteWaterleon = Healthy(rt, 3);
        fruits._spritePear = Healthy(rt, 4);
        fruits._spriteBananaPoisonedFruit = Poisoned(rt, 0);
        fruits._spriteMandarinPoisonedFruit = Poisoned(rt, 1);
        fruits._spriteApplePoisonedFruit = Poisoned(rt, 2);
        fruits._spriteWaterleonPoisonedFruit = Poisoned(rt, 3);
        fruits._spritePearPoisonedFruit = Poisoned(rt, 4);

        var commonBats = BatTemplates.CommonLooks.Take(4).Select(l => (Template?)Creature<BatsModeOneVsOne>(rt, $"BatsModeOneVsOne_{l}",
            $"bat_{l}_fly_0", $"bat_{l}", BatTemplates.CommonBatRadius)).ToArray();
        var frozen = BatTemplates.CommonLooks.Take(4).Select(l => (Sprite?)BatTemplates.FrozenLook(rt.Sprites, l)).ToArray();
        var mamaka = Creature<MamakaBatOneVsOne>(rt, "MamakaBatOneVsOne", "mamaka_fly_0", "mamaka", CreatureTemplates.MamakaRadius);
        var freezing = FreezingEffect(rt);
        var afterlight = AfterlightEffect(rt);

        var cards = rt.CreateObject(VersusNames.Cards).AddComponent<ManagerCardModeOneVsOne>();
        cards._panelCardPlayer1 = halves[0].CardPanel;
        cards._panelCardPlayer2 = halves[1].CardPanel;
        cards._cardPlayer1 = Cards(rt, halves[0], halves[1].Fruit, commonBats, frozen, mamaka, freezing, afterlight, fruits);
        cards._cardPlayer2 = Cards(rt, halves[1], halves[0].Fruit, commonBats, frozen, mamaka, freezing, afterlight, fruits);
        halves[0].CardPanel.SetActive(false);
        halves[1].CardPanel.SetActive(false);

        var spawner = rt.CreateObject("SpawnerBatsModeOneVsOne").AddComponent<SpawnerBatsModeOneVsOne>();
        spawner._prefabBats = commonBats;

        var cursors = new[] { Cursor(rt, 1, cards), Cursor(rt, 2, cards) };
        var panels = VersusPanelsLayout.Lay(rt, FruitKinds);
        // Two players share the keyboard's arrows, Space and Enter for their cursors: the menu focus has them only
        // over the match's own panels.
        var keys = rt.CreateObject("VersusKeys").AddComponent<FocusHold>();
        keys._unlessOpen.Add(panels.PausePanel);
        keys._unlessOpen.Add(panels.Result1);
        keys._unlessOpen.Add(panels.Result2);

        var match = rt.CreateObject(VersusNames.Manager).AddComponent<GameManagerModeOneVsOne>();
        match._gameSetting = panels.Setting.SceneObject;
        match._managerFruit = fruits.SceneObject;
        match._managerCard = cards.SceneObject;
        match._panelPlayer1 = panels.Result1;
        match._panelPlayer2 = panels.Result2;
        match._textP1 = panels.Text1.SceneObject;
        match._textP2 = panels.Text2.SceneObject;
        return new Objects(match, panels.Setting, fruits, cards, halves[0].Fruit, halves[1].Fruit, cursors[0], cursors[1], panels);
    }

    private readonly record struct HalfObjects(int Player, FruitOneVsOne Fruit, SceneObject CardPanel);

    /// <summary>One player's half: player 2's is player 1's turned half a turn about the middle of the screen.</summary>
    private static HalfObjects Half(GameRuntime rt, int player)
    {
        var root = rt.CreateObject($"HalfPlayer{player}");
        if (player == 2)
        {
            root.LocalRotation = VersusCards.TurnedForPlayer2;
            // Player 2's half is a garden too, turned round over the sky of the backdrop.
            var ground = rt.CreateObject("GroundPlayer2", new Vector3(0f, -WorldCamera.WorldHeight / 4f, GroundDepth), root);
            ground.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get("versus_ground");
        }
        var stand = rt.CreateObject($"FruitStandPlayer{player}", StandAt, root);
        var fruitObject = rt.CreateObject($"FruitPlayer{player}", UnchosenFruitAt, stand);
        var pictures = FruitLayout.HealthPictures(rt.Sprites, FruitKinds[0]);
        fruitObject.AddComponent<SpriteRenderer>().Sprite = pictures[FruitOneVsOne.FullHealth];
        var body = fruitObject.AddComponent<CircleCollider>();
        body.Radius = FruitRadius;
        body.Layer = Layers.Fruit;
        var fruit = fruitObject.AddComponent<FruitOneVsOne>();
        fruit._idPlayer = player;
        fruit._spriteFruit = pictures;
        var panel = rt.CreateObject($"CardPanelPlayer{player}", default, root);
        return new HalfObjects(player, fruit, panel);
    }

    private static SceneObject?[] Cards(GameRuntime rt, HalfObjects half, FruitOneVsOne opponent, Template?[] bats, Sprite?[] frozen,
        Template mamaka, Template freezing, Template afterlight, ManagerFruitModeOneVsOne fruits)
    {
        var made = new SceneObject?[VersusNames.CardCount];
        // Player 2's half is turned round, so its effects are centred on the mirrored height.
        int effectHeight = half.Player == 2 ? -EffectHeight : EffectHeight;
        for (int i = 0; i < made.Length; i++)
        {
            var card = rt.CreateObject($"Card{i + 1}Player{half.Player}", new Vector3(CardX[i], CardRowY, CardDepth), half.CardPanel);
            card.LocalScale = new Vector3(CardScale, CardScale, 1f);
            var (face, icon, shade) = VersusPiecesLayout.CardFace(rt, card, half.Player, CardIcons[i], 1f / CardScale);
            if (i == VersusNames.BatsCard)
            {
                var box = card.AddComponent<BoxCollider>();
                box.Size = CardBats.FreeSize;
                box.Layer = ManagerMultitachModeOneVSOne.CardLayer;
            }
            else
            {
                var circle = card.AddComponent<CircleCollider>();
                circle.Radius = CardMamaka.FreeRadius;
                circle.Layer = ManagerMultitachModeOneVSOne.CardLayer;
            }
            VersusCard script = i switch
            {
                VersusNames.BatsCard => card.AddComponent(new CardBats
                    { _fruit = opponent.SceneObject, _prefabBats = bats, _spriteBatsFreezing = frozen }),
                VersusNames.MamakaCard => card.AddComponent(new CardMamaka { _fruit = opponent.SceneObject, _prefabMamaka = mamaka }),
                VersusNames.FreezingCard => card.AddComponent(new CardFreezing
                    { _skillFreezingPrefab = freezing, _defoultCoordinate = effectHeight }),
                VersusNames.AfterlightCard => card.AddComponent(new CardAfterlight
                    { _skillAfterlightPrefab = afterlight, _defoultCoordinate = effectHeight }),
                _ => card.AddComponent(new CardPoisonedFruit { _id = half.Player, _managerFruit = fruits.SceneObject }),
            };
            script._renderer = face;
            script._icon = icon;
            script._shade = shade;
            made[i] = card;
        }
        return made;
    }

    private static VersusCursor Cursor(GameRuntime rt, int player, ManagerCardModeOneVsOne cards)
    {
        float halfWidth = WorldCamera.WorldWidth / 2f, halfHeight = WorldCamera.WorldHeight / 2f;
        var start = new Vector3(0f, player == 1 ? -halfHeight / 2f : halfHeight / 2f, CursorDepth);
        var o = rt.CreateObject($"CursorPlayer{player}", start);
        o.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get(player == 1 ? "versus_cursor_1" : "versus_cursor_2");
        var cursor = o.AddComponent<VersusCursor>();
        cursor._player = player;
        cursor._cards = cards;
        cursor._min = new Vector2(-halfWidth, player == 1 ? -halfHeight : 0f);
        cursor._max = new Vector2(halfWidth, player == 1 ? 0f : halfHeight);
        if (player == 1)
        {
            (cursor._up, cursor._down, cursor._left, cursor._right, cursor._tap) = (GameKey.W, GameKey.S, GameKey.A, GameKey.D, GameKey.Space);
            cursor._cardKeys = new[] { GameKey.Digit1, GameKey.Digit2, GameKey.Digit3, GameKey.Digit4, GameKey.Digit5 };
        }
        else
        {
            // Player 2 sits across the table: their keys move the cursor as they see the screen.
            (cursor._up, cursor._down, cursor._left, cursor._right, cursor._tap) = (GameKey.Down, GameKey.Up, GameKey.Right, GameKey.Left, GameKey.Enter);
            cursor._cardKeys = new[] { GameKey.Digit6, GameKey.Digit7, GameKey.Digit8, GameKey.Digit9, GameKey.Digit0 };
        }
        return cursor;
    }

    private static Sprite?[] Healthy(GameRuntime rt, int kind) => FruitLayout.HealthPictures(rt.Sprites, FruitKinds[kind]);

    private static Sprite?[] Poisoned(GameRuntime rt, int kind) => FruitLayout.PoisonedPictures(rt.Sprites, FruitKinds[kind]);

    /// <summary>A bat template of the mode: tagged for the tap input, on the creatures' layer, with its look.</summary>
    private static Template Creature<T>(GameRuntime rt, string name, string firstFrame, string controller, float radius)
        where T : VersusCreature, new()
    {
        var picture = rt.Sprites.Get(firstFrame);
        var clips = rt.Animations.Get(controller);
        // What stays for a moment when it dies: picture and clip only, untagged and without a collider; its death
        // clip's end takes it away.
        var remains = CreatureTemplates.Remains(rt, name + "Remains", clips, picture, o => o.AddComponent<VersusRemains>());
        return CreatureTemplates.Tagged<T>(rt, name, ManagerMultitachModeOneVSOne.BatTag, firstFrame, controller, radius,
            creature => creature._remains = remains);
    }

    private static Template FreezingEffect(GameRuntime rt) =>
        EffectTemplate<FreezingModeOneVsOne>(rt, "FreezingModeOneVsOne", "Freezing", "effect_freezing_burst", "freezing_burst", Layers.Freezing);

    private static Template AfterlightEffect(GameRuntime rt) =>
        EffectTemplate<AfterlightModeOneVsOne>(rt, "AfterlightModeOneVsOne", "Afterlight", "effect_afterlight_sweep", "afterlight_sweep",
            Layers.Afterlight);

    /// <summary>A guarding card's effect: tagged as the campaign's skill effect of its kind, on that effect's layer.</summary>
    private static Template EffectTemplate<T>(GameRuntime rt, string name, string tag, string sprite, string controller, int layer)
        where T : Component, new()
    {
        var picture = rt.Sprites.Get(sprite);
        var clips = rt.Animations.Get(controller);
        return new Template(name, o =>
        {
            o.Tag = tag;
            Effect(o, picture, clips, layer);
            o.AddComponent<T>();
        });
    }

    /// <summary>An effect's picture is a child stretched over the half, so the area itself keeps its size in world units.</summary>
    private static void Effect(SceneObject o, Sprite picture, AnimatorController? clips, int layer)
    {
        var area = o.AddComponent<BoxCollider>();
        area.Size = EffectArea;
        area.Layer = layer;
        var look = o.Runtime.CreateObject(o.Name + "Look", new Vector3(0f, 0f, EffectDepth - VersusCreature.Depth), o);
        look.LocalScale = new Vector3(EffectArea.X / picture.Width, EffectArea.Y / picture.Height, 1f);
        look.AddComponent<SpriteRenderer>().Sprite = picture;
        if (clips is not null) look.AddComponent<Animator>().Controller = clips;
    }
}
