using PlumwickFarm.Core;

namespace PlumwickFarm.Birds;

/// <summary>What entering a bird area tells the main interface (newer rule set).</summary>
public interface IAreaUi
{
    void SetCurrentArea(int index, string areaName);
    /// <summary>The kind's carried counter text reads "0" and its counter panel hides.</summary>
    void ClearCarriedCounter(ObjectTypes kind);
    /// <summary>The kind's counter panel shows.</summary>
    void ShowCarriedPanel(ObjectTypes kind);
}

/// <summary>The current area interface; does nothing until the UI manager registers itself.</summary>
public static class AreaUiHooks
{
    private sealed class None : IAreaUi
    {
        public void SetCurrentArea(int index, string areaName) { }
        public void ClearCarriedCounter(ObjectTypes kind) { }
        public void ShowCarriedPanel(ObjectTypes kind) { }
    }

    private static readonly IAreaUi Nothing = new None();
    private static IAreaUi _current = Nothing;

    public static IAreaUi Current
    {
        get => _current;
        set => _current = value ?? Nothing;
    }

    internal static void ResetForTests() => _current = Nothing;
}
