/*
 * Names the vibration strengths that callers pass to IHaptics.Play.
 */
namespace Verdigo.Engine.Platform;

public enum HapticKind
{
    Selection,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
