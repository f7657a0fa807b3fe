/*
 * Fills layout.extras with the data for the farm outside the bird areas; it records positions,
 * prices and ids and creates no scene objects. Create adds the four areas first and then calls
 * AddExtras, because worker spots, booster pads and the hover-board zone are worked out from an
 * area's fence, gate, buildings or shop. AddExtras picks the newer or older tables by
 * improveGamePlay, builds the unlock plates, then runs the other Add methods in turn.
 * AddPanelPoints has to run before AddLandsAndWater, which reads the pet shop's kennels. Plate ids
 * tie the parts together through the unlockId fields.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Scenes;

// The farm outside the bird areas: plates and their chain, panel points, worker, booster, pet and mini-game
// spots, lands, the stream and the bridge.
public static partial class FarmLayouts
{
    /// <summary>A plate takes about this many payment steps at the default price factors (about 5 s at 0.1 s each).</summary>
    public const int StepsPerPlate = 40;

    /// <summary>
    /// One row of PlateTable. AddExtras looks rows up by plate id, so row n must hold Id n; a row
    /// out of place would give its plate the price factor of another position. NewerBase and
    /// OlderBase are prices before the factor, and one layout uses only one of them.
    /// </summary>
    private sealed record PlateInfo(int Id, string Title, string Icon, string NameOfArea, int IndexOfArea, AreaUnlocker Kind,
        Vector3 Position, double NewerBase, double OlderBase);

    // Base prices: at the default factors the newer scene asks 10K, 15K, 18K, 24K for the first four plates and
    // rises to about 300K; the older one (shops pay at once) asks 9K for the coop and rises to about 275K.
    private static readonly PlateInfo[] PlateTable =
    {
        new(Ids.UpgradeShopOne, "Upgrade Shop", "upgrade", "UpgradeShop", 1, AreaUnlocker.Default, new(-1f, 0f, 15.5f), 50, 1000),
        new(Ids.RobotArea, "Helpers & Robots", "robot", "RobotArea", 1, AreaUnlocker.Robot, new(-25f, 0f, 10.5f), 30, 1000),
        new(Ids.HenCoop, "Hen Coop", "coop", "Coop", 1, AreaUnlocker.Default, new(-8.5f, 0f, 9f), 15, 1000),
        new(Ids.HenHatcher, "Hen Hatcher", "hatcher", "Hatcher", 1, AreaUnlocker.Default, new(5f, 0f, 5.5f), 12, 1000),
        new(Ids.DuckArea, "Duck Farm", "duck", "Area", 2, AreaUnlocker.Duck, new(28f, 0f, 2f), 30, 1500),
        new(Ids.DuckCoop, "Duck Coop", "coop", "Coop", 2, AreaUnlocker.Default, new(37.5f, 0f, 9f), 24, 2000),
        new(Ids.DuckHatcher, "Duck Hatcher", "hatcher", "Hatcher", 2, AreaUnlocker.Default, new(23f, 0f, 5.5f), 20, 2000),
        new(Ids.MainLand2, "Bridge & Back Land", "bridge", "MainLand", 2, AreaUnlocker.MainLand2, new(BridgeX, 0f, -13f), 20, 3000),
        new(Ids.TurkeyArea, "Turkey Farm", "turkey", "Area", 3, AreaUnlocker.Turkey, new(0f, 0f, -28.5f), 40, 4000),
        new(Ids.TurkeyCoop, "Turkey Coop", "coop", "Coop", 3, AreaUnlocker.Default, new(-8.5f, 0f, -21f), 30, 3000),
        new(Ids.TurkeyHatcher, "Turkey Hatcher", "hatcher", "Hatcher", 3, AreaUnlocker.Default, new(5f, 0f, -24.5f), 25, 3000),
        new(Ids.PetShop, "Pet Shop", "pet", "PetShop", 1, AreaUnlocker.Default, new(-24f, 0f, -22.5f), 25, 3000),
        new(Ids.GooseArea, "Goose Farm", "goose", "Area", 4, AreaUnlocker.Goose, new(28f, 0f, -28.5f), 40, 4000),
        new(Ids.GooseCoop, "Goose Coop", "coop", "Coop", 4, AreaUnlocker.Default, new(37.5f, 0f, -21f), 36, 3000),
        new(Ids.GooseHatcher, "Goose Hatcher", "hatcher", "Hatcher", 4, AreaUnlocker.Default, new(23f, 0f, -24.5f), 32, 3000),
        new(Ids.MiniGameLand, "Mini-Games", "game", "MiniGames", 1, AreaUnlocker.Default, new(53f, 0f, 2f), 2, 5000),
    };

    // Newer scene: the guided tutorial's order (upgrade shop → helpers & robots → hen coop → hen hatcher → duck farm).
    private static readonly int[][] NewerNext =
    {
        /* 0 */ new[] { Ids.RobotArea }, /* 1 */ new[] { Ids.HenCoop }, /* 2 */ new[] { Ids.HenHatcher }, /* 3 */ new[] { Ids.DuckArea },
        /* 4 */ new[] { Ids.DuckCoop }, /* 5 */ new[] { Ids.DuckHatcher }, /* 6 */ new[] { Ids.MainLand2 },
        /* 7 */ new[] { Ids.TurkeyArea, Ids.PetShop }, /* 8 */ new[] { Ids.TurkeyCoop }, /* 9 */ new[] { Ids.TurkeyHatcher },
        /* 10 */ new[] { Ids.GooseArea }, /* 11 */ new[] { Ids.MiniGameLand }, /* 12 */ new[] { Ids.GooseCoop },
        /* 13 */ new[] { Ids.GooseHatcher }, /* 14 */ Array.Empty<int>(), /* 15 */ Array.Empty<int>(),
    };

    // Older scene: the first tutorial's order (coop → hatcher → upgrade shop, then helpers & robots, ducks,
    // the back land, geese, turkeys), each area's buildings after it.
    private static readonly int[][] OlderNext =
    {
        /* 0 */ new[] { Ids.RobotArea }, /* 1 */ new[] { Ids.DuckArea }, /* 2 */ new[] { Ids.HenHatcher }, /* 3 */ new[] { Ids.UpgradeShopOne },
        /* 4 */ new[] { Ids.DuckCoop, Ids.MainLand2 }, /* 5 */ new[] { Ids.DuckHatcher }, /* 6 */ Array.Empty<int>(),
        /* 7 */ new[] { Ids.GooseArea, Ids.PetShop }, /* 8 */ new[] { Ids.TurkeyCoop }, /* 9 */ new[] { Ids.TurkeyHatcher },
        /* 10 */ Array.Empty<int>(), /* 11 */ new[] { Ids.MiniGameLand }, /* 12 */ new[] { Ids.GooseCoop, Ids.TurkeyArea },
        /* 13 */ new[] { Ids.GooseHatcher }, /* 14 */ Array.Empty<int>(), /* 15 */ Array.Empty<int>(),
    };

    /// <summary>
    /// The position in this list, not the id, picks a plate's price factor in the older scene:
    /// HenCoop has id 2 but takes the first factor. OlderNext is separate and decides which plate
    /// follows which, so DuckCoop comes right after DuckArea there yet is priced ninth. Each id
    /// must appear exactly once, as a missing one would leave a null entry in the plates array.
    /// </summary>
    private static readonly int[] OlderPriceOrder =
    {
        Ids.HenCoop, Ids.HenHatcher, Ids.UpgradeShopOne, Ids.RobotArea, Ids.DuckArea, Ids.MainLand2, Ids.GooseArea, Ids.TurkeyArea,
        Ids.DuckCoop, Ids.DuckHatcher, Ids.GooseCoop, Ids.GooseHatcher, Ids.TurkeyCoop, Ids.TurkeyHatcher, Ids.PetShop, Ids.MiniGameLand,
    };

    /// <summary>
    /// Expects layout.areas to be complete and the lists in layout.extras to be empty, since it
    /// appends to them; a second call would double the plates and spots.
    /// </summary>
    private static void AddExtras(FarmLayout layout)
    {
        var x = layout.extras;
        bool newer = layout.improveGamePlay;
        // Both tables are indexed by plate id: entry 7 of the newer one holds TurkeyArea and
        // PetShop, so the bridge plate leads to two plates at once.
        var next = newer ? NewerNext : OlderNext;
        // The newer ids already follow the price order, so position and id are equal there.
        if (newer) for (int i = 0; i < Ids.Count; i++) x.priceOrder.Add(i);
        else x.priceOrder.AddRange(OlderPriceOrder);
        // The start of the chain. Following next from this one plate reaches all 16 plates in
        // either table; a plate that no next list names would have nothing leading to it.
        x.firstPlates.Add(newer ? Ids.UpgradeShopOne : Ids.HenCoop);

        // Steps sized for the default factors, so each plate takes about StepsPerPlate payments.
        string defaults = PreferenceTable.All[(int)(newer ? PrefId.AreaUnlockingNewFactor : PrefId.AreaUnlockingFactor)].Text;
        AreaManager.TryParseFactors(defaults, out var factors);
        var plates = new UnlockPlateLayout[Ids.Count];
        for (int position = 0; position < x.priceOrder.Count; position++)
        {
            var info = PlateTable[x.priceOrder[position]];
            double basePrice = newer ? info.NewerBase : info.OlderBase;
            // This price only sizes the step below; the layout keeps basePrice without the factor.
            // A newer base of 50 at a factor of 200 gives the 10K of the first plate.
            double price = basePrice * AreaManager.FactorAt(factors, position);
            // Stored under the plate's id, not its position, so x.plates comes out in id order.
            // The step is a fortieth of the price, rounded and at least 1: 10000 / 40 gives 250,
            // while a price of 20 or less would round to 0 and a payment would make no progress.
            // The next ids are copied into a new list, so changing one layout does not alter the
            // static table.
            plates[info.Id] = new UnlockPlateLayout
            {
                id = info.Id,
                title = info.Title,
                icon = info.Icon,
                nameOfArea = info.NameOfArea,
                indexOfArea = info.IndexOfArea,
                areaUnlocker = info.Kind,
                position = info.Position,
                basePrice = basePrice,
                step = Math.Max(1, Math.Round(price / StepsPerPlate)),
                next = new List<int>(next[info.Id]),
            };
        }
        x.plates.AddRange(plates);

        AddPanelPoints(x);
        AddWorkerSpots(layout);
        AddBoosterPads(layout);
        AddMiniGames(x);
        AddLandsAndWater(layout);
    }

    /// <summary>
    /// Apart from the second upgrade shop, each panel stands exactly where PlateTable puts the
    /// plate that opens it, for example (-25, 0, 10.5) for the robots. The positions are written in
    /// both places, so moving one means moving the other.
    /// </summary>
    private static void AddPanelPoints(FarmExtrasLayout x)
    {
        x.panelPoints.Add(new PanelPointLayout
        {
            name = "UpgradeShopOnePoint", shopType = ShopType.UpgradeShopOne, position = new(-1f, 0f, 15.5f),
            label = "Upgrade", icon = "upgrade", unlockId = Ids.UpgradeShopOne,
        });
        // This shop has no plate of its own; it opens with the back land it stands on.
        x.panelPoints.Add(new PanelPointLayout
        {
            name = "UpgradeShopTwoPoint", shopType = ShopType.UpgradeShopTwo, position = new(-24f, 0f, -33.5f),
            label = "Upgrade", icon = "upgrade", unlockId = Ids.MainLand2,
        });
        x.panelPoints.Add(new PanelPointLayout
        {
            name = "RobotShopPoint", shopType = ShopType.RobotShop, position = new(-25f, 0f, 10.5f),
            label = "Robots", icon = "robot", unlockId = Ids.RobotArea,
        });
        // The panel point below takes its position from panelPoint, so the two cannot drift apart.
        // The kennels lie 4 units to either side of the shop's x of -24.
        x.petShop = new PetShopLayout
        {
            position = new(-24f, 0f, -26f),
            panelPoint = new(-24f, 0f, -22.5f),
            kennels = new[] { new Vector3(-28f, 0f, -24.5f), new Vector3(-20f, 0f, -24.5f) },
            unlockId = Ids.PetShop,
        };
        x.panelPoints.Add(new PanelPointLayout
        {
            name = "PetShopPoint", shopType = ShopType.PetShop, position = x.petShop.panelPoint,
            label = "Pets", icon = "pet", unlockId = Ids.PetShop,
        });
    }

    /// <summary>Helper hire points and paths per area and slot, and each area's robot spot.</summary>
    private static void AddWorkerSpots(FarmLayout layout)
    {
        var x = layout.extras;
        // Both name lists are read by index, this one by slot and areaNames by the area's place in
        // layout.areas, so a fifth area would run past the end and throw. Object names serve as
        // save keys, so a changed entry would no longer match saved data.
        string[] slotNames = { "Catcher", "CoopHelper", "IncubatorHelper" };
        string[] areaNames = { "Hen", "Duck", "Turkey", "Goose" };
        for (int a = 0; a < layout.areas.Count; a++)
        {
            var area = layout.areas[a];
            var b = area.boundary;
            // With the default depth of 2, the hen area's front fence at z -2 gives an inside
            // point at z -3 and an outside point at z 1.
            var (gateIn, gateOut) = GatePoints(area);
            var coop = Building(area, BuildingKinds.Coop);
            var hatcher = Building(area, BuildingKinds.Hatcher);
            var shop = area.shop!.position;
            // The hen area is open from the start: its helpers come with the helpers' ground.
            int unlockId = area.unlockId >= 0 ? area.unlockId : Ids.RobotArea;
            // Four points set in from the fence, by 3 units at the sides and back and 4 at the
            // front: x -7 and 7 at z -11 and -6 for the hens. Slots 0 and 1 and the robot each
            // receive them through AddRange.
            var inside = new List<Vector3>
            {
                new(b.minX + 3f, 0f, b.minZ + 3f), new(b.maxX - 3f, 0f, b.minZ + 3f),
                new(b.minX + 3f, 0f, b.maxZ - 4f), new(b.maxX - 3f, 0f, b.maxZ - 4f),
            };
            for (int slot = 0; slot < 3; slot++)
            {
                // Hire points step 2.3 units further from the gate per slot: x -2.9, -5.2 and -7.5
                // for the hens. A fourth slot would not fit the duck area, where 28 - 2.9 - 6.9 =
                // 18.2 lies outside the fence at x 20.
                var spot = new HelperSpotLayout
                {
                    areaIndex = a,
                    slot = slot,
                    name = areaNames[a] + slotNames[slot] + "Hire",
                    // Inside the area along its front fence, right of the gate as the camera sees it.
                    hirePoint = new Vector3(area.frontGates[0] - 2.9f - 2.3f * slot, 0f, b.maxZ - 1.3f),
                    spawnPoint = gateOut + new Vector3(0f, 0f, 2f),
                    gateInside = gateIn,
                    gateOutside = gateOut,
                    unlockId = unlockId,
                };
                switch (slot)
                {
                    // Wanders inside the fence and delivers at the shop. The points are offsets
                    // from the shop, so they move with it: a shop at (14, 0, 2) gives delivery at
                    // (12.5, 0, 5) and return at (10.5, 0, 8.5).
                    case 0:
                        spot.wanderPoints.AddRange(inside);
                        spot.deliveryPoint = shop + new Vector3(-1.5f, 0f, 3f);
                        spot.returnPoint = shop + new Vector3(-3.5f, 0f, 6.5f);
                        break;
                    case 1:
                        spot.wanderPoints.AddRange(inside);
                        spot.deliveryPoint = coop.position + new Vector3(-3.6f, 0f, 5f);
                        spot.returnPoint = coop.position + new Vector3(-3.6f, 0f, 7.8f);
                        break;
                    // Unlike the other two, this helper has its wander point outside the fence, in
                    // front of the coop, and it is the only one given an eggPoint. It links two
                    // buildings: for the hens, eggs at (-3.9, 0, 9.1) by the coop and delivery at
                    // (1.4, 0, 5.1) by the hatcher.
                    default:
                        spot.wanderPoints.Add(coop.position + new Vector3(1f, 0f, 8f));
                        spot.eggPoint = coop.position + new Vector3(5.1f, 0f, 5.6f);
                        spot.deliveryPoint = hatcher.position + new Vector3(-3.6f, 0f, 2.6f);
                        spot.returnPoint = hatcher.position + new Vector3(-3.6f, 0f, 5.4f);
                        break;
                }
                x.helperSpots.Add(spot);
            }

            // The outside gate point decides the side of the stream: z 1 for hens and ducks is
            // front land, z -29 for turkeys and geese lies south of -19.5. Front robots dock at x
            // -31, z 1.5 and 5, and open with RobotArea, the duck robot included; back robots open
            // with their own area.
            var robot = new RobotSpotLayout
            {
                areaIndex = a,
                name = areaNames[a] + "Robot",
                // Front-land robots dock on the helpers' ground; a back-land robot docks by its own gate, as a
                // straight walk from the front land would cross the hen area's fence and the stream.
                spawnPoint = gateOut.Z < StreamSouth ? gateOut + new Vector3(-2.5f, 0f, 2.5f) : new Vector3(-31f, 0f, 1.5f + 3.5f * a),
                shopPoint = shop + new Vector3(1.5f, 0f, 6.5f),
                backPoint = gateOut,
                gateInside = gateIn,
                gateOutside = gateOut,
                unlockId = gateOut.Z < StreamSouth ? area.unlockId : Ids.RobotArea,
            };
            robot.wanderPoints.AddRange(inside);
            x.robotSpots.Add(robot);
        }
    }

    /// <summary>
    /// Returns the first building of the kind. A missing one throws with the area's name, so a
    /// wrong layout fails while it is being built.
    /// </summary>
    private static BuildingLayout Building(BirdAreaLayout area, string kind)
    {
        for (int i = 0; i < area.buildings.Count; i++)
            if (area.buildings[i].kind == kind) return area.buildings[i];
        throw new InvalidOperationException(area.areaName + " has no " + kind + ".");
    }

    /// <summary>A super-egg pad beside each coop and a super-hatcher pad beside each hatcher, in area order.</summary>
    private static void AddBoosterPads(FarmLayout layout)
    {
        // Read by area index, so the order must match layout.areas.
        BoosterType[] hatcherBoosters = { BoosterType.SuperHatcherHen, BoosterType.SuperHatcherDuck, BoosterType.SuperHatcherTurkey, BoosterType.SuperHatcherGoose };
        for (int a = 0; a < layout.areas.Count; a++)
        {
            var area = layout.areas[a];
            var coop = Building(area, BuildingKinds.Coop);
            // Adding the area index to SuperEggOne works only while the super-egg members of
            // BoosterType have consecutive values in area order. The pad shares the coop's
            // unlockId, so both belong to the same plate.
            layout.extras.boosterPads.Add(new BoosterPadLayout
            {
                name = "SuperEggPad" + a, boosterType = BoosterType.SuperEggOne + a, areaIndex = a,
                position = coop.position + new Vector3(-7f, 0f, 2f), label = "Super egg", unlockId = coop.unlockId,
            });
        }
        // A second loop keeps the pads in two blocks: with four areas, entries 0 to 3 are egg pads
        // and 4 to 7 hatcher pads. Merging the loops would interleave them.
        for (int a = 0; a < layout.areas.Count; a++)
        {
            var hatcher = Building(layout.areas[a], BuildingKinds.Hatcher);
            layout.extras.boosterPads.Add(new BoosterPadLayout
            {
                name = "SuperHatcherPad" + a, boosterType = hatcherBoosters[a], areaIndex = a,
                position = hatcher.position + new Vector3(3.5f, 0f, 0.5f), label = "Super hatch", unlockId = hatcher.unlockId,
            });
        }
    }

    /// <summary>The three machines on the mini-game ground, each opened with plain eggs at its own plate.</summary>
    private static void AddMiniGames(FarmExtrasLayout x)
    {
        (string name, string title, ShopType type, float z, int eggs)[] games =
        {
            ("TreadmillRunner", "Treadmill Runner", ShopType.RunnerGame, 11f, 20),
            ("JackpotMachine", "Jackpot", ShopType.JackPotGame, 1f, 40),
            ("BallDrop", "Ball Drop", ShopType.PinBallGame, -9f, 60),
        };
        // The row number links the two lists: eggPlate = i in a mini-game spot refers to the egg
        // plate with the same index. Plate and play panel share one point, 4 units before the
        // machine.
        for (int i = 0; i < games.Length; i++)
        {
            var g = games[i];
            var panel = new Vector3(56.5f, 0f, g.z);
            x.eggPlates.Add(new EggPlateLayout
            {
                index = i, areaName = g.name, title = g.title, icon = "game", position = panel,
                requireEggs = g.eggs, unlockId = Ids.MiniGameLand,
            });
            x.miniGames.Add(new MiniGameSpotLayout
            {
                index = i, name = g.name, shopType = g.type, position = new Vector3(60.5f, 0f, g.z), panelPoint = panel,
                // No "Jackpot Collider": walking into it would open the jackpot unpaid, and hiding and showing the
                // farmer during the game re-fires it (free spins); the jackpot opens only through its paid panel.
                jackpotVolume = Vector3.Zero,
                label = "Play", unlockId = Ids.MiniGameLand, eggPlate = i,
            });
        }
    }

    private static void AddLandsAndWater(FarmLayout layout)
    {
        var x = layout.extras;
        // farmBounds packs the smallest x and z, then the largest x and z, so bounds.Z below is
        // the x limit of 64, not a depth.
        var bounds = layout.farmBounds;
        // The stream spans the farm's full width. The bridge covers x 15 to 19, in the gap between
        // the hen fence at 10 and the duck fence at 20.
        x.stream = new StreamLayout
        {
            zMin = StreamSouth, zMax = StreamNorth, xMin = bounds.X, xMax = bounds.Z,
            bridgeX = BridgeX, bridgeWidth = 4f, bridgeUnlockId = Ids.MainLand2,
        };

        // Grounds (walkable looks), then kiosks with their walls.
        x.props.Add(Ground("HelpersGround", new Vector3(-25.5f, 0f, 8.5f), new Vector2(16f, 19f), Color.FromBytes(196, 206, 214)));
        x.props.Add(Ground("MiniGameGround", new Vector3(58f, 0f, 2f), new Vector2(11f, 30f), Color.FromBytes(214, 190, 236)));
        x.props.Add(Ground("PetGround", new Vector3(-24f, 0f, -25f), new Vector2(13f, 7f), Color.FromBytes(236, 214, 170)));
        // Kiosks stand behind their panel points, by 3.5 units here and 4 at the pet shop, which
        // leaves the panel point clear of the wall.
        x.props.Add(Kiosk("UpgradeShopOne", new Vector3(-1f, 0f, 12f), Color.FromBytes(150, 110, 230), Ids.UpgradeShopOne));
        x.props.Add(Kiosk("UpgradeShopTwo", new Vector3(-24f, 0f, -37f), Color.FromBytes(150, 110, 230), Ids.MainLand2));
        x.props.Add(Kiosk("RobotShop", new Vector3(-25f, 0f, 7f), Color.FromBytes(90, 150, 210), Ids.RobotArea));
        x.props.Add(Kiosk("PetShop", new Vector3(-24f, 0f, -26.5f), Color.FromBytes(245, 150, 60), Ids.PetShop));
        var kennels = x.petShop!.kennels;
        // The cube is raised by 0.45, half its height, to rest on the ground. Keep scale and wall
        // equal, so that the blocked space matches the visible box.
        for (int i = 0; i < kennels.Length; i++)
            x.props.Add(new PropLayout
            {
                name = "Kennel" + i, model = ModelIds.Cube, color = Color.FromBytes(190, 120, 70), position = kennels[i] + new Vector3(0f, 0.45f, -1.2f),
                scale = new Vector3(1.2f, 0.9f, 1f), wall = new Vector3(1.2f, 0.9f, 1f), unlockId = Ids.PetShop,
            });

        // Free ground where booster pick-ups and rare eggs may appear.
        x.zones.Add(new ZoneLayout { name = "DetectorFront", tag = "Detector", center = new(16f, 0.5f, 16f), size = new(64f, 1f, 6f) });
        // Lies between the hen and duck fences, x 11.5 to 18.5, and ends at z -14.5, 2 units short
        // of the stream.
        x.zones.Add(new ZoneLayout { name = "DetectorCorridor", tag = "Detector", center = new(15f, 0.5f, -8f), size = new(7f, 1f, 13f) });
        // Carries the bridge plate's id, unlike the two front zones, because this ground lies
        // across the stream.
        x.zones.Add(new ZoneLayout { name = "DetectorBack", tag = "Detector", center = new(-24f, 0.5f, -42f), size = new(16f, 1f, 10f), unlockId = Ids.MainLand2 });

        // The goose farm's pond: shallow water to swim in, and deep water for the jet ski.
        x.zones.Add(new ZoneLayout
        {
            name = "GooseWater", tag = "Water", center = new(23.5f, 0.5f, -39.5f), size = new(5f, 1f, 7f),
            color = Color.FromBytes(120, 200, 240), unlockId = Ids.GooseArea,
        });
        // Both water zones fit inside the goose fence: the shallow one covers x 21 to 26 and this
        // one x 28.5 to 34.5, with a gap of 2.5 between them.
        x.zones.Add(new ZoneLayout
        {
            name = "GoosePond", tag = "Pound", center = new(31.5f, 0.5f, -39.5f), size = new(6f, 1f, 7f),
            color = Color.FromBytes(60, 140, 220), unlockId = Ids.GooseArea,
        });
        // The turkey farm is ridden on a hover board: its pad just inside the gate, its volume over the whole area.
        var turkey = layout.areas[2].boundary;
        // Derived from the fence, so it follows a change of boundary: x -10 to 10 and z -44 to -32
        // give the centre (0, 0.5, -38) and a size of 20 by 12. Index 2 relies on the order in
        // which Create adds the areas.
        x.zones.Add(new ZoneLayout
        {
            name = "HoverBoardArea", tag = "HoverPlayer",
            center = new((turkey.minX + turkey.maxX) * 0.5f, 0.5f, (turkey.minZ + turkey.maxZ) * 0.5f),
            size = new(turkey.maxX - turkey.minX, 1f, turkey.maxZ - turkey.minZ), unlockId = Ids.TurkeyArea,
        });
        x.props.Add(new PropLayout
        {
            name = "HoverBoardPad", model = ModelIds.Cube, color = Color.FromBytes(80, 220, 200),
            position = new(layout.areas[2].frontGates[0], 0.02f, turkey.maxZ - 1f), scale = new Vector3(3f, 0.04f, 1.6f),
            shadow = false, unlockId = Ids.TurkeyArea,
        });
    }

    /// <summary>
    /// The division treats the plane model as 10 units wide at scale 1, so a size of 16 by 19
    /// becomes 1.6 by 1.9; size.Y runs along z. The small lift keeps the sheet from sharing height
    /// 0 with other ground, where the two would flicker.
    /// </summary>
    private static PropLayout Ground(string name, Vector3 center, Vector2 size, Color color) => new()
    {
        name = name, model = ModelIds.Plane, color = color, position = center + new Vector3(0f, 0.008f, 0f),
        scale = new Vector3(size.X / 10f, 1f, size.Y / 10f), shadow = false,
    };

    /// <summary>
    /// The wall size is fixed for all kiosks and not measured from the model, so a change of model
    /// needs a matching change here.
    /// </summary>
    private static PropLayout Kiosk(string name, Vector3 at, Color color, int unlockId) => new()
    {
        name = name, model = ModelIds.Shop, color = color, position = at, wall = new Vector3(3.8f, 3f, 2.4f), unlockId = unlockId,
    };
}
