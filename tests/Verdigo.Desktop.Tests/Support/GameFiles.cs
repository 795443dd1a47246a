using Newtonsoft.Json.Linq;

namespace Verdigo.Desktop.Tests.Support;

/// <summary>Reads the files a running game writes, while it may be writing them.</summary>
public static class GameFiles
{
    /// <summary>
    /// A claim time of the VIP reward that keeps its popup away for a day from now on the real clock: a claim time
    /// further ahead would count as a clock set wrong, and the reward would be due at once.
    /// </summary>
    public static long VipClaimedToday => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 86_400;

    /// <summary>A JSON file's object; null when it is not there yet or is half written.</summary>
    public static JObject? ReadJson(string path)
    {
        try
        {
            return File.Exists(path) ? JObject.Parse(File.ReadAllText(path)) : null;
        }
        catch (Exception e) when (e is IOException or Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>A file's text while the game may still be appending to it; empty when it is not there yet.</summary>
    public static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }
}
