/*
 * Binds the shared table reader to GDS_ShopCloset rows, under the name used in errors and dumps.
 */
namespace Cobberwick.Data;

public sealed class GDS_ShopClosetMgr : GDS_TableReader<GDS_ShopCloset>
{
    public const string Table = "ShopCloset";

    public GDS_ShopClosetMgr() : base(Table) { }
}
