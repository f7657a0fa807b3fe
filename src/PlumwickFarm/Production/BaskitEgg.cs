using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

/// <summary>A basket egg: its physics runs while it is shown (it drops into the basket) and stops while hidden.</summary>
public sealed class BaskitEgg : Component
{
    private Body? _body;

    protected override void Awake() => _body = GetComponent<Body>();

    protected override void OnEnable()
    {
        if (_body != null) _body.isKinematic = false;
    }

    protected override void OnDisable()
    {
        if (_body != null) _body.isKinematic = true;
    }
}
