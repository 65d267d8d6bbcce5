namespace Korvanex;

/// <summary>
/// The 32-bit hash every registry keyed by name uses (save records, pools, particles, ...).
/// Two interleaved djb2-style accumulators over the UTF-16 code units; values are stored in save files,
/// so this must never change.
/// </summary>
public static class KeyHash
{
    const int SEED = 5381;
    const int MIX = 1566083941; // 0x5D588B65

    public static int Of(string key) => Of(key.AsSpan());

    public static int Of(ReadOnlySpan<char> key)
    {
        unchecked
        {
            int h1 = SEED, h2 = SEED;
            for (int i = 0; i < key.Length; i++)
            {
                char unit = key[i];
                if (unit == '\0') break;
                if ((i & 1) == 0) h1 = (h1 * 33) ^ unit;
                else h2 = (h2 * 33) ^ unit;
            }
            return h1 + h2 * MIX;
        }
    }
}
