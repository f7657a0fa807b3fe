using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Core;

public class NestedPrefabTests
{
    private sealed class Maker : Component
    {
        public List<string> Journal = null!;
        public string Id = "";
        public Prefab? Make;
        public Maker? Made;
        protected internal override void Awake()
        {
            Journal.Add(Id + ".Awake");
            if (Make != null)
            {
                var go = Make.Instantiate(Scene);
                Made = go.GetComponent<Maker>();
                Journal.Add(Id + ".made " + (Made!.IsActiveAndEnabled ? "awake" : "asleep"));
            }
        }
        protected internal override void OnEnable() => Journal.Add(Id + ".OnEnable");
    }

    // A scene whose first component makes a prefab in its Awake: the prefab's copy is awoken and enabled when
    // Instantiate returns, and the scene's later components wake after the first one's Awake, once each.
    [Fact]
    public void A_prefab_made_during_a_scene_load_awake_is_flushed_on_its_own()
    {
        var world = new World();
        var journal = new List<string>();
        var copy = new Prefab("copy", (scene, parent) =>
        {
            var go = scene.Create("copy", parent);
            go.AddComponent(new Maker { Journal = journal, Id = "copy" });
            return go;
        });
        world.Scenes.Register("S", scene =>
        {
            scene.Create("a").AddComponent(new Maker { Journal = journal, Id = "a", Make = copy });
            scene.Create("b").AddComponent(new Maker { Journal = journal, Id = "b" });
        });
        world.Scenes.LoadScene("S");

        Assert.Equal(new[] { "a.Awake", "copy.Awake", "copy.OnEnable", "a.made awake", "b.Awake", "a.OnEnable", "b.OnEnable" }, journal);
    }
}
