using Newtonsoft.Json.Linq;

namespace Verdigo.Desktop.Tests.Support;

/// <summary>Reads the files a running game writes, while it may be writing them.</summary>
public static class GameFiles
{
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
