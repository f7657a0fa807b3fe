namespace PlumwickFarm.Unlock;

/// <summary>A money-paid unlock point, as the gameplay manager sees it at start.</summary>
public interface IObjectUnLocker
{
    /// <summary>Shows the point (an already paid point opens its area again).</summary>
    void Open();
}
