/*
 * Checks the geometry of the models the library builds: valid indices, outward winding, bounds
 * that hold every vertex, and low triangle counts for birds and eggs. The low-detail meshes are
 * compared with their full versions, since they are drawn in their place. SignedVolume and Normals
 * at the end derive the winding from the vertex order, the first for solid meshes and the second
 * for the flat shadow.
 */
using System.Numerics;
using PlumwickFarm.Desktop.Models;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Tests;

public class ModelLibraryTests
{
    /// <summary>
    /// Makes one test case per id, so a model added to the library is checked without touching this
    /// class, and a failure names it.
    /// </summary>
    public static TheoryData<string> AllModels()
    {
        var data = new TheoryData<string>();
        foreach (var id in ModelLibrary.AllIds()) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void Every_model_is_a_valid_indexed_mesh_wound_outward(string id)
    {
        var mesh = ModelLibrary.Build(id);
        Assert.NotNull(mesh);
        Assert.True(mesh!.TriangleCount > 0);
        // Colours and normals are lists parallel to the positions, one entry per vertex.
        Assert.Equal(mesh.VertexCount, mesh.Colors.Count);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Count);
        foreach (var i in mesh.Indices) Assert.InRange(i, 0, mesh.VertexCount - 1);
        // Triangles wound inward would be culled as back faces and show the inside of every part.
        Assert.True(SignedVolume(mesh) > 0 || id is ModelLibrary.Shadow or ModelIds.Plane, $"{id} is wound inward");
        // The bounding sphere must hold every vertex, or culling by it would drop models that are
        // still partly in view. The small margin allows for rounding.
        foreach (var p in mesh.Positions) Assert.True(Vector3.Distance(p, mesh.BoundsCentre) <= mesh.BoundsRadius + 1e-4f);
    }

