using GamepadButton = Nightbite.Engine.InputDevices.GamepadButton;

namespace Nightbite.Engine.UserInterface;

/// <summary>
/// A key and a pad button that press this object's <see cref="Button"/> as a finger would: only while a finger could
/// press it now (shown, usable, not under a panel). Its hint, a small cap on the button that names the key or the pad
/// button, shows while the keyboard or the pad was the last thing used, and hides after the mouse or a finger.
/// </summary>
public sealed class KeyShortcut : Component
{
    public GameKey _key;
    public GamepadButton _pad;
    /// <summary>The cap shown with the hint; its label reads <see cref="_keyName"/> or <see cref="_padName"/>.</summary>
    public SceneObject? _hint;
    public TextLabel? _hintText;
    public string _keyName = "";
    public string _padName = "";

    private Button? _button;
    private FocusNavigator? _focus;
    private FocusDevice _shown = FocusDevice.Pointer;

    protected override void OnStart()
    {
        _button = GetComponent<Button>();
        _hint?.SetActive(false);
    }

    protected override void OnFrame()
    {
        var rt = Runtime;
        _focus ??= rt.GetSystem<FocusNavigator>();
        ShowHint(_focus?.LastDevice ?? FocusDevice.Pointer);
        if (_button is null) return;
        bool pressed = rt.Keys.WasPressed(_key);
        for (int p = 0; p < GamepadInput.MaxPads && !pressed; p++) pressed = rt.Gamepads.WasPressed(p, _pad);
        if (!pressed || !UiSystem.IsPressableNow(rt, _button)) return;
        rt.Keys.Take(_key);
        _button.Click();
    }

    private void ShowHint(FocusDevice device)
    {
        if (device == _shown) return;
        _shown = device;
        if (_hint is null) return;
        _hint.SetActive(device != FocusDevice.Pointer);
        if (_hintText is not null && device != FocusDevice.Pointer) _hintText.Text = device == FocusDevice.Gamepad ? _padName : _keyName;
    }
}
