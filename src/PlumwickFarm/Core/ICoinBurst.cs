using System.Numerics;

namespace PlumwickFarm.Core;

/// <summary>The scene's coin-burst effect: flies a number of coins out of a point.</summary>
public interface ICoinBurst
{
    void Burst(Vector3 position, int coins);
}
