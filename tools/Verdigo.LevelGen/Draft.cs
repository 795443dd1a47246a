using System.Numerics;
using Verdigo.Board.Levels;

namespace Verdigo.LevelGen;

/// <summary>A layout while it is being designed: pads in purchase order, extra walls, and how balls enter.</summary>
internal sealed class Draft
{
    public string Name = "";
    public Vector2 Spawn = new(0f, 12f);
    public List<LevelPiece> Pads = new();
    public List<LevelPiece> Walls = new();

    /// <summary>Release points of the paths; empty means the layout launches balls sideways instead.</summary>
    public List<Vector2> PathEnds = new();

    /// <summary>Optional swing point per path (a two-curve path passes it); same length as PathEnds or empty.</summary>
    public List<Vector2?> PathVia = new();

    /// <summary>Sideways target for launched balls: the point a launch to the right should reach (mirrored to the left unless set).</summary>
    public Vector2 LaunchRight = new(2f, 8f);
    public Vector2? LaunchLeft;

    public bool SideRails = true;
    public float ShieldY = float.NaN;
    public float ShieldWidth = 4.2f;

    public Draft Pad(float x, float y, float rotation, float width = 2.4f, LevelShape shape = LevelShape.Capsule, float thickness = 0.36f)
    {
        Pads.Add(new LevelPiece { position = new Vector2(x, y), rotation = rotation, size = new Vector2(width, thickness), shape = shape });
        return this;
    }

    public Draft Bumper(float x, float y, float diameter = 1.1f)
    {
        Pads.Add(new LevelPiece { position = new Vector2(x, y), rotation = 0, size = new Vector2(diameter, diameter), shape = LevelShape.Circle });
        return this;
    }

    public Draft Wall(float x, float y, float rotation, float length, float thickness = 0.3f)
    {
        Walls.Add(new LevelPiece { position = new Vector2(x, y), rotation = rotation, size = new Vector2(length, thickness), shape = LevelShape.Box });
        return this;
    }

    public Draft Paths(params (float X, float Y)[] ends)
    {
        foreach (var e in ends)
        {
            PathEnds.Add(new Vector2(e.X, e.Y));
            PathVia.Add(null);
        }
        return this;
    }

    /// <summary>Pad slots whose tops get a straight path each (resolved once the pads are final).</summary>
    public List<int> PathsOverPads = new();

    /// <summary>Adds a path ending above each of these pad slots, a little towards its higher end.</summary>
    public Draft PathsOver(params int[] padIndexes)
    {
        PathsOverPads.AddRange(padIndexes);
        return this;
    }

    public Draft SwingPath(float viaX, float viaY, float endX, float endY)
    {
        PathEnds.Add(new Vector2(endX, endY));
        PathVia.Add(new Vector2(viaX, viaY));
        return this;
    }

    public Draft Launch(float x, float y, float? leftX = null)
    {
        LaunchRight = new Vector2(x, y);
        LaunchLeft = leftX is float l ? new Vector2(l, y) : null;
        return this;
    }

    /// <summary>Mirrors every pad, wall, path and launch target left to right.</summary>
    public Draft Mirrored()
    {
        static LevelPiece M(LevelPiece p) => new() { position = new Vector2(-p.position.X, p.position.Y), rotation = -p.rotation, size = p.size, shape = p.shape };
        var d = new Draft
        {
            Name = Name,
            Spawn = new Vector2(-Spawn.X, Spawn.Y),
            Pads = Pads.Select(M).ToList(),
            Walls = Walls.Select(M).ToList(),
            PathEnds = PathEnds.Select(p => new Vector2(-p.X, p.Y)).ToList(),
            PathVia = PathVia.Select(p => p is Vector2 v ? new Vector2(-v.X, v.Y) : (Vector2?)null).ToList(),
            LaunchRight = LaunchLeft is Vector2 l ? new Vector2(-l.X, l.Y) : LaunchRight,
            LaunchLeft = LaunchLeft is Vector2 ? new Vector2(-LaunchRight.X, LaunchRight.Y) : null,
            PathsOverPads = PathsOverPads.ToList(),
            SideRails = SideRails,
            ShieldY = ShieldY,
            ShieldWidth = ShieldWidth,
        };
        return d;
    }
}
