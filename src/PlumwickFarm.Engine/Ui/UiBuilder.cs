using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// Short-hands for building widget trees in code. Pinned widgets take anchor and pivot from one
/// <see cref="UiAnchor"/> point, so <c>position</c> is an inset from that corner or edge (reference units, +Y down).
/// </summary>
public static class UiBuilder
{
    public static UiCanvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var go = scene.Create(name);
        return go.AddComponent(new UiCanvas { sortOrder = sortOrder });
    }

    /// <summary>An empty widget pinned to <paramref name="anchor"/> of its parent.</summary>
    public static RectLayout Element(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var go = parent.GameObject.Scene.Create(name, parent);
        var layout = new RectLayout { size = size };
        layout.Pin(anchor);
        go.AddComponent(layout);
        go.Transform.LocalPosition = new Vector3(InsetSign(anchor) * position, 0f);
        return layout;
    }

    /// <summary>An empty widget covering its parent, <paramref name="inset"/> units in from every edge.</summary>
    public static RectLayout Stretched(Transform parent, string name, float inset = 0f)
    {
        var go = parent.GameObject.Scene.Create(name, parent);
        var layout = go.AddComponent<RectLayout>();
        layout.Stretch(inset);
        return layout;
    }

    public static UiImage Image(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color,
        ImageShape shape = ImageShape.Rectangle)
    {
        var layout = Element(parent, name, anchor, size, position);
        return layout.GameObject.AddComponent(new UiImage { color = color, shape = shape });
    }

    public static UiText Text(Transform parent, string name, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 size, Vector2 position, TextAlign alignment = TextAlign.MiddleCenter)
    {
        var layout = Element(parent, name, anchor, size, position);
        return layout.GameObject.AddComponent(new UiText { text = text, fontSize = fontSize, color = color, alignment = alignment });
    }

    /// <summary>A rounded button with a centred label child named "Label".</summary>
    public static UiButton Button(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 position, Color color)
    {
        var layout = Element(parent, name, anchor, size, position);
        var go = layout.GameObject;
        var image = go.AddComponent(new UiImage { color = color, shape = ImageShape.RoundedRectangle, cornerRadius = size.Y * 0.3f });
        AddLabel(go.Transform, label, size.Y * 0.45f);
        return go.AddComponent(new UiButton { targetGraphic = image });
    }

    /// <summary>A switch: a rounded track, a round knob child "Checkmark" shown while on, and a label to its right.</summary>
    public static UiToggle Toggle(Transform parent, string name, string label, Vector2 anchor, Vector2 position, bool isOn, float height = 44f)
    {
        var layout = Element(parent, name, anchor, new Vector2(height * 1.8f, height), position);
        var go = layout.GameObject;
        var track = go.AddComponent(new UiImage { color = Color.FromBytes(120, 120, 128), shape = ImageShape.RoundedRectangle, cornerRadius = height * 0.5f });
        var knob = Image(go.Transform, "Checkmark", UiAnchor.Right, new Vector2(height * 0.8f, height * 0.8f),
            new Vector2(height * 0.1f, 0f), Color.FromBytes(96, 204, 96), ImageShape.Circle);
        knob.raycastTarget = false;
        var text = Text(go.Transform, "Label", label, height * 0.55f, Color.White, UiAnchor.Left, new Vector2(320f, height),
            new Vector2(height * 2.1f, 0f), TextAlign.MiddleLeft);
        text.GameObject.GetComponent<RectLayout>()!.pivot = new Vector2(0f, 0.5f);
        var toggle = new UiToggle { targetGraphic = track, checkmark = knob.GameObject };
        toggle.SetIsOnWithoutNotify(isOn);
        return go.AddComponent(toggle);
    }

    /// <summary>
    /// A hidden modal panel: a full-screen backdrop that catches presses, and a centred frame child "Frame".
    /// </summary>
    public static UiPanel Panel(Transform parent, string name, Vector2 frameSize, Color frameColor, Color backdrop)
    {
        var root = Stretched(parent, name);
        var go = root.GameObject;
        go.AddComponent(new UiImage { color = backdrop });
        var frame = Image(go.Transform, "Frame", UiAnchor.Center, frameSize, Vector2.Zero, frameColor, ImageShape.RoundedRectangle);
        frame.cornerRadius = 28f;
        var panel = go.AddComponent(new UiPanel { frame = frame.Transform });
        go.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A dynamic joystick whose area covers <paramref name="parent"/>: an invisible press catcher with a round
    /// background ("Background", <paramref name="radius"/> units) and handle ("Handle") shown while pressed.
    /// </summary>
    public static Joystick Joystick(Transform parent, string name, float radius = 90f)
    {
        var area = Stretched(parent, name);
        var go = area.GameObject;
        go.AddComponent(new UiImage { color = Color.Clear });
        var bg = Image(go.Transform, "Background", UiAnchor.TopLeft, new Vector2(radius * 2f, radius * 2f), Vector2.Zero,
            new Color(1f, 1f, 1f, 0.28f), ImageShape.Circle);
        bg.raycastTarget = false;
        bg.outlineWidth = 4f;
        bg.outlineColor = new Color(1f, 1f, 1f, 0.55f);
        var knob = Image(bg.Transform, "Handle", UiAnchor.Center, new Vector2(radius * 0.9f, radius * 0.9f), Vector2.Zero,
            new Color(1f, 1f, 1f, 0.85f), ImageShape.Circle);
        knob.raycastTarget = false;
        var bgLayout = bg.GetComponent<RectLayout>()!;
        return go.AddComponent(new Joystick { background = bgLayout, handle = knob.GetComponent<RectLayout>() });
    }

    private static UiText AddLabel(Transform parent, string label, float fontSize)
    {
        var layout = Stretched(parent, "Label");
        return layout.GameObject.AddComponent(new UiText { text = label, fontSize = fontSize, color = Color.White });
    }

    /// <summary>Flips the inset so a positive value always moves inward from a right or bottom edge.</summary>
    private static Vector2 InsetSign(Vector2 anchor) => new(anchor.X > 0.75f ? -1f : 1f, anchor.Y > 0.75f ? -1f : 1f);
}
