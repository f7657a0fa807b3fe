using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>
/// The first start's controls hint (how to move, how to open the menu). It fades out once the farmer has walked
/// for <see cref="WalkSeconds"/> and is never shown again ("ControlsHintShown" = 1).
/// </summary>
public sealed class ControlsHint : Component
{
    public const string ShownKey = "ControlsHintShown";
    public const float WalkSeconds = 3f;
    public const float FadeSeconds = 0.6f;

    public Joystick? joystick;
    /// <summary>The graphics that fade together.</summary>
    public UiGraphic[] graphics = Array.Empty<UiGraphic>();

    private float _walked;
    private bool _fading;
    private float _fade;
    private Color[] _colors = Array.Empty<Color>();

    protected override void Awake()
    {
        _colors = new Color[graphics.Length];
        for (int i = 0; i < graphics.Length; i++) _colors[i] = graphics[i].color;
    }

    protected override void Start()
    {
        if (DataManager.Store.GetInt(ShownKey, 0) == 1) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_fading)
        {
            _fade += Time.UnscaledDeltaTime;
            float a = Math.Clamp(1f - _fade / FadeSeconds, 0f, 1f);
            for (int i = 0; i < graphics.Length; i++) graphics[i].color = _colors[i].WithAlpha(_colors[i].A * a);
            if (a <= 0f) GameObject.SetActive(false);
            return;
        }
        if (joystick == null || joystick.Direction == System.Numerics.Vector2.Zero) return;
        _walked += Time.DeltaTime;
        if (_walked < WalkSeconds) return;
        _fading = true;
        DataManager.Store.SetInt(ShownKey, 1);
    }
}
