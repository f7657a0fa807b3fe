using System.Numerics;

namespace PlumwickFarm.Desktop.Rendering;

/// <summary>Instance matrices gathered for one draw call; grows on demand and is reused every frame.</summary>
internal sealed class InstanceBatch
{
    public Matrix4x4[] Items = new Matrix4x4[16];
    public int Count;

    public void Add(in Matrix4x4 m)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = m;
    }
}
