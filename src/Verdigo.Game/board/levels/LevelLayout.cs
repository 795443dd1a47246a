using System.Numerics;
using Newtonsoft.Json;

namespace Verdigo.Board.Levels;

/// <summary>
/// The shape of one board: where balls appear, the pad slots in purchase order, walls, the ball paths
/// (or, when there are none, the launch volume that kicks falling balls sideways), gift spawn points and
/// the ball shield. Coordinates are world units in the board plane.
/// </summary>
public sealed class LevelLayout
{
    [JsonConverter(typeof(Vector2JsonConverter))]
    public Vector2 spawnPoint = new(0f, 11.5f);

    /// <summary>Pads shown before any purchase.</summary>
    public int padStartLevel = 1;

    /// <summary>Pad slots in the order they are bought.</summary>
    public List<LevelPiece> pads = new();

    public List<LevelPiece> walls = new();

    public List<LevelPathData> paths = new();

    /// <summary>The launch volume for layouts without paths; null when the layout has paths.</summary>
    public LevelPiece? ballMove;

    public List<GiftSpawnPointData> giftSpawnPoints = new();

    public LevelPiece? ballShield;
}
