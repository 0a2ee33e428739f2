
namespace Nightbite.Foundation;

/// <summary>
/// The run's sound player: the game's 24 short sounds, played through a pool of audio sources on its own object
/// that grows only when every source is busy. One instance for the whole run; a copy a later scene brings destroys
/// itself.
/// </summary>
public sealed class SoundPlay : Component
{
    /// <summary>The clip names of the art set's audio, in the order of <see cref="_audioClip"/>.</summary>
    public static readonly string[] ClipNames =
    {
        "bat_dead", "durbo", "durbo_dead", "durbo_move", "fruit_attack", "loose", "mamaka", "mamaka_dead",
        "nom_nom_bat", "nom_nom_mamaka", "npc_speak", "shop_bay", "skill_afterlight", "skill_compression",
        "skill_freezing", "skill_freezing_dead", "skill_poisoned", "skill_poisoned_dead", "win", "crazy_dead",
        "crazy_invicible_hit", "crazy_releasing_bat", "mamaka_hit", "ui",
    };

    /// <summary>
    /// The 24 clips, indexed as <see cref="ClipNames"/>: the scene that lays out the sound player (scenes/AudioLayout)
    /// fills them from the audio list of the data folder (data/audio/clips.json).
    /// </summary>
    public AudioClip?[] _audioClip = new AudioClip?[24];

    private static AudioClip? _soundBatDead, _soundDurbo, _soundDurboDead, _soundDurboMove, _soundFruitAttack,
        _soundLoose, _soundMamaka, _soundMamakaDead, _soundNomNomBat, _soundNomNomMamaka, _soundNPCSpeak,
        _soundShopBay, _soundSkillAfterlight, _soundSkillCompression, _soundSkillFreezing, _soundSkillFreezingDead,
        _soundSkillPoisoned, _soundSkillPoisonedDead, _soundWin, _soundCrazyDead, _soundCrazyInvicibleHit,
        _soundCrazyReleasingBat, _soundMamakaHit, _soundUI;

    private static SceneObject? _gameObject;
    private static AudioSourceGame? _sourceGame;
    private static SoundPlay? instance;

    public static SoundPlay? Instance => instance;

    /// <summary>The pool (for tests and diagnostics).</summary>
    public static AudioSourceGame? Pool => _sourceGame;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        _gameObject = SceneObject;
        var own = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        _sourceGame = new AudioSourceGame(SceneObject, own);
        var c = _audioClip;
        AudioClip? At(int i) => i < c.Length ? c[i] : null;
        _soundBatDead = At(0);
        _soundDurbo = At(1);
        _soundDurboDead = At(2);
        _soundDurboMove = At(3);
        _soundFruitAttack = At(4);
        _soundLoose = At(5);
        _soundMamaka = At(6);
        _soundMamakaDead = At(7);
        _soundNomNomBat = At(8);
        _soundNomNomMamaka = At(9);
        _soundNPCSpeak = At(10);
        _soundShopBay = At(11);
        _soundSkillAfterlight = At(12);
        _soundSkillCompression = At(13);
        _soundSkillFreezing = At(14);
        _soundSkillFreezingDead = At(15);
        _soundSkillPoisoned = At(16);
        _soundSkillPoisonedDead = At(17);
        _soundWin = At(18);
        _soundCrazyDead = At(19);
        _soundCrazyInvicibleHit = At(20);
        _soundCrazyReleasingBat = At(21);
        _soundMamakaHit = At(22);
        _soundUI = At(23);
    }

    protected override void OnDestroyed()
    {
        if (!ReferenceEquals(instance, this)) return;
        ResetForNewRun();
    }

    /// <summary>Forgets the single instance and its clips (a fresh run in tests).</summary>
    internal static void ResetForNewRun()
    {
        instance = null;
        _gameObject = null;
        _sourceGame = null;
        _soundBatDead = _soundDurbo = _soundDurboDead = _soundDurboMove = _soundFruitAttack = _soundLoose = null;
        _soundMamaka = _soundMamakaDead = _soundNomNomBat = _soundNomNomMamaka = _soundNPCSpeak = _soundShopBay = null;
        _soundSkillAfterlight = _soundSkillCompression = _soundSkillFreezing = _soundSkillFreezingDead = null;
        _soundSkillPoisoned = _soundSkillPoisonedDead = _soundWin = _soundCrazyDead = _soundCrazyInvicibleHit = null;
        _soundCrazyReleasingBat = _soundMamakaHit = _soundUI = null;
    }

    /// <summary>Starts the clip from its beginning on a free source.</summary>
    private static void PlayClip(AudioClip? clip)
    {
        if (clip is null || _sourceGame is null) return;
        var source = _sourceGame.GetAudioSurce(clip);
        source.Play();
    }

    /// <summary>Plays the clip once on a free source, on top of anything it plays.</summary>
    private static void PlayOneShot(AudioClip? clip)
    {
        if (clip is null || _sourceGame is null) return;
        var source = _sourceGame.GetAudioSurce(clip);
        source.PlayOneShot(clip);
    }

    public static void PlaySoundBatDead() => PlayOneShot(_soundBatDead);
    public static void PlaySoundDurbo() => PlayClip(_soundDurbo);
    public static void PlaySoundDurboDead() => PlayClip(_soundDurboDead);
    public static void PlaySoundDurboMove() => PlayClip(_soundDurboMove);
    public static void PlaySoundFruitAttack() => PlayOneShot(_soundFruitAttack);
    public static void PlaySoundLoose() => PlayClip(_soundLoose);
    public static void PlaySoundMamaka() => PlayClip(_soundMamaka);
    public static void PlaySoundMamakaDead() => PlayClip(_soundMamakaDead);
    public static void PlaySoundNomNomBat() => PlayClip(_soundNomNomBat);
    public static void PlaySoundNomNomMamaka() => PlayClip(_soundNomNomMamaka);
    public static void PlaySoundNPCSpeak() => PlayClip(_soundNPCSpeak);

    public static void PlaySoundShopBay()
    {
        instance?.Log.Line("Sound Play");
        PlayOneShot(_soundShopBay);
    }

    public static void PlaySoundSkillAfterlight() => PlayClip(_soundSkillAfterlight);
    public static void PlaySoundSkillCompression() => PlayOneShot(_soundSkillCompression);
    public static void PlaySoundSkillFreezing() => PlayClip(_soundSkillFreezing);
    public static void PlaySoundSkillFreezingDead() => PlayOneShot(_soundSkillFreezingDead);
    public static void PlaySoundSkillPoisoned() => PlayClip(_soundSkillPoisoned);
    public static void PlaySoundSkillPoisonedDead() => PlayOneShot(_soundSkillPoisonedDead);
    public static void PlaySoundWin() => PlayClip(_soundWin);
    public static void PlaySoundCrazyDead() => PlayClip(_soundCrazyDead);
    public static void PlaySoundCrazyInvicibleHit() => PlayOneShot(_soundCrazyInvicibleHit);
    public static void PlaySoundCrazyReleasingBat() => PlayClip(_soundCrazyReleasingBat);
    public static void PlaySoundMamakaHit() => PlayOneShot(_soundMamakaHit);

    /// <summary>The boss has no hit clip of its own: it sounds like a hit Mamaka.</summary>
    public static void PlaySoundCrazyHit() => PlayOneShot(_soundMamakaHit);

    public static void PlaySoundUI() => PlayClip(_soundUI);
}
