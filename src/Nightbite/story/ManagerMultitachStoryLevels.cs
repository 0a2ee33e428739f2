using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// The story levels' multi-touch input: every touch that begins on a bat taps it (unless the story pause is on),
/// and one that begins on a seasonal candy collects it (pause or not). Where a candy's wide box overlaps a bat
/// outside the candy's picture, the bat drawn there is what the finger taps. A time scale of 0 does not block taps.
/// </summary>
public sealed class ManagerMultitachStoryLevels : Component
{
    protected override void OnFrame()
    {
        var input = Input;
        if (input.TouchCount == 0) return;
        for (int i = 0; i < input.TouchCount; i++)
        {
            if (WorldTaps.Tapped(Runtime, i, CandlyDrop.TapLayer) is not { } target) continue;
            if (target.Tag == "Bats" && !PauseGameStoryLevels.PauseParametr)
                target.GetComponent<IBatsStoryLevels>()?.TransitionExpectation();
            else if (target.Tag == "Drop")
                target.GetComponent<CandlyDrop>()?.Dead();
        }
    }
}
