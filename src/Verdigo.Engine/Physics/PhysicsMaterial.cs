namespace Verdigo.Engine.Physics;

/// <summary>
/// Surface properties of a collider. Immutable: to change a collider's surface, give it another material
/// (<see cref="Collider.Material"/>); contacts that already touch keep the values they started with.
/// </summary>
public sealed record PhysicsMaterial
{
    /// <summary>The material of a collider that has none: friction 0.6, bounciness 0, both averaged.</summary>
    public static PhysicsMaterial Default { get; } = new();

    /// <summary>Share of the approach speed kept on bouncing off: 0 no bounce, 1 a perfect bounce. Negative values count as 0.</summary>
    public float Bounciness { get; init; }

    /// <summary>Coulomb friction coefficient; negative values count as 0.</summary>
    public float Friction { get; init; } = 0.6f;

    /// <summary>How this friction combines with the other collider's (default average).</summary>
    public PhysicsMaterialCombine FrictionCombine { get; init; } = PhysicsMaterialCombine.Average;

    /// <summary>How this bounciness combines with the other collider's (default average).</summary>
    public PhysicsMaterialCombine BounceCombine { get; init; } = PhysicsMaterialCombine.Average;

    internal static float CombineFriction(PhysicsMaterial a, PhysicsMaterial b) =>
        Combine(MathF.Max(0, a.Friction), a.FrictionCombine, MathF.Max(0, b.Friction), b.FrictionCombine);

    internal static float CombineBounciness(PhysicsMaterial a, PhysicsMaterial b) =>
        Combine(MathF.Max(0, a.Bounciness), a.BounceCombine, MathF.Max(0, b.Bounciness), b.BounceCombine);

    private static float Combine(float a, PhysicsMaterialCombine modeA, float b, PhysicsMaterialCombine modeB)
    {
        var mode = (PhysicsMaterialCombine)Math.Max((int)modeA, (int)modeB);
        return mode switch
        {
            PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
