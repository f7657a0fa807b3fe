/*
 * Checks which renderers a world lists and how renderers share or split a material. Each test
 * builds its own World, so no state passes between them. The first switches, disables and destroys
 * objects and reads the list back; the second follows one material held by two renderers until a
 * write through one of them splits it off.
 */
namespace PlumwickFarm.Engine.Tests;

public class MeshRendererTests
{
    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_listed_and_removal_keeps_the_list_whole()
    {
        var world = new World();
        var scene = world.CreateScene();
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++)
        {
            var r = scene.Create($"Hen{i}").AddComponent<MeshRenderer>();
            r.Model = ModelIds.Hen;
            renderers.Add(r);
        }
        renderers[1].GameObject.SetActive(false);
        renderers[3].Enabled = false;
        GameObject.Destroy(renderers[0].GameObject);
        // The step runs before the list is read, so the destroyed Hen0 is expected gone along with
        // inactive Hen1 and disabled Hen3.
        world.Step(1f / 60f);

        var names = new List<string>();
        foreach (var r in world.Render.Renderers) names.Add(r.Name);
        // Sorting leaves the list's own order out of the test.
        names.Sort();
        Assert.Equal(new[] { "Hen2", "Hen4" }, names);

        renderers[1].GameObject.SetActive(true);
        renderers[3].Enabled = true;
        // Five made less the destroyed Hen0 gives 4. No step runs in between, so both changes must
        // show at once.
        Assert.Equal(4, world.Render.Renderers.Length);
    }

    [Fact]
    public void Reading_the_material_copies_a_shared_one_and_named_values_round_trip()
    {
        var world = new World();
        var scene = world.CreateScene();
        var glass = new Material("Glass", Color.White);
        glass.SetFloat(Material.FresnelPower, 0.5f);
        var a = scene.Create("A").AddComponent<MeshRenderer>();
        var b = scene.Create("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = glass;
        b.SharedMaterial = glass;

        glass.SetFloat(Material.FresnelPower, 1.75f);                  // a tween on the shared material
        Assert.Equal(1.75f, b.SharedMaterial.GetFloat(Material.FresnelPower));
        a.Color = Color.Red;                                           // a's own copy from here on
        Assert.Equal(Color.White, b.Color);
        Assert.NotSame(glass, a.SharedMaterial);
        // The copy must start from the tweened 1.75, not the first 0.5.
        Assert.Equal(1.75f, a.Material.GetFloat(Material.FresnelPower));

        Assert.False(glass.HasTextureOffset(Material.MainTex));
        glass.MainTextureOffset = new System.Numerics.Vector2(0, 0.65f);
        Assert.Equal(0.65f, glass.GetTextureOffset(Material.MainTex).Y);
        // RimPower was not set on glass, so the fallback 7 must come back.
        Assert.Equal(7f, glass.GetFloat(Material.RimPower, 7f));
    }
}
