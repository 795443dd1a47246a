using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Quillo.CMP;

/// <summary>The in-game reader of the game's own pages: a title, the paragraphs in a scrolling list, and close.</summary>
public sealed class PageReaderView : BasicModal
{
    public Label? titleLabel;
    public SceneObject? content;
    public Button? closeButton;

    /// <summary>Builds one paragraph label in the list; set by the template.</summary>
    public Func<SceneObject, string, Label>? paragraphTemplate;

    public string Title => titleLabel?.Text ?? "";

    /// <summary>The paragraphs shown, in order.</summary>
    public List<Label> Paragraphs { get; } = new();

    protected override void OnCreated()
    {
        if (closeButton != null) closeButton.OnClick += ForceHide;
        destroyOnHide = true;
    }

    protected override void OnStart() => Show();

    public void Fill(GamePageText page)
    {
        if (titleLabel != null) titleLabel.Text = page.title;
        if (content == null || paragraphTemplate == null) return;
        foreach (var label in Paragraphs) label.SceneObject.Destroy();
        Paragraphs.Clear();
        foreach (string paragraph in page.Paragraphs())
        {
            var label = paragraphTemplate(content, paragraph);
            // Each paragraph is as tall as its wrapped lines, so the list scrolls over the whole page.
            if (label.SceneObject.GetComponent<UiRect>() is { } rect)
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, MathF.Ceiling(label.PreferredSize.Y) + 8f);
            Paragraphs.Add(label);
        }
    }
}
