namespace Engine;

/// <summary>
/// A sound: PCM samples held in memory (generated at load with <see cref="Create(string, int, int, int, bool)"/>
/// and <see cref="SetData"/>, or read from a WAV file), or a compressed file the host decodes itself.
/// Samples are floats in -1..1, interleaved by channel.
/// </summary>
public sealed class AudioClip : EngineObject
{
    float[] _data = Array.Empty<float>();
    public int frequency { get; private set; } = 44100;
    public int channels { get; private set; } = 1;
    /// <summary>Samples per channel.</summary>
    public int samples { get; private set; }
    /// <summary>A file the host loads itself (ogg, mp3), when the clip holds no samples.</summary>
    public string? filePath { get; private set; }
    internal float _fileLength;
    /// <summary>Changes whenever the samples change, so the host uploads them again.</summary>
    public int version { get; private set; }

    AudioClip(string name) { this.name = name; }

    public float length => filePath != null && samples == 0 ? _fileLength : frequency > 0 ? samples / (float)frequency : 0f;
    public bool hasSamples => samples > 0;
    internal float[] Data => _data;

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream)
    {
        var c = new AudioClip(name) { channels = Math.Max(1, channels), frequency = Math.Max(1, frequency), samples = Math.Max(0, lengthSamples) };
        c._data = new float[c.samples * c.channels];
        return c;
    }

    /// <summary>A clip holding <paramref name="data"/> (interleaved when stereo).</summary>
    public static AudioClip Create(string name, float[] data, int channels = 1, int frequency = 44100)
    {
        var c = Create(name, data.Length / Math.Max(1, channels), channels, frequency, false);
        c.SetData(data, 0);
        return c;
    }

    /// <summary>Writes samples from <paramref name="offsetSamples"/> (per channel) on; false when they do not fit.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (data == null || start < 0 || start + data.Length > _data.Length) return false;
        Array.Copy(data, 0, _data, start, data.Length);
        version++;
        return true;
    }

    public bool GetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (data == null || start < 0 || start > _data.Length) return false;
        Array.Copy(_data, start, data, 0, Math.Min(data.Length, _data.Length - start));
        return true;
    }

    static readonly string[] Extensions = { ".wav", ".ogg", ".mp3" };

    /// <summary>The clip of a resource path from the files under the resources folder, or null.</summary>
    internal static AudioClip? LoadFromResources(string root, string path)
    {
        foreach (var ext in Extensions)
        {
            var f = Path.Combine(root, path + ext);
            if (!File.Exists(f)) continue;
            try
            {
                if (ext == ".wav") return FromWav(Path.GetFileName(path), File.ReadAllBytes(f));
                return new AudioClip(Path.GetFileName(path)) { filePath = f };
            }
            catch (Exception e) { Debug.LogWarning($"Sound '{path}' could not be read: {e.Message}"); return null; }
        }
        return null;
    }

    /// <summary>Reads an uncompressed WAV file (8- or 16-bit integer, or 32-bit float samples).</summary>
    public static AudioClip FromWav(string name, byte[] bytes)
    {
        if (bytes.Length < 12 || bytes[0] != 'R' || bytes[1] != 'I' || bytes[2] != 'F' || bytes[3] != 'F') throw new InvalidDataException("not a RIFF file");
        int fmt = 0, ch = 1, rate = 44100, bits = 16;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BitConverter.ToInt32(bytes, pos + 4);
            int body = pos + 8;
            if (size < 0 || body + size > bytes.Length) size = bytes.Length - body;
            if (id == "fmt ")
            {
                fmt = BitConverter.ToInt16(bytes, body); ch = BitConverter.ToInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4); bits = BitConverter.ToInt16(bytes, body + 14);
            }
            else if (id == "data")
            {
                if (ch < 1 || rate < 1) throw new InvalidDataException("bad format");
                int bps = bits / 8;
                int count = size / bps;
                var data = new float[count];
                for (int i = 0; i < count; i++)
                {
                    int o = body + i * bps;
                    data[i] = (fmt, bits) switch
                    {
                        (1, 8) => (bytes[o] - 128) / 128f,
                        (1, 16) => BitConverter.ToInt16(bytes, o) / 32768f,
                        (3, 32) => BitConverter.ToSingle(bytes, o),
                        _ => throw new InvalidDataException($"unsupported sample format {fmt}/{bits}"),
                    };
                }
                return Create(name, data, ch, rate);
            }
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("no sample data");
    }
}
