/*
 * Binds the shared table reader to GDS_Stock rows, under the name used in errors and dumps.
 */
namespace Cobberwick.Data;

public sealed class GDS_StockMgr : GDS_TableReader<GDS_Stock>
{
    public const string Table = "Stock";

    public GDS_StockMgr() : base(Table) { }
}
