using Verdigo.Engine.Platform;

namespace Verdigo.Engine.UI;

/// <summary>
/// A one-line text entry. It takes the typed characters of <see cref="InputState.TypedText"/> while it has the focus
/// (a click on it, or <see cref="Focus"/>) except '&lt;', which the label would read as the start of a tag; removes the last character on Backspace, and loses the focus on a press
/// elsewhere or on <see cref="Blur"/>. It shows its text, a blinking caret while focused, and the placeholder while
/// empty. Needs a hit-testable graphic on its object for the click. Main thread only.
/// </summary>
public sealed class TextField : Component, IPointerClickHandler
{
    public const double CaretBlinkSeconds = 0.5;

    private string text = "";
    private int maxLength = 254;

    /// <summary>Shows the text (and the caret).</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Shown while the text is empty and the field has no focus.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>The entered text; longer values are cut to <see cref="MaxLength"/>.</summary>
    public string Text
    {
        get => text;
        set
        {
            text = Cut((value ?? "").Replace("<", "", StringComparison.Ordinal));
            Refresh();
        }
    }

    /// <summary>The most characters the field holds (at least 1; default 254).</summary>
    public int MaxLength
    {
        get => maxLength;
        set
        {
            maxLength = Math.Max(1, value);
            text = Cut(text);
        }
    }

    public bool IsFocused { get; private set; }

    /// <summary>The text changed by typing.</summary>
    public event Action<string>? OnChanged;

    public void Focus()
    {
        IsFocused = true;
        Refresh();
    }

    public void Blur()
    {
        IsFocused = false;
        Refresh();
    }

    void IPointerClickHandler.HandlePointerClick(PointerEvent e) => Focus();

    protected internal override void OnDisabled() => IsFocused = false;

    protected internal override void OnUpdate()
    {
        var input = Runtime.Input;
        if (IsFocused && input.PointerPressed && !IsWithin(Runtime.UI.HoveredObject)) IsFocused = false;
        if (IsFocused)
        {
            string before = text;
            string typed = input.TypedText;
            if (typed.Length > 0) text = Cut(text + typed.Replace("<", "", StringComparison.Ordinal));
            int erase = Math.Min(input.KeyPressCount(Key.Backspace), text.Length);
            if (erase > 0) text = text[..^erase];
            if (!string.Equals(before, text, StringComparison.Ordinal)) OnChanged?.Invoke(text);
        }
        Refresh();
    }

    private string Cut(string value) => value.Length > maxLength ? value[..maxLength] : value;

    private void Refresh()
    {
        if (TextLabel != null)
        {
            bool caret = IsFocused && (int)(Time.UnscaledTime / CaretBlinkSeconds) % 2 == 0;
            // The caret takes no room when hidden, so the text does not jump: a same-width space stands in.
            TextLabel.Text = text + (IsFocused ? (caret ? "|" : " ") : "");
        }
        Placeholder?.SceneObject.SetActive(text.Length == 0 && !IsFocused);
    }

    private bool IsWithin(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o == SceneObject) return true;
        }
        return false;
    }
}
