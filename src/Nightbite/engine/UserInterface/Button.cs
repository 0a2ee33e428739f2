using System.Buffers;

namespace Nightbite.Engine.UserInterface;

/// <summary>
/// A control that answers touches on its object's <see cref="UiRect"/>. A click is a touch that begins on the button
/// while it is live and <see cref="Interactable"/>, and ends on it (still the topmost control there, still
/// interactable); the pointer-down listeners hear the moment such a touch begins. A disabled button still takes the
/// touches that land on it (so nothing behind it reacts), but does nothing with them.
///
/// Its look reaches everything drawn on its object and below: greyed and dimmed while disabled; darker and a little
/// smaller while a finger that began on it is down on it.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _click = new(2);
    private readonly List<Action> _pointerDown = new(1);

    public bool Interactable { get; set; } = true;

    /// <summary>Size of the button and its contents while pressed.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Brightness of the button and its contents while pressed (1 keeps it).</summary>
    public float PressedBrightness { get; set; } = 0.75f;

    /// <summary>Fingers that began on the button and are on it now (the system counts them each frame).</summary>
    internal int FingersOn;

    /// <summary>True while a finger that began on this (interactable) button is down on it.</summary>
    public bool IsPressed => FingersOn > 0 && Interactable && IsLive;

    public void AddListener(Action listener) => _click.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes every registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener) => _click.RemoveAll(a => a == listener);

    public void RemoveAllListeners() => _click.Clear();

    public void AddPointerDownListener(Action listener) => _pointerDown.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemovePointerDownListener(Action listener) => _pointerDown.RemoveAll(a => a == listener);

    public void RemoveAllPointerDownListeners() => _pointerDown.Clear();

    internal void RaiseClick() => Raise(_click, "click");

    /// <summary>A press from code (a bot, a keyboard shortcut): heard only when a finger could press it now.</summary>
    public void Click()
    {
        if (Interactable && SceneObject.ActiveInHierarchy) RaiseClick();
    }

    internal void RaisePointerDown() => Raise(_pointerDown, "pointer-down");

    private void Raise(List<Action> listeners, string what)
    {
        int n = listeners.Count;
        if (n == 0) return;
        // Listeners may add or remove listeners; the ones present when the event fired run, unless removed meanwhile.
        var snapshot = ArrayPool<Action>.Shared.Rent(n);
        listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var a = snapshot[i];
                if (!listeners.Contains(a)) continue;
                try { a(); }
                catch (Exception e) when (!Runtime.ThrowComponentErrors)
                {
                    Log.Error($"Button '{SceneObject.Name}' {what} listener failed: {e.GetType().Name}: {e.Message}");
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }
}
