/*
 * Binds the shared table reader to GDS_MouseAnimation rows, under the name used in errors and
 * dumps.
 */
namespace Cobberwick.Data;

public sealed class GDS_MouseAnimationMgr : GDS_TableReader<GDS_MouseAnimation>
{
    public const string Table = "MouseAnimation";

    public GDS_MouseAnimationMgr() : base(Table) { }
}
