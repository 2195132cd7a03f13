/*
 * Loads the whole file, picks a parser by its first two bytes, then divides a byte or sample count
 * by a rate. Unrecognised content gives null, which AudioClip.FromFile passes on as no clip.
 */
using System.Buffers.Binary;

namespace Titik.Engine.Audio;

/// <summary>Reads the playing time of WAV and Ogg Vorbis files without decoding them.</summary>
public static class AudioLength
{
    public static float? Read(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            return data.Length >= 4 && data[0] == 'R' && data[1] == 'I' ? Wav(data)
                : data.Length >= 4 && data[0] == 'O' && data[1] == 'g' ? Ogg(data)
                : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    static float? Wav(byte[] d)
    {
        if (d.Length < 12 || d[8] != 'W' || d[9] != 'A') return null;
        int byteRate = 0, pos = 12;
        while (pos + 8 <= d.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(d, pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(pos + 4));
            // A negative size would move the walk backwards, so parsing gives up.
            if (size < 0) return null;
            if (id == "fmt " && pos + 16 <= d.Length) byteRate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(pos + 16));
            if (id == "data")
            {
                // A declared size beyond the end of the file is cut to the bytes present; 88200
                // bytes at 44100 per second give 2 seconds.
                var bytes = Math.Min(size, d.Length - pos - 8);
                return byteRate > 0 ? (float)bytes / byteRate : null;
            }
            // Chunks are padded to even length: size 5 advances 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }
        return null;
    }

    static float? Ogg(byte[] d)
    {
        // The sample rate is in the identification header; the last page's granule is the sample count.
        var rate = 0;
        for (var i = 0; i + 16 < d.Length && i < 512; i++)
            if (d[i] == 1 && d[i + 1] == 'v' && d[i + 2] == 'o' && d[i + 3] == 'r')
            {
                rate = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(i + 12));
                break;
            }
        if (rate <= 0) return null;
        // Searches backwards so the last page is met first; starting 14 bytes from the end leaves
        // room for the granule at offsets 6 to 13.
        for (var i = d.Length - 14; i >= 0; i--)
            if (d[i] == 'O' && d[i + 1] == 'g' && d[i + 2] == 'g' && d[i + 3] == 'S')
            {
                var granule = BinaryPrimitives.ReadInt64LittleEndian(d.AsSpan(i + 6));
                return granule > 0 ? (float)granule / rate : null;
            }
        return null;
    }
}
