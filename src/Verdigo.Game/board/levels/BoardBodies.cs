using System.Numerics;
using Verdigo.Engine;

namespace Verdigo.Board.Levels;

/// <summary>The physical and visible parts the level templates give each placed piece.</summary>
public static class BoardBodies
{
    /// <summary>
    /// Adds the piece's visual as a child named "Mesh": a unit shape scaled to the piece's size (width, thickness,
    /// depth), so a squash of the mesh never moves the piece's collider.
    /// </summary>
    public static SceneObject AddVisual(SceneObject obj, LevelPiece piece, float depth)
    {
        var mesh = obj.Runtime.CreateObject(LevelTemplates.MeshName, obj);
        float thickness = piece.shape == LevelShape.Circle ? piece.size.X : piece.size.Y;
        mesh.Transform.LocalScale = new Vector3(piece.size.X, thickness, depth);
        return mesh;
    }
}
