namespace Verdigo.Engine.UI;

/// <summary>A <c>&lt;link=id&gt;</c> region of parsed text: its id and its visible text (tags and sprites left out).</summary>
public sealed record RichTextLink(string Id, string Text);
