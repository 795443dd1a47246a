using Verdigo.Board.Themes;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.BossSystem;

/// <summary>
/// The boss's visible body: the shaded shapes below this object and the material they share, whose two float
/// properties drive the effects — "_AdditiveStrength" (0 normal … 1 fully glowing white, for the entrance and the
/// dissolve at death) and "_TintStrength" (0 … 1, the hit flash). Each frame, after the tweens, the shapes are
/// drawn from their own colours and those two values.
/// </summary>
public sealed class BossSkin : Component
{
    public const string AdditiveStrength = "_AdditiveStrength";
    public const string TintStrength = "_TintStrength";

    /// <summary>The colour a full hit flash turns the body to.</summary>
    public static readonly Color4 TintColor = new(1f, 0.42f, 0.38f, 1f);

    private ShapeRenderer[] parts = Array.Empty<ShapeRenderer>();
    private Color4[] baseColors = Array.Empty<Color4>();
    private float[] baseEmission = Array.Empty<float>();
    private float[] baseBrightness = Array.Empty<float>();

    /// <summary>The body's material; its floats hold the two effect strengths.</summary>
    public MaterialData material = new() { name = "BossSkin" };

    public float GetFloat(string property) => material.GetFloat(property);

    public void SetFloat(string property, float value) => material.SetFloat(property, value);

    protected override void OnCreated()
    {
        material.floats.TryAdd(AdditiveStrength, 0f);
        material.floats.TryAdd(TintStrength, 0f);
        parts = SceneObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true).ToArray();
        baseColors = new Color4[parts.Length];
        baseEmission = new float[parts.Length];
        baseBrightness = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            baseColors[i] = parts[i].Color;
            baseEmission[i] = parts[i].Emission;
            baseBrightness[i] = parts[i].Brightness;
        }
    }

    protected override void OnLateUpdate()
    {
        float additive = Math.Clamp(material.GetFloat(AdditiveStrength), 0f, 1f);
        float tint = Math.Clamp(material.GetFloat(TintStrength), 0f, 1f);
        for (int i = 0; i < parts.Length; i++)
        {
            var c = Color4.Lerp(baseColors[i], TintColor.WithAlpha(baseColors[i].A), tint);
            c = Color4.Lerp(c, Color4.White.WithAlpha(baseColors[i].A), additive);
            var part = parts[i];
            part.Color = c;
            part.Emission = baseEmission[i] + (1f - baseEmission[i]) * Math.Max(additive, tint * 0.6f);
            part.Brightness = baseBrightness[i] * (1f + 0.35f * tint + 0.5f * additive);
        }
    }
}
