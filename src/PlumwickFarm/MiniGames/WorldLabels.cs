/*
 * Each late frame pairs every label with the point at the same index, projects that point through
 * the main camera and moves the label there, hiding it when it cannot be placed.
 */
using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>Screen texts kept over world points (the ball drop's slot multipliers) while that game is on.</summary>
public sealed class WorldLabels : Component
{
    public UiText[] labels = Array.Empty<UiText>();
    public Transform[] points = Array.Empty<Transform>();
    /// <summary>Added to each point, in the point's parent space (world units).</summary>
    public Vector3 offset;
    public GameObject? shownWhile;
    public MiniGameManager? manager;

    protected override void LateUpdate()
    {
        bool on = manager != null && manager.Current == MiniGameKind.BallDrop;
        var camera = World.Render.MainCamera;
        var ui = World.Ui;
        // Stops at the shorter array; with 5 labels and 3 points, labels 3 and 4 keep whatever
        // state they had.
        for (int i = 0; i < labels.Length && i < points.Length; i++)
        {
            var label = labels[i];
            var layout = label.GetComponent<RectLayout>();
            if (!on || camera == null || layout == null)
            {
                if (label.GameObject.ActiveSelf) label.GameObject.SetActive(false);
                continue;
            }
            var p = points[i];
            // The offset passes through the parent's transform together with the local position; a
            // point without a parent adds it along the world axes.
            var world = p.Parent != null ? p.Parent.TransformPoint(p.LocalPosition + offset) : p.Position + offset;
            var screen = camera.WorldToScreenPoint(world, ui.ScreenWidth, ui.ScreenHeight);
            // A depth of 0 or less means the point is not in front of the camera, so its X and Y
            // are not used.
            if (screen.Z <= 0f)
            {
                if (label.GameObject.ActiveSelf) label.GameObject.SetActive(false);
                continue;
            }
            if (!label.GameObject.ActiveSelf) label.GameObject.SetActive(true);
            // Divides screen pixels by the layout's scale: (600, 300) at scale 2 becomes (300,
            // 150). A scale of 0 or below counts as 1, which avoids dividing by zero.
            float scale = layout.ScreenScale.X > 0f ? layout.ScreenScale.X : 1f;
            layout.AnchoredPosition = new Vector2(screen.X, screen.Y) / scale;
        }
    }
}
