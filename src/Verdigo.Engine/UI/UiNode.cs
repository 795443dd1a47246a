using System.Numerics;

namespace Verdigo.Engine.UI;

/// <summary>One visited object of the last layout pass, in depth-first order (a subtree is a contiguous range).</summary>
internal struct UiNode
{
    public SceneObject Obj;
    public UiGraphic? Graphic;
    public Matrix3x2 Matrix;
    public Rect Layout;
    public float Alpha;
    public bool Interactable;
    public bool Blocks;
    public bool Clipped;
    public Rect Clip;
    public int Layer;
    public float Dissolve;
    public float Grayscale;
    public Color4 EdgeColor;
    public int SubtreeEnd;
}
