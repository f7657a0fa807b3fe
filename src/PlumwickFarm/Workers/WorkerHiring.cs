using System.Globalization;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.Workers;

/// <summary>
/// Development hiring (the host's --hire-workers): writes the hired flags of every helper and robot the scene's
/// farm has places for, as the panels would, so the managers place them all at start.
/// </summary>
public static class WorkerHiring
{
    /// <returns>How many workers were marked hired.</returns>
    public static int HireAll(IPrefsStore store, string sceneName, ILog? log = null)
    {
        bool newer = sceneName != FarmScenes.NewGamePlay;
        var farm = FarmLayouts.Create(sceneName, newer);
        var workers = WorkerLayouts.Create(farm);
        int count = 0;
        for (int i = 0; i < workers.helpers.Count; i++)
        {
            var h = workers.helpers[i];
            store.SetInt(h.slot.ToString(CultureInfo.InvariantCulture) + "IsHelperUnlocked" + h.area.ToString(CultureInfo.InvariantCulture), 1);
            store.SetInt(HelperPanelManager.HiredKey(h.slot, h.area), 1);
            count++;
        }
        for (int i = 0; i < workers.robots.Count; i++)
        {
            store.SetInt("IsBotsUnlocked" + workers.robots[i].index.ToString(CultureInfo.InvariantCulture), 1);
            count++;
        }
        log?.Write("Hired " + count + " workers for " + sceneName);
        return count;
    }
}
