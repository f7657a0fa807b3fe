using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Player;

/// <summary>
/// A short-lived label in the world ("+1.50K" over the farmer, "+1" over the net): <see cref="Show"/> sets its
/// text, shows it where it was placed and lets it rise <see cref="rise"/> units over <see cref="lifetime"/>
/// seconds before it hides again. The interface draws the shown labels.
/// </summary>
public sealed class FloatingText : Component
{
    public string text = "";
    /// <summary>Seconds of game time it stays shown.</summary>
    public float lifetime = 0.8f;
    /// <summary>World units it climbs while shown.</summary>
    public float rise = 1f;
    public Color color = Color.White;

    private Vector3 _home;
    private bool _homeTaken;
    private float _age;

    /// <summary>0 when shown, 1 when it is about to hide.</summary>
    public float Progress => lifetime <= 0f ? 1f : Math.Clamp(_age / lifetime, 0f, 1f);

    public void Show(string value)
    {
        text = value;
        Show();
    }

    /// <summary>Shows it again from its resting place with its current text.</summary>
    public void Show()
    {
        if (!_homeTaken) { _home = Transform.LocalPosition; _homeTaken = true; }
        _age = 0f;
        Transform.LocalPosition = _home;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!_homeTaken) return;
        _age += Time.DeltaTime;
        Transform.LocalPosition = _home + new Vector3(0f, rise * Progress, 0f);
        if (_age >= lifetime) GameObject.SetActive(false);
    }
}
