using Cobberwick.Engine;

namespace Cobberwick.Engine.Tests;

public sealed class Sha256Tests
{
    [Fact]
    public void Hashes_like_the_platform_at_every_padding_boundary_and_across_blocks()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(Sha256.Hash("abc"u8)));
        var random = new Random(7);
        // 55, 56 and 64 bytes are where the length no longer fits the last block, and where a block ends.
        foreach (int length in new[] { 0, 1, 55, 56, 57, 63, 64, 65, 119, 120, 128, 1000, 100_003 })
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.Hash(data));
        }
    }
}
