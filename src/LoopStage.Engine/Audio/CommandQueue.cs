/*
 * Passes mixer commands between two threads through a fixed array; _head and _tail only grow, and
 * their difference is the number waiting.
 */
namespace LoopStage.Engine.Audio;

/// <summary>
/// Single-producer, single-consumer ring: the main thread enqueues, the audio thread dequeues, neither waits.
/// </summary>
internal sealed class CommandQueue
{
    private readonly MixerCommand[] _items;
    private readonly int _mask;
    private long _head;
    private long _tail;

    /// <summary>
    /// Must be a power of two, as the mask stands in for a modulo: with 8 slots, tail 9 lands in
    /// slot 1.
    /// </summary>
    public CommandQueue(int capacityPowerOfTwo)
    {
        _items = new MixerCommand[capacityPowerOfTwo];
        _mask = capacityPowerOfTwo - 1;
    }

    public bool TryEnqueue(in MixerCommand command)
    {
        var tail = _tail;
        if (tail - Volatile.Read(ref _head) >= _items.Length)
        {
            return false;
        }

        _items[tail & _mask] = command;
        // Published after the slot is filled, so a consumer that sees the new tail also sees the
        // command.
        Volatile.Write(ref _tail, tail + 1);
        return true;
    }

    public bool TryDequeue(out MixerCommand command)
    {
        var head = _head;
        if (head >= Volatile.Read(ref _tail))
        {
            command = default;
            return false;
        }

        var slot = head & _mask;
        command = _items[slot];
        _items[slot] = default; // drop the clip reference
        // Only now may the producer reuse the slot.
        Volatile.Write(ref _head, head + 1);
        return true;
    }
}
