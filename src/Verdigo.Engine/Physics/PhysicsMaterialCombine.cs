namespace Verdigo.Engine.Physics;

/// <summary>
/// How the friction or bounciness of two touching colliders is combined. When the two materials ask for
/// different modes, the later one in this list wins (Maximum over Multiply over Minimum over Average).
/// </summary>
public enum PhysicsMaterialCombine
{
    Average = 0,
    Minimum = 1,
    Multiply = 2,
    Maximum = 3,
}
