using System.Security.Cryptography;
using System.Text;

namespace LoopStage.Engine.Tests.Storage;

/// <summary>The save's checksum hash gives the platform's SHA-256, so saves written before still read as whole.</summary>
public sealed class Sha256Tests
{
    // Around the block (64) and the padding's edge (55, 56), and several blocks.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(1000)]
    [InlineData(100_003)]
    public void ItGivesThePlatformsDigest(int length)
    {
        var data = new byte[length];
        new Random(length).NextBytes(data);
        var ours = new byte[Sha256.HashSizeInBytes];

        Sha256.HashData(data, ours);

        Assert.Equal(SHA256.HashData(data), ours);
    }

    [Fact]
    public void ItGivesTheKnownDigestOfAbc()
    {
        var ours = new byte[Sha256.HashSizeInBytes];
        Sha256.HashData(Encoding.ASCII.GetBytes("abc"), ours);
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(ours));
    }
}
