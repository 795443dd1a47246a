using System.Numerics;
using Verdigo.Board.Themes;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Tweens;

namespace Verdigo.Board.Levels;

/// <summary>
/// A pad slot of a level. When a ball hits it, the pad squashes: its deforming visual takes a squash weight
/// (0 … 100, the renderer's first blend-shape weight) that rises with the hit's speed and springs back.
/// The renderer shows the weight as a scale deformation of the pad's visual: flatter and a little wider, or for a
/// round pad evenly smaller.
/// </summary>
public sealed class PadObject : Component
{
    public const string BallTag = "Ball";
    public const float MaxSquash = 100f;

    // How far a full squash flattens and widens the visual.
    private const float FlattenAtFull = 0.45f;
    private const float WidenAtFull = 0.12f;

    // A round pad has no flat side to squash: it shrinks evenly instead, so it never looks like a disc seen edge-on.
    private const float ShrinkAtFull = 0.22f;

    private float squashWeight;
    private Vector3 visualScale = Vector3.One;

    /// <summary>The deforming visual (the pad's mesh), or null for a pad that does not squash.</summary>
    public SceneObject? DeformingVisual { get; private set; }

    /// <summary>The pad's current material.</summary>
    public MaterialData? Material { get; private set; }

    /// <summary>The squash weight, 0 … 100.</summary>
    public float SquashWeight
    {
        get => squashWeight;
        set
        {
            squashWeight = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, MaxSquash);
            if (DeformingVisual is { IsDestroyed: false } visual)
            {
                float f = squashWeight / MaxSquash;
                var squash = IsRound
                    ? new Vector3(1 - ShrinkAtFull * f, 1 - ShrinkAtFull * f, 1)
                    : new Vector3(1 + WidenAtFull * f, 1 - FlattenAtFull * f, 1);
                visual.Transform.LocalScale = visualScale * squash;
            }
        }
    }

    /// <summary>A round pad: a squash shrinks it evenly instead of flattening it.</summary>
    public bool IsRound { get; private set; }

    /// <summary>Makes this visual the one that squashes; its current scale is the rest shape.</summary>
    public void SetDeformingVisual(SceneObject? visual, bool round = false)
    {
        DeformingVisual = visual;
        IsRound = round;
        if (visual != null) visualScale = visual.Transform.LocalScale;
        SquashWeight = squashWeight;
    }

    /// <summary>Gives the pad a material (the deforming visual's renderers if it has one, else its own).</summary>
    public void SetColor(MaterialData? material)
    {
        Material = material;
        MaterialBinding.ApplyToTree(DeformingVisual is { IsDestroyed: false } visual ? visual : SceneObject, material);
    }

    /// <summary>Squashes for a hit at this relative speed: weight min(4 × speed, 100).</summary>
    public void Squash(float relativeSpeed)
    {
        if (DeformingVisual == null) return;
        float target = MathF.Min(4f * MathF.Abs(relativeSpeed), MaxSquash);
        if (!(target > 0)) return;
        var tweens = Runtime.Tweens;
        tweens.Kill(this);
        var down = tweens.To(this, static p => p.SquashWeight, static (p, v) => p.SquashWeight = v, target, target / MaxSquash * 0.1f)
            .SetEase(Ease.OutQuad);
        var up = tweens.To(this, static p => p.SquashWeight, static (p, v) => p.SquashWeight = v, 0f, target / MaxSquash * 0.3f)
            .SetEase(Ease.OutQuad);
        tweens.Sequence().Append(down).Insert(0.1f, up).SetTarget(this).SetLink(SceneObject);
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (contact.Other.SceneObject.Tag != BallTag) return;
        Squash(contact.RelativeVelocity.Length());
    }
}
