/*
 * Carries one character or sprite from parsing through measuring to layout, where neighbours of
 * equal style merge into runs.
 */
namespace Platform;

/// <summary>One visible character (or inline sprite) of a parsed text with its style.</summary>
internal struct TextGlyph
{
    /// <summary>
    /// Index in the raw text, tags included, from which a run's characters are later cut.
    /// </summary>
    public int Source;
    public char Char;
    public float Size;
    public Color Color;
    public bool HasColor;
    public bool Bold;
    public bool Italic;
    public bool Underline;
    public short Link;
    public short Sprite;
    public float Advance;

    public readonly bool IsSpace => Sprite < 0 && (Char == ' ' || Char == '\t');

    public readonly bool SameStyle(in TextGlyph other) =>
        Size == other.Size && HasColor == other.HasColor && (!HasColor || Color == other.Color) && Bold == other.Bold && Italic == other.Italic && Underline == other.Underline && Link == other.Link;
}
