namespace Korvanex.Engine.UI;

/// <summary>
/// One piece of parsed rich text: visible characters in one colour, an inline sprite (its name), or a line break.
/// <see cref="Start"/> and <see cref="Length"/> index <see cref="RichText.TextOf"/>'s buffer.
/// </summary>
public readonly record struct RichTextRun(RichTextRunKind Kind, int Start, int Length, Color Color, bool HasColor);
