namespace CarpetShop.Engine;

/// <summary>
/// Writes what the mixer plays to a 16-bit mono PCM WAV file. The sizes in the header are filled in when the
/// recorder is disposed; until then the file is written as it goes, so a long run holds no recording in memory.
/// </summary>
public sealed class WavRecorder : IAudioOutput, IDisposable
{
    const int HeaderBytes = 44;
    readonly FileStream file;
    readonly byte[] chunk = new byte[4096];
    long dataBytes;
    bool disposed;

    WavRecorder(FileStream file) => this.file = file;

    /// <summary>Creates or replaces the file; an unusable path throws IOException or UnauthorizedAccessException.</summary>
    public static WavRecorder Create(string path)
    {
        var recorder = new WavRecorder(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read));
        recorder.WriteHeader();
        return recorder;
    }

    public long SamplesWritten => dataBytes / 2;

    public void Write(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        while (!samples.IsEmpty)
        {
            var n = Math.Min(samples.Length, chunk.Length / 2);
            for (var i = 0; i < n; i++)
            {
                var value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
                chunk[2 * i] = (byte)value;
                chunk[2 * i + 1] = (byte)(value >> 8);
            }
            file.Write(chunk, 0, 2 * n);
            dataBytes += 2 * n;
            samples = samples[n..];
        }
    }

    void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        // The sizes stay within a WAV file's 32 bits: about 27 hours of this mono 16-bit stream.
        var data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BitConverter.TryWriteBytes(h[4..], data + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BitConverter.TryWriteBytes(h[16..], 16);
        BitConverter.TryWriteBytes(h[20..], (short)1); // PCM
        BitConverter.TryWriteBytes(h[22..], (short)1); // mono
        BitConverter.TryWriteBytes(h[24..], AudioMixer.SampleRate);
        BitConverter.TryWriteBytes(h[28..], AudioMixer.SampleRate * 2);
        BitConverter.TryWriteBytes(h[32..], (short)2);
        BitConverter.TryWriteBytes(h[34..], (short)16);
        "data"u8.CopyTo(h[36..]);
        BitConverter.TryWriteBytes(h[40..], data);
        file.Position = 0;
        file.Write(h);
        file.Position = file.Length;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        WriteHeader();
        file.Dispose();
    }
}
