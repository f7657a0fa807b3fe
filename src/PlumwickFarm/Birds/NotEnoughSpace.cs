using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Birds;

/// <summary>
/// A popup of dialogue bubbles: a request shows the next bubble (at most one every 1.25 s), which fades out
/// over <see cref="fadeDelay"/> s while it drifts from <see cref="startingPoint"/> to <see cref="target"/> in
/// <see cref="delay"/> s, then hides. Requests count only while "is_not_enough_Memory_dialogue_active" is 1.
/// </summary>
public sealed class NotEnoughSpace : Component
{
    public const float Spacing = 1.25f;

    /// <summary>The bubbles; each has its text as its first child.</summary>
    public UiImage?[] dialogues = Array.Empty<UiImage?>();
    public int currentIndex;
    /// <summary>Seconds of a bubble's flight.</summary>
    public float delay = 1f;
    /// <summary>Seconds of its fade-out.</summary>
    public float fadeDelay = 1f;
    public Transform? target, startingPoint;
    public float timer;
    public bool call;

    public void CallNotEnoughDialogue()
    {
        if (Preferences.Instance.IsNotEnoughMemoryDialogueActive == 1) call = true;
    }

    protected override void Update()
    {
        timer -= Time.DeltaTime;
        if (timer >= 0f || !call) return;
        ShowBubble();
        call = false;
        timer = Spacing;
    }

    private void ShowBubble()
    {
        if (dialogues.Length == 0) return;
        if (currentIndex >= dialogues.Length) currentIndex = 0;
        var bubble = dialogues[currentIndex];
        currentIndex = (currentIndex + 1) % dialogues.Length;
        if (bubble == null) return;
        var text = bubble.Transform.ChildCount > 0 ? bubble.Transform.GetChild(0).GameObject.GetComponent<UiText>() : null;
        bubble.GameObject.SetActive(true);
        bubble.color = bubble.color.WithAlpha(1f);
        World.Tweens.Fade(bubble, 0f, fadeDelay).SetEase(Ease.Linear);
        if (text != null)
        {
            text.color = text.color.WithAlpha(1f);
            World.Tweens.Fade(text, 0f, fadeDelay).SetEase(Ease.Linear);
        }
        if (target == null) return;
        var item = bubble.Transform;
        var home = startingPoint;
        World.Tweens.Move(item, target.Position, delay).SetEase(Ease.Linear).OnComplete(() =>
        {
            item.GameObject.SetActive(false);
            if (home != null) item.Position = home.Position;
        });
    }
}
