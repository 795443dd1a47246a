namespace Verdigo.BossGameplay.Composition;

/// <summary>
/// Marks a field, property or method of a scene component that a scope fills when it injects the component's
/// object: fields and properties receive the registration of their type, methods are called with one
/// registration per parameter.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class InjectAttribute : Attribute
{
}
