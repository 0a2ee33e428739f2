namespace Nightbite.Versus;

/// <summary>
/// The one-versus-one match: both players choose a fruit (in either order), then their fruits take the chosen looks
/// and the card panels appear; the first fruit destroyed ends the match once, blocks every card, hides the pause
/// controls and shows each player's result. The match state is process-wide and set back to play whenever a match
/// scene starts.
/// </summary>
public sealed class GameManagerModeOneVsOne : Component
{
    public static GAME_EVENT _gameEvent = GAME_EVENT.EVENT_PLAY;

    public int _idFruitPlayer1;
    public int _idFruitPlayer2;
    public SceneObject? _gameSetting;
    public GameSetting? _gameSettingScript;
    public SceneObject? _managerFruit;
    public SceneObject? _managerCard;
    public SceneObject? _panelPlayer1;
    public SceneObject? _panelPlayer2;
    public SceneObject? _textP1;
    public SceneObject? _textP2;

    /// <summary>True from the moment the card panels appeared.</summary>
    public bool Started { get; private set; }

    /// <summary>The player whose fruit was destroyed (0 while the match goes on).</summary>
    public int Loser { get; private set; }

    /// <summary>The winner, once the match is over (0 before).</summary>
    public int Winner => Loser == 0 ? 0 : 3 - Loser;

    /// <summary>Seconds of play from the cards' appearance to the end of the match (or to now).</summary>
    public double MatchSeconds => (_endedAt ?? Time.GameSeconds) - _startedAt;

    private double _startedAt;
    private double? _endedAt;

    protected override void OnStart()
    {
        _gameSettingScript = _gameSetting?.GetComponent<GameSetting>();
        _gameEvent = GAME_EVENT.EVENT_PLAY;
        StartGame();
    }

    public bool StatysGamePlay() => _gameEvent == GAME_EVENT.EVENT_PLAY;

    public static void SetGamePause(bool p) => _gameEvent = p ? GAME_EVENT.EVENT_PAUSE : GAME_EVENT.EVENT_PLAY;

    public void StartGame() => StartRoutine(Initialization(), nameof(Initialization));

    private IEnumerator<Wait> Initialization()
    {
        var setting = _gameSettingScript;
        if (setting is null) yield break;
        setting.VisibilPanel();
        while (!(setting.PlayerLog1 && setting.PlayerLog2)) yield return Wait.Frame;
        setting.BrodcastParametr(out _idFruitPlayer1, out _idFruitPlayer2);
        var fruits = _managerFruit?.GetComponent<ManagerFruitModeOneVsOne>();
        fruits?.SetFruitPlayer1(_idFruitPlayer1, this);
        fruits?.SetFruitPlayer2(_idFruitPlayer2, this);
        _managerCard?.GetComponent<ManagerCardModeOneVsOne>()?.SetPositionCardPlayers();
        _startedAt = Time.GameSeconds;
        Started = true;
        Log.Line($"versus: match begins, fruit {_idFruitPlayer1} against fruit {_idFruitPlayer2}");
    }

    /// <summary>Player <paramref name="id"/>'s fruit was destroyed: the match is over.</summary>
    public void EndGame(int id)
    {
        _gameEvent = GAME_EVENT.EVENT_END;
        Loser = id;
        _endedAt = Time.GameSeconds;
        _managerCard?.GetComponent<ManagerCardModeOneVsOne>()?.SetStutysCard();
        _gameSettingScript?.TurnOffButtonPause();
        _panelPlayer1?.SetActive(true);
        _panelPlayer2?.SetActive(true);
        _textP1?.GetComponent<LanguageUIOneVsOne>()?.SetText(id);
        _textP2?.GetComponent<LanguageUIOneVsOne>()?.SetText(id);
        Log.Line($"versus: player {Winner} won after {MatchSeconds:F1} s");
    }

    internal static void ResetForNewRun() => _gameEvent = GAME_EVENT.EVENT_PLAY;
}
