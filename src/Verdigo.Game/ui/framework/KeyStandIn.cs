using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Framework;

/// <summary>
/// Presses a button for a key as a tap at its centre would: only when the button is what the player could tap there
/// (no dialog, dimming or other screen lies over it) and it takes presses, and then through its own press, so
/// whatever waits for that button (a tutorial step, a dialog) hears it.
/// </summary>
public static class KeyStandIn
{
    /// <summary>Presses <paramref name="button"/> if a tap at its centre would reach it; returns whether it was pressed.</summary>
    public static bool Press(Button? button) => Reaches(button) && button!.Click();

    /// <summary>The top-most element at the button's centre is the button or part of it, and the button takes presses.</summary>
    public static bool Reaches(Button? button)
    {
        if (button == null || button.IsDestroyed || !button.IsInteractable) return false;
        var obj = button.SceneObject;
        if (obj.GetComponent<UiRect>() is not UiRect rect) return false;
        for (var hit = obj.Runtime.UI.Raycast(rect.CanvasCenter); hit != null; hit = hit.Parent)
        {
            if (hit == obj) return true;
        }
        return false;
    }
}
