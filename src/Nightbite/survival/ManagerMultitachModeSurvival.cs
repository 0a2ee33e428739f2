using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Survival;

/// <summary>
/// Survival's multi-touch input: every touch that begins on a bat taps it (unless the survival pause is on), and
/// one that begins on a seasonal candy collects it, pause or not (a bat drawn under the candy's wide box, outside its
/// picture, takes the tap). Several fingers in one frame each tap their own.
/// </summary>
public sealed class ManagerMultitachModeSurvival : Component
{
    public const string BatTag = "Bat";
    public const string DropTag = "Drop";

    protected override void OnFrame()
    {
        var input = Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            if (WorldTaps.Tapped(Runtime, i, CandlyDrop.TapLayer) is not { } target) continue;
            if (target.Tag == BatTag && !PauseGame.PauseGameP)
            {
                Log.Line("Click Bat!");
                target.GetComponent<IBatsModeSurvival>()?.TransitionExpectation();
            }
            else if (target.Tag == DropTag)
                target.GetComponent<CandlyDrop>()?.Dead();
        }
    }
}
