using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Player;

/// <summary>Dresses another copy of the farmer's model (the jet-ski and hover-board riders) in the farmer's current look.</summary>
public sealed class SameCharacterOnAll : Component
{
    public MeshRenderer? playerRenderer;
    /// <summary>One per look, like the farmer's.</summary>
    public GameObject?[] extraObjects = Array.Empty<GameObject?>();

    protected override void OnEnable()
    {
        for (int i = 0; i < extraObjects.Length; i++) extraObjects[i]?.SetActive(false);
        var looks = UpgradeManager.Instance;
        int count = looks != null ? Math.Min(looks.playerMaterials.Length, looks.playerExtraObjects.Length) : 0;
        if (count == 0) return;
        int look = Math.Clamp(DataManager.PlayerCurrentLevel, 0, count - 1);
        if (playerRenderer != null && looks!.playerMaterials[look] is { } material) playerRenderer.Material = material;
        // Its own list may be shorter than the farmer's.
        if (look < extraObjects.Length) extraObjects[look]?.SetActive(true);
    }
}
