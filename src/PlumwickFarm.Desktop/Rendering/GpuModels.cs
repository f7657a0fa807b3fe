using System.Numerics;
using PlumwickFarm.Desktop.Models;
using PlumwickFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PlumwickFarm.Desktop.Rendering;

/// <summary>Every model of the library uploaded once, by slot; renderers cache the slot of their model id.</summary>
internal sealed class GpuModels : IDisposable
{
    public struct Slot
    {
        public string Id;
        public Mesh Mesh;
        public Vector3 BoundsCentre;
        public float BoundsRadius;
        /// <summary>The model's bounding box (model space, metres).</summary>
        public Vector3 BoundsMin, BoundsMax;
        public float ShadowRadius;
        public int Triangles;
        /// <summary>The slot of this model's low-detail version, or −1 when it has none (it always draws in full).</summary>
        public int LowSlot;
    }

    private readonly Dictionary<string, int> _byId = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private Slot[] _slots = Array.Empty<Slot>();

    /// <summary>Every model's mesh data, and its low-detail version where it has one: built without GL, on any thread
    /// (the window builds them while GL starts).</summary>
    public static List<(string Id, MeshData Data, MeshData? Low)> BuildAll()
    {
        var all = new List<(string, MeshData, MeshData?)>();
        foreach (var id in ModelLibrary.AllIds()) all.Add((id, ModelLibrary.Build(id)!, LowDetailModels.Build(id)));
        return all;
    }

    /// <summary>Uploads the meshes <see cref="BuildAll"/> made (GL thread).</summary>
    public GpuModels(ILog log, List<(string Id, MeshData Data, MeshData? Low)> meshes)
    {
        _log = log;
        var slots = new List<Slot>();
        foreach (var (id, data, _) in meshes)
        {
            if (id == ModelIds.Plane) PlaneColor = Unpack(data.Colors[0]);
            _byId[id] = slots.Count;
            slots.Add(new Slot
            {
                Id = id,
                Mesh = Upload(data),
                BoundsCentre = data.BoundsCentre,
                BoundsRadius = data.BoundsRadius,
                BoundsMin = data.BoundsMin,
                BoundsMax = data.BoundsMax,
                ShadowRadius = ModelLibrary.ShadowRadius(id),
                Triangles = data.TriangleCount,
                LowSlot = -1,
            });
        }
        // Low-detail versions go after every full model, each linked from its model's slot.
        int full = slots.Count;
        for (int i = 0; i < full; i++)
        {
            var low = meshes[i].Low;
            if (low == null) continue;
            var slot = slots[i];
            slot.LowSlot = AddVersion(slots, slot, " (low detail)", low);
            slots[i] = slot;
        }
        _slots = slots.ToArray();
        CubeSlot = _byId[ModelIds.Cube];
        PlaneSlot = _byId[ModelIds.Plane];
        ParticleSlot = _byId[ModelLibrary.Particle];
        ShadowSlot = _byId[ModelLibrary.Shadow];
    }

    public int Count => _slots.Length;
    public int CubeSlot { get; }
    public int PlaneSlot { get; }
    public int ParticleSlot { get; }
    public int ShadowSlot { get; }
    /// <summary>The plane model's vertex colour (one for all its vertices), 0–1 per channel as the shader reads it.</summary>
    public Vector3 PlaneColor { get; }

    public ref Slot this[int slot] => ref _slots[slot];

    /// <summary>The slot of the renderer's model; an unknown id shows as a cube and is logged once.</summary>
    public int Resolve(MeshRenderer r)
    {
        if (r.HostSlotVersion == r.ModelVersion && r.HostSlot >= 0) return r.HostSlot;
        if (!_byId.TryGetValue(r.Model, out int slot))
        {
            if (_reportedUnknown.Add(r.Model)) _log.Write($"Unknown model '{r.Model}' on '{r.Name}'; drawn as a cube.");
            slot = CubeSlot;
        }
        r.HostSlot = slot;
        r.HostSlotVersion = r.ModelVersion;
        return slot;
    }

    /// <summary>Uploads another version of a model (same bounds and shadow); returns its slot.</summary>
    private static int AddVersion(List<Slot> slots, in Slot of, string suffix, MeshData data)
    {
        slots.Add(new Slot
        {
            Id = of.Id + suffix,
            Mesh = Upload(data),
            BoundsCentre = of.BoundsCentre,
            BoundsRadius = of.BoundsRadius,
            BoundsMin = Vector3.Min(of.BoundsMin, data.BoundsMin),
            BoundsMax = Vector3.Max(of.BoundsMax, data.BoundsMax),
            ShadowRadius = of.ShadowRadius,
            Triangles = data.TriangleCount,
            LowSlot = -1,
        });
        return slots.Count - 1;
    }

    private static Vector3 Unpack(uint c) => new Vector3(c & 0xff, (c >> 8) & 0xff, (c >> 16) & 0xff) / 255f;

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var c = mesh.ColorsAs<uint>();
        var t = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            v[i] = data.Positions[i];
            n[i] = data.Normals[i];
            c[i] = data.Colors[i];
            t[i] = data.Uvs[i];
        }
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.Indices.Count; i++) idx[i] = data.Indices[i];
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var s in _slots) UnloadMesh(s.Mesh);
        _slots = Array.Empty<Slot>();
    }
}
