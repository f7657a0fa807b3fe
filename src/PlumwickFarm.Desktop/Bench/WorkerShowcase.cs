using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Scenes;
using PlumwickFarm.Unlock;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Desktop.Bench;

/// <summary>
/// "Workers": the newer farm with every area open and every helper and robot hired, for looking at them (pick a
/// moment with <c>--frames</c> and <c>--screenshot</c>). The farmer stands by the hen area's gate; from 25 s the
/// catcher's panel is open (its upgrade half), from 32 s the robot panel. Use a fresh <c>--data-dir</c>: the run
/// writes the hired flags into the save.
/// </summary>
public static class WorkerShowcase
{
    public const string Name = "Workers";

    public static void Register(World world) => world.Scenes.Register(Name, scene =>
    {
        UnlockAll.ForThisRun = true;
        WorkerHiring.HireAll(scene.World.Prefs, FarmScenes.NewGamePlay2);
        var layout = FarmLayouts.Create(FarmScenes.NewGamePlay2, improveGamePlay: true);
        layout.farmerStart = new Vector3(2f, 0f, 1.5f);
        // Closer than in play, so the workers' looks and loads read.
        layout.camera = new CameraLayout { height = 9f, depth = 7.5f, fieldOfView = 50f };
        var built = FarmSceneBuilder.Build(scene, layout);
        scene.Create("WorkerShowcase").AddComponent(new Script { farm = built });
    });

    private sealed class Script : Component
    {
        public FarmSceneBuilder.Built farm = null!;
        private int _step;
        private float _t;

        protected override void Start() => farm.Manager.totalMoney = new Money(250000);

        protected override void Update()
        {
            _t += Time.DeltaTime;
            if (_step == 0 && _t >= 25f)
            {
                _step++;
                PlayerPanelHooks.Current.OpenHelperPanel(0, 0);
            }
            if (_step == 1 && _t >= 32f)
            {
                _step++;
                farm.Workers.Panels[0].Close();
                PlayerPanelHooks.Current.OpenRobotPanel();
            }
        }
    }
}
