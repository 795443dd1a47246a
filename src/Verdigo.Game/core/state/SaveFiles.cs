using Newtonsoft.Json;
using Verdigo.Engine;

namespace Verdigo.Core.State;

/// <summary>What the save stores share: which errors mean a bad file, and how such a file is kept aside.</summary>
internal static class SaveFiles
{
    public static bool IsFormatError(Exception e) =>
        e is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException;

    /// <summary>Moves the unreadable file aside (never overwritten) and logs an error that names the kept copy.</summary>
    public static string? KeepAside(GameRuntime runtime, string relative, string reason)
    {
        var utcNow = DateTimeOffset.FromUnixTimeMilliseconds((long)(runtime.Time.UnixTime * 1000)).UtcDateTime;
        string? moved = runtime.Storage.MoveAside(relative, utcNow);
        runtime.Log.Error(moved != null
            ? $"Save file {relative} could not be loaded ({reason}); kept aside as {moved}."
            : $"Save file {relative} could not be loaded ({reason}) and could not be kept aside.");
        return moved;
    }
}
