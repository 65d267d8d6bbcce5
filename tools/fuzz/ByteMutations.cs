/*
 * Damages a byte array in one randomly drawn way, knowing nothing of the file's format. A first
 * draw picks the kind of damage, and later draws pick place, length and values, so the same Random
 * state and arguments give the same bytes; adding, removing or reordering draws changes what a run
 * seed produces. The input and the donors are only read: each case works on a clone or builds a
 * new array. LevelTarget also passes in bytes that are already damaged, so any length must work.
 */
namespace Korvanex.Tools.Fuzz;

/// <summary>Format-blind damage: what a bad disk, a cut write or a careless hand-edit does to a file.</summary>
static class ByteMutations
{
    static readonly byte[] InterestingBytes = [0x00, 0x01, 0x02, 0x06, 0x09, 0x0A, 0x0B, 0x0C, 0x10, 0x7F, 0x80, 0xFE, 0xFF];
    static readonly int[] InterestingInts = [0, 1, -1, 2, 3, 127, 128, 255, 256, 65535, 1 << 20, 1_000_000, int.MaxValue, int.MinValue, 7001, 7002];

    /// <summary>
    /// Needs at least one donor, since the splice and chunk cases index into the array; a donor may
    /// itself be empty.
    /// </summary>
    public static byte[] Apply(byte[] input, byte[][] donors, Random r)
    {
        // The cases below index with r.Next(Length), which has no valid result at length 0.
        if (input.Length == 0) return [(byte)r.Next(256)];
        switch (r.Next(11))
        {
            case 0: // bit flips
            {
                byte[] o = (byte[])input.Clone();
                // Three times in four a single flip, otherwise 1 to 8. Places can repeat, and two
                // flips of one bit cancel out.
                int flips = 1 + (r.Next(4) == 0 ? r.Next(8) : 0);
                for (int i = 0; i < flips; i++) o[r.Next(o.Length)] ^= (byte)(1 << r.Next(8));
                return o;
            }
            case 1: // byte sets
            {
                byte[] o = (byte[])input.Clone();
                int sets = 1 + r.Next(3);
                for (int i = 0; i < sets; i++)
                    o[r.Next(o.Length)] = r.Next(2) == 0 ? InterestingBytes[r.Next(InterestingBytes.Length)] : (byte)r.Next(256);
                return o;
            }
            case 2: // a 32-bit value set, where lengths, counts and ids live
            {
                byte[] o = (byte[])input.Clone();
                if (o.Length < 4) return o;
                // Length - 3 counts the valid starts: 10 bytes give 0 to 6, and a value at 6 ends
                // exactly at 10.
                int at = r.Next(o.Length - 3);
                int value = r.Next(3) == 0 ? BitConverter.ToInt32(o, at) + r.Next(-4, 5) : InterestingInts[r.Next(InterestingInts.Length)];
                BitConverter.TryWriteBytes(o.AsSpan(at), value);
                return o;
            }
            case 3: // inserts
            {
                int at = r.Next(input.Length + 1);
                // The inner draw sets the bound first: up to 256 bytes one time in four, otherwise
                // up to 16.
                var extra = new byte[1 + r.Next(r.Next(4) == 0 ? 256 : 16)];
                if (r.Next(2) == 0) r.NextBytes(extra);
                else Array.Fill(extra, InterestingBytes[r.Next(InterestingBytes.Length)]);
                return [.. input.AsSpan(0, at), .. extra, .. input.AsSpan(at)];
            }
            case 4: // deletes
            {
                int at = r.Next(input.Length);
                int length = Math.Min(input.Length - at, 1 + r.Next(r.Next(4) == 0 ? 256 : 32));
                return [.. input.AsSpan(0, at), .. input.AsSpan(at + length)];
            }
            case 5: // truncation
                // The bound is exclusive, so at least one byte is cut, and 0 leaves an empty
                // array.
                return input[..r.Next(input.Length)];
            case 6: // splice: the head of this file and the tail of another (or of itself, elsewhere)
            {
                byte[] donor = donors[r.Next(donors.Length)];
                int cut = r.Next(input.Length + 1);
                int from = donor.Length == 0 ? 0 : r.Next(donor.Length);
                return [.. input.AsSpan(0, cut), .. donor.AsSpan(from)];
            }
            case 7: // a chunk of another file over this one, same length
            {
                byte[] o = (byte[])input.Clone();
                byte[] donor = donors[r.Next(donors.Length)];
                // Zero only when the donor is empty, as the input has at least one byte here.
                int length = Math.Min(1 + r.Next(64), Math.Min(o.Length, donor.Length));
                if (length == 0) return o;
                Array.Copy(donor, r.Next(donor.Length - length + 1), o, r.Next(o.Length - length + 1), length);
                return o;
            }
            case 8: // chunk duplication, now and then many times over
            {
                int at = r.Next(input.Length);
                int length = Math.Min(input.Length - at, 1 + r.Next(128));
                int times = r.Next(4) == 0 ? 1 + r.Next(2000) : 1 + r.Next(3);
                // The capacity is exact: 10 bytes with at 2, length 3 and times 2 give 5 + 6 + 5 =
                // 16.
                var o = new List<byte>(input.Length + length * times);
                o.AddRange(input.AsSpan(0, at + length));
                for (int i = 0; i < times; i++) o.AddRange(input.AsSpan(at, length));
                o.AddRange(input.AsSpan(at + length));
                return o.ToArray();
            }
            case 9: // two bytes swapped
            {
                byte[] o = (byte[])input.Clone();
                int a = r.Next(o.Length), b = r.Next(o.Length);
                (o[a], o[b]) = (o[b], o[a]);
                return o;
            }
            default: // a run of zeros, as a lost disk block leaves
            {
                byte[] o = (byte[])input.Clone();
                int at = r.Next(o.Length);
                o.AsSpan(at, Math.Min(o.Length - at, 1 + r.Next(512))).Clear();
                return o;
            }
        }
    }
}
