namespace Korvanex.Engine.Audio;

/// <summary>
/// Hands out voice ids for a backend: slot index in the low bits, a generation above it, so a stale id of a
/// finished voice never reaches the voice that reuses its slot. Id 0 is never issued.
/// </summary>
internal sealed class VoiceSlots
{
    const int SlotBits = 12;
    const int SlotMask = (1 << SlotBits) - 1;

    int[] generation = new int[16];
    bool[] used = new bool[16];
    int highWater;

    public int Capacity => highWater;
    public bool InUse(int slot) => used[slot];

    /// <summary>A free slot and its new id; the slot arrays of the backend must hold at least <see cref="Capacity"/> entries.</summary>
    public int Acquire(out int slot)
    {
        slot = -1;
        for (int i = 0; i < highWater; i++)
            if (!used[i]) { slot = i; break; }
        if (slot < 0)
        {
            if (highWater > SlotMask) throw new InvalidOperationException("too many sounds playing at once");
            if (highWater == used.Length)
            {
                Array.Resize(ref used, used.Length * 2);
                Array.Resize(ref generation, generation.Length * 2);
            }
            slot = highWater++;
        }
        used[slot] = true;
        int gen = generation[slot] = (generation[slot] + 1) & 0x7FFFF;
        if (gen == 0) gen = generation[slot] = 1;
        return (gen << SlotBits) | slot;
    }

    public bool TryResolve(int id, out int slot)
    {
        slot = id & SlotMask;
        return id > 0 && slot < highWater && used[slot] && generation[slot] == id >> SlotBits;
    }

    public void Release(int slot) => used[slot] = false;
}
