using System.Globalization;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.Workers;

/// <summary>
/// Development hiring (the host's --hire-workers, with --unlock-all to open their areas): writes the hired flags
/// of every helper and robot the scene's farm has spots for, as the panels would, so the managers place them all at start.
/// </summary>
public static class WorkerHiring
{
    /// <returns>How many workers were marked hired.</returns>
    public static int HireAll(IPrefsStore store, string sceneName, ILog? log = null)
    {
        bool newer = sceneName != FarmScenes.NewGamePlay;
        var farm = FarmLayouts.Create(sceneName, newer);
        var x = farm.extras;
        int count = 0;
        for (int i = 0; i < x.helperSpots.Count; i++)
        {
            var h = x.helperSpots[i];
            store.SetInt(h.slot.ToString(CultureInfo.InvariantCulture) + "IsHelperUnlocked" + h.areaIndex.ToString(CultureInfo.InvariantCulture), 1);
            store.SetInt(HelperPanelManager.HiredKey(h.slot, h.areaIndex), 1);
            count++;
        }
        for (int i = 0; i < x.robotSpots.Count; i++)
        {
            store.SetInt("IsBotsUnlocked" + x.robotSpots[i].areaIndex.ToString(CultureInfo.InvariantCulture), 1);
            count++;
        }
        log?.Write("Hired " + count + " workers for " + sceneName);
        return count;
    }
}
