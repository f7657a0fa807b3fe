using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Services;

/// <summary>
/// Building blocks of the service overlays (loading screen, consent dialog, simulated ads, the away card):
/// canvases drawn above the heads-up display and every panel, a dimmed backdrop that catches every press, and
/// a rounded card.
/// </summary>
public static class ServiceUi
{
    /// <summary>Draw order of the loading screen (over the farm's interface).</summary>
    public const int LoadingSortOrder = 900;
    /// <summary>Draw order of the away card and the consent dialog.</summary>
    public const int DialogSortOrder = 950;
    /// <summary>Draw order of the simulated ads: above everything.</summary>
    public const int AdSortOrder = 1000;

    public static readonly Color CardColor = Color.FromBytes(255, 250, 238);
    public static readonly Color InkColor = Color.FromBytes(58, 46, 36);
    public static readonly Color GreenButton = Color.FromBytes(86, 176, 74);
    public static readonly Color GreyButton = Color.FromBytes(140, 136, 128);
    public static readonly Color RedButton = Color.FromBytes(214, 88, 70);

    /// <summary>A screen canvas as a root object of <paramref name="scene"/>.</summary>
    public static UiCanvas Canvas(Scene scene, string name, int sortOrder) => UiBuilder.Canvas(scene, name, sortOrder);

    /// <summary>A full-screen image that catches presses, so nothing under it can be touched.</summary>
    public static UiImage Backdrop(Transform parent, string name, Color color)
    {
        var layout = UiBuilder.Stretched(parent, name);
        return layout.GameObject.AddComponent(new UiImage { color = color });
    }

    public static UiImage Card(Transform parent, string name, Vector2 size, Color color)
    {
        var card = UiBuilder.Image(parent, name, UiAnchor.Center, size, Vector2.Zero, color, ImageShape.RoundedRectangle);
        card.cornerRadius = 26f;
        card.outlineWidth = 4f;
        card.outlineColor = Color.FromBytes(120, 96, 70);
        return card;
    }

    public static UiText Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 position,
        Color? color = null)
    {
        var label = UiBuilder.Text(parent, name, text, size, color ?? InkColor, anchor, box, position);
        label.shadowColor = Color.Clear;
        return label;
    }

    /// <summary>A horizontal bar: a track and a fill child "Fill" whose <see cref="UiImage.FillAmount"/> shows progress.</summary>
    public static UiImage Bar(Transform parent, string name, Vector2 size, Vector2 position, Color track, Color fill)
    {
        var back = UiBuilder.Image(parent, name, UiAnchor.Center, size, position, track, ImageShape.RoundedRectangle);
        back.cornerRadius = size.Y * 0.5f;
        back.raycastTarget = false;
        var bar = UiBuilder.Image(back.Transform, "Fill", UiAnchor.Left, size, Vector2.Zero, fill, ImageShape.RoundedRectangle);
        bar.GetComponent<RectLayout>()!.pivot = new Vector2(0f, 0.5f);
        bar.cornerRadius = size.Y * 0.5f;
        bar.fillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.raycastTarget = false;
        return bar;
    }
}
