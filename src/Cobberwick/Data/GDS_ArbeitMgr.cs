/*
 * Binds the shared table reader to GDS_Arbeit rows, under the name used in its errors and dumps.
 */
namespace Cobberwick.Data;

public sealed class GDS_ArbeitMgr : GDS_TableReader<GDS_Arbeit>
{
    public const string Table = "Arbeit";

    public GDS_ArbeitMgr() : base(Table) { }
}
