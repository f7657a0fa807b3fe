namespace PlumwickFarm.Engine;

/// <summary>A line (or lines, split at '\n') of text drawn in its rectangle.</summary>
public sealed class UiText : UiGraphic
{
    public string text = "";
    /// <summary>Glyph height, reference units.</summary>
    public float fontSize = 32f;
    public TextAlign alignment = TextAlign.MiddleCenter;
    /// <summary>A soft drop shadow behind the glyphs for readability over the 3D view; clear for none.</summary>
    public Color shadowColor = new(0f, 0f, 0f, 0.35f);

    public UiText() => raycastTarget = false;

    /// <summary>Glyph height in screen pixels after layout.</summary>
    public float ScreenFontSize => fontSize * ScreenScale;
}
