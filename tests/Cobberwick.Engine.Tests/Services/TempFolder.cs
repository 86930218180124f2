/*
 * Gives a test its own temporary directory, made on construction and deleted with its contents on
 * Dispose.
 */
namespace Cobberwick.Engine.Tests;

/// <summary>A fresh folder per test, removed afterwards.</summary>
sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("cobberwick-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A file still held open leaves the folder behind instead of failing the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
