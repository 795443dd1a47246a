using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.Board.Balls;

/// <summary>The optional shield of a level: a burst of its hit effect where a ball strikes it.</summary>
public sealed class BallShield : Component
{
    public ParticleEmitter? hitEffect;

    protected override void OnContactEnter(Engine.Physics.Contact contact)
    {
        if (hitEffect != null && contact.Other.CompareTag(Ball.BallTag)) hitEffect.Emit(new System.Numerics.Vector3(contact.Point, Transform.Position.Z), 1);
    }
}
