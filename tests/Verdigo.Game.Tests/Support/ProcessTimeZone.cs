namespace Verdigo.Game.Tests.Support;

/// <summary>
/// Makes a named zone the process's local time zone until disposed, then puts the previous one back. It sets TZ,
/// which .NET on Linux reads again once its cached zones are cleared, and checks that the switch took, so a test
/// never passes in the machine's own zone by mistake. Game tests run one at a time, so no other test sees it.
/// </summary>
public sealed class ProcessTimeZone : IDisposable
{
    private readonly string? previous = Environment.GetEnvironmentVariable("TZ");

    public ProcessTimeZone(string id)
    {
        Environment.SetEnvironmentVariable("TZ", id);
        TimeZoneInfo.ClearCachedData();
        var wanted = TimeZoneInfo.FindSystemTimeZoneById(id);
        if (!TimeZoneInfo.Local.HasSameRules(wanted))
        {
            Dispose();
            throw new InvalidOperationException($"The process's local zone did not become {id}; it is {TimeZoneInfo.Local.Id}.");
        }
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", previous);
        TimeZoneInfo.ClearCachedData();
    }
}
