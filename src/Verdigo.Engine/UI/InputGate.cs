namespace Verdigo.Engine.UI;

/// <summary>
/// A switch on the pointer input of the elements on this object and below it, kept apart from any
/// <see cref="CanvasGroup"/> so that code fading or showing a group cannot undo it. <see cref="Shut"/> makes the
/// subtree ignore presses for a while (it still blocks the pointer), and a press that began before the last
/// <see cref="Shut"/> never ends in a click inside the subtree, however long it is held. With
/// <see cref="BlocksInput"/> false the subtree is not hit at all and the pointer reaches what lies underneath.
/// Times are unscaled. A disabled component has no effect. Main thread only.
/// </summary>
public sealed class InputGate : Component
{
    private double opensAt = double.NegativeInfinity;

    /// <summary>False: the elements below are not hit, so presses reach what lies underneath. Default true.</summary>
    public bool BlocksInput { get; set; } = true;

    /// <summary>The frame of the last <see cref="Shut"/>; presses that began in it or before never click inside.</summary>
    public long ShutFrame { get; private set; } = long.MinValue;

    /// <summary>Presses reach the elements below: the time given to the last <see cref="Shut"/> has passed.</summary>
    public bool AcceptsPresses => Time.UnscaledTime >= opensAt;

    /// <summary>Ignores presses for <paramref name="seconds"/> of unscaled time from now and ends every press in progress here without a click.</summary>
    public void Shut(double seconds)
    {
        opensAt = Time.UnscaledTime + Math.Max(0d, seconds);
        ShutFrame = Time.FrameCount;
    }

    /// <summary>Accepts presses again at once (a press already in progress still never clicks here).</summary>
    public void Open() => opensAt = double.NegativeInfinity;
}
