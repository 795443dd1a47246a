using System.Numerics;

namespace Verdigo.Engine.Physics;

/// <summary>The nearest collider a ray met (<see cref="PhysicsWorld.Raycast"/>).</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">World point where the ray entered it.</param>
/// <param name="Normal">Unit surface normal at that point, pointing back toward the ray's origin side.</param>
/// <param name="Distance">Distance from the ray's origin to <see cref="Point"/>.</param>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance);
