using CsCheck;
using Nightbite.Boss;
using Nightbite.Foundation;
using Nightbite.Foundation.Creatures;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Survival;
using Nightbite.Tests.Boss;
using Nightbite.Tests.Support;
using Nightbite.Tests.Survival;
using Nightbite.Tests.Versus;
using Nightbite.Versus;
using Xunit;

namespace Nightbite.Tests.Story;

/// <summary>
/// Whatever the player and the skills do to a level's creatures, each creature leaves play exactly once: the live-bat
/// count drops by one for each creature as it leaves (never twice, never for nothing), a creature bites only as it
/// leaves, and when everything is over the count is back at 0.
/// </summary>
public class LeavingPlayPropertyTests
{
    /// <summary>
    /// A kind of creature that lives in the campaign's garden: how to bring one in. Every such kind is in
    /// <see cref="Kinds"/>, and a new one joins with one line there.
    /// </summary>
    private sealed record Kind(string Name, Func<Garden, Creature> Create, bool Boss = false, bool Survival = false, bool Versus = false)
    {
        public override string ToString() => Name;
    }

    /// <summary>The level's spawners and skills, as a level director would have them.</summary>
    private sealed record Garden(StoryFixture Fx, SpawnerBats Bats, SpawnerDurbo Durbos, SpawnerMamaka Mamakas, BossMinions Boss,
        SurvivalCreatures Survival, VersusCreatures Versus);

    private static readonly Kind[] Kinds =
    {
        new("bat", g => { g.Bats.CreateBat(); return g.Bats.Bat!.GetComponent<Bats>()!; }),
        new("Durbo", g => { g.Durbos.CreateDurbo(); return g.Durbos.Durbo!.GetComponent<DurboBat>()!; }),
        new("Mamaka", g => { g.Mamakas.CreateMamaka(); return g.Mamakas.Mamaka!.GetComponent<MamakaBat>()!; }),
        // The boss's minions count out of his wave instead of the level's count.
        new("BatCrazy", g => { g.Boss.Bats.CreateBat(g.Fx.Rt.Random.WholeNumber(-5, 4)); return g.Boss.Bats.Bat!.GetComponent<BatCrazy>()!; }, Boss: true),
        new("DurbaCrazy", g => { g.Boss.Durbas.CreateDurba(); return g.Boss.Durbas.Durba!.GetComponent<DurbaCrazy>()!; }, Boss: true),
        new("MamakaCrazy", g => { g.Boss.Mamakas.CreateMamaka(); return g.Boss.Mamakas.Mamaka!.GetComponent<MamakaCrazy>()!; }, Boss: true),
        // Survival's kinds go for the survival fruit and are counted in play from their creation.
        new("BatsOne", g => { g.Survival.Bats.CreateBats(); return g.Survival.Bats._bat!.GetComponent<BatsOne>()!; }, Survival: true),
        new("DurboOne", g => { g.Survival.Durbos.CreateDurbo(); return g.Survival.Durbos._durbo!.GetComponent<DurboOne>()!; }, Survival: true),
        new("MamakaOne", g => { g.Survival.Mamakas.CreateMamaka(); return g.Survival.Mamakas._mamaka!.GetComponent<MamakaOne>()!; }, Survival: true),
        // The one-versus-one kinds are launched at their fruit by a card and counted from their launch.
        new("BatsModeOneVsOne", g => g.Versus.LaunchBat(), Versus: true),
        new("MamakaBatOneVsOne", g => g.Versus.LaunchMamaka(), Versus: true),
    };

    /// <summary>What is still counted in play: the level's, the boss's wave, survival's and one-versus-one's counts together.</summary>
    private static int LiveCount => ManagerBats._qAllBats + CrazyBoss._qAllBats + SurvivalCreature._qAllBats + VersusCreature._qAllBats;

    private enum Act
    {
        Tap, DirectTap, Freeze, Afterlight, Poison, Compression, FruitEaten, LeavingCreaturesFruitEaten, AfterlightThenFruitEaten,
        SurvivalWaveEnds, SurvivalFruitEaten,
    }

    private sealed record Plan(int Fruits, ulong Seed, int[] Levels, (int Frame, Kind Kind)[] Spawns, (int Frame, Act Act, int Pick)[] Acts)
    {
        public override string ToString() =>
            $"fruits {Fruits}, seed {Seed}, levels [{string.Join(",", Levels)}], spawns [{string.Join(" ", Spawns.Select(s => $"{s.Kind}@{s.Frame}"))}], " +
            $"acts [{string.Join(" ", Acts.Select(a => $"{a.Act}({a.Pick})@{a.Frame}"))}]";
    }

