using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

/// <summary>
/// The coop's look: the building grows by rooms as more birds live in it. Level 0 is the base room, level 1
/// adds the first extra room and a taller middle, level 2 both extra rooms. The coop picks the level.
/// </summary>
public sealed class CoopAreaUpgrade : Component
{
    public GameObject? roof;
    public GameObject? midBase;
    /// <summary>Where the roof sits at each of the three levels.</summary>
    public Transform?[] roofPosition = new Transform?[3];
    /// <summary>The base room and the two extra rooms.</summary>
    public GameObject?[] rooms = new GameObject?[3];
    public Transform? roomDefaultPosition;
    public Transform? roomNewPosition;

    /// <summary>The level shown last (-1 before the first).</summary>
    public int CurrentLevel { get; private set; } = -1;

    /// <summary>Shows look level 0, 1 or 2; any other value changes nothing.</summary>
    public void UpdateCoopArea(int index)
    {
        var baseRoom = Room(0);
        switch (index)
        {
            case 0:
                if (baseRoom != null)
                {
                    baseRoom.Transform.LocalScale = Vector3.One;
                    if (roomDefaultPosition != null) baseRoom.Transform.LocalPosition = roomDefaultPosition.LocalPosition;
                }
                if (midBase != null) midBase.Transform.LocalScale = Vector3.One;
                PlaceRoof(0);
                HideAllRooms();
                break;
            case 1:
                if (baseRoom != null)
                {
                    if (roomNewPosition != null) baseRoom.Transform.LocalPosition = roomNewPosition.LocalPosition;
                    baseRoom.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
                }
                if (midBase != null) midBase.Transform.LocalScale = new Vector3(1f, 2f, 1f);
                PlaceRoof(1);
                Room(1)?.SetActive(true);
                break;
            case 2:
                if (baseRoom != null && roomNewPosition != null) baseRoom.Transform.LocalPosition = roomNewPosition.LocalPosition;
                PlaceRoof(2);
                Room(1)?.SetActive(true);
                Room(2)?.SetActive(true);
                break;
            default:
                return;
        }
        CurrentLevel = index;
    }

    /// <summary>Hides the two extra rooms.</summary>
    public void HideAllRooms()
    {
        Room(1)?.SetActive(false);
        Room(2)?.SetActive(false);
    }

    private GameObject? Room(int i) => i < rooms.Length ? rooms[i] : null;

    private void PlaceRoof(int level)
    {
        if (roof == null || level >= roofPosition.Length) return;
        var at = roofPosition[level];
        if (at != null) roof.Transform.LocalPosition = at.LocalPosition;
    }
}
