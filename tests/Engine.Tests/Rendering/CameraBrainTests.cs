/*
 * Checks how CameraBrain picks one live VirtualCamera and drives the real Camera from it, by cut,
 * blend or shake. Start builds a scene with shot A enabled at the origin and shot B disabled at x
 * = 10, and runs one frame so that the camera already stands on A. Tests then change the shots and
 * step the host; a change reaches the camera in the next frame. Frames last 0.01 s, so 100 of them
 * make a second.
 */
using System.Numerics;

namespace CarpetShop.Engine.Tests.Rendering;

public sealed class CameraBrainTests
{
    sealed class Rig
    {
        /// <summary>
        /// Filled by the scene callback in Start, so the fields are null until that has run.
        /// </summary>
        public CameraBrain Brain = null!;
        public Camera Camera = null!;
        public VirtualCamera A = null!, B = null!;
    }

    static VirtualCamera Shot(string name, Vector3 at, float fov, bool enabled)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.AddComponent<VirtualCamera>(v =>
        {
            v.fieldOfView = fov;
            v.enabled = enabled;
        });
    }

    /// <summary>
    /// The caller passes the rig in because the scene is built inside a callback. A blend time of 0
    /// turns each change of shot into a cut, which lets a test read the result after one frame.
    /// </summary>
    static HeadlessHost Start(Rig rig, float blend = 1f, Ease ease = Ease.Linear)
    {
        var host = TestGame.Host(_ =>
        {
            var go = new GameObject("Camera");
            rig.Camera = go.AddComponent<Camera>();
            rig.Brain = go.AddComponent<CameraBrain>(b =>
            {
                b.blendTime = blend;
                b.blendEase = ease;
            });
            rig.A = Shot("A", new Vector3(0, 0, 0), 40, enabled: true);
            rig.B = Shot("B", new Vector3(10, 0, 0), 60, enabled: false);
        }, TestGame.Options(frameSeconds: 0.01f));
        host.Step();
        return host;
    }

    /// <summary>
    /// Position and field of view share one eased factor. At half time OutCubic gives 1 − 0.5³ =
    /// 0.875, so x is 8.75 and the field of view 40 + 20 · 0.875 = 57.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5f, 50f)]
    [InlineData(Ease.InOutCubic, 5f, 50f)]   // symmetric: half way at half time too
    [InlineData(Ease.OutCubic, 8.75f, 57.5f)]
    public void AChangeOfShotBlendsFromTheOldPoseToTheNewOneOverTheBlendTime(Ease ease, float x, float fov)
    {
        var rig = new Rig();
        using var host = Start(rig, blend: 1f, ease);
        Assert.Equal(Vector3.Zero, rig.Camera.transform.position);   // the first shot is a cut
        Assert.Equal(40, rig.Camera.fieldOfView);

        rig.B.enabled = true;
        rig.A.enabled = false;
        // The frame that notices the change shows the blend at time zero, still the old pose; the
        // 100 frames after it make up the full second.
        host.Step();
        Assert.Equal(Vector3.Zero, rig.Camera.transform.position);
        Assert.True(rig.Brain.IsBlending);

        host.Step(50);
        Assert.Equal(x, rig.Camera.transform.position.X, 3);
        Assert.Equal(fov, rig.Camera.fieldOfView, 3);

        host.Step(50);
        Assert.Equal(new Vector3(10, 0, 0), rig.Camera.transform.position);
        Assert.Equal(60, rig.Camera.fieldOfView);
        Assert.False(rig.Brain.IsBlending);
    }

    [Fact]
    public void TheShotEnabledMostRecentlyWinsAndDisablingItGoesBackToTheOther()
    {
        var rig = new Rig();
        using var host = Start(rig, blend: 0f);

        rig.B.enabled = true; // both live: B is newer
        host.Step();
        Assert.Same(rig.B, rig.Brain.ActiveCamera);
        Assert.Equal(10, rig.Camera.transform.position.X);

        // Going off and on again within one frame is enough to make A the newest; no step is
        // needed in between.
        rig.A.enabled = false;
        rig.A.enabled = true; // enabled again: now A is newer
        host.Step();
        Assert.Same(rig.A, rig.Brain.ActiveCamera);

        // B has stayed enabled all along, so it takes over without being enabled again.
        rig.A.gameObject.SetActive(false); // an inactive object's shot is not live
        host.Step();
        Assert.Same(rig.B, rig.Brain.ActiveCamera);

        rig.B.enabled = false; // no live shot: the camera stays
        host.Step();
        Assert.Equal(10, rig.Camera.transform.position.X);
    }

    [Fact]
    public void GainZeroHoldsTheShotStillAndGainOneShakesItSmoothlyAndRepeatably()
    {
        var rig = new Rig();
        using var host = Start(rig, blend: 0f);
        rig.A.positionAmplitude = new Vector3(0.2f);
        rig.A.rotationAmplitude = new Vector3(3f);
        rig.A.frequency = 2f;

        rig.A.amplitudeGain = 0f;
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            Assert.Equal(Vector3.Zero, rig.Camera.transform.position);
            Assert.Equal(Quaternion.Identity, rig.Camera.transform.rotation);
        }

        rig.A.amplitudeGain = 1f;
        var path = new List<Vector3>();
        for (var i = 0; i < 100; i++)
        {
            host.Step();
            path.Add(rig.Camera.transform.position);
        }
        // Amplitude limits each axis on its own, so X and Y are tested singly and not by the
        // length of the offset.
        Assert.All(path, p => Assert.True(MathF.Abs(p.X) <= 0.2f + 1e-5f && MathF.Abs(p.Y) <= 0.2f + 1e-5f));
        Assert.True(path.Max(p => p.X) - path.Min(p => p.X) > 0.05f, "the shot did not shake");
        // Smooth: no jump between two frames larger than a small part of the reach.
        for (var i = 1; i < path.Count; i++) Assert.True(Vector3.Distance(path[i], path[i - 1]) < 0.03f);

        // The same seed and phase give the same shake; another seed another one.
        var phase = rig.A.Phase;
        // Disabled, this shot does not compete for the camera, and Shake is called on it directly.
        // Its gain and seed keep their defaults, which must match those of A. The frequency is not
        // copied, since Phase already holds how far the shake has run.
        var again = Shot("A2", Vector3.Zero, 40, enabled: false);
        again.positionAmplitude = rig.A.positionAmplitude;
        again.rotationAmplitude = rig.A.rotationAmplitude;
        again.Phase = phase;
        Assert.Equal(rig.A.Shake(), again.Shake());
        again.noiseSeed = 7;
        Assert.NotEqual(rig.A.Shake(), again.Shake());
    }

    [Fact]
    public void AGainTweenCalmsTheShakeToNothingAndAFrequencyTweenChangesItsSpeed()
    {
        var rig = new Rig();
        using var host = Start(rig, blend: 0f);
        rig.A.positionAmplitude = new Vector3(0.3f);
        rig.A.frequency = 1f;
        host.Step(30);
        Assert.NotEqual(Vector3.Zero, rig.Camera.transform.position);

        var done = false;
        rig.A.TweenAmplitudeGain(0f, 0.5f).WithEase(Ease.Linear).OnComplete(() => done = true);
        // Half of the 50 frames of the tween; one decimal of precision forgives a frame more or
        // less. The 26 that follow go one frame past the end, where the gain must be exactly 0.
        host.Step(25);
        Assert.Equal(0.5f, rig.A.amplitudeGain, 1);
        host.Step(26);
        Assert.True(done);
        Assert.Equal(0f, rig.A.amplitudeGain);
        Assert.Equal(Vector3.Zero, rig.Camera.transform.position);

        rig.A.TweenFrequencyGain(3f, 0.1f);
        host.Step(11);
        Assert.Equal(3f, rig.A.frequencyGain);
        // Read only after the tween has ended, so the rate is constant: 1 · 3 · 0.1 s = 0.3
        // cycles. The phase runs on although the amplitude gain is now 0.
        var before = rig.A.Phase;
        host.Step(10); // 0.1 s at 3 cycles a second
        Assert.Equal(before + 0.3f, rig.A.Phase, 3);
    }
}
