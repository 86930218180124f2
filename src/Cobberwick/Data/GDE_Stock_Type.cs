/*
 * Kinds of stock, matched by the 16-bit number stored in each Stock row.
 */
namespace Cobberwick.Data;

public enum GDE_Stock_Type
{
    GDE_Stock_Farm = 1,
    GDE_Stock_Landmark = 2,
}
