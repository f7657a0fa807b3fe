using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.Bot;

/// <summary>
/// Runs a <see cref="ScriptedPlayer"/> on whatever gameplay scene the world has loaded (the host's --bot): a new
/// player takes over each farm as it is built; between farms (the loading screen) it does nothing.
/// </summary>
public sealed class BotDriver
{
    private readonly World _world;
    private FarmSceneBuilder.Built? _farm;

    public BotDriver(World world) => _world = world ?? throw new ArgumentNullException(nameof(world));

    /// <summary>The player of the farm now loaded, or null.</summary>
    public ScriptedPlayer? Player { get; private set; }

    /// <summary>Hears each job the player starts (a log line).</summary>
    public Action<string>? Trace { get; set; }

    private UiText? _label;

    /// <summary>Call once per frame before the world steps.</summary>
    public void Tick()
    {
        var farm = FarmSceneBuilder.Last;
        if (farm != _farm)
        {
            _farm = farm;
            Player = farm != null && farm.Manager.World == _world && !farm.Manager.IsDestroyed ? new ScriptedPlayer(_world, farm) { Trace = Trace } : null;
            _label = Player != null ? Label(farm!.Manager.Scene) : null;
        }
        if (Player == null || farm == null || farm.Manager.IsDestroyed) return;
        Player.Tick();
        if (_label != null) _label.text = Player.Activity;
    }

    /// <summary>A line at the bottom left that says what the scripted player is doing, so a watcher knows who plays.</summary>
    private static UiText Label(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "ScriptedPlayerLabel", sortOrder: 5);
        var back = UiBuilder.Image(canvas.Transform, "Back", UiAnchor.BottomLeft, new System.Numerics.Vector2(300f, 78f),
            new System.Numerics.Vector2(14f, 12f), new Color(0.1f, 0.12f, 0.18f, 0.6f), ImageShape.RoundedRectangle);
        back.cornerRadius = 16f;
        back.raycastTarget = false;
        var caption = UiBuilder.Text(back.Transform, "Caption", "Scripted player", 20f, new Color(1f, 0.85f, 0.4f), UiAnchor.TopLeft,
            new System.Numerics.Vector2(280f, 30f), new System.Numerics.Vector2(16f, 6f), TextAlign.MiddleLeft);
        var text = UiBuilder.Text(back.Transform, "Activity", "", 26f, Color.White, UiAnchor.TopLeft,
            new System.Numerics.Vector2(280f, 36f), new System.Numerics.Vector2(16f, 36f), TextAlign.MiddleLeft);
        caption.raycastTarget = false;
        text.raycastTarget = false;
        return text;
    }
}
