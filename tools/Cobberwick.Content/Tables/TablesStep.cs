/*
 * Hands the tables folder to TableCompiler.Build, which returns its problems as a list and writes
 * no file if there are any. A non-empty list becomes one ContentException, so the log line appears
 * only after writing.
 */
namespace Cobberwick.Content.Tables;

/// <summary>Compiles content/tables/*.tsv into GameData/*.bytes; bad tables fail the build with every problem listed.</summary>
public sealed class TablesStep : IContentStep
{
    public string Name => "tables";

    public int Order => 10;

    public void Build(ContentContext context)
    {
        string source = Path.Combine(context.ContentRoot, "tables");
        List<string> errors = TableCompiler.Build(source, Path.Combine(context.OutRoot, "GameData"));
        if (errors.Count > 0)
            throw new ContentException($"{errors.Count} problem(s) in {source}:\n  " + string.Join("\n  ", errors));
        context.Log($"tables: {TableSchema.All.Count} tables compiled");
    }
}
