using Engine.RaylibHost;

namespace Engine.Tests.Rendering;

/// <summary>The window's shared shapes: meshes that are one shape at different sizes draw from one GPU copy,
/// and every mesh gets back exactly its own points from it. Uploads are counted, never made.</summary>
public class MeshShapesTests
{
    readonly List<Mesh> _uploaded = new();
    int _unloaded;
    MeshShapes New() => new(m => { _uploaded.Add(m); return new[] { new Raylib_cs.Mesh { VertexCount = m.vertices.Length } }; }, _ => _unloaded++);

    static void AssertRebuilds(Mesh unit, MeshShapes.Fit fit, Mesh mesh)
    {
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            var own = unit.vertices[i] * fit.Scale + fit.Offset;
            Assert.True(Vector3.Distance(own, mesh.vertices[i]) < 1e-5f, $"vertex {i}: {own} for {mesh.vertices[i]}");
            var n = Vector3.Normalize(unit.normals[i] / fit.Scale);
            Assert.True(Vector3.Dot(n, Vector3.Normalize(mesh.normals[i])) > 0.99999f, $"normal {i}: {n} for {mesh.normals[i]}");
        }
    }

    [Fact]
    public void BoxesAndBallsOfAnySizeAndPlaceShareOneShapeAndGetTheirOwnPointsBack()
    {
        var shapes = New();
        var boxes = new[] { MeshBuilder.Box(new Vector3(0.12f, 0.42f, 0.12f)), MeshBuilder.Box(new Vector3(3f, 0.05f, 9f), new Vector3(1, -2, 0.5f)), MeshBuilder.Box(Vector3.One) };
        var fits = boxes.Select(shapes.Of).ToArray();
        Assert.All(fits, f => Assert.Same(fits[0].Shape, f.Shape));
        for (int i = 0; i < boxes.Length; i++) AssertRebuilds(_uploaded[0], fits[i], boxes[i]);
        // the boxes come back exactly (the stains are placed by these points)
        Assert.Equal(boxes[0].vertices, _uploaded[0].vertices.Select(v => v * fits[0].Scale + fits[0].Offset));

        var balls = new[] { MeshBuilder.Sphere(0.34f, 10, 7), MeshBuilder.Sphere(2f, 10, 7) };
        var ballFits = balls.Select(shapes.Of).ToArray();
        Assert.Same(ballFits[0].Shape, ballFits[1].Shape);
        Assert.NotSame(fits[0].Shape, ballFits[0].Shape);
        for (int i = 0; i < balls.Length; i++) AssertRebuilds(_uploaded[1], ballFits[i], balls[i]);

        // a flat disc (no height) and a tall cylinder of the same slices share too; other slices do not
        var discs = new[] { MeshBuilder.Cylinder(0.5f, 0.004f, 24), MeshBuilder.Cylinder(0.2f, 3f, 24), MeshBuilder.Cylinder(0.2f, 3f, 12) };
        var discFits = discs.Select(shapes.Of).ToArray();
        Assert.Same(discFits[0].Shape, discFits[1].Shape);
        Assert.NotSame(discFits[0].Shape, discFits[2].Shape);
        AssertRebuilds(_uploaded[2], discFits[0], discs[0]);
        Assert.Equal(4, _uploaded.Count);
    }

    [Fact]
    public void MeshesThatLookDifferentDoNotShare()
    {
        var shapes = New();
        var plain = MeshBuilder.Box(Vector3.One);
        var coloured = MeshBuilder.Box(Vector3.One);
        coloured.colors = Enumerable.Repeat(new Color(1, 0, 0), coloured.vertices.Length).ToArray();
        var turned = MeshBuilder.Box(Vector3.One);
        turned.triangles = turned.triangles.Reverse().ToArray();
        var big = MeshBuilder.Sphere(1f, 80, 60); // more vertices than shapes are made of: drawn as it is
        Assert.Equal(4, new[] { plain, coloured, turned, big }.Select(m => shapes.Of(m).Shape).Distinct().Count());
        var fit = shapes.Of(big);
        Assert.Equal((Vector3.One, Vector3.Zero), (fit.Scale, fit.Offset));
        Assert.Same(big, _uploaded[3]);
    }

    [Fact]
    public void AChangedMeshLetsGoOfItsOldShapeOnlyWhenNothingElseUsesIt()
    {
        var shapes = New();
        // a mesh alone in its shape, marked changed without a change, keeps its copy
        var lone = MeshBuilder.Cylinder(0.3f, 1f, 9);
        var own = shapes.Of(lone).Shape;
        lone.MarkChanged();
        Assert.Same(own, shapes.Of(lone).Shape);
        Assert.NotEmpty(own.Parts);
        Assert.Equal(0, _unloaded);

        var a = MeshBuilder.Box(new Vector3(1, 2, 3));
        var b = MeshBuilder.Box(new Vector3(2, 2, 2));
        var shared = shapes.Of(a).Shape;
        Assert.Same(shared, shapes.Of(b).Shape);

        // marked changed but still a box: the same shape, still uploaded
        a.MarkChanged();
        Assert.Same(shared, shapes.Of(a).Shape);
        Assert.Equal(0, _unloaded);
        Assert.NotEmpty(shared.Parts);

        // a turned into a ball: the box stays for b
        var ball = MeshBuilder.Sphere(1f, 10, 7);
        (a.vertices, a.normals, a.uv, a.triangles) = (ball.vertices, ball.normals, ball.uv, ball.triangles);
        a.MarkChanged();
        Assert.NotSame(shared, shapes.Of(a).Shape);
        Assert.Equal(0, _unloaded);
        Assert.Same(shared, shapes.Of(b).Shape);

        // and b too: now nothing uses the box, so its copy goes
        (b.vertices, b.normals, b.uv, b.triangles) = (ball.vertices, ball.normals, ball.uv, ball.triangles);
        b.MarkChanged();
        Assert.Same(shapes.Of(a).Shape, shapes.Of(b).Shape);
        Assert.Equal(1, _unloaded);
        Assert.Empty(shared.Parts);
        Assert.Equal(2, shapes.Count);
    }
}
