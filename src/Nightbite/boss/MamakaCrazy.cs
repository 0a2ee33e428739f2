using Nightbite.Story;

namespace Nightbite.Boss;

/// <summary>The boss's Mamaka: the campaign's Mamaka, counted out of his wave and earning nothing.</summary>
public sealed class MamakaCrazy : MamakaBat
{
    public enum Condition
    {
        Fly = 0,
        Afterlight = 1,
    }

    /// <summary>Blown away: out of play but still on screen, flying off.</summary>
    public Condition _condition => IsLeaving && !SceneObject.IsDestroyed ? Condition.Afterlight : Condition.Fly;

    /// <summary>Hands the new Mamaka its fruit, speed and links; called by the boss's creator before it starts.</summary>
    public void GetGameObject(SceneObject? b, float sp, SceneObject? afterlightCounter, SceneObject? mainFruit) =>
        GetGameObject(b, sp, null, null, afterlightCounter, mainFruit);

    protected override void CreditKill() { }

    protected override void LowerLiveCount() => CrazyBoss._qAllBats -= 1;
}