    private sealed class Tracked
    {
        public required Creature Script { get; init; }
        public bool SeenCountedOut;
        public bool CountedOut => Script.CountedOut;
        public bool Gone => Script.SceneObject.IsDestroyed;
        public bool Leaving => Script.IsLeaving;
        public FruitStorysLevel? FruitScript => (Script as StoryCreature)?.FruitScript;
    }

    private static readonly Gen<Plan> Plans =
        Gen.Select(
            Gen.Int[1, 3],
            Gen.ULong[1, 1_000_000],
            Gen.Int[1, 8].Array[4],
            Gen.Select(Gen.Int[0, 600], Gen.Int[0, Kinds.Length - 1].Select(i => Kinds[i])).Array[1, 14],
            Gen.Select(Gen.Int[0, 1500], Gen.Enum<Act>(), Gen.Int[0, 99]).Array[0, 50])
        .Select((fruits, seed, levels, spawns, acts) => new Plan(fruits, seed, levels,
            spawns.OrderBy(s => s.Item1).ToArray(), Expand(acts).OrderBy(a => a.Frame).ToArray()));

    // The hardest moment for the rule is fruit eaten while creatures blown away by the afterlight are still on
    // their way out, so plans ask for it on purpose: an afterlight, and a moment later the fruit of one of the creatures
    // it blew away eaten, while another fruit is left that the creature could wrongly turn to.
    private static IEnumerable<(int Frame, Act Act, int Pick)> Expand((int, Act, int)[] acts)
    {
        foreach (var (frame, act, pick) in acts)
        {
            if (act != Act.AfterlightThenFruitEaten)
            {
                yield return (frame, act, pick);
                continue;
            }
            yield return (frame, Act.Afterlight, pick);
            yield return (frame + 10 + pick % 80, Act.LeavingCreaturesFruitEaten, pick);
        }
    }

    [Fact]
    public void Every_creature_leaves_play_exactly_once_and_the_live_count_ends_at_0()
        => Plans.Sample(Play, iter: 300, threads: 1, print: p => p.ToString());

