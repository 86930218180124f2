/*
 * Binds the shared table reader to GDS_PowerStation rows, under the name used in errors and dumps.
 */
namespace Cobberwick.Data;

public sealed class GDS_PowerStationMgr : GDS_TableReader<GDS_PowerStation>
{
    public const string Table = "PowerStation";

    public GDS_PowerStationMgr() : base(Table) { }
}
