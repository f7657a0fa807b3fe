namespace PlumwickFarm.Engine;

/// <summary>
/// Easing curves by their standard names. In = slow start, Out = slow end, InOut = both.
/// Back overshoots (Out) or dips below the start (In); Elastic rings; Bounce bounces at the end (Out).
/// Flash is this engine's own: slow, a quick flash through the middle, slow again.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    Flash,
}
