using System.Buffers.Binary;

namespace Ragfield.Platform.Audio;

/// <summary>16-bit PCM WAV encoding of clips, for exporting and inspecting the synthesised sounds.</summary>
public static class WavFile
{
    /// <summary>The clip as a complete mono 16-bit WAV file.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var data = clip.Data;
        int dataBytes = data.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.frequency * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < data.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], ToPcm16(data[i]));
        return bytes;
    }

    /// <summary>Writes the clip to <paramref name="path"/> (via a temporary file, so a crash leaves no half file).</summary>
    public static void Write(string path, AudioClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var bytes = Encode(clip);
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Float sample to 16-bit with rounding and clamping.</summary>
    public static short ToPcm16(float sample)
    {
        float scaled = MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f);
        return (short)scaled;
    }
}
