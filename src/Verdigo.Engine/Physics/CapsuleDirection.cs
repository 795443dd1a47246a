namespace Verdigo.Engine.Physics;

/// <summary>The axis a <see cref="CapsuleCollider"/> is long along, in its object's own frame.</summary>
public enum CapsuleDirection
{
    /// <summary>Along the object's y axis.</summary>
    Vertical,

    /// <summary>Along the object's x axis.</summary>
    Horizontal,
}
