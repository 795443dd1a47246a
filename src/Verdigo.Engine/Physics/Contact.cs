using System.Numerics;

namespace Verdigo.Engine.Physics;

/// <summary>A contact between this object's collider and another.</summary>
public readonly record struct Contact(Collider Other, Vector2 Point, Vector2 Normal, Vector2 RelativeVelocity);
