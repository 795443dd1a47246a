namespace Verdigo.Engine.Storage;

/// <summary>
/// One line for a <see cref="LineFileWriter"/>: the data-folder file it belongs to and how to write it. The
/// writer calls <see cref="WriteLine"/> on its own thread, so a record must not change after it is queued.
/// </summary>
public interface ILineRecord
{
    /// <summary>The file inside the data folder, relative (for example "analytics/events.jsonl").</summary>
    string File { get; }

    /// <summary>Writes the line's text without the line break.</summary>
    void WriteLine(TextWriter writer);
}
