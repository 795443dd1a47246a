using System.Globalization;
using Verdigo.Board.Themes;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Board.Levels;

/// <summary>
/// The tap combo of a pad: every tap or click pushes the combo towards its maximum, four idle seconds reset
/// it to 1. The pad material's rim ("_RimStep") shows combo − 1 and the label shows the combo.
/// </summary>
public sealed class PadBoost : Component
{
    public const float ResetAfterSeconds = 4f;

    public Label? comboLabel;

    public MaterialData? padMaterial;

    public float combo = 1f;

    public float maxCombo = 2f;

    public float lastTouchTime;

    protected override void OnUpdate()
    {
        float now = (float)Time.Time;
        if (Runtime.Input.PointerPressed)
        {
            combo += (maxCombo - combo) * Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
            lastTouchTime = now;
        }
        if (now - lastTouchTime > ResetAfterSeconds) combo = 1f;
        padMaterial?.SetFloat(MaterialData.RimStep, combo - 1f);
        if (comboLabel != null) comboLabel.Text = combo.ToString("F2", CultureInfo.InvariantCulture);
    }
}