    private static void Play(Plan plan)
    {
        var store = SettingsStore.InMemory(Log.Silent());
        store.SetInt(ProgressKeys.LevelFreezing, plan.Levels[0]);
        store.SetInt(ProgressKeys.LevelCompression, plan.Levels[1]);
        store.SetInt(ProgressKeys.LevelAfterlight, plan.Levels[2]);
        store.SetInt(ProgressKeys.LevelPoisoned, plan.Levels[3]);
        var fx = new StoryFixture(fruits: plan.Fruits, seed: plan.Seed, store: store);
        var compression = fx.CompressionSkill();
        var survival = SurvivalCreatures.In(fx.Rt, fx.Afterlight.SceneObject, new(0f, -3f, 3f));
        survival.Bats.SetComponentSpawn(0, survival.Fruit.SceneObject, 1f, 1.6f);
        survival.Durbos.SetComponentSpawn(0, survival.Fruit.SceneObject, 1f, 0.7f);
        survival.Mamakas.SetComponentSpawn(0, survival.Fruit.SceneObject, 1f, 1.4f);
        var garden = new Garden(fx, fx.BatSpawner(1.6f), fx.DurboSpawner(compression, 0.7f), fx.MamakaSpawner(1.4f),
            BossMinions.In(fx, compression), survival, VersusCreatures.In(fx.Rt, new(0f, -3f, 4f)));
        var freezing = SkillEffectTemplates.FreezingBurst(fx.Rt, fx.Skills);
        var afterlight = SkillEffectTemplates.AfterlightSweep(fx.Rt, fx.Skills);
        fx.World.Step();
        // As a level director does: every planned creature is counted before the first one comes.
        ManagerBats._qAllBats = plan.Spawns.Count(s => !s.Kind.Boss && !s.Kind.Survival && !s.Kind.Versus);
        CrazyBoss._qAllBats = plan.Spawns.Count(s => s.Kind.Boss);

        var creatures = new List<Tracked>();
        int nextSpawn = 0, nextAct = 0;
        int lastFrame = Math.Max(plan.Spawns[^1].Frame, plan.Acts.Length > 0 ? plan.Acts[^1].Frame : 0);
        const int enoughToFinish = 60 * 60;
        for (int frame = 0; frame <= lastFrame + enoughToFinish; frame++)
        {
            // As the survival director does at each wave: a fruit bitten or eaten is whole again for what comes next.
            if (survival.Fruit._heatPoints < FruitModeSurvival.FullHealth) survival.Fruit.ReviveBanan();
            garden.Versus.Revive();
            AnalitickLevelModeSurvival._newWave = false;
            // Survival's spawners count a creature in as they make it.
            while (nextSpawn < plan.Spawns.Length && plan.Spawns[nextSpawn].Frame == frame)
            {
                creatures.Add(new Tracked { Script = plan.Spawns[nextSpawn++].Kind.Create(garden) });
            }
            int countBefore = LiveCount;
            while (nextAct < plan.Acts.Length && plan.Acts[nextAct].Frame == frame)
            {
                var (_, act, pick) = plan.Acts[nextAct++];
                var inScene = creatures.Where(c => !c.Gone).ToList();
                switch (act)
                {
                    case Act.Tap when inScene.Count > 0:
                        fx.World.TapWorld(inScene[pick % inScene.Count].Script.SceneObject.Position);
                        break;
                    case Act.DirectTap when inScene.Count > 0:
                        // As if something reached a creature that no tap can reach any more (one already leaving).
                        inScene[pick % inScene.Count].Script.TransitionExpectation();
                        break;
                    case Act.Freeze:
                        fx.Rt.Instantiate(freezing);
                        break;
                    case Act.Afterlight:
                        fx.Rt.Instantiate(afterlight);
                        break;
                    case Act.Poison:
                        fx.Main.SetPoisonedFruit();
                        break;
                    case Act.Compression:
                        compression.StartCompression();
                        break;
                    case Act.FruitEaten:
                        // Eaten from outside (as by a creature of another kind in the same frame): the creatures
                        // aiming at it must find another fruit or leave, and a leaving one must not.
                        fx.Fruits[pick % fx.Fruits.Count].AttackMamaka();
                        break;
                    case Act.SurvivalWaveEnds:
                        AnalitickLevelModeSurvival._newWave = true;
                        break;
                    case Act.SurvivalFruitEaten:
                        survival.Fruit.SetHeatPointsBananMamaka();
                        break;
                    case Act.LeavingCreaturesFruitEaten:
                        // The fruit of a creature on its way out, while another fruit is still there to turn to.
                        var leaving = inScene.Where(c => c.Leaving && c.FruitScript is { _heatPoint: > 0 } f
                                                         && fx.Main._hpFruit > f._heatPoint).ToList();
                        if (leaving.Count > 0) leaving[pick % leaving.Count].FruitScript!.AttackMamaka();
                        break;
                }
            }
            int healthBefore = fx.Main._hpFruit;
            int survivalHealthBefore = survival.Fruit._heatPoints;
            int versusHealthBefore = garden.Versus.Fruit._heatPoints;

            fx.World.Step();
            int newlyOut = 0;
            foreach (var c in creatures)
            {
                if (c.SeenCountedOut || !c.CountedOut) continue;
                c.SeenCountedOut = true;
                newlyOut++;
            }
            Assert.True(countBefore - LiveCount == newlyOut,
                $"frame {frame}: the count fell by {countBefore - LiveCount} while {newlyOut} creatures left");
            Assert.True(fx.Main._hpFruit == healthBefore || newlyOut > 0,
                $"frame {frame}: a fruit was bitten by a creature that had already left");
            Assert.True(survival.Fruit._heatPoints == survivalHealthBefore || newlyOut > 0,
                $"frame {frame}: the survival fruit was bitten by a creature that had already left");
            Assert.True(garden.Versus.Fruit._heatPoints == versusHealthBefore || newlyOut > 0,
                $"frame {frame}: the one-versus-one fruit was bitten by a creature that had already left");
            Assert.True(creatures.All(c => !c.Gone || c.CountedOut), $"frame {frame}: a creature was removed without leaving play");

            if (nextSpawn == plan.Spawns.Length && frame >= lastFrame && creatures.All(c => c.Gone)) break;
        }

        Assert.Equal(plan.Spawns.Length, creatures.Count);
        Assert.All(creatures, c => Assert.True(c.Gone && c.CountedOut));
        Assert.Equal(0, ManagerBats._qAllBats);
        Assert.Equal(0, CrazyBoss._qAllBats);
        Assert.Equal(0, SurvivalCreature._qAllBats);
        Assert.Equal(0, VersusCreature._qAllBats);
    }
}
