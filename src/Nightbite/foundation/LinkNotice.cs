namespace Nightbite.Foundation;

/// <summary>
/// The menu's notice for a link that did not open: a panel over the menu with why, the address (when there is one)
/// to open by hand, and a control that closes it. A tap on the control or Escape closes it.
/// </summary>
public sealed class LinkNotice : Component
{
    /// <summary>Characters an address line holds before it is broken after a '/'.</summary>
    public const int AddressLine = 64;

    public SceneObject? _panel;
    public TextLabel? _message;
    public TextLabel? _address;
    public TextLabel? _closeText;
    /// <summary>The card, as tall as it needs to be: with the address shown, or without.</summary>
    public UiRect? _card;
    public (float WithAddress, float Without) _cardHeights;

    public bool IsOpen => _panel is { ActiveSelf: true };

    // What to say should the opener of the last press end without having opened the page. The exit code arrives on
    // the opener's thread; the notice opens on the next frame.
    private (string Message, string Close, string Address) _awaited;
    private volatile int _exitCode = -1;

    /// <summary>Remembers what to show should the opener just started end with an error.</summary>
    public void Await(string message, string close, string address)
    {
        _awaited = (message, close, address);
        _exitCode = -1;
    }

    /// <summary>The opener's exit code (any thread): 0 opened the page, anything else did not.</summary>
    public void OpenerExited(int code) => _exitCode = code;

    protected override void OnFrame()
    {
        int code = _exitCode;
        if (code < 0) return;
        _exitCode = -1;
        if (code == 0) return;
        Log.Line($"The page opener ended with code {code}; the page did not open.");
        Show(_awaited.Message, _awaited.Close, _awaited.Address);
    }

    public void Show(string message, string close, string address)
    {
        if (_message is not null) _message.Text = message;
        if (_address is not null)
        {
            _address.Text = BreakAddress(address, AddressLine);
            _address.SceneObject.SetActive(address.Length > 0);
        }
        if (_closeText is not null) _closeText.Text = close;
        if (_card is not null)
            _card.Size = new System.Numerics.Vector2(_card.Size.X, address.Length > 0 ? _cardHeights.WithAddress : _cardHeights.Without);
        _panel?.SetActive(true);
    }

    public void Close() => _panel?.SetActive(false);

    /// <summary>An address on lines of at most <paramref name="width"/> characters, broken after a '/' where it can be.</summary>
    public static string BreakAddress(string address, int width)
    {
        if (address.Length <= width) return address;
        var sb = new System.Text.StringBuilder(address.Length + 8);
        int lineStart = 0;
        while (address.Length - lineStart > width)
        {
            int cut = address.LastIndexOf('/', lineStart + width - 1, width);
            int end = cut > lineStart ? cut + 1 : lineStart + width;
            sb.Append(address, lineStart, end - lineStart).Append('\n');
            lineStart = end;
        }
        return sb.Append(address, lineStart, address.Length - lineStart).ToString();
    }
}
