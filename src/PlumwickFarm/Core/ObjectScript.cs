using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Core;

/// <summary>
/// A pooled flying item. A flight shows it at the start point, moves it to the first point in
/// <see cref="moveUpDelay"/> while it grows to <see cref="size"/>, then to the second point in
/// <see cref="moveDelay"/> while it shrinks back to <see cref="defaultSize"/>, and hides it on arrival
/// (linear, game time). The end point is read when the flight starts.
/// </summary>
public sealed class ObjectScript : Component
{
    /// <summary>Seconds from the start point to the first point.</summary>
    public float moveUpDelay = 0.1f;
    /// <summary>Seconds from the first point to the second point.</summary>
    public float moveDelay = 0.1f;
    /// <summary>Uniform scale at the top of the flight.</summary>
    public float size = 1.5f;
    /// <summary>Uniform resting scale.</summary>
    public float defaultSize = 1f;

    private Vector3 _start, _first, _second;
    private float _elapsed;
    private bool _flying;

    public bool IsFlying => _flying;

    public void Fly(Vector3 startPosition, Vector3 firstPosition, Vector3 secondPosition)
    {
        _start = startPosition;
        _first = firstPosition;
        _second = secondPosition;
        _elapsed = 0f;
        _flying = true;
        GameObject.SetActive(true);
        Transform.Position = startPosition;
        Transform.LocalScale = new Vector3(defaultSize);
    }

    protected override void Update()
    {
        if (!_flying) return;
        _elapsed += Time.DeltaTime;
        float up = MathF.Max(moveUpDelay, 1e-6f);
        if (_elapsed < up)
        {
            float t = _elapsed / up;
            Transform.Position = Vector3.Lerp(_start, _first, t);
            Transform.LocalScale = new Vector3(MathUtil.LerpUnclamped(defaultSize, size, t));
            return;
        }
        float down = MathF.Max(moveDelay, 1e-6f);
        float t2 = (_elapsed - up) / down;
        if (t2 >= 1f)
        {
            Transform.Position = _second;
            Transform.LocalScale = new Vector3(defaultSize);
            _flying = false;
            GameObject.SetActive(false);
            return;
        }
        Transform.Position = Vector3.Lerp(_first, _second, t2);
        Transform.LocalScale = new Vector3(MathUtil.LerpUnclamped(size, defaultSize, t2));
    }
}
