
namespace Nightbite.Foundation;

/// <summary>The main menu's controls: start, information, rating the game, and the sound switch.</summary>
public sealed class EventUIStartScene : Component
{
    /// <summary>The sound switch's two icons (sound on, sound off); exactly one is shown.</summary>
    public SceneObject? replase_on;
    public SceneObject? replase_off;
    /// <summary>Says so when the store page does not open.</summary>
    public LinkNotice? _notice;
    /// <summary>Opens a page (the system's opener unless a test gives its own).</summary>
    public Links.Opener? _opener;

    public void BStartPressed() => Runtime.LoadScene(SceneNames.Choise);

    public void BInfoPressed() => Runtime.LoadScene(SceneNames.Info);

    /// <summary>Opens the game's page in the application store in the browser, or says why it cannot.</summary>
    public void BABSPressed() => Links.Open(Runtime, Links.RatingKey, _notice, _opener);

    /// <summary>Mutes: the "off" icon shows, the listener goes silent, and "Volume" = 1 is stored.</summary>
    public void BSoundOnPressed()
    {
        replase_off?.SetActive(true);
        replase_on?.SetActive(false);
        SetListenerVolume(Runtime, 0f);
        Store.SetInt(ProgressKeys.Volume, 1);
    }

    /// <summary>Unmutes: the "on" icon shows, the listener is heard again, and "Volume" = 0 is stored.</summary>
    public void BSoundOffPressed()
    {
        replase_on?.SetActive(true);
        replase_off?.SetActive(false);
        SetListenerVolume(Runtime, 1f);
        Store.SetInt(ProgressKeys.Volume, 0);
    }

    public static void SetListenerVolume(GameRuntime rt, float volume)
    {
        if (rt.GetSystem<AudioSystem>() is { } audio) audio.ListenerVolume = volume;
    }
}
