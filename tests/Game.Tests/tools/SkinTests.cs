/*
 * Checks which skin each tool wears and how a skin eases into its two poses. The first test starts
 * a ToolRig from a store of saved skin ids and compares assets, skin objects and the active skin;
 * the second builds a lone skin and steps the host through hand-picked frame lengths. Near and
 * SameRotation set the tolerances for the pose checks.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Tests.Setup;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools;

public sealed class SkinTests
{
    [Fact]
    public void EachToolWearsItsStoredSkinAndOnlyThatOne()
    {
        // No id is stored for the beater, so its Cloth_classic below is the choice made without a
        // saved value.
        var store = TestGame.Store(("Karcher.Skin", "Karcher_duck"), ("Dryer.Skin", "Dryer_gold"), ("Pinball.Skin", "Pinball_rocket"));
        using var rig = new ToolRig(store: store);

        (Tool tool, string worn)[] expected =
            [(rig.Kercher, "Karcher_duck"), (rig.Dryer, "Dryer_gold"), (rig.Pinball, "Pinball_rocket"), (rig.Beater, "Cloth_classic")];
        foreach (var (tool, worn) in expected)
        {
            Assert.Equal(SkinArt.IdsFor(tool.toolType), tool.skinAssets.Select(a => a.skinId));
            var skins = tool.skins.Cast<Skin>().ToList();
            Assert.Equal(tool.skinAssets.Count, skins.Count);
            Assert.Equal(worn, ((Skin)tool.currentSkin!).name);
            Assert.Equal([worn], skins.Where(s => s.gameObject.activeSelf).Select(s => s.name));
            // Each skin's model is the one its asset names, so the selection shows what it says.
            Assert.Equal(tool.skinAssets.Select(a => a.skinId), skins.Select(s => s.name));
        }
    }

    [Fact]
    public void ThePoseTweensReachTheirPoseInTheirDurationWhateverTheFrames()
    {
        using var rig = new ToolRig();
        var skin = new GameObject("Skin").AddComponent<Skin>(s =>
        {
            s.restLocalPosition = new Vector3(0.2f, -0.1f, 0.4f);
            s.restLocalEularAngles = new Vector3(-25, 40, 0);
            s.readyLocalEularAngles = new Vector3(0, 90, 0);
        });
        var t = skin.transform;
        // Uneven frames: the host's frame is fixed, so the time scale stretches each one to the length wanted.
        const float frame = 1f / 60f;
        void Tick(params float[] frames)
        {
            foreach (var f in frames)
            {
                // A wanted frame of 0.13 s gives a scale of 0.13 × 60 = 7.8.
                Time.timeScale = f / frame;
                rig.Host.Step();
            }
            Time.timeScale = 1;
        }

        Assert.Equal(0.3f, skin.animDuration);
        skin.CorrectRestPose();
        // These add up to 0.19 s of the 0.3 s duration; the next two frames bring the total to
        // 0.30 s.
        Tick(0.01f, 0.13f, 0.05f);
        Assert.True(Vector3.Distance(skin.restLocalPosition, t.localPosition) > 1e-3f, "arrived early");
        Tick(0.07f, 0.04f);
        Near(skin.restLocalPosition, t.localPosition);
        SameRotation(Euler.ToQuaternion(skin.restLocalEularAngles), t.localRotation);

        // A ready pose asked for half way through takes over and still lands on time.
        skin.CorrectRestPose();
        skin.CorrectReadyPose();
        // Only 0.2999 s pass after the ready request, so the 1e-3 tolerance covers the last sliver
        // of the move.
        Tick(0.2f, 0.0999f);
        Near(Vector3.Zero, t.localPosition);
        SameRotation(Euler.ToQuaternion(skin.readyLocalEularAngles), t.localRotation);
    }

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute dot product. The dot
    /// is the cosine of half the angle between them, so 1e-4 lets through about 1.6°.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(1 - MathF.Abs(Quaternion.Dot(expected, actual)) <= 1e-4f, $"expected {expected}, got {actual}");
}
