/*
 * Describes one table column; Enum must be set when Kind is FieldKind.Enum, because the range
 * check dereferences it.
 */
namespace Cobberwick.Content.Tables;

public sealed record FieldDef(string Name, FieldKind Kind, EnumDef? Enum = null);
