/*
 * Passes whenever the test project compiles and the runner finds it.
 */
namespace Cobberwick.Tests;

public class BuildTests
{
    [Fact]
    public void Builds() => Assert.True(true);
}
