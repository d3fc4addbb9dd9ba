/*
 * Checks the string hash against known FNV-1a values and against the algorithm written out by hand
 * over UTF-8 bytes.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class StableHashTests
{
    // Published FNV-1a 32-bit test vectors.
    [Theory]
    [InlineData("", 0x811c9dc5u)]
    [InlineData("a", 0xe40c292cu)]
    [InlineData("foobar", 0xbf9cf968u)]
    public void Fnv1a_matches_the_reference(string text, uint expected) => Assert.Equal(expected, StableHash.Fnv1a(text));

    [Fact]
    public void Chinese_ids_hash_their_utf8_bytes()
    {
        // "车" is E8 BD A6 in UTF-8.
        var h = 2166136261u;
        foreach (var b in new byte[] { 0xE8, 0xBD, 0xA6 })
        {
            // FNV-1a does the XOR before the multiplication, and the product wraps at 32 bits,
            // which the algorithm relies on.
            h = (h ^ b) * 16777619u;
        }
        Assert.Equal(h, StableHash.Fnv1a("车"));
        Assert.Equal(StableHash.ColorFor("车"), StableHash.ColorFor("车"));
    }
}
