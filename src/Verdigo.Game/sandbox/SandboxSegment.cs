using System.Numerics;

namespace Verdigo.Sandbox;

/// <summary>A solid rounded bar of the sandbox board (a pad or a wall) that balls bounce off.</summary>
public readonly record struct SandboxSegment(Vector2 A, Vector2 B, float Radius, int PadIndex);
