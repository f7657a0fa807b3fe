using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>
/// A small banner at the top of the window while progress cannot be saved ("Progress cannot be saved: the disk
/// is full"), hidden again as soon as a save works. It watches the world's prefs store, so it needs no wiring:
/// <see cref="Build"/> puts one on its own canvas above everything else.
/// </summary>
public sealed class SaveProblemBanner : Component
{
    public const string Prefix = "Progress cannot be saved: ";

    public GameObject? banner;
    public UiText? label;

    private string? _shown;

    public bool IsShown => banner != null && banner.ActiveSelf;

    /// <summary>Builds the banner (hidden) on a canvas of its own, drawn over the other canvases.</summary>
    public static SaveProblemBanner Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "SaveProblem", sortOrder: 100);
        var back = UiBuilder.Image(canvas.Transform, "Banner", UiAnchor.Top, new Vector2(760f, 48f), new Vector2(0f, 12f),
            new Color(0.62f, 0.08f, 0.06f, 0.9f), ImageShape.RoundedRectangle);
        back.raycastTarget = false;
        var text = UiBuilder.Text(back.Transform, "Text", "", 26f, Color.White, UiAnchor.Center, new Vector2(740f, 44f), Vector2.Zero);
        back.GameObject.SetActive(false);
        return canvas.GameObject.AddComponent(new SaveProblemBanner { banner = back.GameObject, label = text });
    }

    protected override void LateUpdate()
    {
        string? problem = World.Prefs.SaveProblem;
        if (ReferenceEquals(problem, _shown) || problem == _shown) return;
        _shown = problem;
        if (label != null && problem != null) label.text = Prefix + problem;
        banner?.SetActive(problem != null);
    }
}
