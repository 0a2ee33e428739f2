using System.Numerics;
using Nightbite.Foundation;

namespace Nightbite.Versus;

/// <summary>
/// Both players' taps, with no turn order: every touch that begins in a frame reaches at most one thing under it. A
/// bat there takes it; otherwise a card takes it. The cards' colliders are larger than their pictures and kept on a
/// layer point queries pass over, so a bat flying over a card still takes the tap meant for it. While the match is
/// paused (its panel open), taps reach nothing.
/// </summary>
public sealed class ManagerMultitachModeOneVSOne : Component
{
    public const string BatTag = "Bat";
    /// <summary>The cards' layer: it touches nothing and is off for point queries; this input asks for it itself.</summary>
    public const int CardLayer = 13;

    protected override void OnFrame()
    {
        if (VersusPause.Paused) return;
        var input = Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began || Runtime.IsTouchTaken(touch)) continue;
            var at = Runtime.Camera.ScreenToWorld(touch.Position);
            var firm = Runtime.Physics.OverlapPoint(at)?.SceneObject;
            if (firm is not null && firm.Tag == BatTag)
            {
                Log.Line("Click Bat!");
                firm.GetComponent<IBats>()?.TransitionExpectation();
                continue;
            }
            CardAt(at)?.Press();
        }
    }

    private VersusCard? CardAt(Vector2 at)
    {
        var physics = Runtime.Physics;
        physics.SetLayerHitByPointQueries(CardLayer, true);
        var hit = physics.OverlapPoint(at);
        physics.SetLayerHitByPointQueries(CardLayer, false);
        return hit is { Layer: CardLayer } ? hit.SceneObject.GetComponent<VersusCard>() : null;
    }

    /// <summary>The cards' layer touches nothing and point queries pass over it unless this input asks.</summary>
    public static void ConfigureLayers(Physics2D physics)
    {
        for (int layer = 0; layer < 32; layer++) physics.SetLayersTouch(CardLayer, layer, false);
        physics.SetLayerHitByPointQueries(CardLayer, false);
    }
}
