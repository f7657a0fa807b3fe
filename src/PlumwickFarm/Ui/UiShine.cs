using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>A highlight over a button that pulses its alpha while on (the "shine" of an available video button).</summary>
public sealed class UiShine : Component
{
    public UiImage? highlight;
    /// <summary>Peak alpha of the highlight, and pulses per second.</summary>
    public float peakAlpha = 0.35f, rate = 1.2f;

    private bool _on;
    private double _phase;

    public bool IsShining => _on;

    public void SetShining(bool on)
    {
        _on = on;
        if (!on && highlight != null) highlight.color = highlight.color.WithAlpha(0f);
    }

    protected override void Update()
    {
        if (!_on || highlight == null) return;
        _phase += Time.UnscaledDeltaTime * rate;
        float a = (float)(0.5 - 0.5 * Math.Cos(_phase * Math.PI * 2)) * peakAlpha;
        highlight.color = highlight.color.WithAlpha(a);
    }
}