    [Theory]
    [InlineData(ModelIds.Hen)]
    [InlineData(ModelIds.Duck)]
    [InlineData(ModelIds.Goose)]
    [InlineData(ModelIds.Turkey)]
    [InlineData(ModelIds.Chick)]
    [InlineData(ModelIds.Egg)]
    public void Birds_and_eggs_stay_cheap_share_vertices_and_stand_on_the_ground(string id)
    {
        var mesh = ModelLibrary.Build(id)!;
        Assert.True(mesh.TriangleCount < 150, $"{id}: {mesh.TriangleCount} triangles");
        // Without sharing, a mesh has three vertices per triangle. Fewer vertices than triangles
        // therefore shows that neighbours reuse them.
        Assert.True(mesh.VertexCount < mesh.TriangleCount, $"{id}: {mesh.VertexCount} vertices for {mesh.TriangleCount} triangles — not shared");
        Assert.InRange(mesh.BoundsMin.Y, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(ModelIds.Hen)]
    [InlineData(ModelIds.Duck)]
    [InlineData(ModelIds.Goose)]
    [InlineData(ModelIds.Turkey)]
    [InlineData(ModelIds.Chick)]
    [InlineData(ModelLibrary.Shadow)]
    public void A_low_detail_model_is_a_cheaper_mesh_of_the_same_colours_inside_the_full_one(string id)
    {
        var full = ModelLibrary.Build(id)!;
        var low = LowDetailModels.Build(id);
        Assert.NotNull(low);
        foreach (var i in low!.Indices) Assert.InRange(i, 0, low.VertexCount - 1);
        // The shadow is a flat disc facing up: no volume, every triangle's normal straight up.
        if (id == ModelLibrary.Shadow) Assert.All(Normals(low), n => Assert.True(n.Y > 0.999f, $"shadow face {n}"));
        else Assert.True(SignedVolume(low) > 0, $"{id} low detail is wound inward");
        Console.WriteLine($"{id}: {low.TriangleCount} of {full.TriangleCount} triangles, {low.VertexCount} of {full.VertexCount} vertices");
        // Birds lose at least a third of their triangles; the shadow disc (6 of them) two.
        int most = id == ModelLibrary.Shadow ? full.TriangleCount - 2 : (full.TriangleCount * 2 - 1) / 3;
        Assert.True(low.TriangleCount <= most, $"{id}: {low.TriangleCount} of {full.TriangleCount} triangles");
        Assert.True(low.VertexCount < full.VertexCount, $"{id}: {low.VertexCount} of {full.VertexCount} vertices");
        // Drawn in place of the full model and culled by its bounds: it must fit them, stand where it stands and
        // wear its colours (no new ones).
        foreach (var p in low.Positions) Assert.True(Vector3.Distance(p, full.BoundsCentre) <= full.BoundsRadius + 1e-3f, $"{id}: {p} sticks out");
        Assert.InRange(low.BoundsMin.Y, -0.01f, 0.01f);
        // Subset takes the allowed set first: each low-detail colour must occur in the full model,
        // which may have more.
        Assert.Subset(full.Colors.ToHashSet(), low.Colors.ToHashSet());
    }

    [Fact]
    public void Models_without_a_low_detail_version_draw_in_full()
    {
        // The other side of the test above: a model that gains a low-detail version must be added
        // to this exclusion and to that test's rows.
        foreach (var id in ModelLibrary.AllIds())
            if (id is not (ModelIds.Hen or ModelIds.Duck or ModelIds.Goose or ModelIds.Turkey or ModelIds.Chick or ModelLibrary.Shadow))
                Assert.Null(LowDetailModels.Build(id));
    }

    [Fact]
    public void The_bird_kinds_differ_in_colour()
    {
        string[] kinds = { ModelIds.Hen, ModelIds.Duck, ModelIds.Goose, ModelIds.Turkey };
        var main = new List<uint>();
        foreach (var kind in kinds)
        {
            // The colour covering most vertices is the body colour.
            var counts = new Dictionary<uint, int>();
            foreach (var c in ModelLibrary.Build(kind)!.Colors) counts[c] = counts.GetValueOrDefault(c) + 1;
            main.Add(counts.MaxBy(kv => kv.Value).Key);
        }
        // Distinct drops repeats, so two kinds with the same body colour make the count fall below
        // four.
        Assert.Equal(kinds.Length, main.Distinct().Count());
    }

    [Fact]
    public void Every_engine_model_id_has_a_model_and_a_stray_id_has_none()
    {
        foreach (var id in ModelIds.Primitives) Assert.NotNull(ModelLibrary.Build(id));
        foreach (var id in ModelIds.Composed) Assert.NotNull(ModelLibrary.Build(id));
        // An unknown id gives null and does not throw.
        Assert.Null(ModelLibrary.Build("Dragon"));
    }

    /// <summary>Each triangle's unit normal by its winding (counter-clockwise seen from the side it faces).</summary>
    private static IEnumerable<Vector3> Normals(MeshData m)
    {
        // Three indices make one triangle, and the order of its corners decides the direction:
        // (0,0,0), (0,0,1), (1,0,0) gives (0,1,0), straight up. A triangle without area has no
        // direction and yields NaN, which fails the caller's comparison.
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]];
            yield return Vector3.Normalize(Vector3.Cross(m.Positions[m.Indices[i + 1]] - a, m.Positions[m.Indices[i + 2]] - a));
        }
    }

    /// <summary>
    /// Adds up the signed volumes of the tetrahedra between the bounds' centre and each triangle.
    /// For a closed mesh the sum is its volume, positive when the triangles are wound outward and
    /// negative when inward. Corners at (1,0,0), (0,1,0), (0,0,1) from the centre add 1/6; swapping
    /// two of them adds -1/6. A flat mesh encloses nothing, so the sign says nothing about it.
    /// </summary>
    private static double SignedVolume(MeshData m)
    {
        double v = 0;
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]] - m.BoundsCentre;
            var b = m.Positions[m.Indices[i + 1]] - m.BoundsCentre;
            var c = m.Positions[m.Indices[i + 2]] - m.BoundsCentre;
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return v;
    }
}
