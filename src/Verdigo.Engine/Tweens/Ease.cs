namespace Verdigo.Engine.Tweens;

/// <summary>
/// The named easing curves of the tween runner: the standard Penner set, back with an overshoot parameter
/// and the flash family. Each maps normalised time 0…1 to progress; every curve gives 0 at 0 and 1 at 1
/// (flash curves with an even number of flashes end at 0). See <see cref="Easing.Evaluate"/> for the formulas.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
    Flash,
    InFlash,
    OutFlash,
    InOutFlash,
}
