using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.Board.Gifts;

/// <summary>
/// The gift's deforming look: one weight from 0 (closed) to 100 (about to burst) swells the box, lifts and tips
/// its lid and makes it glow. The gift drives the weight as it opens.
/// </summary>
public sealed class GiftBoxDeformer : Component
{
    public const float MaxSwell = 0.16f;
    public const float MaxLidLift = 0.45f;
    public const float MaxLidTilt = 0.35f;

    /// <summary>The box body, swelled sideways.</summary>
    public Transform? body;

    /// <summary>The lid, lifted and tipped.</summary>
    public Transform? lid;

    /// <summary>Renderers that brighten as the weight grows.</summary>
    public List<ShapeRenderer> glowing = new();

    private float weight;
    private Vector3 lidRest;
    private bool rested;

    /// <summary>0…100; values outside are clamped.</summary>
    public float BlendWeight
    {
        get => weight;
        set
        {
            weight = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 100f);
            Apply();
        }
    }

    protected override void OnCreated()
    {
        if (lid != null) lidRest = lid.LocalPosition;
        rested = true;
    }

    private void Apply()
    {
        if (!rested) OnCreated();
        float w = weight / 100f;
        if (body != null) body.LocalScale = new Vector3(1f + MaxSwell * w, 1f - MaxSwell * 0.5f * w, 1f + MaxSwell * w);
        if (lid != null)
        {
            lid.LocalPosition = lidRest + new Vector3(0f, MaxLidLift * w, 0f);
            lid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MaxLidTilt * w);
        }
        for (int i = 0; i < glowing.Count; i++) glowing[i].Brightness = 1f + 0.6f * w;
    }
}
