/*
 * Records real WAV files into the temp folder through WavRecorder and checks what lands on disk.
 * One test writes samples directly and decodes the header and a few samples, while the other hooks
 * the recorder to a headless run's mixer and judges only the length. In both, an inner using block
 * disposes the recorder before the file is examined, and a finally deletes the file even when an
 * assert fails.
 */
using System.Buffers.Binary;

namespace CarpetShop.Engine.Tests;

public class WavRecorderTests
{
    [Fact]
    public void The_recording_is_a_16_bit_mono_pcm_wav_of_what_was_written()
    {
        var path = Path.Combine(Path.GetTempPath(), $"carpet-shop-wav-{Guid.NewGuid():N}.wav");
        try
        {
            using (var recorder = WavRecorder.Create(path))
            {
                recorder.Write([0f, 0.5f, -1f]);
                recorder.Write(new float[3000]); // more than one write chunk
                recorder.Write([2f, -2f]); // out of range is clipped, not wrapped
            }
            var bytes = File.ReadAllBytes(path);
            // 3 + 3000 + 2 samples at 2 bytes each make 6010 data bytes.
            var data = 2 * 3005;
            Assert.Equal(44 + data, bytes.Length);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // The RIFF size leaves out its own 8 bytes of tag and length, hence 44 − 8 = 36 plus
            // the data.
            Assert.Equal(36 + data, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
            Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
            Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20))); // PCM
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22))); // mono
            Assert.Equal(AudioMixer.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            // Bytes per second: one channel of 2-byte samples.
            Assert.Equal(AudioMixer.SampleRate * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
            Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
            Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
            Assert.Equal(data, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));

            short At(int i) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
            // The scale is 32767, not 32768: 0.5 gives 16383.5, rounded to 16384, and −1 gives
            // −32767.
            Assert.Equal([0, 16384, -32767], new[] { At(0), At(1), At(2) });
            Assert.Equal([32767, -32767], new[] { At(3003), At(3004) });
        }
        finally
        {
            File.Delete(path);
        }
    }

    // The engine drives the mixer from its own frames, so a headless run records as a window does.
    [Fact]
    public void A_run_records_one_frame_time_of_samples_per_frame()
    {
        using var host = new HeadlessHost(new TestGame(("Main", _ => { })));
        var path = Path.Combine(Path.GetTempPath(), $"carpet-shop-run-{Guid.NewGuid():N}.wav");
        try
        {
            using (var recorder = WavRecorder.Create(path))
            {
                host.Runtime.Audio.AddOutput(recorder);
                host.Runtime.Audio.Play(new SoundClip("tone", Enumerable.Range(0, 2205).Select(i => MathF.Sin(i * 0.3f) * 0.5f).ToArray()));
                host.Step(60);
                // Taken off the mixer while still open, so the mixer does not hold a disposed
                // output.
                host.Runtime.Audio.RemoveOutput(recorder);
            }
            var samples = (new FileInfo(path).Length - 44) / 2;
            // Sixty steps make one second, and the range lets the recording fall one frame short
            // of it.
            Assert.InRange(samples, 59 * AudioMixer.SampleRate / 60, AudioMixer.SampleRate);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
