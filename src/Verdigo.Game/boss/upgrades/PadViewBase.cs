using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Rendering;

namespace Verdigo.BossGameplay.LevelSystem;

/// <summary>A pad of a boss board: it reacts when a ball strikes it (the ball does the bouncing).</summary>
public abstract class PadViewBase : Component
{
    public const string BallTag = "Ball";

    /// <summary>The pad's visible body.</summary>
    public abstract ShapeRenderer? Renderer { get; }

    /// <summary>A ball struck the pad.</summary>
    public abstract void OnBallHit(Contact collision);

    protected override void OnContactEnter(Contact contact)
    {
        if (contact.Other.CompareTag(BallTag)) OnBallHit(contact);
    }
}
