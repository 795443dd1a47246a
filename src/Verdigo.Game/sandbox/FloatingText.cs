using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.Sandbox;

/// <summary>A cash text that rises one unit over 0.6 s, fades out in its last 0.3 s and goes back to the board's pool.</summary>
public sealed class FloatingText : Component
{
    public const float Duration = 0.6f;

    private Vector3 start;
    private float age;

    public SandboxBoard? Board { get; set; }

    public void Show(string text, Vector3 position)
    {
        var label = GetComponent<WorldText>()!;
        label.Text = text;
        label.Alpha = 1f;
        start = position;
        age = 0f;
        Transform.Position = position;
        SceneObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        age += Time.DeltaTime;
        float t = MathF.Min(1f, age / Duration);
        // Ease-out rise: fast at first, settling at the top.
        float rise = 1f - (1f - t) * (1f - t);
        Transform.Position = start + new Vector3(0f, rise, 0f);
        var label = GetComponent<WorldText>()!;
        label.Alpha = age < 0.3f ? 1f : MathF.Max(0f, 1f - (age - 0.3f) / 0.2f);
        if (age >= Duration) Board?.ReturnText(this);
    }
}
