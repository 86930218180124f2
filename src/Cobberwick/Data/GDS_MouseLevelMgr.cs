/*
 * Binds the shared table reader to GDS_MouseLevel rows, keyed by row ID rather than mouse type.
 */
namespace Cobberwick.Data;

public sealed class GDS_MouseLevelMgr : GDS_TableReader<GDS_MouseLevel>
{
    public const string Table = "MouseLevel";

    public GDS_MouseLevelMgr() : base(Table) { }
}
