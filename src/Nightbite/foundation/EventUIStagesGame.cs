
namespace Nightbite.Foundation;

/// <summary>The guide's way on from the first level: to the survival mode.</summary>
public sealed class EventUIStagesGame : Component
{
    public const string SurvivalScene = "ModeSurvival";
    public const float PlayMusicVolume = 0.5f;

    /// <summary>Play music at its in-play volume (unless the sound switch is muted), then opens survival.</summary>
    public void StagesOne()
    {
        if (Store.GetInt(ProgressKeys.Volume) != 1) CreateMusic.Instance?.OnChange(PlayMusicVolume);
        Runtime.LoadScene(SurvivalScene);
    }
}
