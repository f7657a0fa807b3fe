using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Ui;

// The building upgrade tabs that slide in at the bottom right when the farmer walks up to a coop, a hatcher or the main shop.
public static partial class InterfaceBuilder
{
    /// <summary>
    /// Puts a <see cref="UiController"/> on <paramref name="farmer"/> with a bottom tab and a coop and a hatcher upgrade
    /// button per area (0 to 3) and the farmer's upgrade button; each opens <paramref name="upgrades"/> at that area's page.
    /// </summary>
    public static UiController AddBuildingTabs(Scene scene, GameObject farmer, UpgradePanel? upgrades)
    {
        var root = UiBuilder.Canvas(scene, "BuildingTabs", sortOrder: 4).Transform;
        var controller = new UiController { bottomUiTab = new GameObject?[4] };
        for (int i = 0; i < 4; i++)
        {
            int page = i;
            var tab = UiBuilder.Image(root, "BottomTab" + i, UiAnchor.BottomRight, new Vector2(260f, 40f), new Vector2(20f, 110f), Pill, ImageShape.RoundedRectangle);
            tab.cornerRadius = 20f;
            tab.raycastTarget = false;
            UiBuilder.Text(tab.Transform, "Area", "Area " + (i + 1) + " buildings", 26f, Color.White, UiAnchor.Center, new Vector2(260f, 40f), Vector2.Zero);
            tab.GameObject.SetActive(false);
            controller.bottomUiTab[i] = tab.GameObject;
            controller.coopAreaUpgradeButton[i] = SlideButton(root, "CoopUpgrade" + i, "Upgrade coop", controller, () => Open(upgrades, page));
            controller.hatcherUpgradeButton[i] = SlideButton(root, "HatcherUpgrade" + i, "Upgrade hatcher", controller, () => Open(upgrades, page));
        }
        // The farmer's button pops (its child 0 scales) where the others slide.
        var player = UiBuilder.Element(root, "PlayerUpgrade", UiAnchor.BottomRight, new Vector2(260f, 70f), new Vector2(20f, 30f));
        var visual = UiBuilder.Button(player.Transform, "Visual", "Upgrade farmer", UiAnchor.Center, new Vector2(260f, 70f), Vector2.Zero, Orange);
        visual.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        visual.Clicked += () => Open(upgrades, -1);
        var playerButton = player.GameObject.AddComponent(new UiButton { targetGraphic = visual.targetGraphic });
        player.GameObject.SetActive(false);
        controller.playerUpgradeButtons = playerButton;
        return farmer.AddComponent(controller);
    }

    private static UiButton SlideButton(Transform root, string name, string label, UiController controller, Action click)
    {
        var button = UiBuilder.Button(root, name, label, UiAnchor.BottomRight, new Vector2(260f, 70f), new Vector2(20f, 0f), Green);
        button.Transform.LocalPosition = new Vector3(button.Transform.LocalPosition.X, controller.outPosition, 0f);
        button.Clicked += click;
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The upgrade panel at area <paramref name="page"/>'s page (-1: the page last used).</summary>
    private static void Open(UpgradePanel? upgrades, int page)
    {
        if (upgrades == null) return;
        upgrades.Open(0);
        if (page >= 0) upgrades.ShowPage(page);
    }
}
