using System.Text;

namespace Nightbite.Drills;

/// <summary>
/// Stands for the terminal a run's log writes its warnings and errors to: keeps how many errors came and the first
/// of them, and counts each distinct warning, so that a drill can fail on an error line without reading the log.
/// </summary>
public sealed class LineCatcher : TextWriter
{
    public const string ErrorPrefix = "error: ";
    public const string WarningPrefix = "warning: ";

    public override Encoding Encoding => Encoding.UTF8;

    public int Errors { get; private set; }

    /// <summary>Error lines not yet taken by <see cref="TakeErrors"/>.</summary>
    private readonly List<string> _newErrors = new();

    public Dictionary<string, int> Warnings { get; } = new(StringComparer.Ordinal);

    public override void WriteLine(string? value)
    {
        if (value is null) return;
        if (value.StartsWith(ErrorPrefix, StringComparison.Ordinal))
        {
            Errors++;
            _newErrors.Add(value[ErrorPrefix.Length..]);
        }
        else if (value.StartsWith(WarningPrefix, StringComparison.Ordinal))
        {
            string text = value[WarningPrefix.Length..];
            Warnings[text] = Warnings.GetValueOrDefault(text) + 1;
        }
    }

    public override void Write(char value) { }

    /// <summary>The error lines written since the last call (none most of the time: no allocation then).</summary>
    public IReadOnlyList<string> TakeErrors()
    {
        if (_newErrors.Count == 0) return Array.Empty<string>();
        var taken = _newErrors.ToArray();
        _newErrors.Clear();
        return taken;
    }
}
