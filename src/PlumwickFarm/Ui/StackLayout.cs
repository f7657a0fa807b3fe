using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>Stacks the shown children top to bottom, <see cref="spacing"/> reference units apart, so hidden tabs leave no gap.</summary>
public sealed class StackLayout : Component
{
    public float spacing = 8f;

    protected override void LateUpdate()
    {
        float y = 0f;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            var layout = child.GameObject.GetComponent<RectLayout>();
            if (layout == null) continue;
            var p = child.LocalPosition;
            if (p.Y != y) child.LocalPosition = new Vector3(p.X, y, p.Z);
            y += layout.size.Y + spacing;
        }
    }
}
