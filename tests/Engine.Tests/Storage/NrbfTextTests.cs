/*
 * Pins the save file format to the byte. Compose builds the expected file without using the
 * writer, so NrbfTextWriter and NrbfTextReader are both checked against the layout and not just
 * against each other. The other tests start from a good file, then patch, cut or overwrite it, and
 * demand that the reader refuses whatever the writer would not have produced. Refusal means a
 * false result with a reason, not an exception.
 */
using System.Text;
using Korvane.Engine.Storage;

namespace Korvane.Engine.Tests.Storage;

public class NrbfTextTests
{
    /// <summary>A save file put together byte by byte from the layout: header, string object, end.</summary>
    private static byte[] Compose(byte[] lengthPrefix, byte[] text)
    {
        // The head is 1 + 4 + 4 + 4 + 4 + 1 + 4 = 22 bytes, and the offsets in Patch calls and the
        // index checks below rely on that.
        byte[] head =
        [
            0x00,                   // 0: serialisation header
            0x01, 0x00, 0x00, 0x00, // 1: root object id 1
            0xFF, 0xFF, 0xFF, 0xFF, // 5: header id -1
            0x01, 0x00, 0x00, 0x00, // 9: major version 1
            0x00, 0x00, 0x00, 0x00, // 13: minor version 0
            0x06,                   // 17: string object
            0x01, 0x00, 0x00, 0x00, // 18: object id 1
        ];
        // The prefix goes in as given and is not checked against the text, so a test can announce
        // a wrong or overlong length.
        return [.. head, .. lengthPrefix, .. text, 0x0B];
    }

    /// <summary>
    /// The length is stored seven bits per byte, lowest first, with the high bit set while more
    /// follow: 300 is 0xAC, 0x02, that is 44 + 2 × 128. The sizes sit on both sides of the steps to
    /// two and three bytes.
    /// </summary>
    public static TheoryData<string, byte[]> Texts => new()
    {
        { "", [0x00] },
        { "{\n  \"isMusicOn\": true\n}", [0x17] },
        { new string('a', 127), [0x7F] },
        { new string('a', 128), [0x80, 0x01] },
        // The length counts bytes, not characters: 64 two-byte letters are 128 bytes.
        { new string('é', 64), [0x80, 0x01] },
        { new string('a', 300), [0xAC, 0x02] },
        { new string('a', 16383), [0xFF, 0x7F] },
        { new string('a', 16384), [0x80, 0x80, 0x01] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Writes_exactly_the_hand_composed_file_and_reads_it_back(string text, byte[] lengthPrefix)
    {
        var expected = Compose(lengthPrefix, Encoding.UTF8.GetBytes(text));

        Assert.Equal(expected, NrbfTextWriter.Encode(text));
        Assert.True(NrbfTextReader.TryDecode(expected, out var decoded, out var failure), failure);
        Assert.Equal(text, decoded);
    }

    [Fact]
    public void The_text_starts_after_a_one_byte_length_up_to_127_bytes_and_after_two_from_128()
    {
        var short127 = NrbfTextWriter.Encode(new string('x', 127));
        var long128 = NrbfTextWriter.Encode(new string('x', 128));

        Assert.Equal((byte)'x', short127[23]);
        Assert.Equal(22 + 1 + 127 + 1, short127.Length);
        Assert.Equal((byte)'x', long128[24]);
        Assert.Equal(22 + 2 + 128 + 1, long128.Length);
    }

    [Fact]
    public void Refuses_to_write_text_that_is_not_valid_unicode()
    {
        Assert.Throws<EncoderFallbackException>(() => NrbfTextWriter.Encode("skin \ud800"));
    }

    /// <summary>
    /// The overlong case stores 2 as 0x82, 0x00: the right value, but in one byte more than needed.
    /// </summary>
    public static TheoryData<string, byte[]> Lookalikes => new()
    {
        // Each is accepted by a lenient reader but is not what our writer makes.
        { "root id 2", Patch(1, 0x02) },
        { "header id 0", Patch(5, 0x00, 0x00, 0x00, 0x00) },
        { "minor version 1", Patch(13, 0x01) },
        { "overlong length", [.. Compose([0x82, 0x00], "hi"u8.ToArray())] },
        { "a byte after the end", [.. Compose([0x02], "hi"u8.ToArray()), 0x00] },
    };

    [Theory]
    [MemberData(nameof(Lookalikes))]
    public void Reads_only_the_exact_layout(string why, byte[] bytes)
    {
        Assert.False(NrbfTextReader.TryDecode(bytes, out _, out var failure), why);
        Assert.NotEmpty(failure);
    }

    [Fact]
    public void Random_damage_is_never_read_as_a_text_and_never_throws()
    {
        var real = NrbfTextWriter.Encode("{\n  \"cost\": 200,\n  \"isSelected\": false,\n  \"isBought\": true\n}");
        // A fixed seed repeats the same damage on every run, so a failure can be reproduced.
        var random = new Random(6);
        for (var round = 0; round < 20000; round++)
        {
            var bytes = real.ToArray();
            for (var flips = random.Next(1, 4); flips > 0; flips--)
            {
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }
            if (random.Next(4) == 0)
            {
                bytes = bytes[..random.Next(bytes.Length)];
            }

            // Damage inside the text can leave a valid file, and an overwrite may even put back
            // the same byte, so success is allowed. It must then encode to exactly the bytes that
            // were read.
            if (NrbfTextReader.TryDecode(bytes, out var text, out _))
            {
                Assert.Equal(NrbfTextWriter.Encode(text), bytes);
            }
        }
    }

    [Fact]
    public void A_length_announcing_100_MB_is_refused_without_reserving_it()
    {
        // Seven bits at a time, the prefix gives 66 × 128 + 87 × 16384 + 47 × 2097152 =
        // 100,000,000, while only three bytes follow it.
        byte[] bytes = [.. Compose([0x80, 0xC2, 0xD7, 0xAF, 0x00], "{}"u8.ToArray())];
        // A first call outside the measurement keeps one-time allocations out of the count.
        NrbfTextReader.TryDecode(bytes, out _, out _);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(NrbfTextReader.TryDecode(bytes, out _, out var failure));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains("ends before", failure);
        Assert.InRange(allocated, 0, 1 << 20);
    }

    private static byte[] Patch(int offset, params byte[] replacement)
    {
        var bytes = Compose([0x02], "hi"u8.ToArray());
        replacement.CopyTo(bytes, offset);
        return bytes;
    }
}
