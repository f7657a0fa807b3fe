/*
 * Selects a UiImage's outline; UiBuilder pairs RoundedRectangle with a cornerRadius.
 */
namespace PlumwickFarm.Engine;

/// <summary>
/// Rectangle is zero, hence the enum's default value.
/// </summary>
public enum ImageShape : byte { Rectangle, RoundedRectangle, Circle }
