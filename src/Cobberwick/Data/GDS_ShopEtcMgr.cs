/*
 * Binds the shared table reader to GDS_ShopEtc rows, under the name used in errors and dumps.
 */
namespace Cobberwick.Data;

public sealed class GDS_ShopEtcMgr : GDS_TableReader<GDS_ShopEtc>
{
    public const string Table = "ShopEtc";

    public GDS_ShopEtcMgr() : base(Table) { }
}
