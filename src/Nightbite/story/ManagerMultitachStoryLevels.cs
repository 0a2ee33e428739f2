using Nightbite.Economy;

namespace Nightbite.Story;

/// <summary>
/// The story levels' multi-touch input: every touch that begins on a bat taps it (unless the story pause is on),
/// and one that begins on a seasonal candy collects it (pause or not). A time scale of 0 does not block taps.
/// </summary>
public sealed class ManagerMultitachStoryLevels : Component
{
    protected override void OnFrame()
    {
        var input = Input;
        if (input.TouchCount == 0) return;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            // Only a touch that begins can tap, so the world is asked about no other.
            if (touch.Phase != TouchPhase.Began || Runtime.IsTouchTaken(touch)) continue;
            var hit = Runtime.Physics.OverlapPoint(Runtime.Camera.ScreenToWorld(touch.Position));
            if (hit is null) continue;
            var target = hit.SceneObject;
            if (target.Tag == "Bats" && !PauseGameStoryLevels.PauseParametr)
                target.GetComponent<IBatsStoryLevels>()?.TransitionExpectation();
            else if (target.Tag == "Drop")
                target.GetComponent<CandlyDrop>()?.Dead();
        }
    }
}
