namespace Cobberwick.Data;

/// <summary>Where the table files come from when not from the shipped resources (tests, benchmarks).</summary>
public interface ITableSource
{
    byte[]? LoadTable(string path);
}

/// <summary>A table source over a function of the resource path.</summary>
public sealed class TableFiles(Func<string, byte[]?> load) : ITableSource
{
    public byte[]? LoadTable(string path) => load(path);
}
