using System.Numerics;
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.Desktop.Bench;

/// <summary>
/// "Boosters": the newer farm with a scripted minute of boosters, for looking at them (pick a moment with
/// <c>--frames</c> and <c>--screenshot</c>). Both pets are hired at once and trot beside the farmer, who walks
/// a loop in the hen area; at 1 s the magnet starts (birds fly to his net), at 9 s the cloud comes and rains
/// eggs, at 12 s a booster pick-up appears and infinity starts, at 26 s the hen-into-egg booster runs, at 34 s the pet panel opens, and from 40 s the farmer stands on the free ground in front of the farm where a golden egg appears.
/// The save is left alone only with a fresh <c>--data-dir</c>.
/// </summary>
public static class BoosterShowcase
{
    public const string Name = "Boosters";

    public static void Register(World world) => world.Scenes.Register(Name, scene =>
    {
        var built = FarmSceneBuilder.Build(scene, FarmLayouts.Create(FarmScenes.NewGamePlay2, improveGamePlay: true));
        scene.Create("BoosterShowcase").AddComponent(new Script { farm = built });
    });

    private sealed class Script : Component
    {
        public FarmSceneBuilder.Built farm = null!;
        private int _step;
        private float _t;

        protected override void Start()
        {
            BoosterManager.ShowBooster = 1;
            farm.Manager.UpdateMoney(new Money(50000));
            farm.Manager.totalPickLimit = 40;
            var pets = farm.Boosters.Pets;
            // The pets wait in the pet shop's part, locked on a fresh save: they come out of it for the show.
            pets.cat?.Transform.SetParent(null, true);
            pets.dog?.Transform.SetParent(null, true);
            pets.HireCatWithRv();
            pets.cat?.StartWorking();
            pets.ActiveCatTimer();
            pets.HireDogWithRv();
            pets.dog?.StartWorking();
            pets.ActiveDogTimer();
        }

        protected override void Update()
        {
            _t += Time.DeltaTime;
            var player = farm.Player.Transform;
            // A slow loop through the hen area.
            float a = _t * 0.35f;
            var at = new Vector3(MathF.Sin(a) * 5f, 0f, -8f + MathF.Cos(a) * 3f);
            var step = at - player.Position;
            if (step.LengthSquared() > 1e-6f) player.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(step.X, 0f, step.Z)), Vector3.UnitY);
            player.Position = at;
            var boosters = farm.Boosters.Manager;
            if (_step == 0 && _t >= 1f) { _step++; boosters.magnetTimer = 20f; boosters.ActiveMagnetBooster(); }
            if (_step == 1 && _t >= 9f) { _step++; boosters.ActiveCloudBooster(); }
            if (_step == 2 && _t >= 12f) { _step++; boosters.ShowRandomBooster(false); boosters.ActivateInfinityBooster(); }
            if (_step == 3 && _t >= 26f) { _step++; boosters.henIntoEggTimer = 20f; boosters.CheckTheParent(); boosters.CalculatePercentage(); }
            if (_step == 4 && _t >= 34f) { _step++; farm.Boosters.PetPanel.OpenPanel(); }
            if (_step == 5 && _t >= 38f) { _step++; farm.Boosters.PetPanel.ClosePanel(); }
            if (_step == 6 && _t >= 40f) { _step++; boosters.AddEggToList(1); boosters.ShowRandomBooster(true); }
            if (_step >= 6) player.Position = new Vector3(16f, 0f, 14f) + new Vector3(MathF.Sin(a), 0f, 0f);
        }
    }
}
