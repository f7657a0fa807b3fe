namespace PlumwickFarm.Engine;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forward again.</summary>
    Restart,
    /// <summary>Plays backward to the start value, then forward again, alternating.</summary>
    Yoyo,
}
