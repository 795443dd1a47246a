using Verdigo.Engine;

namespace Verdigo.Sdk;

/// <summary>The scene presence of the game-analytics service; the service itself lives with the SDK's back-ends.</summary>
public sealed class GameAnalyticsComponent : Component
{
}
