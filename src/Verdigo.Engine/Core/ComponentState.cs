namespace Verdigo.Engine;

internal enum ComponentState
{
    /// <summary>Attached, but its object has never been active.</summary>
    Attached,
    /// <summary>OnCreated ran; OnStart is pending.</summary>
    Awake,
    Started,
    Destroyed,
}
