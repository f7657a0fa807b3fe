using PlumwickFarm.Engine;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// A row of lamps on the machine: <see cref="HideCurrentStopPoint"/> puts out the current lamp and moves on
/// (stopping at the last); <see cref="ChangeColour"/> fades a lamp to red and back to white, one second
/// each way, for ever.
/// </summary>
public sealed class CurrentStopPoint : Component
{
    public static readonly Color Red = Color.FromBytes(255, 60, 60);

    public MeshRenderer?[] stopPointArray = Array.Empty<MeshRenderer?>();
    public int currentStopPoint;

    public void HideCurrentStopPoint()
    {
        if (stopPointArray.Length == 0) return;
        stopPointArray[currentStopPoint]?.GameObject.SetActive(false);
        if (currentStopPoint < stopPointArray.Length - 1) currentStopPoint++;
    }

    public void ChangeColour(MeshRenderer lamp) =>
        World.Tweens.Color(lamp.Material, Red, 1f).SetLink(lamp.GameObject).OnComplete(() => ChangeColourToCurrent(lamp));

    public void ChangeColourToCurrent(MeshRenderer lamp) =>
        World.Tweens.Color(lamp.Material, Color.White, 1f).SetLink(lamp.GameObject).OnComplete(() => ChangeColour(lamp));

    /// <summary>When set, every lamp runs the same red-white cycle on its own, each a quarter second behind the previous one.</summary>
    public bool chase = true;

    private float _time;

    // The chase is worked out per frame (no tween per lamp and cycle), so it costs no allocation.
    protected override void Update()
    {
        if (!chase) return;
        _time += Time.DeltaTime;
        for (int i = 0; i < stopPointArray.Length; i++)
        {
            var lamp = stopPointArray[i];
            if (lamp == null) continue;
            float phase = (_time - 0.25f * i) % 2f;
            if (phase < 0f) phase += 2f;
            float t = phase < 1f ? phase : 2f - phase;
            lamp.Color = new Color(1f, 1f + (Red.G - 1f) * t, 1f + (Red.B - 1f) * t);
        }
    }
}
