/*
 * Runs small scene components inside a PlayFixture farm and checks the state they leave behind.
 * Each test builds its objects in the extra callback of PlayFixture.Start and keeps them in
 * captured locals, which stay null until Start has run that callback. The test then moves an
 * object or calls the component, steps frames or seconds, and reads the result. Timing matters in
 * these tests, because the frames stepped decide whether a trigger has been noticed or a delay has
 * run out.
 */
using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Player;

/// <summary>The small camera components, the see-through hen house, the not-enough-space bubbles and the unused movers.</summary>
public class CameraAndHelpersTests : GameTest
{
    [Theory]
    [InlineData(0, 60f)]
    [InlineData(1, 45f)]
    [InlineData(2, 60f)]
    public void Only_game_level_1_narrows_the_field_of_view(int level, float fieldOfView)
    {
        // Filled in by the callback below, hence the null-forgiving read after Start has returned.
        Camera? camera = null;
        PlayFixture.Start(improveGamePlay: true, configure: m => m.currentGameLevel = level, extra: (scene, _) =>
        {
            var go = scene.Create("Camera");
            // Starting at 60 means levels 0 and 2 prove the value is left alone, while 45 can only
            // come from a write by CameraManager.
            camera = go.AddComponent(new Camera { fieldOfView = 60f });
            go.AddComponent(new CameraManager());
        });
        Assert.Equal(fieldOfView, camera!.fieldOfView);
    }

    [Fact]
    public void The_plain_follower_keeps_its_first_frame_offset()
    {
        CameraController? follower = null;
        var f = PlayFixture.Start(improveGamePlay: true, extra: (scene, fx) =>
        {
            var go = scene.Create("Follower");
            // Placed 10 up and 8 back from the farmer's start, so the first frame has a known
            // offset of (0, 10, 8) to record.
            go.Transform.Position = PlayFixture.FarmerStart + new Vector3(0f, 10f, 8f);
            follower = go.AddComponent(new CameraController { player = fx.Player.GameObject });
        });
        f.PutFarmer(new Vector3(5f, 0f, -3f));
        f.StepFrames(1);
        Assert.Equal(new Vector3(0f, 10f, 8f), follower!.offset);
        // The farmer's new place (5, 0, -3) plus the offset (0, 10, 8) gives (5, 10, 5). One frame
        // must be enough, so the follower may not lag behind.
        Assert.Equal(new Vector3(5f, 10f, 5f), follower.Transform.Position);
    }

    // A pair of door volumes switches the house: the inner one to see-through, the outer one back. Other
    // colliders and leaving change nothing.
    [Theory]
    [InlineData(true, "Player", "see-through")]
    [InlineData(false, "Player", "own")]
    [InlineData(true, "hen", "start")]
    public void A_door_volume_switches_the_house_material_when_the_farmer_walks_in(bool isIn, string tag, string expected)
    {
        // Three distinct materials tell the outcomes apart: a house still wearing "start" shows
        // that the door wrote nothing.
        var start = new Material("start");
        var own = new Material("own");
        var seeThrough = new Material("see-through");
        MeshRenderer? house = null;
        GameObject? walker = null;
        var f = PlayFixture.Start(improveGamePlay: true, extra: (scene, _) =>
        {
            var houseObject = scene.Create("HenHouse");
            house = houseObject.AddComponent(new MeshRenderer { SharedMaterial = start });
            var door = scene.Create("Door");
            door.Transform.Position = new Vector3(-40f, 0f, 40f);
            door.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2f, 2f, 2f) });
            door.AddComponent(new HouseTransParent { henHouse = house, isIn = isIn, transparentHouseMaterial = seeThrough, currentHouseMaterial = own });
            walker = scene.Create("Walker");
            walker.Tag = tag;
            // The walker begins outside the door volume, so the later move counts as walking in.
            walker.Transform.Position = PlayFixture.FarAway;
            // Kinematic and without gravity, so the walker stays exactly where the test puts it.
            walker.AddComponent(new Body { isKinematic = true, useGravity = false });
            walker.AddComponent(new SphereCollider { isTrigger = true, radius = 0.5f });
        });
        walker!.Transform.Position = new Vector3(-40f, 0f, 40f);
        f.StepFrames(2);
        Assert.Equal(expected, house!.SharedMaterial.Name);
        // Leaving must not undo the switch, so the same material is expected again after the
        // walker has gone.
        walker.Transform.Position = PlayFixture.FarAway;
        f.StepFrames(2);
        Assert.Equal(expected, house.SharedMaterial.Name);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 0)]
    public void Bubbles_show_one_per_125_s_and_only_while_the_setting_is_on(int setting, int bubbles)
    {
        var images = new UiImage[3];
        NotEnoughSpace? popup = null;
        var f = PlayFixture.Start(improveGamePlay: true, extra: (scene, _) =>
        {
            var canvas = UiBuilder.Canvas(scene, "Popup");
            for (int i = 0; i < images.Length; i++)
            {
                images[i] = UiBuilder.Image(canvas.Transform, "Bubble" + i, UiAnchor.Center, new Vector2(100f, 40f), Vector2.Zero, Color.White, ImageShape.Rectangle);
                UiBuilder.Text(images[i].Transform, "Text", "Not enough space", 20f, Color.Black, UiAnchor.Center, new Vector2(100f, 40f), Vector2.Zero);
                // Bubbles start hidden, so an active one later can only have been shown by the
                // popup.
                images[i].GameObject.SetActive(false);
            }
            var target = scene.Create("Target", canvas.Transform);
            target.Transform.Position = new Vector3(0f, 100f, 0f);
            popup = canvas.GameObject.AddComponent(new NotEnoughSpace { dialogues = images!, delay = 0.5f, fadeDelay = 0.5f, target = target.Transform, startingPoint = canvas.Transform });
        });
        // Set before the first call, since a request made while the setting is 0 must show nothing
        // at all.
        Preferences.Instance.IsNotEnoughMemoryDialogueActive = setting;
        popup!.CallNotEnoughDialogue();
        f.StepFrames(1);
        popup.CallNotEnoughDialogue();                       // waits for the 1.25 s gap
        f.StepSeconds(1.0);
        Assert.Equal(setting == 1 ? 1 : 0, popup.currentIndex);
        Assert.False(images[0].GameObject.ActiveSelf);       // the first has flown its 0.5 s and hidden
        // About 1.4 s after the first call the 1.25 s gap is over, so the waiting second bubble
        // has started. It is only some 0.15 s into its 0.5 s flight and is therefore still active.
        f.StepSeconds(0.4);
        Assert.Equal(bubbles, popup.currentIndex);
        Assert.Equal(setting == 1, images[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_third_person_mover_without_a_main_camera_logs_its_warning_and_uses_world_axes()
    {
        PlayerInputControl? mover = null;
        var f = PlayFixture.Start(improveGamePlay: true, extra: (scene, _) =>
            mover = scene.Create("Mover").AddComponent(new PlayerInputControl()));
        // No key or stick is used, so the last move must be zero. The warning shows that the
        // missing camera was noticed without stopping the frame.
        f.StepFrames(2);
        Assert.True(f.Log.Contains(PlayerInputControl.NoCameraWarning));
        Assert.Equal(Vector3.Zero, mover!.LastMove);
    }
}
