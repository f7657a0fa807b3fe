namespace PlumwickFarm.Engine;

/// <summary>How <see cref="UiImage.FillAmount"/> cuts an image: none, from the left, from the bottom, or clockwise from the top.</summary>
public enum FillMethod : byte { None, Horizontal, Vertical, Radial }
