using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>One pointer event as widgets receive it. Positions are screen pixels, +Y down.</summary>
public readonly struct PointerEvent
{
    public PointerEvent(PointerEventKind kind, Vector2 position, Vector2 pressPosition)
    {
        Kind = kind;
        Position = position;
        PressPosition = pressPosition;
    }

    public PointerEventKind Kind { get; }
    public Vector2 Position { get; }
    /// <summary>Where the pointer went down for the press this event belongs to.</summary>
    public Vector2 PressPosition { get; }
}
