/*
 * Binds the shared table reader to GDS_Cupon rows, which are looked up by ID in DataList.
 */
namespace Cobberwick.Data;

public sealed class GDS_CuponMgr : GDS_TableReader<GDS_Cupon>
{
    public const string Table = "Cupon";

    public GDS_CuponMgr() : base(Table) { }
}
