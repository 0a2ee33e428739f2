/*
 * Compares StoreSha256.Hash with published digests for fixed texts, then with the platform's
 * SHA256 over random data.
 */
using System.Security.Cryptography;
using System.Text;
using Xunit;

namespace Nightbite.Tests.Engine;

/// <summary>The store's own SHA-256 gives the standard digest, at every length around the padding's block edges.</summary>
public sealed class StoreSha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Known_digests(string text, string hex)
        => Assert.Equal(hex, Convert.ToHexStringLower(StoreSha256.Hash(Encoding.ASCII.GetBytes(text))));

    [Fact]
    public void Every_length_across_two_blocks_matches_the_platform()
    {
        // The fixed seed repeats the same bytes each run, so a failing length can be reproduced.
        var random = new Random(17);
        // Blocks are 64 bytes and padding adds at least 9, so 55 bytes still fit one block and 56
        // need two; 300 passes several such edges.
        for (int length = 0; length <= 300; length++)
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.Equal(SHA256.HashData(data), StoreSha256.Hash(data));
        }
        var big = new byte[1 << 20];
        random.NextBytes(big);
        Assert.Equal(SHA256.HashData(big), StoreSha256.Hash(big));
    }
}
