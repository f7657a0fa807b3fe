namespace PlumwickFarm.Engine;

/// <summary>A named clip: how long it plays (seconds at speed 1) and whether it loops.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        Length = length > 0f ? length : 0f;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    public override string ToString() => $"State '{Name}' ({Length} s{(Loop ? ", loop" : "")})";
}
