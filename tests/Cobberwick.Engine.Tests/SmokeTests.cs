/*
 * Passes whenever the test project compiles and the runner can load it.
 */
namespace Cobberwick.Engine.Tests;

public class BuildTests
{
    [Fact]
    public void Builds() => Assert.True(true);
}
