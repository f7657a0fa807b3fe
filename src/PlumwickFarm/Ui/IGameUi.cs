using PlumwickFarm.Core;

namespace PlumwickFarm.Ui;

/// <summary>The heads-up display calls the game makes. The main UI manager implements it.</summary>
public interface IGameUi
{
    /// <summary>A carried bird count or egg count changed to <paramref name="amount"/>.</summary>
    void UpdatePickableObjects(ObjectTypes objectTypes, int amount);

    /// <summary>The infinity booster started: the bird counts give way to infinity signs.</summary>
    void ActiveInfinitySign() { }

    /// <summary>The infinity booster ended: the bird counts come back.</summary>
    void DeActiveInfinitySign() { }
}

/// <summary>The current heads-up display; does nothing until the UI manager registers itself.</summary>
public static class UiHooks
{
    private sealed class NoUi : IGameUi
    {
        public void UpdatePickableObjects(ObjectTypes objectTypes, int amount) { }
    }

    private static readonly IGameUi None = new NoUi();
    private static IGameUi _current = None;

    /// <summary>Setting null restores the do-nothing display.</summary>
    public static IGameUi Current
    {
        get => _current;
        set => _current = value ?? None;
    }

    internal static void ResetForTests() => _current = None;
}
