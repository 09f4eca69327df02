/*
 * Opens the file just long enough to read its first 24 bytes, checks them and returns a Sprite
 * that has a size but no texture yet.
 */
using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>Reads a PNG's size from its header; the pixels are uploaded later by whoever draws the sprite.</summary>
internal static class SpriteFile
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    internal static Sprite Load(string full, string assetPath)
    {
        Span<byte> head = stackalloc byte[24];
        using (var fs = File.OpenRead(full))
        {
            // A single Read may return fewer bytes than asked for, so this keeps reading until the
            // buffer is full or the file ends.
            if (fs.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
                throw new AssetLoadException($"{full}: too short for a PNG");
        }
        if (!head[..8].SequenceEqual(Signature) || head[12] != (byte)'I' || head[13] != (byte)'H' || head[14] != (byte)'D' || head[15] != (byte)'R')
            throw new AssetLoadException($"{full}: not a PNG file");
        // Read as signed, so a stored size above 2147483647 turns negative and is rejected below.
        int w = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
        int h = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
        if (w <= 0 || h <= 0) throw new AssetLoadException($"{full}: bad PNG size {w}x{h}");
        return new Sprite { name = assetPath, file = full, width = w, height = h };
    }
}
