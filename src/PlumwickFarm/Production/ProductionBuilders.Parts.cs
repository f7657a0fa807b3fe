/*
 * Supplies the shared pieces from which the coop, hatcher and egg sale point are assembled. The
 * helpers create their objects at once under a given parent and place them in its local units,
 * except EggPrefab, which returns a recipe for later. Only Root sets a rotation, so pieces placed
 * under it turn with the building. The caller wires the returned parts into its own components.
 */
using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

// Small pieces shared by the building builders.
public static partial class ProductionBuilders
{
    private static GameObject Root(Scene scene, Transform? parent, string name, Vector3 position, float yawDegrees)
    {
        var root = scene.Create(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = MathUtil.Euler(0f, yawDegrees, 0f);
        return root;
    }

    /// <summary>
    /// The scale sits on the object itself, so anything parented to it is scaled too; children that
    /// must keep their size belong under a Point or a plain holder.
    /// </summary>
    internal static GameObject Visual(Scene scene, Transform? parent, string name, string model, Color color, Vector3 localPosition, Vector3 localScale)
    {
        var go = scene.Create(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = localScale;
        var mesh = new MeshRenderer { Model = model, castShadow = false };
        mesh.Color = color;
        go.AddComponent(mesh);
        return go;
    }

    private static Transform Point(Scene scene, Transform parent, string name, Vector3 localPosition)
    {
        var go = scene.Create(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    /// <summary>The station volume in front of a building; the caller adds the station component.</summary>
    private static GameObject Intake(Scene scene, Transform parent, Vector3 localPosition)
    {
        var intake = scene.Create(IntakeName, parent);
        intake.Transform.LocalPosition = localPosition;
        // Size 2 around a centre at height 1 makes the volume reach from 0 to 2 above the intake's
        // origin; being a trigger, it detects without blocking.
        intake.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2f, 2f, 1.6f), center = new Vector3(0f, 1f, 0f) });
        Visual(scene, intake.Transform, "Pad", ModelIds.Cube, new Color(0.4f, 0.7f, 1f), new Vector3(0f, 0.01f, 0f), new Vector3(1.8f, 0.02f, 1.4f));
        return intake;
    }

    /// <summary>The "birds/capacity" label and the production bar (empty at start) over a building.</summary>
    private static (UiText Label, UiImage Bar) LabelAndBar(Scene scene, Transform parent, Vector3 localPosition)
    {
        var labelObject = scene.Create("Label", parent);
        labelObject.Transform.LocalPosition = localPosition;
        var label = labelObject.AddComponent(new UiText { text = "0/10", fontSize = 28f });
        var barObject = scene.Create("Bar", parent);
        // The bar hangs 0.45 below the label: a coop's label at 4.2 puts it at 3.75.
        barObject.Transform.LocalPosition = localPosition - new Vector3(0f, 0.45f, 0f);
        var bar = barObject.AddComponent(new UiImage { fillMethod = FillMethod.Horizontal, color = new Color(0.3f, 0.85f, 0.35f) });
        bar.FillAmount = 0f;
        return (label, bar);
    }

    /// <summary>The boost timer, hidden until a boost starts. Its object name keys its saved time: unique per building.</summary>
    private static Timer BoostTimer(Scene scene, Transform parent, string buildingName, float seconds)
    {
        // Timer appends this name to its key prefixes, so a building "A" saves its start under
        // "BOOSTER_TIMEABoostTimer"; renaming a building orphans its saved boost.
        var go = scene.Create(buildingName + "BoostTimer", parent);
        go.Transform.LocalPosition = new Vector3(0f, 4.8f, 0f);
        go.SetActive(false);
        return go.AddComponent(new Timer { maxTimeInSec = seconds });
    }

    /// <summary>
    /// No egg exists until the prefab's delegate runs; size scales all three axes.
    /// </summary>
    private static Prefab EggPrefab(string name, float size) =>
        new(name, (scene, parent) => Visual(scene, parent, name, ModelIds.Egg, EggWhite, Vector3.Zero, new Vector3(size)));
}
