using System.Runtime.InteropServices;
using CarpetShop.Engine;
using Raylib_cs;

namespace CarpetShop.Desktop;

/// <summary>
/// The mixer's samples played through raylib's audio: one float stream fed from a short queue. The game's frames
/// and the device's clock drift apart, so the queue is bounded: a device that runs ahead hears a moment of silence,
/// a game that runs ahead (uncapped) loses its oldest samples rather than falling ever further behind.
/// </summary>
public sealed unsafe class SoundDevice : IAudioOutput, IDisposable
{
    // About 46 ms a buffer; raylib keeps two of them in flight.
    const int BufferFrames = 1024;
    const int QueueCapacity = BufferFrames * 3;

    readonly AudioStream stream;
    readonly float[] queue = new float[QueueCapacity];
    readonly float[] chunk = new float[BufferFrames];
    int head;
    int queued;
    bool disposed;

    SoundDevice(AudioStream stream) => this.stream = stream;

    /// <summary>Opens the default sound device; null, with one log line, when there is none (the game plays silently).</summary>
    public static SoundDevice? Open(EngineLog log)
    {
        // The sound libraries tried on the way print their own complaints when there is no card; the log line
        // below says it once, so they are kept off the player's terminal.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        WithoutNativeChatter(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("There is no sound device: the game plays without sound.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Info("The sound device would not take a stream: the game plays without sound.");
            return null;
        }
        Raylib.PlayAudioStream(stream);
        return new SoundDevice(stream);
    }

    const int WriteOnly = 1;
    const int StandardError = 2;

    [DllImport("libc.so.6", EntryPoint = "dup")] static extern int Dup(int fd);
    [DllImport("libc.so.6", EntryPoint = "dup2")] static extern int Dup2(int fd, int onto);
    [DllImport("libc.so.6", EntryPoint = "open", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern int OpenFile(string path, int flags);
    [DllImport("libc.so.6", EntryPoint = "close")] static extern int Close(int fd);

    /// <summary>Runs the native call with the process's standard error sent to /dev/null, restored after.</summary>
    static void WithoutNativeChatter(Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return;
        }
        Console.Error.Flush();
        var saved = Dup(StandardError);
        var devNull = saved >= 0 ? OpenFile("/dev/null", WriteOnly) : -1;
        var quiet = devNull >= 0 && Dup2(devNull, StandardError) >= 0;
        try
        {
            call();
        }
        finally
        {
            // Nothing to do if a restore or close fails: the worst left is a quiet standard error.
            if (quiet) _ = Dup2(saved, StandardError);
            if (devNull >= 0) _ = Close(devNull);
            if (saved >= 0) _ = Close(saved);
        }
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        foreach (var s in samples)
        {
            if (queued == QueueCapacity)
            {
                head = (head + 1) % QueueCapacity;
                queued--;
            }
            queue[(head + queued) % QueueCapacity] = s;
            queued++;
        }
        Feed();
    }

    /// <summary>Refills each buffer the device has finished with, topping up with silence when the queue runs dry.</summary>
    void Feed()
    {
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            var n = Math.Min(queued, BufferFrames);
            for (var i = 0; i < n; i++) chunk[i] = queue[(head + i) % QueueCapacity];
            Array.Clear(chunk, n, BufferFrames - n);
            head = (head + n) % QueueCapacity;
            queued -= n;
            fixed (float* data = chunk) Raylib.UpdateAudioStream(stream, data, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
