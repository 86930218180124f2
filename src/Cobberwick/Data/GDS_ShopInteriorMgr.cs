/*
 * Binds the shared table reader to GDS_ShopInterior rows, under the name used in errors and dumps.
 */
namespace Cobberwick.Data;

public sealed class GDS_ShopInteriorMgr : GDS_TableReader<GDS_ShopInterior>
{
    public const string Table = "ShopInterior";

    public GDS_ShopInteriorMgr() : base(Table) { }
}
