namespace Verdigo.Engine.UI;

/// <summary>The label settings a text layout depends on, compared as a whole to know when to rebuild.</summary>
internal readonly record struct LabelStyle(
    float FontSize,
    bool AutoSize,
    float MinSize,
    float MaxSize,
    bool Wrap,
    float LineSpacing,
    HorizontalTextAlignment Horizontal,
    VerticalTextAlignment Vertical,
    bool Bold,
    float MinimumRunSize = 0f);
