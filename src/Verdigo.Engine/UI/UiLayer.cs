namespace Verdigo.Engine.UI;

/// <summary>A drawing and input layer of the last layout pass: a root canvas or a nested canvas that overrides sorting.</summary>
internal struct UiLayer
{
    public Canvas Canvas;
    public int Start;
    public int End;
    public int SortingOrder;
    public int Creation;
}
