using System.Numerics;
using PlumwickFarm.Core;

namespace PlumwickFarm.Birds;

/// <summary>What the caught-bird model of a helper needs from its catcher helper.</summary>
public interface IHelperCatcher
{
    HelperType HelperType { get; }
    /// <summary>Where the helper's feather puffs burst.</summary>
    Vector3 FeatherPosition { get; }
    int CurrentPick { get; set; }
    int MaxPick { get; }
    /// <summary>Shows one more bird in the helper's own net.</summary>
    void ActiveCurrentBirdInNet();
}
