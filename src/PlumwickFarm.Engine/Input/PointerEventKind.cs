/*
 * Tells the stages of a press apart.
 */
namespace PlumwickFarm.Engine;

/// <summary>
/// Down is 0, so default values read as Down.
/// </summary>
public enum PointerEventKind : byte { Down, Move, Up }
