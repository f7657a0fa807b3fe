using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Scenes;

/// <summary>
/// The world labels placed over the 3D view: the "MAX" word over the farmer's sign and the floating labels.
/// The optional balance and count texts are rebuilt only when their values change (the main interface shows them
/// in the gameplay scenes).
/// </summary>
public sealed class FarmHud : Component
{
    public UiText? moneyText, hensText, eggText, maxText;
    /// <summary>Holds the egg count; hidden while the farmer carries no egg.</summary>
    public GameObject? eggCounter;
    public GameObject? maxSign;
    /// <summary>World labels drawn as screen texts while shown (cash labels, counter texts).</summary>
    public FloatingText[] labels = Array.Empty<FloatingText>();
    public UiText[] labelTexts = Array.Empty<UiText>();

    private double _shownMoney = double.NaN;
    private int _shownHens = -1, _shownLimit = -1, _shownEggs = -1;

    protected override void LateUpdate()
    {
        var manager = GamePlayManager.Instance;
        if (manager == null) return;
        if (moneyText != null && manager.totalMoney.value != _shownMoney)
        {
            _shownMoney = manager.totalMoney.value;
            moneyText.text = manager.totalMoney.ConvertToString();
        }
        if (hensText != null && (manager.totalHensPicked != _shownHens || manager.totalPickLimit != _shownLimit))
        {
            _shownHens = manager.totalHensPicked;
            _shownLimit = manager.totalPickLimit;
            hensText.text = _shownHens + " / " + _shownLimit;
        }
        if (eggText != null && manager.totalEggs != _shownEggs)
        {
            _shownEggs = manager.totalEggs;
            eggText.text = _shownEggs.ToString(System.Globalization.CultureInfo.InvariantCulture);
            eggCounter?.SetActive(_shownEggs > 0);
        }
        var camera = World.Render.MainCamera;
        if (maxText != null) Place(maxText, maxSign != null && maxSign.ActiveInHierarchy, maxSign?.Transform.Position ?? Vector3.Zero, camera, 0f);
        for (int i = 0; i < labels.Length && i < labelTexts.Length; i++)
        {
            var label = labels[i];
            bool shown = label.GameObject.ActiveInHierarchy;
            if (shown && labelTexts[i].text != label.text) labelTexts[i].text = label.text;
            Place(labelTexts[i], shown, label.Transform.Position, camera, label.Progress);
        }
    }

    /// <summary>Puts a screen text over a world point (hidden when the point is not shown or behind the camera).</summary>
    private void Place(UiText text, bool shown, Vector3 world, Camera? camera, float fade)
    {
        var layout = text.GetComponent<RectLayout>();
        if (camera == null || layout == null || !shown)
        {
            if (text.GameObject.ActiveSelf) text.GameObject.SetActive(false);
            return;
        }
        var ui = World.Ui;
        var screen = camera.WorldToScreenPoint(world, ui.ScreenWidth, ui.ScreenHeight);
        if (screen.Z <= 0f)
        {
            if (text.GameObject.ActiveSelf) text.GameObject.SetActive(false);
            return;
        }
        if (!text.GameObject.ActiveSelf) text.GameObject.SetActive(true);
        float scale = layout.ScreenScale.X > 0f ? layout.ScreenScale.X : 1f;
        layout.AnchoredPosition = new Vector2(screen.X, screen.Y) / scale;
        text.color = text.color.WithAlpha(1f - fade * fade);
    }
}
