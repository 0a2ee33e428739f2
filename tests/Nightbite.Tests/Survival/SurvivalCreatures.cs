/*
 * Builds the fruit and the three spawners that survival tests need, without loading the scene. In
 * creates them on the given runtime and hands each spawner templates made by Template, so a
 * spawned creature has a tag, renderer, collider and behaviour but no pictures.
 */
using Nightbite.Economy;
using Nightbite.Foundation.Creatures;
using Nightbite.Survival;

namespace Nightbite.Tests.Survival;

/// <summary>A survival fruit and the three survival spawners with bare templates, on any test runtime.</summary>
internal sealed record SurvivalCreatures(FruitModeSurvival Fruit, SpawnBatsOne Bats, SpawnDurboOne Durbos, SpawnMamakaOne Mamakas)
{
    /// <summary>
    /// The counter may be null and goes to the bats and Mamakas only, as the Durbo's spawner is
    /// given none. The fruit stands at the origin unless told otherwise.
    /// </summary>
    public static SurvivalCreatures In(GameRuntime rt, SceneObject? afterlightCounter, System.Numerics.Vector3 fruitAt = default)
    {
        var fruit = rt.CreateObject("SurvivalFruit", fruitAt).AddComponent<FruitModeSurvival>();
        var o = rt.CreateObject("SurvivalSpawners");
        var bats = o.AddComponent<SpawnBatsOne>();
        // Five variants, named BatsOne0 to BatsOne4, fill the array the spawner holds.
        bats._batsPrefab = Enumerable.Range(0, 5).Select(i => (Template?)Template<BatsOne>($"BatsOne{i}")).ToArray();
        bats._afterlightCounter = afterlightCounter;
        var durbos = o.AddComponent<SpawnDurboOne>();
        durbos._durboPrefab = Template<DurboOne>("DurboOne");
        var mamakas = o.AddComponent<SpawnMamakaOne>();
        mamakas._mamakaPrefab = Template<MamakaOne>("MamakaOne");
        mamakas._afterlightCounter = afterlightCounter;
        return new SurvivalCreatures(fruit, bats, durbos, mamakas);
    }

    /// <summary>A survival bat's template as the scene would hold it, without its pictures.</summary>
    public static Template Template<T>(string name) where T : Component, new() => new(name, o =>
    {
        o.Tag = "Bat";
        o.AddComponent<SpriteRenderer>();
        var c = o.AddComponent<CircleCollider>();
        c.Radius = 0.5f;
        c.Layer = CreatureLayers.Creatures;
        // Added last, when the renderer and collider are already on the object.
        o.AddComponent<T>();
    });
}
