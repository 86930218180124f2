namespace Cobberwick.Content.Tables;

/// <summary>How a field is stored: a 32-bit integer, a 16-bit enumeration, or a length-prefixed UTF-8 text.</summary>
public enum FieldKind
{
    Int,
    Enum,
    Text,
}
