/*
 * Tags each RichText run, selecting which token TextLayout.Tokenize makes from it.
 */
namespace Korvanex.Engine.UI;

public enum RichTextRunKind { Text, Sprite, LineBreak }
