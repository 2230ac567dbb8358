using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tests.Level;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Setup;

public sealed class GamePlayRoomSceneBuilderTests
{
    [Fact]
    public void TheLayersAndTagsTheToolsLookForAreWhereTheyAgreed()
    {
        using var host = GamePlayRoomFixture.Start();
        var room = host.Open(GamePlayRoomFixture.KercherOnly, rare: false);

        Assert.Equal([8, 9, 10, 11], new[] { "Ground", "CheckPoint", "Brush", "Tool" }.Select(LayerMask.NameToLayer));
        Assert.Equal(0, LayerMask.NameToLayer("Default"));

        // The carpet: drawn with the layered material, its mesh collider on the ground layer; the order's meshes in place.
        var plane = room.planeMesh;
        Assert.Equal((GameLayers.PlaneTag, GameLayers.Ground), (plane.tag, plane.layer));
        var shape = LevelManager.Instance!.planeType!;
        Assert.Same(shape.mesh, room.planeMeshFilter.sharedMesh);
        Assert.Same(shape.mesh, MeshColliders.Current(plane)!.sharedMesh);
        Assert.Equal(CarpetShader.Name, plane.GetComponent<MeshRenderer>()!.sharedMaterial!.shader);
        Assert.Same(room._renderTexture, room.carpetMaterial.GetTexture("_MaskTex"));

        // Its border: a collider only, bouncy for the ball, stretched tall.
        var border = room.planeBorder;
        Assert.Equal(GameLayers.BorderTag, border.tag);
        Assert.Null(border.GetComponent<MeshRenderer>());
        Assert.Same(shape.borderMesh, MeshColliders.Current(border)!.sharedMesh);
        Assert.Same(room._physicMaterial, MeshColliders.Current(border)!.sharedMaterial);
        var c = shape.borderScaleCoefficient;
        Assert.Equal(new Vector3(c, c + 10, c), border.transform.localScale);

        // The projection camera paints the brush layer into the mask without clearing it; the main camera never sees it.
        var projection = room.projectionCamera;
        Assert.True(projection.orthographic);
        Assert.Equal(GameLayers.BrushMask, projection.cullingMask);
        Assert.Equal(CameraClearFlags.Nothing, projection.clearFlags);
        Assert.Same(room._renderTexture, projection.targetTexture);
        Assert.Equal(new Vector3(90, 0, 0), projection.transform.eulerAngles, new Vec3Tolerance(1e-3f));
        Assert.NotNull(projection.transform.parent?.gameObject.GetComponent<CameraScript>()); // the rig holds the camera
        Assert.False(Camera.main!.DrawsLayer(GameLayers.Brush));

        // A check point: an invisible trigger sphere on its layer, tagged for the tools.
        host.AwaitStage(room);
        var cp = room.checkPointGenerator.checkPointsList![0];
        Assert.Equal((GameLayers.CheckPointTag, GameLayers.CheckPoint), (cp.tag, cp.layer));
        Assert.True(cp.GetComponent<SphereCollider>()!.isTrigger);
        Assert.Null(cp.GetComponent<Renderer>());

        // The tools stand on the carpet's own surface and report to this room's check points.
        var control = Control.Instance!;
        Assert.Same(room.planeNavMeshSurface, control.carpetSurface);
        Assert.Same(room.checkPointGenerator, control.checkPointGenerator);
        Assert.True(room.planeNavMeshSurface!.SamplePosition(new Vector3(1.5f, 0.4f, 2.5f), 0f, out _));
        Assert.False(room.planeNavMeshSurface.SamplePosition(new Vector3(shape.mesh!.bounds.max.X + 0.5f, 0, 0), 0f, out _));
    }

    sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
