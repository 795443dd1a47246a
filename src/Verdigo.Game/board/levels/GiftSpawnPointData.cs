using System.Numerics;
using Newtonsoft.Json;

namespace Verdigo.Board.Levels;

/// <summary>
/// A place where a gift may appear. Its scale sizes the gift; only points of full size (scale above 0.99)
/// may hold a hoop, so tight spots use a smaller scale.
/// </summary>
public sealed class GiftSpawnPointData
{
    [JsonConverter(typeof(Vector2JsonConverter))]
    public Vector2 position;

    public float scale = 1f;
}
