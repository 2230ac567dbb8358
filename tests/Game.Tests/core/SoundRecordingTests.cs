using System.Buffers.Binary;
using CarpetShop.Engine;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.Core;

/// <summary>
/// The full-service order of examples/full-service.txt recorded as --audio-out records it: each tool is heard while
/// it works, the pay's coins ring as they land, and with the sound switch off the whole recording is silent.
/// </summary>
public sealed class SoundRecordingTests
{
    const int Rate = AudioMixer.SampleRate;

    sealed record Recording(short[] Samples, List<LogEntry> Log)
    {
        /// <summary>The frame a log line starting with the text was written in.</summary>
        public int FrameOf(string start) => Log.First(e => e.Message.StartsWith(start, StringComparison.Ordinal)).Frame;

        public short[] Between(double fromSeconds, double toSeconds) =>
            Samples[(int)(fromSeconds * Rate)..Math.Min(Samples.Length, (int)(toSeconds * Rate))];
    }

    static Recording Record(bool soundOn)
    {
        var store = TestGame.Store(("firstLoad", 1), ("currentLevel", 39), ("Pinballunlocked", "True"), ("Clothunlocked", "True"),
            ("sound", soundOn ? "True" : "False"));
        var path = Path.Combine(Path.GetTempPath(), $"carpet-shop-sound-{Guid.NewGuid():N}.wav");
        try
        {
            List<LogEntry> log;
            using (var recorder = WavRecorder.Create(path))
            using (var host = TestGame.Start(store, seed: 7, withOutOrderRoom: true))
            {
                host.Runtime.Audio.AddOutput(recorder);
                var script = InputScript.Load(Path.Combine(RepoRoot.Path, "examples", "full-service.txt"), 540, 960);
                double now = 0, previous = -1;
                for (var frame = 0; now < script.Length + 1; frame++)
                {
                    host.Apply(script.Sample(now, previous));
                    host.Step();
                    previous = now;
                    now = (frame + 1) / 60.0;
                }
                host.Runtime.Audio.RemoveOutput(recorder);
                log = [.. host.Log.Entries];
            }
            var bytes = File.ReadAllBytes(path);
            var samples = new short[(bytes.Length - 44) / 2];
            for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
            return new Recording(samples, log);
        }
        finally
        {
            File.Delete(path);
        }
    }

    static double Rms(short[] samples) => Math.Sqrt(samples.Average(s => (double)s * s)) / short.MaxValue;

    /// <summary>The quietest second of the stretch: a tool heard only now and then would show a silent one.</summary>
    static double QuietestSecond(short[] samples) =>
        Enumerable.Range(0, samples.Length / Rate).Min(i => Rms(samples[(i * Rate)..((i + 1) * Rate)]));

    /// <summary>How much of the stretch's energy lies at the coins' ring (their three pitches), by Goertzel's filter.</summary>
    static double CoinShare(short[] samples)
    {
        var total = samples.Sum(s => (double)s * s);
        var ring = 0.0;
        foreach (var hz in new[] { 2093.0, 2093.0 * 1.06, 2093.0 * 1.12 })
        {
            double s1 = 0, s2 = 0, c = 2 * Math.Cos(2 * Math.PI * hz / Rate);
            foreach (var x in samples) (s1, s2) = (x + c * s1 - s2, s1);
            ring += (s1 * s1 + s2 * s2 - c * s1 * s2) * 2 / samples.Length;
        }
        return total > 0 ? ring / total : 0;
    }

    [Fact]
    public void Every_tool_is_heard_while_it_works_and_the_pay_rings_as_it_lands()
    {
        var run = Record(soundOn: true);
        double Seconds(int frame) => frame / 60.0;
        // Each stage from a little after the previous DONE (the tool flies in) to a little before its own.
        var ends = new[] { "Analytics Level_Progression Start", "Analytics Tool_Complete_Time Cloth", "Analytics Tool_Complete_Time Soap",
            "Analytics Tool_Complete_Time Kercher", "Analytics Tool_Complete_Time Dryer" }.Select(run.FrameOf).ToArray();
        for (var stage = 1; stage < ends.Length; stage++)
        {
            var working = run.Between(Seconds(ends[stage - 1]) + 4.5, Seconds(ends[stage]) - 1);
            Assert.True(QuietestSecond(working) > 0.01, $"stage {stage} has a silent second: {QuietestSecond(working):0.0000}");
        }

        var paid = Seconds(run.FrameOf("Analytics Level_Progression Complete"));
        var pay = run.Between(paid, paid + 3);
        var dryer = run.Between(Seconds(ends[3]) + 4.5, Seconds(ends[4]) - 1);
        Assert.True(CoinShare(pay) > 10 * CoinShare(dryer), $"the pay's ring {CoinShare(pay):0.0000} against the Dryer's {CoinShare(dryer):0.0000}");
    }

    [Fact]
    public void With_the_sound_switch_off_the_recording_is_silent()
    {
        var run = Record(soundOn: false);
        Assert.True(run.Samples.Length > 100 * Rate);
        Assert.All(run.Samples, s => Assert.Equal(0, s));
    }
}
