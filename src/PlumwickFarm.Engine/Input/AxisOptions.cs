namespace PlumwickFarm.Engine;

/// <summary>Which joystick axes read input.</summary>
public enum AxisOptions : byte { Both, Horizontal, Vertical }
