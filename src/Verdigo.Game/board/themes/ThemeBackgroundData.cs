namespace Verdigo.Board.Themes;

/// <summary>A theme's backdrop: a vertical colour gradient (top to bottom) and decorative shapes in front of it.</summary>
public sealed class ThemeBackgroundData
{
    public GradientData gradient = new();

    public List<BackgroundShapeData> shapes = new();
}
