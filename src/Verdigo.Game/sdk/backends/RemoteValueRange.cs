namespace Verdigo.Sdk.Backends;

/// <summary>The numbers a remote-configuration key may take, both ends included.</summary>
public readonly record struct RemoteValueRange(double Min, double Max)
{
    public bool Contains(double value) => value >= Min && value <= Max;
}
