using System.Numerics;
using Nightbite.Foundation.Creatures;
using Nightbite.Versus;

namespace Nightbite.Tests.Versus;

/// <summary>
/// A one-versus-one fruit in play (its match manager and fruit manager, nothing else) with the mode's tap input and
/// bare bat templates, on any test runtime: enough to launch the mode's creatures at it as a card would.
/// </summary>
internal sealed class VersusCreatures
{
    public const float TargetHeight = -4.3f;

    public readonly FruitOneVsOne Fruit;
    private readonly GameRuntime _rt;
    private readonly Template _bat = Survival.SurvivalCreatures.Template<BatsModeOneVsOne>("BatsModeOneVsOne");
    private readonly Template _mamaka = Survival.SurvivalCreatures.Template<MamakaBatOneVsOne>("MamakaBatOneVsOne");

    private VersusCreatures(GameRuntime rt, FruitOneVsOne fruit)
    {
        _rt = rt;
        Fruit = fruit;
    }

    public static VersusCreatures In(GameRuntime rt, Vector3 fruitAt)
    {
        rt.CreateObject("VersusMultitach").AddComponent<ManagerMultitachModeOneVSOne>();
        var match = rt.CreateObject("VersusMatch").AddComponent<GameManagerModeOneVsOne>();
        var fruits = rt.CreateObject("VersusFruits").AddComponent<ManagerFruitModeOneVsOne>();
        fruits._gameManager = match;
        var o = rt.CreateObject("VersusFruit", fruitAt);
        o.AddComponent<SpriteRenderer>();
        var body = o.AddComponent<CircleCollider>();
        body.Radius = 0.8f;
        body.Layer = CreatureLayers.Fruit;
        var fruit = o.AddComponent<FruitOneVsOne>();
        fruit._idPlayer = 1;
        fruit._managerFruit = fruits;
        fruits._fruitPlayer1 = o;
        return new VersusCreatures(rt, fruit);
    }

    /// <summary>The fruit whole again and the match in play, for what comes next.</summary>
    public void Revive()
    {
        Fruit._heatPoints = FruitOneVsOne.FullHealth;
        GameManagerModeOneVsOne._gameEvent = GAME_EVENT.EVENT_PLAY;
    }

    public Creature LaunchBat() => Launch(_bat, 1.6f);

    public Creature LaunchMamaka() => Launch(_mamaka, 2f);

    private Creature Launch(Template template, float speed)
    {
        var o = _rt.Instantiate(template);
        var bat = o.GetComponent<VersusCreature>()!;
        bat.GetParametrs(speed, Fruit.SceneObject, 0f, TargetHeight, null);
        return bat;
    }
}
