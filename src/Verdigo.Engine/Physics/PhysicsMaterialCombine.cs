namespace Verdigo.Engine.Physics;

/// <summary>
/// How the friction or bounciness of two touching colliders is combined. When the two materials ask for
/// different modes, the later one in this list wins (Maximum over Multiply over Minimum over Average).
/// </summary>
public enum PhysicsMaterialCombine
{
    /// <summary>The mean of the two values.</summary>
    Average = 0,

    /// <summary>The smaller value.</summary>
    Minimum = 1,

    /// <summary>The product of the two values.</summary>
    Multiply = 2,

    /// <summary>The larger value.</summary>
    Maximum = 3,
}
