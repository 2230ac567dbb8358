/*
 * Checks that the projection rig publishes shader globals which lead a carpet point to the same
 * mask texel its orthographic camera paints. Start builds a scene with one rig and returns it
 * after the first frame. The tests then pose the rig or a carpet, step the host so that the
 * globals are refreshed, and compare MaskUv, a copy of the shader's arithmetic, with the camera's
 * viewport or with texels noted earlier. The rig is also reached through the static
 * CameraScript.Instance, so its life is checked as well.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools.Painting;

public class CameraScriptTests
{
    /// <summary>
    /// Looking straight down from here with a half-size of 3.2, the camera covers x -2.7 to 3.7 and
    /// z -3.45 to 2.95. The carpet points used below lie within that square or on its border.
    /// </summary>
    static readonly Vector3 defPosition = new(0.5f, 10, -0.25f);
    static readonly Vector3 defRotation = new(90, 0, 0);
    static readonly Vector3 clothRotation = new(0, 0, 0);

    static (HeadlessHost host, CameraScript rig, RenderTexture mask) Start()
    {
        // A square target gives the camera an aspect of 1, which is why the same 3.2 is expected
        // for both x and y of the model size.
        var mask = new RenderTexture("mask", 512, 512);
        CameraScript? rig = null;
        // The callback has run by the time Start returns, because PaintingScene.Start steps the
        // host once; only then is rig set. The caller owns the host and disposes it.
        var host = PaintingScene.Start(_ =>
        {
            var go = new GameObject("ProjectionRig");
            go.transform.position = defPosition;
            go.transform.eulerAngles = defRotation;
            var cam = go.AddComponent<Camera>();
            cam.orthographic = true;
            cam.orthographicSize = 3.2f;
            cam.clearFlags = CameraClearFlags.Nothing;
            cam.targetTexture = mask;
            rig = go.AddComponent<CameraScript>();
            rig.projectionCamera = cam;
            rig.defPosition = defPosition;
            rig.defRotation = defRotation;
            rig.clothRotation = clothRotation;
        });
        return (host, rig!, mask);
    }

    /// <summary>The carpet shader's lookup: the rig's local x and y over twice the size, moved to 0..1.</summary>
    static Vector2 MaskUv(GlobalShaderValues globals, Vector3 world)
    {
        // W is 1 so that the matrix's translation applies. Local x from -size to size maps to u
        // from 0 to 1: world x 2.1 is 1.6 right of the rig, and 1.6 / 3.2 * 0.5 + 0.5 = 0.75.
        var local = Vector4.Transform(new Vector4(world, 1), globals.Matrices[CameraScript.CameraMatrixName]);
        var size = globals.Vectors[CameraScript.ModelSizeName];
        return new Vector2(local.X / size.X, local.Y / size.Y) * 0.5f + new Vector2(0.5f);
    }

    static void Near(Vector3 want, Vector3 got) => Assert.True(Vector3.Distance(want, got) < 1e-4f, $"wanted {want}, got {got}");

    /// <summary>
    /// A quaternion and its negative are the same turn, so the dot product is taken without its
    /// sign; 1 means equal rotations.
    /// </summary>
    static void SameRotation(Vector3 eulerWanted, Quaternion got) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToQuaternion(eulerWanted), got)) > 0.99999f, $"wanted {eulerWanted}, got {Euler.ToAngles(got)}");

    [Fact]
    public void After_the_frame_the_globals_send_every_carpet_point_to_the_texel_the_camera_paints_above_it()
    {
        var (host, rig, mask) = Start();
        using var run = host;
        BrushMaskClear.Clear(mask, ToolType.Dryer);
        host.Step();

        Assert.Same(rig, CameraScript.Instance);
        var globals = host.Runtime.GlobalShaderValues;
        Assert.Equal(rig.transform.worldToLocalMatrix, globals.Matrices[CameraScript.CameraMatrixName]);
        Assert.Equal(new Vector4(3.2f, 3.2f, 0, 0), globals.Vectors[CameraScript.ModelSizeName]);
        Assert.Equal(new Vector4(1, 0.5f, 0.5f, 1), globals.Vectors[CameraScript.MaskClearColorName]);

        // Straight down with +Z up in the picture: world x runs along u, world z along v.
        Vector3[] carpetPoints = [new(0.5f, 0, -0.25f), new(2.1f, 0, -0.25f), new(0.5f, 0, 2.95f), new(-1.5f, 0.2f, -2.5f), new(-2.7f, 0, 2.95f)];
        var camera = rig.projectionCamera!;
        foreach (var p in carpetPoints)
        {
            // Only x and y are compared; the viewport's third component is depth, which has no
            // part in the lookup.
            var viewport = camera.WorldToViewportPoint(p);
            var uv = MaskUv(globals, p);
            Assert.True(Vector2.Distance(new Vector2(viewport.X, viewport.Y), uv) < 1e-5f, $"{p}: shader {uv}, camera {viewport}");
        }
        // Fixed numbers back up the loop, which would also pass if camera and lookup were wrong in
        // the same way. The second point lies 3.2 along +z from the rig, so its v is exactly 1.
        Assert.True(Vector2.Distance(new Vector2(0.75f, 0.5f), MaskUv(globals, new Vector3(2.1f, 0, -0.25f))) < 1e-5f);
        Assert.True(Vector2.Distance(new Vector2(0.5f, 1f), MaskUv(globals, new Vector3(0.5f, 0, 2.95f))) < 1e-5f);

        // Switched to the cloth pose (also with the camera off), the next frame follows it.
        camera.enabled = false;
        // The cloth rotation is zero, so the rig now looks along +z instead of down, and the
        // correction lifts it from y 10 to 11.5.
        rig.SwitchMode(CameraScript.Mode.Cloth);
        rig.CorrectPosition(CameraScript.Mode.Cloth, 1.5f);
        BrushMaskClear.Clear(mask, ToolType.Cloth);
        host.Step();
        Assert.Equal(rig.transform.worldToLocalMatrix, globals.Matrices[CameraScript.CameraMatrixName]);
        Assert.Equal(new Vector4(0, 0.5f, 0.5f, 1), globals.Vectors[CameraScript.MaskClearColorName]);
        // This point is 0.8 right of and 0.8 above the lifted rig, so both coordinates come to 0.8
        // / 3.2 * 0.5 + 0.5 = 0.625. Its z is depth only.
        var hanging = new Vector3(1.3f, 11.5f + 0.8f, 4);
        var v = camera.WorldToViewportPoint(hanging);
        Assert.True(Vector2.Distance(new Vector2(v.X, v.Y), MaskUv(globals, hanging)) < 1e-5f);
    }

    [Fact]
    public void Cloth_mode_turns_the_rig_and_lifts_it_by_the_correction_and_default_mode_puts_it_back()
    {
        var (host, rig, _) = Start();
        using var run = host;

        rig.SwitchMode(CameraScript.Mode.Cloth);
        SameRotation(clothRotation, rig.transform.rotation);
        Near(defPosition, rig.transform.position); // turning alone does not move it

        rig.CorrectPosition(CameraScript.Mode.Cloth, 2.5f);
        // Corrections add up: 2.5 and then -1 leave the rig 1.5 above its default height. If the
        // second call replaced the first, the rig would end up 1 below it.
        rig.CorrectPosition(CameraScript.Mode.Cloth, -1f);
        Near(defPosition + new Vector3(0, 1.5f, 0), rig.transform.position);

        rig.SwitchMode(CameraScript.Mode.Default);
        SameRotation(defRotation, rig.transform.rotation);
        Near(defPosition, rig.transform.position);

        // The rig is pushed off its place first, since otherwise the default-mode call could do
        // nothing and still pass.
        rig.transform.position += Vector3.One;
        rig.CorrectPosition(CameraScript.Mode.Default, 7f); // the height only matters to the cloth
        Near(defPosition, rig.transform.position);
    }

    [Fact]
    public void The_rig_of_a_destroyed_scene_is_forgotten()
    {
        var (host, rig, _) = Start();
        using var run = host;
        Assert.Same(rig, CameraScript.Instance);
        SceneObject.Destroy(rig.gameObject);
        // Instance is static and could outlive its scene, so it is read again once a frame has
        // passed after the destruction.
        host.Step();
        Assert.Null(CameraScript.Instance);
    }

    /// <summary>
    /// A carpet carried off to be presented takes its mask along: each of its points still finds the texel it was
    /// painted at where it was cleaned, and the lookup is the plain one again once it is back.
    /// </summary>
    [Fact]
    public void A_presented_carpet_finds_its_mask_where_it_was_cleaned()
    {
        var (host, rig, _) = Start();
        using var run = host;
        var carpet = new GameObject("Carpet").transform;
        carpet.position = new Vector3(0, 0.3f, 0);
        host.Step();
        var globals = host.Runtime.GlobalShaderValues;
        Vector3[] points = [new(0, 0, 0), new(1.5f, 0, -2f), new(-1f, 0.05f, 2.5f)];
        // ToList fixes the texels while the carpet lies where it was cleaned. A lazy Select would
        // run again after the move and compare the presented pose with itself.
        var painted = points.Select(p => MaskUv(globals, carpet.TransformPoint(p))).ToList();

        rig.Present(carpet);
        // Moving, tilting and shrinking together means that undoing the shift alone cannot make
        // the points match.
        carpet.position = new Vector3(0, 1.2f, -0.8f);
        carpet.eulerAngles = new Vector3(-20, 0, 0);
        carpet.localScale = new Vector3(0.85f);
        host.Step();
        for (var i = 0; i < points.Length; i++)
        {
            var uv = MaskUv(globals, carpet.TransformPoint(points[i]));
            Assert.True(Vector2.Distance(painted[i], uv) < 1e-4f, $"point {points[i]}: painted at {painted[i]}, presented reads {uv}");
        }

        rig.Present(null);
        carpet.position = new Vector3(0, 0.3f, 0);
        carpet.eulerAngles = Vector3.Zero;
        carpet.localScale = Vector3.One;
        host.Step();
        // This comparison is exact, unlike the tolerant one above: after Present(null) no
        // remainder of the presenting transform may stay in the lookup.
        Assert.Equal(painted, points.Select(p => MaskUv(globals, carpet.TransformPoint(p))));
    }
}
