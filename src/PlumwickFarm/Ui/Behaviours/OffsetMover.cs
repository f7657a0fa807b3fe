using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>Scrolls <see cref="material"/>'s main texture: offset (0, game time × <see cref="scrollSpeed"/>) every frame.</summary>
public sealed class OffsetMover : Component
{
    public Material? material;
    public float scrollSpeed = 0.65f;

    protected override void Update()
    {
        if (material != null) material.MainTextureOffset = new Vector2(0f, (float)(Time.Time * scrollSpeed));
    }
}
