/*
 * Sets up the cat and the dog that can be hired, together with the place, timers and screens they
 * need. BuildPets first settles where the shop is, using the farm's own pet shop if there is one
 * and otherwise making a shop from the booster layout. It then builds pets, HUD tabs and panel,
 * passes their texts to the timers, and gives the lot to one PetsManager, which also has to be set
 * on the panel afterwards. Pets, timers and the hired marks start idle or hidden until something
 * switches them on.
 */
using System.Numerics;
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Scenes;

// The pets: their kennels and shop point, the two pets with their timers, the hire panel and the HUD tabs.
public static partial class FarmSceneBuilder
{
    private static PetsManager BuildPets(Scene scene, Transform parent, Transform canvas, PlayerController player, BoosterLayout layout,
        FarmLayout farm, Built? built, out PetPanel petPanel, out PlayerTrigger petShop)
    {
        Transform catSpot, dogSpot;
        // Keeps the caller's parent, because parent may be replaced by the shop's unlock group
        // below. Timers and manager hang from this one, so a locked shop does not switch them off.
        var petsRoot = parent;
        var shopLayout = farm.extras.petShop;
        // Takes the first panel point of the pet shop type, which must already be in
        // built.PanelPoints. If it, built, the shop layout or a second kennel is missing, the
        // other branch makes a shop with its own trigger.
        var farmShop = built?.PanelPoints.Find(p => p.shopType == ShopType.PetShop);
        if (built != null && shopLayout != null && shopLayout.kennels.Length >= 2 && farmShop != null)
        {
            // The farm's pet shop: its panel point, and its two kennels (cat, dog) inside the shop's unlock part.
            petShop = farmShop;
            // Without a group for this unlock id, spots and pets stay under the caller's parent.
            // Kennel 0 is the cat's and kennel 1 the dog's; no kennel model is added on this path.
            var group = GroupOf(built, shopLayout.unlockId);
            catSpot = Spot(scene, group ?? parent, "CatSpot", shopLayout.kennels[0], kennel: false);
            dogSpot = Spot(scene, group ?? parent, "DogSpot", shopLayout.kennels[1], kennel: false);
            parent = group ?? parent;
        }
        else
        {
            var shop = scene.Create("PetShop", parent);
            shop.Transform.Position = layout.petShop;
            shop.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2f, 2f, 2f), center = new Vector3(0f, 1f, 0f) });
            petShop = shop.AddComponent(new PlayerTrigger { shopType = ShopType.PetShop });
            var plate = FarmPrefabs.ModelObject(scene, shop.Transform, "Plate", ModelIds.Cylinder, Color.FromBytes(120, 200, 255), new Vector3(0f, 0.05f, 0f), new Vector3(2f, 0.05f, 2f));
            plate.GetComponent<MeshRenderer>()!.castShadow = false;
            catSpot = Spot(scene, parent, "CatSpot", layout.catSpot, kennel: true);
            dogSpot = Spot(scene, parent, "DogSpot", layout.dogSpot, kennel: true);
        }
        // The follow points are children of the farmer, so they turn with him: the cat keeps 1.2
        // to one side, the dog 1.2 to the other, and both 0.5 behind.
        var catFollow = scene.Create("CatFollow", player.Transform);
        catFollow.Transform.LocalPosition = new Vector3(-1.2f, 0f, -0.5f);
        var dogFollow = scene.Create("DogFollow", player.Transform);
        dogFollow.Transform.LocalPosition = new Vector3(1.2f, 0f, -0.5f);

        // The pets stand with their shop (hidden with it while it is locked); their timers and manager do not.
        var cat = Pet(scene, parent, "Cat", BoosterModelIds.Cat, catSpot, catFollow.Transform);
        var dog = Pet(scene, parent, "Dog", BoosterModelIds.Dog, dogSpot, dogFollow.Transform);

        var catTab = Tab(canvas, "CatTab", "cat", out var catText);
        var dogTab = Tab(canvas, "DogTab", "dog", out var dogText);
        petPanel = BuildPetPanel(scene, out var catPanelText, out var dogPanelText);

        // A timer writes to two texts, one on the HUD tab and one on the panel, so tabs and panel
        // have to be built before it.
        var catTimer = PetTimer(scene, petsRoot, "CatTimer", layout.petHireSeconds, catText, catPanelText, isDog: false);
        var dogTimer = PetTimer(scene, petsRoot, "DogTimer", layout.petHireSeconds, dogText, dogPanelText, isDog: true);

        var go = scene.Create("PetsManager", petsRoot);
        var pets = go.AddComponent(new PetsManager
        {
            cat = cat,
            dog = dog,
            catTimer = catTimer,
            dogTimer = dogTimer,
            catDefaultPosition = catSpot,
            dogDefaultPosition = dogSpot,
            catTab = catTab,
            dogTab = dogTab,
            petPanel = petPanel,
            catUnlockAmount = new Money(2000),
            dogUnlockAmount = new Money(2000),
        });
        // Manager and panel refer to each other. The panel is made first, so its side of the link
        // can only be set here.
        petPanel.petsManager = pets;
        go.AddComponent(new PetPanels { petPanel = petPanel });
        return pets;
    }

    /// <summary>A pet's waiting spot, facing the camera; with <paramref name="kennel"/> a kennel stands behind it.</summary>
    private static Transform Spot(Scene scene, Transform parent, string name, Vector3 at, bool kennel)
    {
        // The spot is set in world space, while the kennel gets the same coordinates as a local
        // offset under parent. The two line up when parent stands at the origin without turn or
        // scale.
        var spot = scene.Create(name, parent);
        spot.Transform.Position = at;
        if (kennel)
            FarmPrefabs.ModelObject(scene, parent, name + "Kennel", BoosterModelIds.Kennel, Color.White, at + new Vector3(0f, 0f, -1.2f), Vector3.One);
        return spot.Transform;
    }

    /// <summary>
    /// The pet starts at its waiting spot and is given the follow point as its target. The two
    /// places are separate: the spot is only read here for the start, and PetsManager holds it as
    /// the default position.
    /// </summary>
    private static PetScript Pet(Scene scene, Transform parent, string name, string model, Transform spot, Transform follow)
    {
        var go = scene.Create(name, parent);
        go.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        var look = FarmPrefabs.ModelObject(scene, go.Transform, "Model", model, Color.White, Vector3.Zero, new Vector3(1.4f));
        var movement = go.AddComponent(new PetMovement { speed = 5f, maxSpeed = 14f, stoppingDistance = 0.35f });
        var trot = look.AddComponent(new PetLook { movement = movement });
        // Movement starts disabled, so the pet stays at its spot. It is also put in behaviours
        // along with the trot, which gives PetScript both to switch.
        movement.Enabled = false;
        var pet = go.AddComponent(new PetScript { target = follow });
        pet.behaviours.Add(movement);
        pet.behaviours.Add(trot);
        return pet;
    }

    /// <summary>
    /// Both texts are references to labels built elsewhere, and isDog is the only mark that tells
    /// the two timers apart.
    /// </summary>
    private static PetsTimer PetTimer(Scene scene, Transform parent, string name, float seconds, UiText tab, UiText onPanel, bool isDog)
    {
        var go = scene.Create(name, parent);
        var timer = go.AddComponent(new PetsTimer { maxTimeInSec = seconds, timerText = tab, timerTextOnPanel = onPanel, isDog = isDog });
        // Timers start hidden: the pets manager starts them once it has read the saved hire.
        go.SetActive(false);
        return timer;
    }

    private static PetPanel BuildPetPanel(Scene scene, out UiText catTime, out UiText dogTime)
    {
        var canvas = UiBuilder.Canvas(scene, "PetPanelCanvas", sortOrder: 6);
        var ui = UiBuilder.Panel(canvas.Transform, "PetPanel", new Vector2(720f, 440f), Color.FromBytes(255, 246, 228), new Color(0f, 0f, 0f, 0.45f));
        var frame = ui.Frame;
        UiBuilder.Text(frame, "Title", "PETS", 48f, Color.FromBytes(120, 70, 30), UiAnchor.Top, new Vector2(400f, 60f), new Vector2(0f, 22f));
        var close = UiBuilder.Button(frame, "Close", "", UiAnchor.TopRight, new Vector2(56f, 56f), new Vector2(16f, 16f), Color.FromBytes(230, 70, 70));
        var closeIcon = UiBuilder.Image(close.Transform, "Icon", UiAnchor.Center, new Vector2(56f, 56f), Vector2.Zero, Color.White);
        closeIcon.icon = "close";
        closeIcon.raycastTarget = false;

        var panel = new PetPanel { panel = ui, closeButton = close };
        // The columns are 300 wide and centred at -180 and 180, so they cover -330 to -30 and 30
        // to 330 inside a frame 720 wide. Fields of panel are filled directly as out arguments, so
        // it has to exist before these calls. The percentage text is the earning one for the cat
        // and the speed one for the dog.
        PetColumn(frame, "Cat", "cat", -180f, out panel.earningPercentageText, out panel.catUnlockButton, out panel.catUnlockPrice, out panel.activeCat, out catTime);
        PetColumn(frame, "Dog", "dog", 180f, out panel.speedPercentageText, out panel.dogUnlockButton, out panel.dogUnlockPrice, out panel.activeDog, out dogTime);
        return ui.GameObject.AddComponent(panel);
    }

    /// <summary>
    /// Builds one pet's half of the panel and hands back the parts that change later. Percentage,
    /// price and time start empty and must be filled before they are shown.
    /// </summary>
    private static void PetColumn(Transform frame, string name, string icon, float x, out UiText? percent, out UiButton? hire, out UiText? price,
        out GameObject? hired, out UiText time)
    {
        var column = UiBuilder.Element(frame, name + "Column", UiAnchor.Center, new Vector2(300f, 320f), new Vector2(x, 20f));
        UiBuilder.Image(column.Transform, "Back", UiAnchor.TopLeft, new Vector2(300f, 320f), Vector2.Zero, Color.FromBytes(255, 230, 190), ImageShape.RoundedRectangle).raycastTarget = false;
        var image = UiBuilder.Image(column.Transform, "Icon", UiAnchor.Top, new Vector2(110f, 110f), new Vector2(0f, 16f), Color.White);
        image.icon = icon;
        image.raycastTarget = false;
        percent = UiBuilder.Text(column.Transform, "Percent", "", 32f, Color.FromBytes(60, 150, 60), UiAnchor.Top, new Vector2(280f, 44f), new Vector2(0f, 134f));

        hire = UiBuilder.Button(column.Transform, "Hire", "", UiAnchor.Bottom, new Vector2(220f, 80f), new Vector2(0f, 24f), Color.FromBytes(80, 190, 80));
        var coin = UiBuilder.Image(hire.Transform, "Coin", UiAnchor.Left, new Vector2(44f, 44f), new Vector2(18f, 0f), Color.White);
        coin.icon = "coin";
        // Icons laid over a button do not take the pointer, so a click on them still reaches the
        // button.
        coin.raycastTarget = false;
        // The text starts at 68, which is the coin's offset of 18, its width of 44 and a gap of 6.
        // Its 150 units end at 218, just inside the button's 220.
        price = UiBuilder.Text(hire.Transform, "Price", "", 34f, Color.White, UiAnchor.Left, new Vector2(150f, 80f), new Vector2(68f, 0f), TextAlign.MiddleLeft);
        var shine = UiBuilder.Image(hire.Transform, "Shine", UiAnchor.TopLeft, new Vector2(220f, 18f), new Vector2(0f, 6f), new Color(1f, 1f, 1f, 0.35f), ImageShape.RoundedRectangle);
        shine.raycastTarget = false;
        // The shine is hidden and the pulse disabled, so the button is still until ButtonPulse is
        // enabled.
        shine.GameObject.SetActive(false);
        var pulse = hire.GameObject.AddComponent(new ButtonPulse { shine = shine.GameObject });
        pulse.Enabled = false;

        // The mark has the same anchor, offset and height as the hire button, so it takes the
        // button's place. Only one of them should be shown at a time, and the button is the one
        // that starts visible.
        var mark = UiBuilder.Element(column.Transform, "Hired", UiAnchor.Bottom, new Vector2(240f, 80f), new Vector2(0f, 24f));
        UiBuilder.Text(mark.Transform, "Label", "HIRED", 30f, Color.FromBytes(60, 150, 60), UiAnchor.Top, new Vector2(240f, 40f), Vector2.Zero);
        time = UiBuilder.Text(mark.Transform, "Time", "", 30f, Color.FromBytes(120, 70, 30), UiAnchor.Bottom, new Vector2(240f, 40f), Vector2.Zero);
        mark.GameObject.SetActive(false);
        hired = mark.GameObject;
    }
}
