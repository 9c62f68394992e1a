namespace K512.Engine.Rendering.Text;

/// <summary>
/// One laid-out line: its text without the spaces it was broken at, its width in canvas units,
/// and the face that draws its first character, since that face's ascent places the line.
/// </summary>
public readonly record struct TextLine(string Text, float Width, FontFace? FirstFace);
