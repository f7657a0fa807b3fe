namespace PlumwickFarm.Engine;

/// <summary>
/// Where a canvas draws: over the whole window (<see cref="Screen"/>), or as a billboard at its object's
/// place in the 3D world (<see cref="World"/>), like the labels over buildings.
/// </summary>
public enum UiRenderMode : byte { Screen, World }
