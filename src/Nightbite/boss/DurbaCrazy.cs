using Nightbite.Story;

namespace Nightbite.Boss;

/// <summary>
/// The boss's Durba: the campaign's hopping Durbo, counted out of his wave and earning nothing. Crushed by the
/// compression it lingers a little longer; hopping from the low row while the fruit is poisoned it simply goes,
/// without a sound and without a bite.
/// </summary>
public sealed class DurbaCrazy : DurboBat
{
    /// <summary>How long a crushed Durba stays to be seen collapsing.</summary>
    public const float CrushedDurbaSeconds = 1.4f;

    /// <summary>The frozen look, set on the template.</summary>
    public Sprite? _spriteFreezing;

    protected override Sprite? FrozenLook => _spriteFreezing;

    /// <summary>A Durba that hops: its fruit, its rest between hops and the garden.</summary>
    public void GetGameObject(SceneObject? banan, float timeDurboStop, bool toBeCompression, SceneObject? mainFruit) =>
        GetGameObject(banan, timeDurboStop, null, null, _spriteFreezing, toBeCompression, mainFruit);

    /// <summary>A Durba that will be crushed as it appears.</summary>
    public void GetGameObject(bool toBeCompression, SceneObject? banan, SceneObject? mainFruit) =>
        GetGameObject(null, null, toBeCompression, banan, mainFruit);

    protected override float CrushedSeconds => CrushedDurbaSeconds;

    protected override void BiteFromLowRow()
    {
        if (!MainFruit._activePoisonedSkill) FruitScript?.AttackBat();
        LeavePlay();
    }

    protected override void CreditKill() { }

    protected override void LowerLiveCount() => CrazyBoss._qAllBats -= 1;
}
