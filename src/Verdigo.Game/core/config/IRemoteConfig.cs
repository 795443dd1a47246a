namespace Verdigo.Core.Config;

/// <summary>
/// The remote-configuration service as the game reads it. The SDK layer supplies it through
/// <see cref="GameConfig.RemoteConfig"/>; until it reports itself initialised the game reads the defaults of
/// the SDK settings asset instead. Readers return the service's value for the key (its own default when the
/// key has no remote value). Main thread.
/// </summary>
public interface IRemoteConfig
{
    bool IsInitialized { get; }

    double GetDouble(string key);

    long GetLong(string key);

    bool GetBoolean(string key);

    string GetString(string key);
}
