using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nightbite.Engine.Hosts;

/// <summary>
/// Raylib's own messages go to the game's log instead of standard output, where they would mix with what an option
/// printed. Its warnings become info lines: every failure the game cares about is already reported as a warning in
/// the game's words ("No sound device; ..."), so raylib's version of it is detail for the log file. Its errors stay
/// errors.
/// </summary>
internal static unsafe class RaylibTrace
{
    private const int MessageBytes = 1024;

    private static Log? _log;
    private static readonly byte[] Buffer = new byte[MessageBytes];

    /// <summary>Sends raylib's messages of at least <paramref name="level"/> to <paramref name="log"/> from now on.</summary>
    internal static void Route(Log log, TraceLogLevel level)
    {
        _log = log;
        Raylib.SetTraceLogLevel(level);
        Raylib.SetTraceLogCallback(&Receive);
        QuietAlsa();
    }

    /// <summary>
    /// On a machine without a sound server the sound device falls back on ALSA, whose library prints a page of
    /// lookup failures to standard error before giving up; the game's one warning says it better. Without the
    /// library (or off Linux) there is nothing to quiet.
    /// </summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return;
        try { snd_lib_error_set_handler(&IgnoreAlsa); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // ALSA's handler is variadic; on x64 Linux a callee that reads none of the extra arguments may ignore them.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [DllImport("libasound.so.2", CallingConvention = CallingConvention.Cdecl)]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Receive(int level, sbyte* format, sbyte* args)
    {
        var log = _log;
        if (log is null || format is null) return;
        try
        {
            string text = Format(format, args);
            if (level >= (int)TraceLogLevel.Error) log.Error("raylib: " + text);
            else log.Line("raylib: " + text);
        }
        catch (Exception)
        {
            // A message that cannot be read is not worth a crash inside a native call.
        }
    }

    /// <summary>The message with its arguments filled in by the C library (a va_list is a pointer on x64 Linux);
    /// elsewhere the format string itself.</summary>
    private static string Format(sbyte* format, sbyte* args)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            return Marshal.PtrToStringUTF8((nint)format) ?? "";
        lock (Buffer)
        {
            fixed (byte* buffer = Buffer)
            {
                int n = vsnprintf(buffer, MessageBytes, format, args);
                if (n < 0) return Marshal.PtrToStringUTF8((nint)format) ?? "";
                return Marshal.PtrToStringUTF8((nint)buffer) ?? "";
            }
        }
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
