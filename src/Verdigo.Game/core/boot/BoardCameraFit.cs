using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.Core.Boot;

/// <summary>
/// Keeps the home camera framing the board in the space the main screen leaves free. A larger interface size widens
/// the screen's strips on the canvas, so when the size changes (from the settings, while the scene runs) the camera
/// moves back until the board fits between them again, and the band the board is drawn in follows.
/// </summary>
public sealed class BoardCameraFit : Component
{
    public WorldCamera? worldCamera;

    /// <summary>The main screen's root, whose drawing scale is the interface size in force.</summary>
    public SceneObject? hud;

    private float fittedScale = float.NaN;

    /// <summary>The drawing scale the camera is placed for now (NaN before the first fit).</summary>
    public float FittedScale => fittedScale;

    protected override void OnLateUpdate()
    {
        if (hud != null && Runtime.UI.ScaleOf(hud) != fittedScale) Fit();
    }

    /// <summary>Places the camera and its drawing band for the main screen's current scale.</summary>
    public void Fit()
    {
        if (worldCamera == null) return;
        float scale = hud != null ? Runtime.UI.ScaleOf(hud) : 1f;
        fittedScale = scale;
        worldCamera.Transform.Position = HomeScene.CameraPositionAt(scale);
        // Trails and balls leaving at the bottom stop at the frame's edge instead of running over the panels.
        var clip = HomeScene.BoardClip(worldCamera.View);
        worldCamera.ClipMin = clip.Min;
        worldCamera.ClipMax = clip.Max;
    }
}
