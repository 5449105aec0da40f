/*
 * Compares the game's own SHA-256 with the system's hash on random bytes, and with two written-out
 * digests that do not depend on the system's hash.
 */
using System.Text;
using Quintet.Game.Helpers;

namespace Quintet.Tests.Helpers;

public sealed class Sha256Tests
{
    /// <summary>Lengths around the block edges (one tail block or two) and a save-sized text, against the system's hash.</summary>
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
    [InlineData(128)]
    [InlineData(5000)]
    public void The_digest_is_the_systems_sha256(int length)
    {
        var data = new byte[length];
        // Seeding with the length gives a failing case the same bytes on the next run.
        new Random(length).NextBytes(data);
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.HashData(data));
    }

    [Fact]
    public void The_known_digests_of_two_texts()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad",
            Convert.ToHexStringLower(Sha256.HashData("abc"u8)));
        // This text is 56 bytes long, so the padding no longer fits its block and a second one is
        // hashed.
        Assert.Equal("248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1",
            Convert.ToHexStringLower(Sha256.HashData(Encoding.UTF8.GetBytes("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq"))));
    }
}
