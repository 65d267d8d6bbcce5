using System.Text;

namespace Korvanex.Tests.Save;

/// <summary>Damaged save files made from a good one: the faults a bad disk or a hand-edit leaves that a decoder may still accept.</summary>
static class CraftedSaves
{
    public static byte[] Good() => SaveFileWriter.Encode(ReferenceFiles.Sample());

    /// <summary>The 32-bit value <paramref name="value"/> changed where it occurs once in the file.</summary>
    public static byte[] WithInt32Replaced(byte[] bytes, int value, int replacement)
    {
        byte[] pattern = BitConverter.GetBytes(value);
        int at = bytes.AsSpan().IndexOf(pattern);
        Assert.True(at >= 0 && bytes.AsSpan(at + 1).IndexOf(pattern) < 0, $"{value} is not in the file exactly once");
        byte[] o = (byte[])bytes.Clone();
        BitConverter.TryWriteBytes(o.AsSpan(at), replacement);
        return o;
    }

    /// <summary>One text replaced by another of the same length in UTF-8, so the record's length prefix still holds.</summary>
    public static byte[] WithTextReplaced(byte[] bytes, string text, string replacement)
    {
        byte[] from = Encoding.UTF8.GetBytes(text), to = Encoding.UTF8.GetBytes(replacement);
        Assert.Equal(from.Length, to.Length);
        int at = bytes.AsSpan().IndexOf(from);
        Assert.True(at >= 0, $"\"{text}\" is not in the file");
        byte[] o = (byte[])bytes.Clone();
        to.CopyTo(o, at);
        return o;
    }

    /// <summary>
    /// The list's last element refers to a record the file does not have: the decoder accepts the file and
    /// only fails when the reference is followed.
    /// </summary>
    public static byte[] WithDanglingReference(byte[] bytes)
    {
        byte[] o = (byte[])bytes.Clone();
        Assert.Equal(0x09, o[^6]); // member reference, its id, then the end record
        BitConverter.TryWriteBytes(o.AsSpan(o.Length - 5), 0x7FFF0000);
        return o;
    }

    /// <summary>A valid save of ours with one record far larger than any save holds.</summary>
    public static byte[] Oversized()
    {
        GlobalSave sample = ReferenceFiles.Sample();
        sample.saveObjects![1].json = "{\"amount\":340,\"pad\":\"" + new string('x', SaveFileFormat.MAX_FILE_BYTES) + "\"}";
        return SaveFileWriter.Encode(sample);
    }

    /// <summary>A header and then <paramref name="depth"/> arrays each holding the next: tiny per level, costly to decode.</summary>
    public static byte[] NestedArrays(int depth)
    {
        using var buffer = new MemoryStream();
        using var w = new BinaryWriter(buffer);
        w.Write((byte)0); // header: root 1, header id -1, version 1.0
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        for (int i = 0; i < depth; i++)
        {
            w.Write((byte)16); // an array of objects with one element
            w.Write(i + 1);
            w.Write(1);
        }
        w.Write((byte)10); // the innermost element is null
        w.Write((byte)11);
        w.Flush();
        return buffer.ToArray();
    }
}
