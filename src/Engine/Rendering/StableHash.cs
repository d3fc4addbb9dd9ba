namespace Engine.Rendering;

/// <summary>
/// FNV-1a hashes, identical on every run and machine (unlike <see cref="string.GetHashCode()"/>), for
/// colours and variations picked from an id.
/// </summary>
public static class StableHash
{
    private const uint Offset = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>32-bit FNV-1a over the UTF-8 bytes of <paramref name="text"/>.</summary>
    public static uint Fnv1a(string text)
    {
        var hash = Offset;
        Span<byte> buffer = stackalloc byte[4];
        foreach (var rune in text.EnumerateRunes())
        {
            var n = rune.EncodeToUtf8(buffer);
            for (var i = 0; i < n; i++)
            {
                hash = (hash ^ buffer[i]) * Prime;
            }
        }
        return hash;
    }

    /// <summary>32-bit FNV-1a over the little-endian bytes of an integer.</summary>
    public static uint Fnv1a(int value)
    {
        var hash = Offset;
        for (var i = 0; i < 4; i++)
        {
            hash = (hash ^ (byte)(value >> (8 * i))) * Prime;
        }
        return hash;
    }

    /// <summary>A pleasant, saturated but not garish colour chosen by the hash of <paramref name="id"/>.</summary>
    public static Color ColorFor(string id, float saturation = 0.55f, float value = 0.85f)
    {
        var h = Fnv1a(id);
        var hue = (h % 3600) / 10f;
        var satJitter = ((h >> 12) % 100) / 100f * 0.2f - 0.1f;
        var valJitter = ((h >> 20) % 100) / 100f * 0.16f - 0.08f;
        return Color.FromHsv(hue, Math.Clamp(saturation + satJitter, 0, 1), Math.Clamp(value + valJitter, 0, 1));
    }

    /// <summary>An entry of <paramref name="choices"/> chosen by the hash of <paramref name="id"/>.</summary>
    public static T Pick<T>(string id, IReadOnlyList<T> choices, int salt = 0)
    {
        var h = Fnv1a(id) ^ (uint)(salt * 0x9E3779B9);
        h *= Prime;
        return choices[(int)(h % (uint)choices.Count)];
    }
}
