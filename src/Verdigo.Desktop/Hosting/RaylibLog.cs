using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Verdigo.Engine.Logging;

namespace Verdigo.Desktop.Hosting;

/// <summary>
/// Sends Raylib's own messages through the game's log instead of Raylib's printf to the terminal: warnings
/// as warnings, errors as errors, with a "Raylib: " prefix, so they land in the log file with everything
/// else. Raylib drops everything below a warning before it calls us. The message is formatted with the C
/// library's vsnprintf (Raylib hands over a printf format and its argument list); where that is not found
/// the bare format is logged. Raylib may call from its audio thread too; the log is thread-safe.
/// </summary>
public static unsafe class RaylibLog
{
    private const int BufferSize = 1024;

    private static Log? target;
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> format;
    private static bool formatLooked;

    // Set while this thread's warnings are held back (see Quietly).
    [ThreadStatic]
    private static bool quiet;

    /// <summary>Routes Raylib's warnings and errors to <paramref name="log"/> from now on.</summary>
    public static void Attach(Log log)
    {
        target = log;
        if (!formatLooked)
        {
            formatLooked = true;
            format = FindFormatter();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Runs <paramref name="action"/> with Raylib's warnings from this thread held back (errors still come through).
    /// Messages from other threads, such as a window opening meanwhile, are not touched; without <see cref="Attach"/>
    /// Raylib prints them itself, so then its global level holds them back for the while.
    /// </summary>
    public static void Quietly(Action action)
    {
        if (target == null)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                action();
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
            return;
        }
        quiet = true;
        try
        {
            action();
        }
        finally
        {
            quiet = false;
        }
    }

    /// <summary>The log level a Raylib message level is written at (anything below a warning is not routed).</summary>
    public static LogLevel LevelOf(int raylibLevel) => raylibLevel >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into Raylib's native frame.
        try
        {
            var log = target;
            if (log == null || text == null || level < (int)TraceLogLevel.Warning) return;
            if (quiet && level < (int)TraceLogLevel.Error) return;
            string message;
            if (format != null)
            {
                byte* buffer = stackalloc byte[BufferSize];
                int n = format(buffer, BufferSize, text, args);
                message = n < 0 ? new string(text) : Encoding.UTF8.GetString(buffer, Math.Min(n, BufferSize - 1));
            }
            else message = new string(text);
            log.Write(LevelOf(level), "Raylib: " + message);
        }
        catch (Exception)
        {
            // A message lost is better than a crash inside the graphics library.
        }
    }

    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindFormatter()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["msvcrt.dll", "ucrtbase.dll"]
            : OperatingSystem.IsMacOS() ? ["libSystem.dylib", "libc.dylib"]
            : ["libc.so.6", "libc.so", "libc"];
        foreach (string name in libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            foreach (string export in new[] { "vsnprintf", "_vsnprintf" })
            {
                if (NativeLibrary.TryGetExport(library, export, out var address)) return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)address;
            }
        }
        return null;
    }
}
