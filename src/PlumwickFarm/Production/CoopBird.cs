using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

/// <summary>A bird shown resting on a coop's nest; it comes from and goes back to the pools' coop birds.</summary>
public sealed class CoopBird : Component
{
    /// <summary>Its kind.</summary>
    public ObjectTypes type;

    /// <summary>Back to the pool: under the pool object, hidden.</summary>
    public void AddToPool()
    {
        var pool = ObjectPooling.Instance;
        if (pool != null)
        {
            pool.AddCoopBird(type, GameObject);
            Transform.SetParent(pool.Transform, false);
        }
        GameObject.SetActive(false);
    }

    public void Active() => GameObject.SetActive(true);

    /// <summary>The coop-bird part of a pooled coop bird, added when its template has none.</summary>
    public static CoopBird On(GameObject bird, ObjectTypes kind)
    {
        var coopBird = bird.GetComponent<CoopBird>() ?? bird.AddComponent(new CoopBird());
        coopBird.type = kind;
        return coopBird;
    }
}
