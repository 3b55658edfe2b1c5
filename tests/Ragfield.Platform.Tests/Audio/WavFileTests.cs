/*
 * Checks the WAV encoder byte by byte at the fixed offsets of a 44-byte header followed by
 * little-endian 16-bit samples, then checks that Write puts such a file on disk in place of an
 * existing one.
 */
using System.Buffers.Binary;
using Ragfield.Platform.Audio;

namespace Ragfield.Platform.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void EncodesMono16BitPcmWithAMatchingHeader()
    {
        var clip = new AudioClip("c", new[] { 0f, 1f, -1f, 0.5f, 2f });
        var bytes = WavFile.Encode(clip);
        var span = bytes.AsSpan();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // The RIFF size field leaves out the 8 bytes of the tag and the field itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));        // channels
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));    // rate
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));       // bits
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));       // data bytes
        // Samples are scaled by 32767 on both sides of zero, so -1 gives -32767, and 0.5 gives
        // 16383.5, which rounds to 16384.
        short[] expected = { 0, 32767, -32767, 16384, 32767 };                      // 2.0 is clamped
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(span[(44 + 2 * i)..]));
    }

    [Fact]
    public void WriteReplacesTheFileWhole()
    {
        string path = Path.Combine(Path.GetTempPath(), $"ragfield-wav-{Guid.NewGuid():N}.wav");
        try
        {
            File.WriteAllText(path, "old");
            var clip = Synth.ToClip("tone", Synth.Tone(Waveform.Sine, 440f, 0.05f));
            WavFile.Write(path, clip);
            // The exact length shows that nothing of the old text is left, and the next check that
            // no .tmp neighbour stays behind.
            Assert.Equal(44 + clip.samples * 2, new FileInfo(path).Length);
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
