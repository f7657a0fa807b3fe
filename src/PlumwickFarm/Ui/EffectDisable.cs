using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Ui;

/// <summary>
/// The look of a rewarded-video button. While a video is ready and the button pressable: shine on, a pulse, texts
/// in the enable colour, no ad logo. Otherwise: no pulse, no shine, texts in the disable colour, the ad logo shown.
/// When enabled it checks each frame until a video is loaded, then refreshes once and stops checking; the look is
/// refreshed again whenever the button is made pressable or not (<see cref="Refresh"/>), so it never keeps an
/// "available" look after its video was used.
/// </summary>
public sealed class EffectDisable : Component
{
    public UiButton? button, gemIconOnBtn;
    public UiText? Text, text1;
    public Color enableColor = Color.White;
    public Color disableColor = new(0.75f, 0.75f, 0.75f);
    public UiImage? adsLogo;
    public float targetScale = 1.08f, currentScale = 1f, delay = 0.5f;
    public int counter;
    public UiShine? shine;

    private TweenHandle _pulse;
    private bool _shownPressable;

    public bool IsPulsing => _pulse.IsActive;

    protected override void Awake() => shine ??= GetComponent<UiShine>() ?? button?.GetComponent<UiShine>();

    protected override void OnEnable() => counter = 1;

    protected override void OnDisable()
    {
        counter = 0;
        StopPulse();
    }

    protected override void Update()
    {
        // The button was made pressable or not (a video loaded or was used): the look follows in the same frame.
        if (button != null && button.interactable != _shownPressable) Refresh();
        if (counter != 1) return;
        if (AdsManager.instance is { isAdLoaded: true })
        {
            counter = 0;
            Refresh();
        }
        else
        {
            Refresh();
            StopPulse();
        }
    }

    /// <summary>Sets the look from whether <see cref="button"/> is pressable now.</summary>
    public void Refresh()
    {
        if (button == null) return;
        _shownPressable = button.interactable;
        if (button.interactable)
        {
            shine?.SetShining(true);
            if (!_pulse.IsActive)
                _pulse = World.Tweens.Scale(button.Transform, new System.Numerics.Vector3(targetScale, targetScale, 1f), delay)
                    .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
            SetColors(enableColor);
            adsLogo?.GameObject.SetActive(false);
            if (gemIconOnBtn != null) gemIconOnBtn.interactable = true;
        }
        else
        {
            StopPulse();
            shine?.SetShining(false);
            SetColors(disableColor);
            adsLogo?.GameObject.SetActive(true);
            if (gemIconOnBtn != null) gemIconOnBtn.interactable = false;
        }
    }

    /// <summary>Kills the button's tweens and puts it back to <see cref="currentScale"/>; a failure is logged and ignored.</summary>
    public void StopPulse()
    {
        try
        {
            if (button == null) return;
            World.Tweens.KillTarget(button.Transform);
            _pulse = default;
            button.Transform.LocalScale = new System.Numerics.Vector3(currentScale, currentScale, 1f);
        }
        catch (Exception e)
        {
            World.Log.Write("Stopping a button's pulse failed: " + e.Message);
        }
    }

    private void SetColors(Color c)
    {
        if (Text != null) Text.color = c;
        if (text1 != null) text1.color = c;
    }
}
