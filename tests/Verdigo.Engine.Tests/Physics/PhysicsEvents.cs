/*
 * Keeps the callbacks an object receives so that a test can inspect them after the steps have run.
 * Each callback stores its argument in a typed list and a text label in Steps, which alone keeps
 * the order across the four kinds.
 */
using Verdigo.Engine.Physics;

namespace Verdigo.Engine.Tests.Physics;

/// <summary>Records every contact and trigger step its object receives, in order.</summary>
internal sealed class PhysicsEvents : Component
{
    public List<Contact> Enters { get; } = new();
    public List<Collider> Exits { get; } = new();
    public List<Collider> TriggerEnters { get; } = new();
    public List<Collider> TriggerExits { get; } = new();
    /// <summary>
    /// Labels are built from the other object's name, so names within a test should differ.
    /// </summary>
    public List<string> Steps { get; } = new();

    protected internal override void OnContactEnter(Contact contact)
    {
        Enters.Add(contact);
        Steps.Add($"enter:{contact.Other.Name}");
    }

    protected internal override void OnContactExit(Collider other)
    {
        Exits.Add(other);
        Steps.Add($"exit:{other.Name}");
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        TriggerEnters.Add(other);
        Steps.Add($"trigger-enter:{other.Name}");
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        TriggerExits.Add(other);
        Steps.Add($"trigger-exit:{other.Name}");
    }
}
