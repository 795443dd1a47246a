namespace Verdigo.Engine.Physics;

/// <summary>A shape attached to a body.</summary>
public abstract class Collider : Component
{
}
