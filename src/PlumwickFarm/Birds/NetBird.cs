using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Birds;

/// <summary>One model slot inside the farmer's net; it takes the look of a template slot of the wanted kind.</summary>
public sealed class NetBird : Component
{
    public MeshRenderer? meshRenderer;

    /// <summary>The kind last shown in this slot.</summary>
    public ObjectTypes ShownKind { get; private set; }

    protected override void Awake() => meshRenderer ??= GetComponent<MeshRenderer>();

    /// <summary>Takes the template's model and shared material, shows the slot, and sizes it: 1.5 for hens and ducks, 1 for geese and turkeys.</summary>
    public void Active(NetBird? template, ObjectTypes kind)
    {
        var look = template == null ? null : template.meshRenderer ?? template.GetComponent<MeshRenderer>();
        if (look != null && meshRenderer != null)
        {
            meshRenderer.Model = look.Model;
            meshRenderer.SharedMaterial = look.SharedMaterial;
        }
        GameObject.SetActive(true);
        ShownKind = kind;
        if (kind is ObjectTypes.Hen or ObjectTypes.Duck) Transform.LocalScale = new Vector3(1.5f);
        else if (kind is ObjectTypes.Goose or ObjectTypes.Turkey) Transform.LocalScale = Vector3.One;
    }

    public void DeActive() => GameObject.SetActive(false);
}
