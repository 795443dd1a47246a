using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Modals;

/// <summary>
/// Carries the game between machines: EXPORT puts the whole game on the clipboard as a code and into a file whose
/// path it shows; IMPORT reads a code from the clipboard (or a file dropped on the window while the screen is up),
/// shows what it holds and asks before replacing the game; UNDO IMPORT puts back the game an import replaced.
/// A code that is refused says why and changes nothing. Opened over the settings, which it covers.
/// </summary>
public sealed class SaveModal : BasicModal
{
    public const string TemplateName = "SaveModal";

    public Button? exportButton;
    public Button? importButton;
    public Button? undoButton;
    public Button? closeButton;
    public Label? messageLabel;

    /// <summary>The question before an import, with what the code holds.</summary>
    public SceneObject? confirmView;
    public Label? summaryLabel;
    public Button? replaceButton;
    public Button? cancelButton;

    /// <summary>The code read and waiting for the player's answer.</summary>
    public SaveCodeContents? Pending { get; private set; }

    public static SaveModal? Open() => AlertManager.Instance.ShowModal<SaveModal>(TemplateName);

    public override void Show()
    {
        base.Show();
        ShowChoice(null);
    }

    public void Export()
    {
        string code = SaveTransfer.Export(Runtime, out string? path);
        Runtime.Platform.Clipboard.SetText(code);
        ShowChoice(path != null ? "Copied to the clipboard and written to\n" + path : "Copied to the clipboard (the file could not be written).");
    }

    /// <summary>Reads a code from the clipboard.</summary>
    public void ImportFromClipboard() => Prepare(Runtime.Platform.Clipboard.GetText());

    /// <summary>Reads a code; one that is refused says why, one that reads waits for the player's answer.</summary>
    public void Prepare(string? text)
    {
        var contents = SaveTransfer.Read(text, out string? reason);
        if (contents == null)
        {
            Log.Warning("Save code refused: " + reason);
            ShowChoice("Not imported: " + reason);
            return;
        }
        Pending = contents;
        if (summaryLabel != null) summaryLabel.Text = SaveTransfer.Describe(contents);
        SetChoiceVisible(false);
        confirmView?.SetActive(true);
    }

    public void ConfirmReplace()
    {
        var contents = Pending;
        if (contents == null) return;
        Pending = null;
        if (!SaveTransfer.Replace(Runtime, contents))
        {
            ShowChoice("Not imported: the current game could not be kept safe first.");
            return;
        }
        Hide();
        SceneMaster.ReloadScene();
    }

    public void Cancel() => ShowChoice(null);

    public void UndoImport()
    {
        if (!SaveTransfer.Undo(Runtime))
        {
            ShowChoice("There is no replaced game to put back.");
            return;
        }
        Hide();
        SceneMaster.ReloadScene();
    }

    // A file dropped on the window while the screen is up is read as a code; a file too large to be one is not read.
    protected override void OnUpdate()
    {
        var dropped = Runtime.Platform.FileDrop.TakeDropped();
        if (dropped.Count == 0 || !IsOpen) return;
        Prepare(ReadDropped(dropped[0]));
    }

    private string? ReadDropped(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return null;
            if (file.Length > SaveTransfer.MaxCodeLength) return new string('x', SaveTransfer.MaxCodeLength + 1);
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"The dropped file {path} could not be read: {e.Message}");
            return null;
        }
    }

    private void ShowChoice(string? message)
    {
        Pending = null;
        confirmView?.SetActive(false);
        SetChoiceVisible(true);
        if (messageLabel != null) messageLabel.Text = message ?? "Carry your game to another computer. EXPORT copies it as a code; IMPORT reads a code from the clipboard, or drop a code file on this window.";
    }

    private void SetChoiceVisible(bool visible)
    {
        exportButton?.SceneObject.SetActive(visible);
        importButton?.SceneObject.SetActive(visible);
        undoButton?.SceneObject.SetActive(visible && SaveTransfer.UndoCopy(Runtime) != null);
        messageLabel?.SceneObject.SetActive(visible);
    }

    protected override void OnCreated()
    {
        if (exportButton != null) exportButton.OnClick += Export;
        if (importButton != null) importButton.OnClick += ImportFromClipboard;
        if (undoButton != null) undoButton.OnClick += UndoImport;
        if (replaceButton != null) replaceButton.OnClick += ConfirmReplace;
        if (cancelButton != null) cancelButton.OnClick += Cancel;
        if (closeButton != null) closeButton.OnClick += Hide;
    }
}
