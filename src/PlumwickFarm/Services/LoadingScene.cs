using System.Collections;
using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Services;

/// <summary>
/// The start-up loading screen: fills its bar over 8 s, waits until the remote settings are applied, picks
/// "NewGamePlay2" (or "NewGamePlay" when <c>new_gameplay</c> is 0), waits 1 s, loads that scene in the
/// background with activation held, waits 4 s and lets it switch. The waits count game time, so the consent
/// dialog's freeze holds them. The gameplay scene hides the screen on its first frame. Kept across loads.
/// </summary>
public sealed class LoadingScene : Component, ILoadingScreen
{
    public const string GamePlayScene = "NewGamePlay";
    public const string GamePlayScene2 = "NewGamePlay2";
    public const float FillSeconds = 8f;

    /// <summary>The live loading screen, or null.</summary>
    public static LoadingScene? Instance { get; private set; }

    /// <summary>The remote settings have been applied (starts true; the remote cycle sets it true again).</summary>
    public static bool StaticAbLoaded = true;

    public GameObject? _loadObject;
    public string sceneName = "";
    public UiImage? fillImage;
    public SceneLoadOperation? async;

    private TweenHandle _fill;
    private Action<float>? _writeFill;

    public bool AbLoaded
    {
        get => StaticAbLoaded;
        set => StaticAbLoaded = value;
    }

    public bool IsShown => _loadObject != null && _loadObject.ActiveSelf;

    internal static void ResetForTests()
    {
        Instance = null;
        StaticAbLoaded = true;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance.World == World && !Instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
        if (_loadObject == null && Transform.ChildCount > 0) _loadObject = Transform.GetChild(0).GameObject;
        LoadingScreenHooks.Current = this;
        _writeFill = WriteFill;
        FillBarFunction();
    }

    protected override void Start()
    {
        if (Instance == this) StartCoroutine(Routine());
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (ReferenceEquals(LoadingScreenHooks.Current, this)) LoadingScreenHooks.Current = null!;
    }

    private IEnumerator Routine()
    {
        while (!AbLoaded) yield return null;
        sceneName = Preferences.Instance.NewGameplay != 0 ? GamePlayScene2 : GamePlayScene;
        World.Log.Write("Loading scene " + sceneName);
        yield return new WaitForSeconds(1f);
        async = World.Scenes.LoadSceneAsync(sceneName);
        async.AllowSceneActivation = false;
        yield return new WaitForSeconds(4f);
        async.AllowSceneActivation = true;
    }

    /// <summary>The bar from 0 to 1 over 8 s with the default easing.</summary>
    public void FillBarFunction() => Fill(FillSeconds);

    private void Fill(float seconds)
    {
        World.Tweens.Kill(_fill);
        WriteFill(0f);
        _fill = World.Tweens.Float(0f, 1f, seconds, _writeFill!).SetLink(_loadObject ?? GameObject);
    }

    private void WriteFill(float value)
    {
        if (fillImage != null) fillImage.FillAmount = value;
    }

    /// <summary>Hides the loading screen (the gameplay scene's first frame).</summary>
    public void DisableMe()
    {
        World.Tweens.Kill(_fill);
        _loadObject?.SetActive(false);
    }

    /// <summary>Shows the screen again with a 2 s bar.</summary>
    public void ActiveMe()
    {
        _loadObject?.SetActive(true);
        Fill(2f);
    }

    /// <summary>Loads <see cref="sceneName"/> in the background, switching when done, over the screen.</summary>
    public void LoadScene()
    {
        async = World.Scenes.LoadSceneAsync(sceneName);
        ActiveMe();
    }

    /// <summary>Builds the loading screen's widgets under <paramref name="owner"/>: the first child is the screen.</summary>
    public static UiImage BuildScreen(Transform owner)
    {
        var canvas = UiBuilder.Canvas(owner.GameObject.Scene, "LoadingScreen", ServiceUi.LoadingSortOrder);
        canvas.Transform.SetParent(owner);
        var root = canvas.Transform;
        ServiceUi.Backdrop(root, "Sky", Color.FromBytes(132, 200, 236));
        var far = UiBuilder.Image(root, "FarHill", UiAnchor.BottomLeft, new Vector2(900f, 900f), new Vector2(-260f, -640f),
            Color.FromBytes(150, 206, 110), ImageShape.Circle);
        far.raycastTarget = false;
        var near = UiBuilder.Image(root, "NearHill", UiAnchor.BottomRight, new Vector2(1100f, 1100f), new Vector2(-300f, -840f),
            Color.FromBytes(118, 188, 84), ImageShape.Circle);
        near.raycastTarget = false;
        var field = UiBuilder.Image(root, "Field", UiAnchor.Bottom, new Vector2(4000f, 150f), Vector2.Zero,
            Color.FromBytes(104, 172, 72));
        field.raycastTarget = false;
        var sun = UiBuilder.Image(root, "Sun", UiAnchor.TopRight, new Vector2(150f, 150f), new Vector2(110f, 70f),
            Color.FromBytes(255, 222, 96), ImageShape.Circle);
        sun.raycastTarget = false;
        var hen = UiBuilder.Image(root, "Hen", UiAnchor.Center, new Vector2(190f, 190f), new Vector2(0f, -40f), Color.White);
        hen.icon = "hen";
        hen.raycastTarget = false;
        var title = ServiceUi.Label(root, "Title", "Plumwick Farm", 84f, UiAnchor.Top, new Vector2(1000f, 110f), new Vector2(0f, 70f), Color.White);
        title.shadowColor = new Color(0f, 0f, 0f, 0.35f);
        var bar = ServiceUi.Bar(root, "Bar", new Vector2(640f, 34f), new Vector2(0f, 170f),
            new Color(1f, 1f, 1f, 0.85f), Color.FromBytes(250, 176, 64));
        bar.Transform.Parent!.GameObject.GetComponent<UiImage>()!.outlineWidth = 3f;
        ServiceUi.Label(root, "Loading", "Loading…", 32f, UiAnchor.Center, new Vector2(400f, 44f), new Vector2(0f, 230f), Color.White)
            .shadowColor = new Color(0f, 0f, 0f, 0.35f);
        return bar;
    }
}
