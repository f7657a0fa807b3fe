namespace PlumwickFarm.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlign : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
