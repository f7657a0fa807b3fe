/*
 * Turns trigger contacts into chase orders for the robot found through its parents. OnEnable works
 * out the one tag to react to, and the first matching collider sets the latch, the target and the
 * bot's Chase state together. Later entries are ignored until ResetDetector clears the latch.
 */
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Workers;

/// <summary>A robot's detection volume: the first bird of its kind that enters while the latch is clear is chased.</summary>
public sealed class TargetDetector : Component
{
    public bool isHenDetected;
    public Transform? target;

    private BotScript? _botScript;
    private string _targetTag = "";

    public string TargetTag => _targetTag;

    protected override void OnEnable()
    {
        // The bot is looked up once and kept, but the tag is worked out again at each enable, so a
        // changed botType counts only from the next one.
        _botScript ??= GetComponentInParent<BotScript>();
        _targetTag = _botScript == null ? "" : TagFor(_botScript.botType);
    }

    public static string TagFor(BotType type) => type switch
    {
        BotType.DuckCatcher => BirdScript.KindTag(ObjectTypes.Duck),
        BotType.GooseCatcher => BirdScript.KindTag(ObjectTypes.Goose),
        BotType.TurkeyCatcher => BirdScript.KindTag(ObjectTypes.Turkey),
        _ => BirdScript.KindTag(ObjectTypes.Hen),
    };

    protected override void OnTriggerEnter(Collider other)
    {
        var bot = _botScript;
        if (bot == null || isHenDetected || other.Tag != _targetTag) return;
        isHenDetected = true;
        target = other.Transform;
        bot.target = other.Transform;
        bot.currentState = State.Chase;
    }

    public void ResetDetector()
    {
        // Only the detector is cleared: bot.target and bot.currentState keep what the trigger gave
        // them.
        target = null;
        isHenDetected = false;
    }
}
