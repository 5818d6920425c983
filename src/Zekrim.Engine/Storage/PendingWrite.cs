using System;
using System.Numerics;

namespace Zekrim.Engine.Storage;

/// <summary>One queued file content of <see cref="FileWriteQueue"/>; the buffer is kept for the next write that reuses the slot.</summary>
internal sealed class PendingWrite
{
    // Saves and level files share the slots: one size that fits both keeps a slot from growing 4, 8, 16 KiB.
    private const int MinBufferBytes = 64 * 1024;

    private byte[] buffer = Array.Empty<byte>();
    private int length;

    public string path { get; private set; } = string.Empty;

    public ReadOnlySpan<byte> content => buffer.AsSpan(0, length);

    /// <summary>Failed attempts of this content in a row; sets the back-off before the next one.</summary>
    public int attempts { get; set; }

    /// <summary>Seconds of the host's real time when a failed write is tried again; NaN until the queue's tick sets it.</summary>
    public double retryAt { get; set; } = double.NaN;

    public void Reserve()
    {
        if (buffer.Length < MinBufferBytes)
        {
            buffer = new byte[MinBufferBytes];
        }
    }

    public void Fill(string target, ReadOnlySpan<byte> bytes)
    {
        if (buffer.Length < bytes.Length)
        {
            // Whole powers of two from 64 KiB: a save that grows by a digit does not grow its buffer again.
            buffer = new byte[(int)Math.Min(Array.MaxLength, BitOperations.RoundUpToPowerOf2((uint)Math.Max(bytes.Length, MinBufferBytes)))];
        }

        bytes.CopyTo(buffer);
        length = bytes.Length;
        path = target;
        attempts = 0;
        retryAt = double.NaN;
    }

    public void Clear()
    {
        length = 0;
        path = string.Empty;
        attempts = 0;
        retryAt = double.NaN;
    }
}
