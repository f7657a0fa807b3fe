using System.Globalization;
using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Services;

/// <summary>
/// The "while you were away" card: at a start, the reminder that fell due last while the game was closed
/// (and how many more did), shown over the game until a click or Esc.
/// </summary>
public sealed class AwayCard : Component, IModalPanel, IPanelWithDefault
{
    public static AwayCard? Instance { get; private set; }

    public UiText? message;

    public string PanelName => "AwayCard";
    public UiButton? okButton;
    public UiButton? DefaultButton => okButton;
    public string Text => message?.text ?? "";
    public bool IsShown => GameObject.ActiveSelf && !IsDestroyed;

    internal static void ResetForTests() => Instance = null;

    /// <summary>The card's text for the due entries (null when none is due): the latest due one, "+n more" if several.</summary>
    public static string? TextFor(IReadOnlyList<PendingNotification> pending, DateTime utcNow)
    {
        PendingNotification? latest = null;
        int due = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.FireAtUtc > utcNow) continue;
            due++;
            if (latest == null || p.FireAtUtc >= latest.FireAtUtc) latest = p;
        }
        if (latest == null) return null;
        return due > 1 ? latest.Text + "\n+" + (due - 1).ToString(CultureInfo.InvariantCulture) + " more" : latest.Text;
    }

    /// <summary>Shows the card when a reminder is due; null when none is.</summary>
    public static AwayCard? ShowDue(World world, ILocalNotifications service, DateTime utcNow)
    {
        string? text = TextFor(service.Pending, utcNow);
        if (text == null) return null;
        world.Log.Write("While you were away: " + text.Replace('\n', ' '));
        var canvas = ServiceUi.Canvas(world.Scenes.Persistent, "AwayCard", ServiceUi.DialogSortOrder);
        var root = canvas.Transform;
        ServiceUi.Backdrop(root, "Backdrop", new Color(0f, 0f, 0f, 0.45f));
        var card = ServiceUi.Card(root, "Card", new Vector2(760f, 360f), ServiceUi.CardColor).Transform;
        ServiceUi.Label(card, "Title", "While you were away", 42f, UiAnchor.Top, new Vector2(700f, 60f), new Vector2(0f, 32f));
        var body = ServiceUi.Label(card, "Message", text, 30f, UiAnchor.Center, new Vector2(700f, 120f), new Vector2(0f, -6f));
        var component = new AwayCard { message = body };
        var ok = UiBuilder.Button(card, "Ok", "Back to the farm", UiAnchor.Bottom, new Vector2(340f, 72f), new Vector2(0f, 30f), ServiceUi.GreenButton);
        ok.Clicked += component.CloseFromBack;
        component.okButton = ok;
        canvas.GameObject.AddComponent(component);
        return component;
    }

    protected override void Awake()
    {
        Instance = this;
        if (Transform.Parent == null && Scene != World.Scenes.Persistent) GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable() => ModalPanels.Opened(this);
    protected override void OnDisable() => ModalPanels.Closed(this);

    protected override void OnDestroy()
    {
        ModalPanels.Closed(this);
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        // The back key, unless another listener took this frame's press (one press closes one panel).
        var input = World.Input;
        if ((input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadBack)) && ModalPanels.Topmost == this && ModalPanels.ClaimBack(World))
            CloseFromBack();
    }

    public void CloseFromBack()
    {
        if (!IsDestroyed) GameObject.Destroy(GameObject);
    }
}
