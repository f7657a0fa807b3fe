using System.Globalization;
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.KillProbe;
using PlumwickFarm.Production;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;

// Usage: FarmKillProbe <dataDir> <seed>
// Loads the farm over the save in <dataDir>, runs its start-up, prints "L <frame found on disk> <state>", then plays it with the
// bot (seeded) and prints "F <frame> <state>" at the end of every frame, until it is killed.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
{
    Console.Error.WriteLine("usage: FarmKillProbe <dataDir> <seed>");
    return 2;
}

var log = new Log(new ConsoleLogSink());
var disk = SqlitePrefsStore.Open(args[0], log);
if (!disk.IsPersistent)
{
    Console.Error.WriteLine("store is not persistent");
    return 3;
}
int found = disk.GetInt(ProbeStore.FrameKey, 0);
if (found == 0)
{
    // A fresh folder: the hen area's coop and hatcher (and the first unlocks before them) are bought already,
    // so the bot has the whole production loop to play.
    for (int id = 0; id <= FarmLayouts.Ids.HenHatcher; id++) disk.SetInt(DataManager.Keys.IsUnlocked + id.ToString(CultureInfo.InvariantCulture), 1);
}
FarmSceneBuilder.Built? farm = null;
var store = new ProbeStore(disk, () => FarmState.Of(farm!), found);
var world = new World(new WorldOptions { Seed = seed, Prefs = store, Log = log });
FarmScenes.Register(world);
world.Scenes.LoadScene(FarmScenes.NewGamePlay2);
farm = FarmSceneBuilder.Last!;
// A zero-length frame runs every component's start-up (the egg sale point lays out its saved pile then) and no
// game time passes; its writes, if any, are committed with the first frame played.
store.Settling = true;
world.Step(0f);
store.Settling = false;
Console.Out.WriteLine("L " + found + " " + FarmState.Of(farm));
Console.Out.Flush();

var bot = new FarmBot(world, farm);
var random = new Random(seed);
var coop = farm.Coops[0];
var hatcher = farm.Hatchers[0];
var sale = farm.EggSalePoints[0];
var shop = farm.Shops[0]!;
Vector3 Pad(Component building, string name) => building.Transform.Find(name)!.Position with { Y = 0f };
var henArea = new Vector3(0f, 0f, -4f);

while (true)
{
    // One round of play, its choices drawn from the run's random numbers: catch, hand over or sell, collect, hatch or sell eggs, pick up cash.
    bot.WalkTo(henArea);
    bot.CatchHens(Math.Max(1, random.Next(2, farm.Manager.totalPickLimit + 1)), maxSeconds: 20);
    if (random.Next(2) == 0) bot.WalkTo(Pad(coop, ProductionBuilders.IntakeName));
    else bot.WalkTo(shop.Transform.Position with { Y = 0f } + new Vector3(0f, 0f, 3f));
    bot.Wait(random.NextDouble() * 3.0);
    bot.WalkTo(Pad(coop, ProductionBuilders.EggPickUpName));
    bot.Wait(random.NextDouble() * 2.0);
    if (random.Next(2) == 0) bot.WalkTo(Pad(hatcher, ProductionBuilders.IntakeName));
    else bot.WalkTo(sale.Transform.Position with { Y = 0f });
    bot.Wait(random.NextDouble() * 3.0);
    if (shop.currencyStorage != null) bot.WalkTo(shop.currencyStorage.Transform.Position with { Y = 0f }, within: 0.3f);
    bot.WalkTo(sale.cashStorage!.Transform.Position with { Y = 0f }, within: 0.3f);
}
