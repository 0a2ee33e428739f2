using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Tests.Support;
using Nightbite.Versus;

namespace Nightbite.Tests.Versus;

/// <summary>The real "ModeOneVSOne" scene, headless, with the pieces a test reaches for and ways to drive it.</summary>
public sealed class VersusMatch
{
    public readonly TestWorld World;
    public GameRuntime Rt => World.Runtime;
    public readonly GameManagerModeOneVsOne Manager;
    public readonly GameSetting Setting;
    public readonly ManagerFruitModeOneVsOne Fruits;
    public readonly ManagerCardModeOneVsOne Cards;
    private readonly List<SceneObject> _bats = new();

    public VersusMatch(ulong seed = 1, string language = LanguageSystem.English)
    {
        World = new TestWorld(seed, withGame: true, ads: AdsAvailability.None);
        World.Store.SetString(ProgressKeys.Language, language);
        Rt.LoadScene(VersusScene.Name);
        World.Step();
        Manager = Get<GameManagerModeOneVsOne>(VersusNames.Manager);
        Setting = Get<GameSetting>(VersusNames.Setting);
        Fruits = Get<ManagerFruitModeOneVsOne>(VersusNames.Fruits);
        Cards = Get<ManagerCardModeOneVsOne>(VersusNames.Cards);
    }

    public T Get<T>(string name) where T : class => Rt.FindIncludingInactive(name)!.GetComponent<T>()!;

    public FruitOneVsOne Fruit(int player) => Fruits.FruitOf(player)!;

    public VersusCard Card(int player, int index) => Cards.Card(player, index)!;

    /// <summary>Both players choose, and the match starts.</summary>
    public VersusMatch Started(int fruit1 = 3, int fruit2 = 3)
    {
        Setting.SetPlayerLog1(fruit1);
        Setting.SetPlayerLog2(fruit2);
        World.StepUntil(() => Manager.Started, maxFrames: 5);
        World.Step();
        return this;
    }

    /// <summary>A common bat (template <paramref name="look"/> of the bats card) launched at player <paramref name="player"/>'s fruit.</summary>
    public BatsModeOneVsOne Bat(int player, float speed = 2f, int look = 0)
    {
        var card = (CardBats)Card(3 - player, VersusNames.BatsCard);
        var o = VersusCards.Launch(Rt, card._prefabBats[look]!, Fruit(player).SceneObject);
        var bat = o.GetComponent<BatsModeOneVsOne>()!;
        bat.GetParametrs(speed, Fruit(player).SceneObject, 0f, VersusCards.TargetHeightFor(Fruit(player).SceneObject), card._spriteBatsFreezing[look]);
        return bat;
    }

    public MamakaBatOneVsOne Mamaka(int player)
    {
        var card = (CardMamaka)Card(3 - player, VersusNames.MamakaCard);
        var o = VersusCards.Launch(Rt, card._prefabMamaka!, Fruit(player).SceneObject);
        var m = o.GetComponent<MamakaBatOneVsOne>()!;
        m.GetParametrs(CardMamaka.LaunchSpeed, Fruit(player).SceneObject, 0f, VersusCards.TargetHeightFor(Fruit(player).SceneObject), null);
        return m;
    }

    /// <summary>The mode's bats still in the scene.</summary>
    public List<SceneObject> Bats()
    {
        _bats.Clear();
        Rt.FindAllWithTag(ManagerMultitachModeOneVSOne.BatTag, _bats);
        _bats.RemoveAll(b => b.IsDestroyed);
        return _bats;
    }

    /// <summary>A finger on the middle of an interface control, in the next frame.</summary>
    public void Press(Button button) => Rt.Input.Tap(button.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center);

    /// <summary>A finger on a card's middle, in the next frame.</summary>
    public void TapCard(int player, int index) => World.TapWorld(Card(player, index).SceneObject.Position);

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
