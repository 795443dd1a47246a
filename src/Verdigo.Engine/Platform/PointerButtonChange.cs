using System.Numerics;

namespace Verdigo.Engine.Platform;

/// <summary>
/// One press or release of the pointer, where it happened (reference-canvas units, top left, y down) and whether
/// that was inside the game area.
/// </summary>
public readonly record struct PointerButtonChange(bool IsDown, Vector2 Position, bool Inside);
