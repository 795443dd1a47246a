using Verdigo.Sdk;

namespace Quillo.CMP;

/// <summary>
/// A page the game links to: its copy in content/ (read in the game), and the optional web address of the
/// publisher's version in the SDK settings, which is opened instead when it is set.
/// </summary>
public sealed record GamePage(string AssetName, Func<QuilloSDKSettings, string?> PublisherAddress);
