using PlumwickFarm.Engine;

namespace PlumwickFarm.Tutorial;

/// <summary>
/// Types <see cref="firstString"/> into <see cref="text"/> each time its object is shown: clears the text, waits
/// <see cref="waitToStart"/> s, then shows one more character every <see cref="delay"/> s. A change of
/// <see cref="firstString"/> while shown is picked up only at the next showing (the tutorials hide the panel
/// and show it again 0.1 s later for that).
/// </summary>
public sealed class UiTextTypeWriter : Component
{
    public UiText? text;
    public string firstString = "Tap Tap! to boost well.";
    public float waitToStart = 0.15f;
    /// <summary>Seconds per character.</summary>
    public float delay = 0.03f;

    private string _story = "";
    private float _clock;
    private int _shown;
    private bool _typing;

    /// <summary>The text being typed (taken when the object was last shown).</summary>
    public string Story => _story;
    public bool IsTyping => _typing;

    protected override void OnEnable()
    {
        _story = firstString ?? "";
        _shown = 0;
        _clock = -waitToStart;
        _typing = true;
        if (text != null) text.text = "";
    }

    protected override void OnDisable() => _typing = false;

    protected override void Update()
    {
        if (!_typing) return;
        _clock += Time.DeltaTime;
        if (_clock < 0f) return;
        int target = delay > 0f ? Math.Min(_story.Length, 1 + (int)(_clock / delay)) : _story.Length;
        // A surrogate pair is shown whole.
        if (target < _story.Length && target > 0 && char.IsHighSurrogate(_story[target - 1])) target++;
        if (target != _shown)
        {
            _shown = target;
            if (text != null) text.text = _story.Substring(0, target);
        }
        if (_shown >= _story.Length) _typing = false;
    }

    /// <summary>Shows the whole text at once (a tap on the panel).</summary>
    public void Finish()
    {
        _shown = _story.Length;
        _typing = false;
        if (text != null) text.text = _story;
    }
}
