using System.Numerics;
using Nightbite.Boss;

namespace Nightbite.Scenes;

/// <summary>
/// The boss's visit in levels 5, 10, 15 and 20: the boss waits above the sky and comes down to a perch at the left,
/// where he speaks through his own speech box (the same box the guide uses, its tail towards him).
/// </summary>
public static class BossVisitLayout
{
    /// <summary>Where he waits, out of sight above the screen; his animation brings him down to his perch.</summary>
    public static readonly Vector3 WaitingPosition = new(-6.7f, 7.5f, 1f);

    public static AnimationCrazy Build(GameRuntime rt)
    {
        AnimationCrazy? made = null;
        rt.Build(() =>
        {
            var box = GuideLayout.Speech(rt, "CrazySpeech");
            var o = rt.CreateObject("Crazy", WaitingPosition);
            o.AddComponent<SpriteRenderer>().Sprite = rt.Sprites.Get("crazy_fly_0");
            o.AddComponent<Animator>().Controller = rt.Animations.Get("crazy_appearance");
            made = o.AddComponent<AnimationCrazy>();
            made._panelUI = box.Panel;
            made._writeText = box.Root;
        });
        return made!;
    }
}
