using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Engine;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Services;

/// <summary>
/// The consent dialog over the loading screen (resource "GDPR/GDPRCanvasSmart", created in the persistent
/// scene by the ads manager, which then freezes time). Agree saves consent and lets the game run; Disagree
/// shows the refusal panel, which offers Back (to the agree panel) and Quit (the normal quit path). If the
/// dialog goes away before Agree, time runs again and consent stays not given. It runs on real time.
/// </summary>
public sealed class VantorGDPRSmart : Component, IModalPanel, IPanelWithDefault
{
    public const string PrivacyUrl = "https://plumwickfarm.example/privacy";

    public GameObject agreeTermsPanel = null!;
    public GameObject dontAgreeTermsPanel = null!;
    public GameObject dontAgreeAndroid = null!;

    private bool _agreed;
    private long _backFrame = -1;

    public string PanelName => "Consent";
    public UiButton? agreeButton, backButton;
    /// <summary>The gamepad's confirm: Agree, or Back on the refusal panel.</summary>
    public UiButton? DefaultButton => dontAgreeAndroid.ActiveSelf ? backButton : agreeButton;
    public bool Agreed => _agreed;

    /// <summary>Builds the dialog in the world's persistent scene.</summary>
    public static VantorGDPRSmart Create(World world)
    {
        var canvas = ServiceUi.Canvas(world.Scenes.Persistent, "GDPRCanvasSmart", ServiceUi.DialogSortOrder);
        var root = canvas.Transform;
        ServiceUi.Backdrop(root, "Backdrop", new Color(0.08f, 0.1f, 0.06f, 0.72f));
        var dialog = new VantorGDPRSmart();

        var agree = ServiceUi.Card(root, "AgreeTerms", new Vector2(860f, 520f), ServiceUi.CardColor).Transform;
        ServiceUi.Label(agree, "Title", "Before you play", 44f, UiAnchor.Top, new Vector2(800f, 60f), new Vector2(0f, 34f));
        ServiceUi.Label(agree, "Text",
            "Plumwick Farm shows simulated ads and keeps a play record\n" +
            "(analytics.jsonl) in its data folder on this computer.\n" +
            "Nothing is sent over the network.\n" +
            "Do you agree to personalised ads and this record?",
            27f, UiAnchor.Top, new Vector2(800f, 190f), new Vector2(0f, 110f));
        var link = UiBuilder.Button(agree, "Privacy", "Privacy policy: " + PrivacyUrl, UiAnchor.Top, new Vector2(640f, 44f),
            new Vector2(0f, 318f), Color.FromBytes(120, 160, 210));
        link.Clicked += dialog.OpenPrivacyLink;
        UiBuilder.Button(agree, "Disagree", "Disagree", UiAnchor.BottomLeft, new Vector2(260f, 76f), new Vector2(60f, 36f), ServiceUi.GreyButton)
            .Clicked += dialog.DontAgreeToTermsPressed;
        dialog.agreeButton = UiBuilder.Button(agree, "Agree", "Agree", UiAnchor.BottomRight, new Vector2(300f, 76f), new Vector2(60f, 36f), ServiceUi.GreenButton);
        dialog.agreeButton.Clicked += dialog.AgreeToTermsPressed;

        var details = ServiceUi.Card(root, "DontAgreeTerms", new Vector2(860f, 520f), ServiceUi.CardColor).Transform;
        ServiceUi.Label(details, "Text", "Consent details", 36f, UiAnchor.Center, new Vector2(800f, 60f), Vector2.Zero);

        var refusal = ServiceUi.Card(root, "DontAgreeAndroid", new Vector2(820f, 420f), ServiceUi.CardColor).Transform;
        ServiceUi.Label(refusal, "Title", "Consent is needed to play", 40f, UiAnchor.Top, new Vector2(760f, 60f), new Vector2(0f, 40f));
        ServiceUi.Label(refusal, "Text",
            "The game cannot start without your agreement.\nYou can go back and agree, or quit now;\nyou will be asked again next time.",
            27f, UiAnchor.Top, new Vector2(760f, 150f), new Vector2(0f, 120f));
        dialog.backButton = UiBuilder.Button(refusal, "Back", "Back", UiAnchor.BottomLeft, new Vector2(260f, 76f), new Vector2(60f, 36f), ServiceUi.GreenButton);
        dialog.backButton.Clicked += dialog.BackToAgree;
        UiBuilder.Button(refusal, "Quit", "Quit", UiAnchor.BottomRight, new Vector2(260f, 76f), new Vector2(60f, 36f), ServiceUi.RedButton)
            .Clicked += dialog.QuitPressed;

        dialog.agreeTermsPanel = agree.GameObject;
        dialog.dontAgreeTermsPanel = details.GameObject;
        dialog.dontAgreeAndroid = refusal.GameObject;
        dialog.dontAgreeTermsPanel.SetActive(false);
        dialog.dontAgreeAndroid.SetActive(false);
        canvas.GameObject.AddComponent(dialog);
        world.Ui.Cancel();
        return dialog;
    }

    protected override void OnEnable() => ModalPanels.Opened(this);
    protected override void OnDisable() => ModalPanels.Closed(this);

    protected override void Start()
    {
        if (!agreeTermsPanel.ActiveSelf) agreeTermsPanel.SetActive(true);
        if (dontAgreeTermsPanel.ActiveSelf) dontAgreeTermsPanel.SetActive(false);
        if (dontAgreeAndroid.ActiveSelf) dontAgreeAndroid.SetActive(false);
    }

    protected override void Update()
    {
        // The back key, unless another listener took this frame's press (one press closes one panel).
        var input = World.Input;
        if ((input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadBack)) && ModalPanels.Topmost == this && ModalPanels.ClaimBack(World))
            CloseFromBack();
    }

    protected override void OnDestroy()
    {
        ModalPanels.Closed(this);
        if (!_agreed) AdsManager.instance?.ConsentDialogGone();
    }

    public void AgreeToTermsPressed()
    {
        if (_agreed) return;
        _agreed = true;
        World.Log.Write("GDPR accepted, lets run game");
        AdsManager.instance?.GDPRPopupAccepted();
        HapticsHooks.Current.LightImpact();
        GameObject.Destroy(GameObject);
    }

    public void DontAgreeToTermsPressed()
    {
        agreeTermsPanel.SetActive(false);
        dontAgreeAndroid.SetActive(true);
    }

    /// <summary>The refusal panel's Back: the agree panel again.</summary>
    public void BackToAgree()
    {
        dontAgreeAndroid.SetActive(false);
        agreeTermsPanel.SetActive(true);
    }

    /// <summary>The refusal panel's Quit: the host's quit path (consent stays not given; asked again next start).</summary>
    public void QuitPressed()
    {
        World.Log.Write("Quit from the consent dialog without agreement");
        if (GameServices.RequestQuit != null) GameServices.RequestQuit();
        else World.Log.Write("No host to quit; the dialog stays");
    }

    public void OpenPrivacyLink()
    {
        var opener = GameServices.UrlOpener;
        if (opener == null || !opener.Open(PrivacyUrl)) World.Log.Write("Privacy policy: " + PrivacyUrl);
    }

    /// <summary>Esc: Disagree on the agree panel, Back on the refusal panel.</summary>
    public void CloseFromBack()
    {
        // Once per frame, whoever reports the key (the dialog itself or a global back handler).
        if (_backFrame == Time.FrameCount) return;
        _backFrame = Time.FrameCount;
        if (dontAgreeAndroid.ActiveSelf) BackToAgree();
        else DontAgreeToTermsPressed();
    }
}
