using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Quillo.CMP;

/// <summary>
/// A row of the dialog that opens to show more: its expand button turns a quarter (pointing down) and the longer text
/// appears under the row, with a legitimate-interest switch when the row has one; pressed again, the row closes and
/// what it made is removed. Main thread only.
/// </summary>
public sealed class TextExpander : Component
{
    public ToogleType legitimateToogleType;
    public bool isDescriptionFromNewLine;
    public bool isNeedToCreateLegitimateToogle;

    /// <summary>Whose legitimate interest the created switch writes.</summary>
    public string legitimateVendorName = "";

    /// <summary>Makes the legitimate-interest switch under <c>parent</c>.</summary>
    public Func<SceneObject, ToogleType, string, ToogleController>? toogleTemplate;

    /// <summary>Makes the expanded text under <c>parent</c>.</summary>
    public Func<SceneObject, string, Label>? expandedTextTemplate;

    /// <summary>Makes a partner's information under <c>parent</c>; optional.</summary>
    public Func<SceneObject, ToogleType, SceneObject>? partnersInfoTemplate;

    public string expandedText = "";
    public Label? descriptionText;
    public Button? expandButton;

    /// <summary>Where the expanded content goes; the row's own object when null.</summary>
    public SceneObject? parent;

    private readonly List<SceneObject> created = new();
    private string? description;
    private bool expanded;

    public bool IsExpanded => expanded;

    /// <summary>The switch made by the last expansion, or null.</summary>
    public ToogleController? CreatedToogle { get; private set; }

    protected override void OnCreated()
    {
        if (expandButton != null) expandButton.OnClick += Toggle;
    }

    protected override void OnStart() => description = descriptionText?.Text;

    protected override void OnDestroyed()
    {
        if (expandButton != null) expandButton.OnClick -= Toggle;
    }

    public void Toggle()
    {
        if (expanded) Collapse();
        else Expand();
    }

    public void Expand()
    {
        if (expanded) return;
        expanded = true;
        description ??= descriptionText?.Text;
        if (expandButton != null) expandButton.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var where = parent ?? SceneObject;
        string text = (isDescriptionFromNewLine ? " \r\n \r\n" : "") + expandedText;
        if (expandedTextTemplate != null) created.Add(Holder(expandedTextTemplate(where, text).SceneObject, where));
        if (isNeedToCreateLegitimateToogle && toogleTemplate != null)
        {
            CreatedToogle = toogleTemplate(where, legitimateToogleType, legitimateVendorName);
            created.Add(Holder(CreatedToogle.SceneObject, where));
        }
        if (partnersInfoTemplate != null) created.Add(partnersInfoTemplate(where, legitimateToogleType));
    }

    public void Collapse()
    {
        if (!expanded) return;
        expanded = false;
        if (expandButton != null) expandButton.Transform.LocalRotation = Quaternion.Identity;
        if (descriptionText != null && description != null) descriptionText.Text = description;
        foreach (var obj in created) obj.Destroy();
        created.Clear();
        CreatedToogle = null;
    }

    // The object directly under the content parent that holds what a template made, so removing it removes it all.
    private static SceneObject Holder(SceneObject obj, SceneObject where)
    {
        while (obj.Parent != null && obj.Parent != where) obj = obj.Parent;
        return obj;
    }
}
