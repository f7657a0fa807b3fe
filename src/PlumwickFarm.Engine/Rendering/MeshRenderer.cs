namespace PlumwickFarm.Engine;

/// <summary>
/// Draws one model (a <see cref="ModelIds"/> id) at its object's world transform. Reading <see cref="Material"/>
/// gives this renderer its own copy first (so a colour change touches only it); <see cref="SharedMaterial"/>
/// reads or swaps the material without copying.
/// </summary>
public sealed class MeshRenderer : Component, IColorTarget
{
    public bool visible = true;
    /// <summary>Draws a soft round shadow on the ground under the object.</summary>
    public bool castShadow = true;

    private string _model = ModelIds.Cube;
    private Material _material = new();
    private bool _materialIsShared;

    internal int RenderIndex = -1;

    public string Model
    {
        get => _model;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_model == value) return;
            _model = value;
            ModelVersion++;
        }
    }

    /// <summary>Bumped when <see cref="Model"/> changes.</summary>
    public int ModelVersion { get; private set; }

    /// <summary>Free for the host: the mesh slot it resolved for <see cref="ModelVersion"/>.</summary>
    public int HostSlot { get; set; } = -1;
    public int HostSlotVersion { get; set; } = -1;

    public Material Material
    {
        get
        {
            if (_materialIsShared) { _material = _material.Clone(); _materialIsShared = false; }
            return _material;
        }
        set { _material = value ?? throw new ArgumentNullException(nameof(value)); _materialIsShared = false; }
    }

    public Material SharedMaterial
    {
        get => _material;
        set { _material = value ?? throw new ArgumentNullException(nameof(value)); _materialIsShared = true; }
    }

    /// <summary>The own material's colour.</summary>
    public Color Color
    {
        get => _material.Color;
        set => Material.Color = value;
    }

    public bool IsDrawn => visible && IsActiveAndEnabled;

    protected internal override void OnEnable() => World.Render.Add(this);
    protected internal override void OnDisable() => World.Render.Remove(this);
    protected internal override void OnDestroy() => World.Render.Remove(this);
}
